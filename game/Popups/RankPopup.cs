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

    private static readonly Rung[] Table =
    [
        new("jiandan", 0, (72f, 224f, 14f, 255f), [20, 25, 30, 35, 40, 45, 50, 55, 60]),
        new("zhongdeng", 1, (126f, 230f, 241f, 255f), [120, 160, 200, 240, 280, 320, 360, 400, 500]),
        new("kunnan", 2, (255f, 201f, 77f, 255f), [600, 800, 1000, 1300, 1600, 2000, 2400, 3000, 4000]),
        new("zhuanjia", 3, (255f, 73f, 0f, 255f), [1800, 2100, 2400, 2700, 3000, 3500, 4000, 4500, 5000]),
    ];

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
    private string shownKey = Table[0].Key;

    /// <summary>The level of a difficulty (0 best to 9) from its group at the given position.</summary>
    public static int LevelOf(PuzzleGroupData group, float[] limits)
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

        for (var level = 0; level < limits.Length; level++)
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
    public void ChangeColor(float r, float g, float b, float a)
    {
        foreach (var label in arrTxts)
        {
            label.Color = new Color(r / 255, g / 255, b / 255, a / 255);
        }
    }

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
        var index = Array.FindIndex(Table, row => row.Key == typeName);
        if (index >= 0 && typerank is not null && typeRawImage is not null && arrTxts.Length == 10)
        {
            shownKey = typeName;
            UiKit.SetChosen(tabGroups, index, UnshownTabAlpha);
            var row = Table[index];
            typerank.Sprite = jzPictures.ElementAtOrDefault(index);
            typeRawImage.Texture = arrPictures.ElementAtOrDefault(index);
            ChangeColor(row.Colour.R, row.Colour.G, row.Colour.B, row.Colour.A);
            var level = LevelAt(row.GroupPosition);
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

    private int LevelAt(int position)
    {
        var groups = GameManager.Instance?.PuzzleGroupDatas;
        return groups is not null && position < groups.Count ? LevelOf(groups[position], Table[position].Limits) : 9;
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

    /// <summary>One difficulty's row: its key, its group's position, its ladder colour (0–255) and its limits b1 … b9.</summary>
    private sealed record Rung(string Key, int GroupPosition, (float R, float G, float B, float A) Colour, float[] Limits);
}
