using System.Globalization;
using System.Numerics;
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

/// <summary>
/// Grades the player in each difficulty on a ladder of ten rungs (0 best, 9 lowest) computed from the
/// group's statistics: fewer than five completions stand on rung 9, after that a score of one fifth the
/// best time and four fifths the average time against the difficulty's limits.
/// </summary>
public sealed partial class RankPopup : Popup
{
    private const float UnshownTabAlpha = 0.5f;

    public GameObject? rankUI;
    public Text[] arrTxts = [];
    public Texture2D[] arrPictures = [];
    public RawImage? typeRawImage;
    public Sprite[] jzPictures = [];
    public Image? typerank;
    public GameObject? net;

    /// <summary>The difficulty tabs in the ladder's order; those not shown are faded.</summary>
    public CanvasGroup[] tabGroups = [];

    private Vector3 stPos;
    private bool ismove;
    private string shownKey = Difficulties.All[0].RecordsKey;

    /// <summary>The level of a difficulty (0 best to 9) from its group at the given position.</summary>
    public static int LevelOf(PuzzleGroupData group, IReadOnlyList<float> limits)
    {
        var count = group.PuzzlesCompleted;
        var best = group.MinTime;
        var total = group.TotalTime;
        DebugLines.Write("comNumber=" + count + "   minTime=" + best + "   atTime=" + (total / count));
        if (count < 5)
        {
            return 9;
        }

        var score = (0.2f * best) + (0.8f * (total / count));
        if (float.IsNaN(score))
        {
            return 9;
        }

        for (var level = 0; level < limits.Count; level++)
        {
            if (score < limits[level])
            {
                return level;
            }
        }

        return 9;
    }

    public int OnJianDanRank() => LevelAt(0);

    public int OnZhongDengRank() => LevelAt(1);

    public int OnKunNanRank() => LevelAt(2);

    public int OnZhuanJiaRank() => LevelAt(3);

    /// <summary>A difficulty's tab: its ladder, or the no-network notice while offline.</summary>
    public void OnShowRankUI(string typeName)
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable && net is not null)
        {
            ismove = true;
            MoveTo(net, stPos);
            net.SetActive(true);
            return;
        }

        ShowLadder(typeName);
    }

    public void OnHideRankUI() => rankUI?.SetActive(false);

    /// <summary>Every opening shows the ladder of the difficulty seen last (the first one at first) as it stands now.</summary>
    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        ShowLadder(shownKey);
    }

    /// <summary>Colours every rung; the components are on a 0–255 scale.</summary>
    public void ChangeColor(float r, float g, float b, float a) => Colour(new Color(r / 255, g / 255, b / 255, a / 255));

    protected override void Start()
    {
        base.Start();
        if (net is not null)
        {
            stPos = WorldPosition(net);
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!ismove || net is null)
        {
            return;
        }

        net.Transform.LocalPosition += new Vector3(0, Time.DeltaTime * 60, 0);
        if (net.Transform.LocalPosition.Y > 200)
        {
            ismove = false;
            net.SetActive(false);
        }
    }

    /// <summary>A difficulty's picture, its rungs in its colour and the marker beside the player's rung.</summary>
    private void ShowLadder(string typeName)
    {
        var index = Difficulties.All.ToList().FindIndex(difficulty => difficulty.RecordsKey == typeName);
        if (index >= 0 && typerank is not null && typeRawImage is not null && arrTxts.Length == 10)
        {
            shownKey = typeName;
            UiKit.SetChosen(tabGroups, index, UnshownTabAlpha);
            typerank.Sprite = jzPictures.ElementAtOrDefault(index);
            typeRawImage.Texture = arrPictures.ElementAtOrDefault(index);
            Colour(Difficulties.All[index].Fill);
            var level = LevelAt(index);
            var rung = arrTxts[level].Transform.LocalPosition;
            var marker = new Vector3(rung.X - 160 - (level == 9 ? 100 : 0), rung.Y, rung.Z);
            typerank.Transform.LocalPosition = marker;
        }

        if (typerank?.Sprite is { } sprite && typerank.RectTransform is { } rect)
        {
            rect.SizeDelta = sprite.Region.Size;
        }

        rankUI?.SetActive(true);
    }

    private static int LevelAt(int position)
    {
        var groups = GameManager.Instance?.PuzzleGroupDatas;
        return groups is not null && position < groups.Count ? LevelOf(groups[position], Difficulties.All[position].LadderLimits) : 9;
    }

    private void Colour(Color colour)
    {
        foreach (var label in arrTxts)
        {
            label.Color = colour;
        }
    }

    private static Vector3 WorldPosition(GameObject target)
    {
        var world = Vector2.Transform(Vector2.Zero, target.Transform.LocalToWorld());
        return new Vector3(world, 0);
    }

    private static void MoveTo(GameObject target, Vector3 world)
    {
        var parent = target.Transform.Parent;
        var local = parent is null ? new Vector2(world.X, world.Y) : Vector2.Transform(new Vector2(world.X, world.Y), parent.WorldToLocal());
        target.Transform.LocalPosition = new Vector3(local, 0);
    }
}
