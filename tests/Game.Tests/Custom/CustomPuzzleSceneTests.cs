/*
 * Drives the custom puzzle screen through a GameSession by clicks, keys and the host's clipboard,
 * then reads the screen, the board and the saved records. The constructor opens the screen, so a
 * test starts there; after session.Restart a test has to click CustomButton again to return.
 * Frames are run after a click wherever the change of screen needs time to finish. Grids come from
 * CustomPuzzleCheckTests, so both sets of tests judge the same puzzles.
 */
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Game.Tests.Custom;

/// <summary>The player's own puzzle in the real scene: pasted or typed, checked, played apart from the difficulties, saved and continued.</summary>
public sealed class CustomPuzzleSceneTests : IDisposable
{
    private readonly GameSession session = new();

    public CustomPuzzleSceneTests()
    {
        session.Click("CustomButton");
        session.Frames(30);
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up on each use instead of kept in a field, because a test may restart the session
    /// between two uses.
    /// </summary>
    private CustomScreen Screen => (CustomScreen)session.Parts.Screens.GetScreenById(CustomScreen.ScreenId)!;

    [Fact]
    public void PastingTextThatIsNotABoardSaysWhyAndLeavesTheBoardAsItWas()
    {
        Assert.Equal(CustomScreen.ScreenId, session.CurrentScreen);
        // A 7 is entered first so that the failed paste has something to lose; on an empty board a
        // wrongly cleared board would look the same.
        session.Click("Cell0");
        session.Click("Number7");
        session.Host.Clipboard = "12345678x";

        session.Click("PasteButton");

        Assert.Equal("无法读取剪贴板：“x”不是数独里的数字", Screen.Message);
        Assert.Equal([7, .. new int[80]], Screen.Givens);
        // A clipboard holding nothing must read like empty text, with a count of 0 cells, and not
        // throw.
        session.Host.Clipboard = null;
        session.Click("PasteButton");
        Assert.Equal("无法读取剪贴板：需要81格，这里有0格", Screen.Message);
    }

    [Fact]
    public void APastedPuzzleWithTwoSolutionsIsRefusedAndTheCellWhereTheyDifferIsMarked()
    {
        session.Host.Clipboard = CustomPuzzleCheckTests.TwoSolutions;
        session.Click("PasteButton");
        session.Click("CheckButton");
        session.Frames(5);

        Assert.StartsWith("多解", Screen.Message, StringComparison.Ordinal);
        Assert.Equal(CustomScreen.ScreenId, session.CurrentScreen);
        // The marks are indexed by cell from 0 to 80. Exactly one may be lit, and it has to be one
        // of the four open cells.
        var marked = Enumerable.Range(0, 81).Where(cell => Screen.conflictMarks[cell].ActiveSelf).ToList();
        Assert.Contains(Assert.Single(marked), CustomPuzzleCheckTests.RectangleCells);
        // Checks that the message is drawn, not merely held by the screen.
        Assert.Contains(Screen.Message, session.Host.Render().Texts);
    }

    [Fact]
    public void TheArrowsMoveTheEntryBoardsSelectionAndLeaveTheKeyboardFocusOnTheBoard()
    {
        var focus = EngineObject.FindObjectOfType<FocusNavigator>()!;
        session.Click("Cell0");
        // Single throws unless exactly one reachable control has this name, so a renamed or
        // unreachable board fails here.
        focus.Focus(focus.Reachable().Single(control => control.GameObject.Name == "EntryBoard"));

        // From cell 0, right leads to 1 and down adds a row of nine, so the 4 lands in cell 10.
        session.Host.TapKey(KeyCode.RightArrow);
        session.Host.TapKey(KeyCode.DownArrow);
        session.Host.TapKey(KeyCode.Alpha4);

        Assert.Equal(4, Screen.Givens[10]);
        Assert.Equal("EntryBoard", focus.Focused?.GameObject.Name);
    }

    [Fact]
    public void TypedGivensWithoutASolutionAreRefused()
    {
        // Two 5s side by side in the first row clash, so no solution can exist.
        session.Click("Cell0");
        session.Click("Number5");
        session.Click("Cell1");
        session.Click("Number5");
        session.Click("CheckButton");

        Assert.Equal("无解", Screen.Message);
        Assert.Equal(CustomScreen.ScreenId, session.CurrentScreen);
    }

    [Fact]
    public void AUniquePuzzlePlaysAndItsTimeIsKeptApartFromTheFourDifficulties()
    {
        session.Host.Clipboard = CustomPuzzleCheckTests.Unique;
        session.Click("PasteButton");
        session.Click("CheckButton");
        session.Frames(30);

        Assert.Equal("game", session.CurrentScreen);
        Assert.Equal("自定义", session.Parts.Screens.GetScreenById("game")!.GetComponent<GameScreen>()!.difficultyText!.Content);
        var hints = CurrencyManager.Instance!.GetAmount("hints");
        // Setting the clock gives a known start. Frames run while solving still add to it, hence
        // the range of 95 to 110 below.
        session.Board.ActivePuzzleData!.elapsedTime = 95;
        session.SolveByClicking();
        session.Frames(60);
        session.Parts.Popups.GetPopupById("puzzle_complete")!.Hide(false);
        session.Frames(60);

        Assert.Equal(CustomScreen.ScreenId, session.CurrentScreen);
        var custom = CustomPuzzles.Instance!;
        Assert.Equal(1, custom.PuzzlesCompleted);
        Assert.InRange(custom.BestTime, 95, 110);
        // An own puzzle earns the same hints as any completed one, although its record is kept
        // elsewhere.
        Assert.Equal(hints + session.Game.HintsPerCompletedPuzzle, CurrencyManager.Instance!.GetAmount("hints"));
        Assert.All(session.Game.PuzzleGroupDatas, group => Assert.Equal((0, 0f, 0f), (group.PuzzlesCompleted, group.MinTime, group.TotalTime)));
        Assert.StartsWith("已完成 1 题", Screen.recordText!.Content, StringComparison.Ordinal);

        // After a restart the counts come from the saved files, so this shows that the separation
        // is kept on disk too.
        session.Restart();
        Assert.Equal(1, CustomPuzzles.Instance!.PuzzlesCompleted);
        Assert.All(session.Game.PuzzleGroupDatas, group => Assert.Equal(0, group.PuzzlesCompleted));
    }

    [Fact]
    public void APlayedPuzzleKeepsTheRatingItsCheckWorkedOutWhichIsTheOneItsGivensGive()
    {
        var verdict = CustomPuzzleCheck.CheckText(CustomPuzzleCheckTests.Unique);

        CustomPuzzles.Instance!.Play(verdict);
        session.Frames(30);

        var puzzle = session.Board.ActivePuzzleData!;
        // Same compares the object itself: the rating must be handed on from the check, not worked
        // out a second time. The fresh rating below then proves that the one handed on fits the
        // puzzle's clues.
        Assert.Same(verdict.Rating, PuzzleRatings.Of(puzzle));
        var fresh = PuzzleRater.Rate(PuzzleGrids.Clues(puzzle));
        Assert.Equal((fresh.Rating, fresh.Solved, PuzzleRatings.Counts(fresh)), (verdict.Rating!.Rating, verdict.Rating.Solved, PuzzleRatings.Counts(verdict.Rating)));
        Assert.Contains(PuzzleRatings.Line(fresh), session.Host.Render().Texts);
    }

    [Fact]
    public void AnOwnPuzzleInProgressIsSavedAndContinuedFromItsScreen()
    {
        session.Host.Clipboard = CustomPuzzleCheckTests.Unique;
        session.Click("PasteButton");
        session.Click("CheckButton");
        session.Frames(30);
        // One number is placed before the restart, and its position is kept so the same cell can
        // be looked at in the continued game.
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.ClickNumber(session.Board.ActivePuzzleData!.GetCorrectNumber(row, col));

        session.Restart();
        // An own puzzle must not appear as the waiting game of the difficulties; it is offered on
        // its own screen.
        Assert.Null(session.Game.WaitingGame);
        session.Click("CustomButton");
        session.Frames(30);
        Assert.True(Screen.continueButton!.ActiveSelf);
        session.Click("ContinueOwnButton");
        session.Frames(30);

        Assert.Equal("game", session.CurrentScreen);
        Assert.Equal(CustomPuzzles.Id, session.Board.ActivePuzzleData!.groupId);
        Assert.Equal(CellType.Placed, session.Board.ActivePuzzleData.GetCellType(row, col));
    }
}
