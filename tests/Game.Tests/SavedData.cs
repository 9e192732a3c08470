using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>
/// The files the game keeps in its data folder, as a played game leaves them, and the state each
/// owner holds right after a start. A file is named by its save id, or "preferences".
/// </summary>
internal static class SavedData
{
    public const string PreferencesId = "preferences";

    public static readonly string[] SaveIds = ["game_manager", "currency_manager", "theme_manager", "sound_manager", "mobile_ads_manager", "assist_manager", "daily", "custom"];

    // Played once per test run: every later case starts from copies of these texts.
    private static readonly Lazy<Dictionary<string, string>> PlayedFiles = new(Play);
    private static readonly Lazy<Dictionary<string, string>> FreshStates = new(() =>
    {
        using var session = new GameSession();
        return AllIds.ToDictionary(id => id, StateOf);
    });

    /// <summary>Hints given on top of the starting ones (one spent, one earned), so a loaded amount differs from a first start's.</summary>
    public const int PlayedHintsGiven = 5;

    /// <summary>The hints the played files hold: the starting ones, one spent and one earned on the easy game, one earned on the own puzzle, and the ones given.</summary>
    public const int PlayedHints = GameScene.StartingHints + 1 + PlayedHintsGiven;

    public static IEnumerable<string> AllIds => [.. SaveIds, PreferencesId];

    /// <summary>The text of the file after a game with a solved puzzle, a game in progress and changed settings.</summary>
    public static string Played(string id) => PlayedFiles.Value[id];

    /// <summary>What <see cref="StateOf"/> gives right after a first start.</summary>
    public static string Fresh(string id) => FreshStates.Value[id];

    public static string PathOf(string dataPath, string id) =>
        id == PreferencesId ? Path.Combine(dataPath, Preferences.FileName) : Path.Combine(dataPath, "SaveFiles", id + ".json");

    /// <summary>Everything the owner of the file would write now, as text.</summary>
    public static string StateOf(string id) => id switch
    {
        "game_manager" => Json(GameManager.Instance!),
        "currency_manager" => Json(CurrencyManager.Instance!),
        "theme_manager" => Json(ThemeManager.Instance!),
        "sound_manager" => Json(EngineObject.FindObjectOfType<SoundManager>()!),
        "mobile_ads_manager" => Json(MobileAdsManager.Instance!),
        "assist_manager" => Json(AssistManager.Instance!),
        "daily" => Json(DailyChallenge.Instance!),
        "custom" => Json(CustomPuzzles.Instance!),
        _ => $"launches={Preferences.GetInt("KelvoMob_AppLaunchCount")} time={Preferences.GetInt("GameTime")} checked={Preferences.GetString("KelvoMob_AdsCheckedVersion")}",
    };

    /// <summary>The played file with one edit of its JSON; a string value "raw:TEXT" is written as the bare TEXT.</summary>
    public static string Edited(string id, Action<JsonObject> edit)
    {
        var root = JsonNode.Parse(Played(id))!.AsObject();
        edit(root);
        var text = root.ToJsonString();
        return System.Text.RegularExpressions.Regex.Replace(text, "\"raw:([^\"]*)\"", "$1");
    }

    private static string Json(ISaveable saveable) => Utilities.ConvertToJsonString(saveable.Save(), false);

    /// <summary>An own puzzle solved and the daily one begun, while the medium game waits.</summary>
    private static void PlayOwnAndDailyPuzzles(GameSession session)
    {
        session.Parts.Screens.Home();
        session.Frames(30);
        session.Click("CustomButton");
        session.Frames(30);
        session.Host.Clipboard = Custom.CustomPuzzleCheckTests.Unique;
        session.Click("PasteButton");
        session.Click("CheckButton");
        session.Frames(30);
        session.SolveByClicking();
        session.Frames(30);
        session.Parts.Popups.GetPopupById("puzzle_complete")!.Hide(true);
        session.Frames(30);
        session.Parts.Screens.Home();
        session.Frames(30);
        session.Click("DailyButton");
        session.Frames(30);
        session.Click("PlayButton");
        session.RunUntil(() => session.CurrentScreen == "game" && DailyChallenge.Instance?.InProgress is not null);
        session.Frames(30);
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.ClickNumber(session.Board.ActivePuzzleData!.GetCorrectNumber(row, col));
    }

    private static Dictionary<string, string> Play()
    {
        using var session = new GameSession();
        session.Click("Difficulty0");
        session.Frames(30);
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.Click("HintButton");
        session.SolveByClicking();
        session.Frames(30);
        session.Click("HomeButton");
        session.Frames(30);
        session.Click("Difficulty1");
        session.Frames(30);
        (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.ClickNumber(session.Board.ActivePuzzleData!.GetCorrectNumber(row, col));
        PlayOwnAndDailyPuzzles(session);
        CurrencyManager.Instance!.Give("hints", PlayedHintsGiven);
        ThemeManager.Instance!.SetActiveTheme(2);
        EngineObject.FindObjectOfType<SoundManager>()!.SetSoundTypeOnOff(SoundType.Music, false);
        session.Game.SetGameSetting("mistakes", false);
        AssistManager.Instance!.SetMarkConflicts(true);
        session.Host.Shutdown();

        var files = AllIds.ToDictionary(id => id, id => File.ReadAllText(PathOf(session.DataPath, id), Encoding.UTF8));

        // The ad mediation layer stays idle in this game; a removal makes its file differ from a first start.
        files["mobile_ads_manager"] = files["mobile_ads_manager"].Replace("\"ads_removed\":false", "\"ads_removed\":true", StringComparison.Ordinal);
        return files;
    }
}
