using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Engine;
using Wrenfield.Sudoku;

namespace CrashProbe;

/// <summary>
/// The lines the parent reads, one JSON object each, written and flushed in one piece: "loaded" (what
/// the game read at start-up), "savedGames" and "savedPreferences" (what a save that has just returned
/// put on disk), and "error" (a logged error).
/// </summary>
internal static class Report
{
    private const string LaunchCountKey = "KelvoMob_AppLaunchCount";
    private const string GameTimeKey = "GameTime";

    public static void Loaded(GameManager game) => Write(new Dictionary<string, object>
    {
        ["event"] = "loaded",
        ["completed"] = Completed(game),
        ["launches"] = Preferences.GetInt(LaunchCountKey),
        ["gameTime"] = Preferences.GetInt(GameTimeKey),
    });

    public static void SavedGames(GameManager game) => Write(new Dictionary<string, object>
    {
        ["event"] = "savedGames",
        ["completed"] = Completed(game),
    });

    public static void SavedPreferences() => Write(new Dictionary<string, object>
    {
        ["event"] = "savedPreferences",
        ["launches"] = Preferences.GetInt(LaunchCountKey),
        ["gameTime"] = Preferences.GetInt(GameTimeKey),
    });

    public static void Error(string message) => Write(new Dictionary<string, object>
    {
        ["event"] = "error",
        ["message"] = message,
    });

    private static Dictionary<string, int> Completed(GameManager game) =>
        game.PuzzleGroupDatas.ToDictionary(group => group.groupId, group => group.PuzzlesCompleted);

    // Console.Out is synchronised and flushes after each write, so a line reaches the pipe whole
    // before the call returns, even when an ad thread logs at the same time.
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The report lines on standard output are what the parent test reads.")]
    private static void Write(Dictionary<string, object> line) => Console.Out.WriteLine(JsonSerializer.Serialize(line));
}
