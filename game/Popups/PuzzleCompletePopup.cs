using System.Globalization;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The result of a solved puzzle: difficulty, time, best time, a new-best mark, the hints awarded and
/// the techniques logic used to solve it, each with how often.
/// It reports the level finished when it appears and may ask for a fullscreen video when it goes away.
/// </summary>
public sealed partial class PuzzleCompletePopup : Popup
{
    private const int LongPlaySeconds = 3600;

    public Text? difficultyNameText;
    public Text? puzzleTimeText;
    public Text? bestTimeText;
    public GameObject? newBestIndicator;
    public Text? awardedHintsText;
    public Text? techniquesText;

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        if (inData is not { Length: >= 4 })
        {
            Log.Error("[PuzzleCompletePopup] Expected the difficulty, the time, the best time and the new-best flag");
            return;
        }

        // A difficulty comes by its id; a side puzzle's result already carries its label.
        var name = inData[0] as string ?? "";
        Set(difficultyNameText, Difficulties.Find(name)?.Label ?? name);
        Set(puzzleTimeText, Utilities.FormatTimer(Convert.ToSingle(inData[1], CultureInfo.InvariantCulture)));
        Set(bestTimeText, Utilities.FormatTimer(Convert.ToSingle(inData[2], CultureInfo.InvariantCulture)));
        newBestIndicator?.SetActive(inData[3] is true);
        Set(awardedHintsText, "+" + (GameManager.Instance?.HintsPerCompletedPuzzle ?? 0).ToString(CultureInfo.InvariantCulture));
        Set(techniquesText, inData.Length > 4 ? inData[4] as string ?? "" : "");
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (!string.IsNullOrEmpty(GameManager.levelName) && AdsManager.Instance is { } ads)
        {
            ads.OnFinish(ads.OnLevel(GameManager.levelName));
            GameManager.levelName = null;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var difficulty = GameManager.Exists() ? GameManager.Instance!.ActivePuzzleDifficultyStr : "";
        if (Preferences.GetInt("GameTime", 0) > LongPlaySeconds || Difficulties.IsHard(difficulty))
        {
            AdsManager.Instance?.UI_ShowFullscreenVideo();
        }
    }

    private static void Set(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }
}
