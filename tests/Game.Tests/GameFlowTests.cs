/*
 * Plays the real game scene through clicks, key presses and simulated frames, then checks what the
 * screens, board, sounds and statistics show. Each test gets its own GameSession with a fresh data
 * folder and a seeded deal, so no progress carries over between tests. Most tests call StartEasy
 * first, act through the session, then read the result from the scene's components or from the
 * active puzzle. State that needs time, such as a screen change or the clock, is read only after
 * enough frames have run.
 */
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>
/// xUnit creates a new instance for every test and every theory row, so the session field starts
/// the game anew each time, and Dispose closes it and deletes its data folder.
/// </summary>
public sealed class GameFlowTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void AFirstStartShowsTheMainScreenWithoutAGameToContinueAndThreeHints()
    {
        Assert.Equal("main", session.CurrentScreen);
        Assert.False(session.Parts.Screens.GetScreenById("main")!.GetComponent<MainScreen>()!.continueButton!.ActiveSelf);
        Assert.Equal(GameScene.StartingHints, CurrencyManager.Instance!.GetAmount("hints"));
        Assert.Contains("轻松", session.Host.Render().Texts);
        Assert.DoesNotContain(session.LogLines.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>
    /// The index picks the button, so row 2 clicks Difficulty2 and expects a puzzle of the group
    /// Hard. Hard and Expert share the decoration des9, so only the group and the label tell them
    /// apart.
    /// </summary>
    [Theory]
    [InlineData(0, "Easy", "轻松", "des4")]
    [InlineData(1, "Medium", "中等", "des6")]
    [InlineData(2, "Hard", "困难", "des9")]
    [InlineData(3, "Expert", "专家", "des9")]
    public void EachDifficultyStartsAPuzzleOfItsGroupOnTheGameScreen(int index, string groupId, string label, string decoration)
    {
        session.Click($"Difficulty{index}");
        session.Frames(30);

        var screen = session.Parts.Screens.GetScreenById("game")!.GetComponent<GameScreen>()!;
        Assert.Equal("game", session.CurrentScreen);
        Assert.Equal(groupId, session.Game.ActivePuzzleData!.groupId);
        Assert.Equal(label, screen.difficultyText!.Content);
        // Single throws unless exactly one of the three decorations is active, so one left over
        // from another difficulty fails here as surely as a missing one.
        Assert.Equal(decoration, new[] { screen.des4, screen.des6, screen.des9 }.Single(d => d!.ActiveSelf)!.Name);
        Assert.Equal(groupId, GameManager.levelName);
        Assert.Equal((0, 0), session.Board.SelectedCell);
    }

    [Fact]
    public void PlacingTheRightNumberShowsItInThePlacedColourWithItsSound()
    {
        StartEasy();
        var (row, col) = session.FirstBlank();
        var correct = session.Game.ActivePuzzleData!.GetCorrectNumber(row, col);

        session.ClickCell(row, col);
        session.ClickNumber(correct);

        var cell = session.Board.CellView(row, col);
        Assert.Equal(correct, cell.Number);
        Assert.Equal(session.ThemeColor("text-placed"), cell.numberText!.Color);
        Assert.Equal(session.ThemeColor("cell-highlight"), cell.cellBackground!.Color);
        Assert.Contains("number-placed", session.PlayingSounds());
    }

    [Fact]
    public void WrongNumbersShowAsWrongOnlyAfterEntriesInMoreThanTwoCells()
    {
        StartEasy();
        var puzzle = session.Game.ActivePuzzleData!;
        var blanks = puzzle.CellsOfType(CellType.Blank).Take(3).ToList();
        // The remainder plus one gives a number within 1 to boardSize that is never the correct
        // one: on a 9 by 9 board 4 becomes 5 and 9 becomes 1.
        var wrong = puzzle.GetCorrectNumber(blanks[0].Row, blanks[0].Col) % puzzle.boardSize + 1;

        session.ClickCell(blanks[0].Row, blanks[0].Col);
        session.ClickNumber(wrong);
        // With a single entry the wrong number still has the colour of a right one and makes no
        // error sound, so nothing gives it away yet.
        Assert.Equal(session.ThemeColor("text-placed"), session.Board.CellView(blanks[0].Row, blanks[0].Col).numberText!.Color);
        Assert.DoesNotContain("number-incorrect", session.PlayingSounds());

        foreach (var (row, col) in blanks.Skip(1))
        {
            session.ClickCell(row, col);
            session.ClickNumber(puzzle.GetCorrectNumber(row, col));
        }

        Assert.Equal(3, session.Board.EntryCount);
        Assert.Equal(session.ThemeColor("text-incorrect"), session.Board.CellView(blanks[0].Row, blanks[0].Col).numberText!.Color);
    }

    [Fact]
    public void NotesGoToTheirFixedSlotsAndEraseAndUndoTakeThemAwayAndBack()
    {
        StartEasy();
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.Click("NotesButton");
        Assert.Equal("开", session.Board.noteOnOffText!.Content);
        session.ClickNumber(9);
        session.ClickNumber(1);

        var notes = session.Board.CellView(row, col).notesContainer!.Transform;
        // The slot index is the number minus one, whatever the order of entry: 9 was entered first
        // but sits in child 8, and 1 sits in child 0.
        Assert.Equal("1", notes.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Content);
        Assert.Equal("9", notes.GetChild(8).GetChild(0).GameObject.GetComponent<Text>()!.Content);

        session.Click("EraseButton");
        Assert.Empty(session.Game.ActivePuzzleData!.GetNotes(row, col));
        Assert.Contains("erased", session.PlayingSounds());

        // Erasing removes the newest note first, so undoing it adds them back oldest-removed first.
        session.Click("UndoButton");
        // One click on undo restores both notes, since one click on erase removed both. The order
        // is now 1, 9 although they were entered as 9, 1.
        Assert.Equal([1, 9], session.Game.ActivePuzzleData!.GetNotes(row, col));
    }

    [Fact]
    public void AHintFillsTheSelectedCellInTheHintColourAndCostsOneHint()
    {
        StartEasy();
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);

        session.Click("HintButton");

        var puzzle = session.Game.ActivePuzzleData!;
        Assert.Equal(CellType.Hint, puzzle.GetCellType(row, col));
        Assert.Equal(session.ThemeColor("text-hint"), session.Board.CellView(row, col).numberText!.Color);
        Assert.Equal(GameScene.StartingHints - 1, CurrencyManager.Instance!.GetAmount("hints"));
        Assert.Contains("hint-placed", session.PlayingSounds());
        Assert.Contains(session.Host.Render().Texts, t => t == (GameScene.StartingHints - 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void ASettingChangeRebuildsTheBoardWithTheSameNumbersAndStartsTheCountAgain()
    {
        StartEasy();
        var puzzle = session.Game.ActivePuzzleData!;
        // The list is fixed before the clicks, since entering a number changes a cell's type and
        // the same two cells are checked after the rebuild.
        var blanks = puzzle.CellsOfType(CellType.Blank).Take(2).ToList();
        foreach (var (row, col) in blanks)
        {
            session.ClickCell(row, col);
            session.ClickNumber(puzzle.GetCorrectNumber(row, col));
        }

        // Changing a setting in the middle of a game takes the entry count from 2 back to 0 and
        // the selection to the first cell, while both entered numbers must survive.
        session.Game.SetGameSetting("mistakes", false);

        Assert.Equal(0, session.Board.EntryCount);
        Assert.Equal((0, 0), session.Board.SelectedCell);
        Assert.All(blanks, b => Assert.Equal(puzzle.GetCorrectNumber(b.Row, b.Col), session.Board.CellView(b.Row, b.Col).Number));
    }

    [Fact]
    public void SolvingAPuzzleUpdatesTheStatisticsGivesAHintAndOffersTheNextPuzzleOfTheGroup()
    {
        StartEasy();
        // Kept from before the solve, because completion clears ActivePuzzleData and the last
        // checks need the old puzzle to show that the next one differs.
        var solved = session.Game.ActivePuzzleData!;
        session.Host.RunFor(75, 0.5f);

        session.SolveByClicking();
        session.Frames(30);

        var group = session.Game.GetPuzzleGroup("Easy")!;
        var popup = session.Parts.Popups.GetPopupById("puzzle_complete")!.GetComponent<PuzzleCompletePopup>()!;
        Assert.Equal(1, group.PuzzlesCompleted);
        Assert.True(popup.GameObject.ActiveSelf);
        Assert.Equal("轻松", popup.difficultyNameText!.Content);
        // 75 seconds is 01:15, and the prefix accepts 01:10 to 01:19, which leaves room for the
        // time that the solving clicks and other frames add.
        Assert.StartsWith("01:1", popup.puzzleTimeText!.Content, StringComparison.Ordinal);
        Assert.Equal(popup.puzzleTimeText.Content, popup.bestTimeText!.Content);
        Assert.True(popup.newBestIndicator!.ActiveSelf);
        Assert.Equal("+1", popup.awardedHintsText!.Content);
        Assert.Equal(GameScene.StartingHints + 1, CurrencyManager.Instance!.GetAmount("hints"));
        Assert.Null(session.Game.ActivePuzzleData);
        Assert.True(string.IsNullOrEmpty(GameManager.levelName));

        session.Click("NextButton");
        session.Frames(30);

        Assert.Equal("game", session.CurrentScreen);
        Assert.NotSame(solved, session.Game.ActivePuzzleData);
        Assert.Equal("Easy", session.Game.ActivePuzzleData!.groupId);
    }

    [Fact]
    public void UnderTheResultTheHeaderClockShowsTheSolveTime()
    {
        StartEasy();
        session.Host.RunFor(75, 0.5f);

        session.SolveByClicking();
        session.Frames(30);

        var popup = session.Parts.Popups.GetPopupById("puzzle_complete")!.GetComponent<PuzzleCompletePopup>()!;
        var header = EngineObject.FindObjectOfType<GameScreen>()!.timeText!;
        Assert.StartsWith("01:1", header.Content, StringComparison.Ordinal);
        Assert.Equal(popup.puzzleTimeText!.Content, header.Content);
    }

    [Fact]
    public void LeavingTheGameKeepsItToContinueAndGoingBackReportsTheLevelFailedOnce()
    {
        StartEasy();
        session.Host.RunFor(61, 0.5f);
        session.Click("BackButton");
        session.Frames(30);

        var main = session.Parts.Screens.GetScreenById("main")!.GetComponent<MainScreen>()!;
        Assert.Equal("main", session.CurrentScreen);
        Assert.True(main.continueButton!.ActiveSelf);
        Assert.Equal("难度: 轻松", main.continueDifficultyText!.Content);
        // 61 simulated seconds read 01:01, so the frames spent on starting the game and leaving it
        // must not add up to another full second.
        Assert.Equal("时间: 01:01", main.continueTimeText!.Content);
        Assert.True(string.IsNullOrEmpty(GameManager.levelName));

        session.Click("ContinueButton");
        session.Frames(30);
        Assert.Equal("game", session.CurrentScreen);
    }

    [Fact]
    public void ATimerRunsOnlyOnTheGameScreenAndStandsStillWhilePaused()
    {
        StartEasy();
        session.Host.RunFor(10, 0.5f);
        session.Click("PauseButton");
        session.Host.RunFor(10, 0.5f);

        // A clock that ran through the pause would read about 20 here; the range around 10 leaves
        // room for the frames of the start.
        Assert.InRange(session.Game.ActivePuzzleData!.elapsedTime, 9.5f, 11f);
        Assert.True(session.Game.IsPaused);
        Assert.Equal(0, session.Parts.Pause.hiddenWhilePaused!.Alpha);
        Assert.Contains("已暂停", session.Host.Render().Texts);

        session.Click("ResumeButton");
        session.Host.RunFor(5, 0.5f);
        Assert.InRange(session.Game.ActivePuzzleData!.elapsedTime, 14.5f, 16.5f);
    }

    [Fact]
    public void AMinimisedWindowPausesTheGame()
    {
        StartEasy();
        session.Host.SetPaused(true);

        Assert.True(session.Game.IsPaused);
    }

    /// <summary>
    /// Three ways into the pause must lead to the same icon: the button on screen, the P key and
    /// the host's own pause call.
    /// </summary>
    [Theory]
    [InlineData("button")]
    [InlineData("key")]
    [InlineData("minimised")]
    public void WhilePausedThePauseControlShowsPlayAndInPlayItShowsPause(string pausedBy)
    {
        StartEasy();
        var icon = session.Parts.Pause.toggleIcon!;
        Assert.Equal(IconKind.Pause, icon.Kind);

        switch (pausedBy)
        {
            case "button":
                session.Click("PauseButton");
                break;
            case "key":
                session.Host.TapKey(KeyCode.P);
                break;
            default:
                session.Host.SetPaused(true);
                break;
        }

        Assert.True(session.Game.IsPaused);
        Assert.Equal(IconKind.Play, icon.Kind);
        Assert.Same(icon.GameObject, session.Driver.Find("PauseButton").GetComponentInChildren<Icon>()!.GameObject);

        // The same button resumes play however the pause began; in the minimised row the host is
        // not unpaused first.
        session.Click("PauseButton");
        Assert.False(session.Game.IsPaused);
        Assert.Equal(IconKind.Pause, icon.Kind);
    }

    /// <summary>
    /// Button 0 starts a puzzle of the Easy group. The 30 frames let the game screen take over
    /// before a test clicks cells by their place on screen.
    /// </summary>
    private void StartEasy()
    {
        session.Click("Difficulty0");
        session.Frames(30);
    }
}
