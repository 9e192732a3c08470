/*
 * Plays a session through its buttons, restarts it and checks what the new run has read back. The
 * first test leaves a puzzle unfinished and expects to continue it; the second solves it and
 * expects progress and settings to remain but nothing to continue. Objects fetched before Restart
 * belong to the old run, so the checks fetch them anew.
 */
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

public sealed class PersistenceTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void QuittingAndStartingAgainRestoresTheGameWithItsNotesUndoHistoryAndTime()
    {
        session.Click("Difficulty1");
        session.Frames(30);
        var puzzle = session.Game.ActivePuzzleData!;
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.Click("NotesButton");
        session.ClickNumber(4);
        session.ClickNumber(6);
        session.Click("NotesButton");
        // 42 seconds in half-second steps; the menu's "00:4" below therefore accepts 40 to 49
        // seconds.
        session.Host.RunFor(42, 0.5f);
        // Noted before the restart, to show that the same puzzle comes back and not a new one.
        var seed = puzzle.seed;

        session.Restart();

        var main = session.Parts.Screens.GetScreenById("main")!.GetComponent<MainScreen>()!;
        Assert.True(main.continueButton!.ActiveSelf);
        Assert.Equal("难度: 中等", main.continueDifficultyText!.Content);
        Assert.StartsWith("时间: 00:4", main.continueTimeText!.Content, StringComparison.Ordinal);

        session.Click("ContinueButton");
        session.Frames(30);
        var restored = session.Game.ActivePuzzleData!;
        Assert.Equal(seed, restored.seed);
        Assert.Equal([4, 6], restored.GetNotes(row, col));
        Assert.InRange(restored.elapsedTime, 41.5f, 44.5f);

        // Undo takes back the 6, the last note entered, which works only if the history was
        // restored too.
        session.Click("UndoButton");
        Assert.Equal([4], session.Game.ActivePuzzleData!.GetNotes(row, col));
    }

    [Fact]
    public void HintsThemeSettingsAndStatisticsSurviveARestart()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.Click("HintButton");
        ThemeManager.Instance!.SetActiveTheme(2);
        session.Game.SetGameSetting("numbers", false);
        session.SolveByClicking();
        session.Frames(30);
        session.Click("HomeButton");
        session.Frames(30);

        session.Restart();

        // One hint was spent above and one gained by the time the puzzle was finished, so the
        // total is back at the start.
        Assert.Equal(GameScene.StartingHints - 1 + 1, CurrencyManager.Instance!.GetAmount("hints"));
        Assert.Equal(2, ThemeManager.Instance!.ActiveThemeIndex);
        Assert.False(session.Game.HideAllPlacedNumbers);
        Assert.Equal(1, session.Game.GetPuzzleGroup("Easy")!.PuzzlesCompleted);
        Assert.Null(session.Game.ActivePuzzleData);
        Assert.False(session.Parts.Screens.GetScreenById("main")!.GetComponent<MainScreen>()!.continueButton!.ActiveSelf);
    }
}
