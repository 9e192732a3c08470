using System.Diagnostics;
using Engine;
using Xunit.Abstractions;

namespace Game.Tests.Soak;

// Long: left out of the everyday test command, run by CI.
[Trait("Category", "Stress")]
[Collection(WholeProcessCollection.Name)]
public sealed class LongPlayTests(ITestOutputHelper output)
{
    private const double Hour = 3600;
    private const double WarmUp = 300;
    private const string GameSave = "SaveFiles/game_manager.json";

    /// <summary>
    /// Measured over four hours of this play, managed memory rises by 20 to 70 KiB in the first hour and
    /// then stays within about 50 KiB. Part of the rise is by design and bounded: each puzzle file's text
    /// is read the first time it is dealt and kept, about 0.6 KiB a puzzle. A puzzle in play takes about
    /// 8.7 KiB, so keeping one dropped puzzle per game (twenty-odd games in the hour) would leave some
    /// 190 KiB more at the end than at the start.
    /// </summary>
    private const long MemoryMargin = 160 * 1024;

    /// <summary>The most a 9 x 9 board ever shows at once: cells and their places, nine number buttons, a stats row per difficulty and nine notes in every cell.</summary>
    private const int MostPooledCopies = (2 * 81) + 9 + 4 + (81 * 9);

    /// <summary>The simulated network keeps an expiry timer for every ad loaded within an ad's lifetime; a few dozen in an hour of this play.</summary>
    private const int MostAdTimers = 100;

    private const int PuzzlesPerDifficulty = 200;

    /// <summary>A number in a small file that gains a digit or two.</summary>
    private const long DigitsMargin = 16;

    /// <summary>
    /// An hour of play in one session, on the headless clock: games started, solved and abandoned,
    /// popups opened and closed, themes and settings switched. Counted at five minutes, half-way and at
    /// the end, each time settled on the main screen, the game must hold no more than it did.
    /// </summary>
    [Fact]
    public void AnHourOfPlayKeepsMemoryObjectsAndFilesFlat()
    {
        using var session = new GameSession();
        using var log = new LogWatch();
        var hands = new Hands(session)
        {
            AfterEach = action =>
            {
                Assert.True(log.TakeFaults() is [], $"an error was logged after {action}");

                // The session's own capture of every line would otherwise grow through the hour and be counted.
                session.LogLines.Clear();
            },
        };
        var player = new SteadyPlayer(session, hands, seed: 2026);
        var clock = Stopwatch.StartNew();

        // The log file the game keeps, opened as the program opens it, so that its growth is counted with the other files.
        using var logFile = new FileLogSink(Path.Combine(session.DataPath, "Logs", "game.log"));
        Log.AddSink(logFile);
        Census start, half, end;
        try
        {
            player.VisitEverything();
            player.PlayUntil(WarmUp);
            start = Count(session, player);
            player.PlayUntil(Hour / 2);
            half = Count(session, player);
            player.PlayUntil(Hour);
            end = Count(session, player);
        }
        finally
        {
            Log.RemoveSink(logFile);
        }

        output.WriteLine($"{player.Clock / 60:0} minutes of play in {clock.Elapsed.TotalSeconds:0} s: {player.GamesStarted} games started, {player.GamesSolved} solved, {player.GamesAbandoned} abandoned, {player.Moves} moves");
        Report(start, half, end);

        Assert.InRange(end.ManagedBytes - start.ManagedBytes, -MemoryMargin, MemoryMargin);
        Assert.InRange(end.ManagedBytes - half.ManagedBytes, -MemoryMargin, MemoryMargin);
        foreach (var name in start.Counts.Keys.Except(["scene objects", "pooled copies", "ad plugin timers"]))
        {
            Assert.True(start.Counts[name] == half.Counts[name] && half.Counts[name] == end.Counts[name], $"{name}: {start.Counts[name]}, {half.Counts[name]}, {end.Counts[name]}");
        }

        Assert.InRange(end.Counts["pooled copies"], 0, MostPooledCopies);
        Assert.InRange(end.Counts["ad plugin timers"], 0, MostAdTimers);
        AssertFilesBounded(start, half, end);
    }

    /// <summary>
    /// No file appears (no temporary or set-aside save is left behind) and none grows, but for those
    /// that are meant to: the saved game, whose waiting puzzle's undo history is the format's own, the
    /// preferences and statistics, whose numbers may gain a digit, and the log and the analytics events,
    /// which roll over at a cap.
    /// </summary>
    private static void AssertFilesBounded(Census start, Census half, Census end)
    {
        Assert.Equal(start.Files.Keys.Order(StringComparer.Ordinal), end.Files.Keys.Order(StringComparer.Ordinal));
        foreach (var (file, size) in end.Files.Where(f => f.Key.StartsWith("SaveFiles/", StringComparison.Ordinal) && f.Key != GameSave))
        {
            Assert.True(size == start.Files[file], $"{file} went from {start.Files[file]} to {size} bytes");
        }

        // The running time is first written at the first minimising, so the half-way count is the one to compare with.
        Assert.InRange(end.Files["preferences.json"] - half.Files["preferences.json"], -DigitsMargin, DigitsMargin);
        Assert.InRange(end.SavedGame.RestLength - start.SavedGame.RestLength, -4 * DigitsMargin, 4 * DigitsMargin);
        Assert.InRange(end.SavedGame.MostPlayed, 0, PuzzlesPerDifficulty);
        Assert.InRange(end.Files["Logs/game.log"], 0, FileRollover.DefaultLimit);
        Assert.InRange(end.Files["Analytics/events.jsonl"], 0, FileRollover.DefaultLimit);
    }

    private static Census Count(GameSession session, SteadyPlayer player)
    {
        player.SettleOnMainScreen();
        return Census.Take(session);
    }

    private void Report(Census start, Census half, Census end)
    {
        output.WriteLine($"managed memory: {start.ManagedBytes / 1024} KiB, {half.ManagedBytes / 1024} KiB, {end.ManagedBytes / 1024} KiB");
        foreach (var (name, count) in start.Counts)
        {
            output.WriteLine($"{name}: {count}, {half.Counts[name]}, {end.Counts[name]}");
        }

        foreach (var file in end.Files.Keys.Union(start.Files.Keys).Order(StringComparer.Ordinal))
        {
            output.WriteLine($"{file}: {start.Files.GetValueOrDefault(file, -1)}, {half.Files.GetValueOrDefault(file, -1)}, {end.Files.GetValueOrDefault(file, -1)} bytes");
        }

        output.WriteLine($"saved game without the waiting puzzle and the puzzles dealt: {start.SavedGame.RestLength}, {half.SavedGame.RestLength}, {end.SavedGame.RestLength} characters; most dealt in a round: {end.SavedGame.MostPlayed}");
    }
}
