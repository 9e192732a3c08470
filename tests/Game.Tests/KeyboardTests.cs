/*
 * Sends key presses to the running game and checks their effect on the board, the pause state, the
 * popups and the quit request. Each test clicks its way into an easy game and selects a cell,
 * since typed numbers go to the selected cell. Boards larger than nine by nine are built by
 * BandedGrid, whose text form is handed to PuzzleData.
 */
using Engine;
using Wrenfield.Sudoku;

namespace Game.Tests;

public sealed class KeyboardTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void KeysPlayThroughTheSameEntryPointsAsTheButtons()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        var puzzle = session.Game.ActivePuzzleData!;
        var (row, col) = session.FirstBlank();
        // Selects a neighbour, so the arrow key has to do the last step: for column 4 it clicks 3
        // and goes right, for column 0 it clicks 1 and goes left.
        session.ClickCell(row, col == 0 ? 1 : col - 1);
        session.Host.TapKey(col == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
        Assert.Equal((row, col), session.Board.SelectedCell);

        // The digit keys follow one another in the enumeration, so adding 7 to Alpha0 gives
        // Alpha7.
        session.Host.TapKey(KeyCode.Alpha0 + puzzle.GetCorrectNumber(row, col));
        Assert.Equal(puzzle.GetCorrectNumber(row, col), puzzle.GetNumber(row, col));

        session.Host.Input.KeyDown(KeyCode.LeftControl);
        session.Host.TapKey(KeyCode.Z);
        // Released before the digits below, because a digit pressed with Control held toggles a
        // note by itself.
        session.Host.Input.KeyUp(KeyCode.LeftControl);
        Assert.Equal(CellType.Blank, puzzle.GetCellType(row, col));

        session.Host.TapKey(KeyCode.N);
        session.Host.TapKey(KeyCode.Keypad3);
        Assert.Equal([3], puzzle.GetNotes(row, col));
        session.Host.TapKey(KeyCode.Delete);
        Assert.Empty(puzzle.GetNotes(row, col));

        session.Host.TapKey(KeyCode.P);
        Assert.True(session.Game.IsPaused);
        // Notes mode is still on, so an unpaused board would gain the note 5 here.
        session.Host.TapKey(KeyCode.Alpha5);
        Assert.Empty(puzzle.GetNotes(row, col));
    }

    [Fact]
    public void LettersTypeTheNumbersPastNineOnlyOnBoardsThatHaveThem()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        // A stands for 10, which a nine by nine board lacks, so the cell must stay blank.
        session.Host.TapKey(KeyCode.A);
        Assert.Equal(CellType.Blank, session.Board.ActivePuzzleData!.GetCellType(row, col));

        // Row 0 of the banded grid holds 1 to 16 from left to right; its last seven cells are left blank.
        session.Game.PlayGame(new PuzzleData(new TextAsset("sixteen", BandedGrid(4, 4, (r, c) => r > 0 || c < 9)), 0, "Easy"));
        session.Frames(2);
        var puzzle = session.Board.ActivePuzzleData!;
        session.ClickCell(0, 9);
        session.Host.TapKey(KeyCode.A);
        session.ClickCell(0, 15);
        // Letters count on from A as 10, which makes G 16, the largest number on this board.
        session.Host.TapKey(KeyCode.G);
        // N would be 23, beyond this board, so it keeps its meaning as the notes key. It comes
        // last because notes mode would turn the numbers above into notes.
        session.Host.TapKey(KeyCode.N);

        Assert.Equal(10, puzzle.GetNumber(0, 9));
        Assert.Equal(16, puzzle.GetNumber(0, 15));
        Assert.True(session.Board.IsNotesOn);
    }

    [Fact]
    public void KeysDoNotReachTheBoardWhileAFullScreenAdCoversIt()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        Assert.True(session.RunUntil(() => KelvoMob.IsInterstitialAdAvailable()), "the interstitial never loaded");
        var puzzle = session.Game.ActivePuzzleData!;
        var (row, col) = session.FirstBlank();
        var digit = KeyCode.Alpha0 + puzzle.GetCorrectNumber(row, col);
        // The cell is selected before the advertisement appears, so only the advertisement can
        // stop the digit.
        session.ClickCell(row, col);

        AdsManager.Instance!.UI_ShowIntersitial();
        Assert.True(session.RunUntil(() => EngineObject.FindObjectsOfType<Transform>().Any(t => t.GameObject.Name == "AdCloseButton")), "no interstitial appeared");
        session.Host.TapKey(digit);
        Assert.Equal(CellType.Blank, puzzle.GetCellType(row, col));

        session.Host.RunFor(1.2f);
        session.Click("AdCloseButton");
        session.Frames(5);
        // The same key now works, which shows that the earlier press was held back by the
        // advertisement and not by a wrong cell or digit.
        session.Host.TapKey(digit);
        Assert.Equal(CellType.Placed, puzzle.GetCellType(row, col));
    }

    [Fact]
    public void EscapeClosesTheTopPopupFirstThenGoesBackThenQuitsOnTheMainScreen()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        session.Click("SettingsButton");
        session.Frames(30);
        Assert.Single(session.Parts.Popups.ActivePopups);

        session.Host.TapKey(KeyCode.Escape);
        session.Frames(30);
        Assert.Empty(session.Parts.Popups.ActivePopups);
        Assert.Equal("game", session.CurrentScreen);

        session.Host.TapKey(KeyCode.Escape);
        session.Frames(30);
        Assert.Equal("main", session.CurrentScreen);
        // Going back to the main screen and quitting take separate presses; one Escape must not do
        // both.
        Assert.False(session.Host.IsQuitRequested);

        session.Host.TapKey(KeyCode.Escape);
        Assert.True(session.Host.IsQuitRequested);
    }

    /// <summary>A solved grid of the box shape in the usual banded pattern, its given cells marked as such.</summary>
    private static string BandedGrid(int boxRows, int boxCols, Func<int, int, bool> isGiven)
    {
        // Both the number of rows and the highest number: boxes of 4 by 4 give 16.
        var size = boxRows * boxCols;
        // Values count from 0 and are shown one higher. With 4 by 4 boxes, row 0 starts at 0, row
        // 1 at 4 and row 4 at 1, so no row, column or box repeats a value. Cells run row by row,
        // and a leading t marks a given one.
        var cells = from r in Enumerable.Range(0, size)
                    from c in Enumerable.Range(0, size)
                    let value = ((boxCols * (r % boxRows)) + (r / boxRows) + c) % size
                    select (isGiven(r, c) ? "t" : "") + value;
        return $"1,{boxRows},{boxCols}," + string.Join(",", cells);
    }
}
