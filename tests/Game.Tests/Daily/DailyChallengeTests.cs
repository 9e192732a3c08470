/*
 * Plays the daily puzzle through a GameSession whose host gets a fixed start time and time zone,
 * so the day does not depend on the machine. A test moves to another day by setting startTime and
 * then calling session.Restart, which builds the host's settings again from that field. PlayToday
 * takes a test from the main screen into the running puzzle. Checks then read the daily screen,
 * DailyChallenge and the records of the ordinary difficulties, which must stay untouched.
 */
using Engine;
using Engine.Headless;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests.Daily;

/// <summary>The daily puzzle in the real scene: made in the background, played, marked, counted apart, and kept across starts.</summary>
public sealed class DailyChallengeTests : IDisposable
{
    /// <summary>Christmas 2026, 10:00 in the player's zone (UTC+8), which is still the 25th in UTC.</summary>
    private static readonly DateTime Christmas = new(2026, 12, 25, 2, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Built by hand with a fixed offset and no daylight saving rules, so it needs no time zone
    /// data from the machine.
    /// </summary>
    private static readonly TimeZoneInfo Beijing = TimeZoneInfo.CreateCustomTimeZone("UTC+8", TimeSpan.FromHours(8), "UTC+8", "UTC+8");

    /// <summary>
    /// Read by the constructor's callback at each start of the host. Changing it has no effect on a
    /// running session until Restart.
    /// </summary>
    private DateTime startTime = Christmas;
    private readonly GameSession session;

    public DailyChallengeTests()
    {
        // The callback captures this test object, not the value of startTime, which is why a later
        // change reaches the restarted host.
        session = new GameSession(beforeScene: host =>
        {
            host.StartTime = startTime;
            host.Zone = Beijing;
        });
    }

    public void Dispose() => session.Dispose();

    private DailyScreen Screen => (DailyScreen)session.Parts.Screens.GetScreenById(DailyScreen.ScreenId)!;

    /// <summary>
    /// Read through Instance each time, so after a restart it gives the current object and not one
    /// from the earlier start.
    /// </summary>
    private static DailyChallenge Daily => DailyChallenge.Instance!;

    [Fact]
    public void TheDailyEntryMakesTodaysPuzzleInTheBackgroundAndItsButtonPlaysIt()
    {
        session.Click("DailyButton");
        session.Frames(30);
        Assert.Equal(DailyScreen.ScreenId, session.CurrentScreen);
        // The puzzle is made off the frame loop, so the number of frames is not known. The wait
        // ends on IsMaking, and the assertion fails if it never clears.
        Assert.True(session.RunUntil(() => !Daily.IsMaking));
        Assert.Equal("开始今日挑战", Screen.playText!.Content);

        session.Click("PlayButton");
        session.Frames(30);

        Assert.Equal("game", session.CurrentScreen);
        var puzzle = session.Board.ActivePuzzleData!;
        // The first try for this date already lies inside the rating band, so the seed ends in 00:
        // 2026122500.
        Assert.Equal(DailyPuzzleMaker.SeedOf(new DateOnly(2026, 12, 25), 0), puzzle.seed);
        Assert.Equal("每日挑战", session.Parts.Screens.GetScreenById("game")!.GetComponent<GameScreen>()!.difficultyText!.Content);
    }

    [Fact]
    public void SolvingItMarksTheDayStartsAStreakKeepsItsTimeAndLeavesTheDifficultiesAlone()
    {
        PlayToday();
        var puzzle = session.Board.ActivePuzzleData!;
        // A known time to start from; the frames spent solving may add up to 20 seconds before the
        // range check below fails.
        puzzle.elapsedTime = 200;
        session.SolveByClicking();
        session.Frames(60);
        var result = (PuzzleCompletePopup)session.Parts.Popups.GetPopupById("puzzle_complete")!;
        Assert.Equal("每日挑战", result.difficultyNameText!.Content);
        Assert.Equal(PuzzleRatings.Counts(PuzzleRatings.Of(puzzle)), result.techniquesText!.Content);
        Assert.Contains("隐性唯一数", result.techniquesText.Content, StringComparison.Ordinal);
        result.Hide(true);
        session.Frames(60);

        Assert.Equal(DailyScreen.ScreenId, session.CurrentScreen);
        var today = new DateOnly(2026, 12, 25);
        Assert.True(Screen.solvedMarks[Screen.CellOf(today)].ActiveSelf);
        Assert.Equal(1, Screen.solvedMarks.Count(mark => mark.ActiveSelf));
        Assert.True(Screen.todayRings[Screen.CellOf(today)].ActiveSelf);
        Assert.Equal("1 天", Screen.currentStreakText!.Content);
        Assert.StartsWith("今日已完成", Screen.playText!.Content, StringComparison.Ordinal);
        // With a single day solved, that day's time and the best time must both be exactly the
        // puzzle's final time.
        Assert.Equal(puzzle.elapsedTime, Daily.TimeOf(today));
        Assert.Equal(puzzle.elapsedTime, Daily.BestTime);
        Assert.InRange(Daily.BestTime, 200, 220);
        Assert.All(session.Game.PuzzleGroupDatas, group => Assert.Equal((0, 0f), (group.PuzzlesCompleted, group.MinTime)));
        Assert.Null(session.Game.WaitingGame);
    }

    [Fact]
    public void AStartTwoDaysLaterKeepsTheMarkAndTheLongestStreakButTheMissedDayEndsTheCurrentOne()
    {
        PlayToday();
        session.SolveByClicking();
        session.Frames(60);

        // The 25th is solved and the 26th skipped. On the 27th the current streak is therefore 0,
        // while the longest stays 1.
        startTime = Christmas.AddDays(2);
        session.Restart();
        session.Click("DailyButton");
        session.Frames(30);

        Assert.Equal("0 天", Screen.currentStreakText!.Content);
        Assert.Equal("1 天", Screen.longestStreakText!.Content);
        Assert.True(Screen.solvedMarks[Screen.CellOf(new DateOnly(2026, 12, 25))].ActiveSelf);
        Assert.True(Screen.todayRings[Screen.CellOf(new DateOnly(2026, 12, 27))].ActiveSelf);
        Assert.True(session.RunUntil(() => !Daily.IsMaking));
        // The puzzle in progress must belong to the new day, not be left over from the 25th.
        Assert.Equal(new DateOnly(2026, 12, 27), DailyChallenge.DateOf(Daily.InProgress!));
    }

    [Fact]
    public void AGameInProgressWaitsWhileTheDailyIsPlayedAndBothAreContinuedAfterARestart()
    {
        // The second difficulty is Medium, as the groupId after the restart confirms. A number is
        // placed in it so that its progress can be recognised later.
        session.Click("Difficulty1");
        session.Frames(30);
        var regular = session.Game.ActivePuzzleData!;
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.ClickNumber(regular.GetCorrectNumber(row, col));
        session.Parts.Screens.Home();
        session.Frames(30);

        PlayToday();
        var daily = session.Board.ActivePuzzleData!;
        var (dailyRow, dailyCol) = session.FirstBlank();
        session.ClickCell(dailyRow, dailyCol);
        session.ClickNumber(daily.GetCorrectNumber(dailyRow, dailyCol));
        // Starting the daily must set the regular game aside as the same object, with its placed
        // number intact.
        Assert.Same(regular, session.Game.WaitingGame);
        session.Restart();

        // Both games were saved side by side: the main screen offers the regular one, and the
        // daily screen offers its own.
        Assert.True(session.Parts.Screens.GetScreenById("main")!.GetComponent<MainScreen>()!.continueButton!.ActiveSelf);
        Assert.Equal("Medium", session.Game.WaitingGame!.groupId);
        Assert.Equal(CellType.Placed, session.Game.WaitingGame.GetCellType(row, col));
        session.Click("DailyButton");
        session.Frames(30);
        Assert.StartsWith("继续今日挑战", Screen.playText!.Content, StringComparison.Ordinal);
        session.Click("PlayButton");
        session.Frames(30);
        Assert.Equal(CellType.Placed, session.Board.ActivePuzzleData!.GetCellType(dailyRow, dailyCol));
    }

    [Fact]
    public void TheDateIsThePlayersLocalOne()
    {
        // 20:00 UTC on the 25th is already the 26th in UTC+8.
        startTime = new DateTime(2026, 12, 25, 20, 0, 0, DateTimeKind.Utc);
        session.Restart();
        Assert.Equal(new DateOnly(2026, 12, 26), DailyChallenge.Today);
        PlayToday();
        Assert.Equal(new DateOnly(2026, 12, 26), DailyChallenge.DateOf(session.Board.ActivePuzzleData!));
    }

    /// <summary>
    /// Needs the screen with DailyButton to be showing. Play is clicked without waiting for the
    /// puzzle to be made, so the wait covers both the making and the change of screen. Instance is
    /// read with a null check because the condition runs on every pass.
    /// </summary>
    private void PlayToday()
    {
        session.Click("DailyButton");
        session.Frames(30);
        session.Click("PlayButton");
        Assert.True(session.RunUntil(() => session.CurrentScreen == "game" && DailyChallenge.Instance?.InProgress is not null));
        session.Frames(30);
    }
}
