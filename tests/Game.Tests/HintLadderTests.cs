/*
 * Plays the hint ladder, the automatic notes and the rating texts through the buttons and keys of
 * a live GameSession. Expected values are not written down but worked out by running StepFinder,
 * PuzzleGrids or PuzzleRater on the same puzzle, so the tests hold whichever easy puzzle is dealt.
 * Each test calls StartEasy first, because Puzzle, Ladder and the cell views are read from the
 * running game. Hints and Ladder go through static lookups, so they mean something only while the
 * session is alive.
 */
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Game.Tests;

/// <summary>The hint ladder, the notes filled in and the rating lines, played on the real scene.</summary>
public sealed class HintLadderTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Read afresh on each use, so an assertion compares the balance at that moment with the
    /// starting one.
    /// </summary>
    private static int Hints => CurrencyManager.Instance!.GetAmount("hints");

    private static HintLadderView Ladder => EngineObject.FindObjectOfType<HintLadderView>()!;

    private PuzzleData Puzzle => session.Game.ActivePuzzleData!;

    /// <summary>
    /// Four presses cost 0, 1, 1 and 0 hints. The balance is checked after each rung, so a change
    /// in what a rung costs fails here.
    /// </summary>
    [Fact]
    public void TheLadderShowsWhereToLookFreeThenThePatternForAHintThenPlacesTheNumberAsTheHintDoes()
    {
        StartEasy();
        // Worked out before the first press, while the board is as dealt. The test relies on the
        // ladder choosing this same step, and on the step placing a number: Placements[0] throws
        // on a step that only removes candidates.
        var step = StepFinder.FindNext(PuzzleGrids.TrueBoard(Puzzle))!;
        var target = step.Placements[0];
        var (row, col) = (Puzzle.Geometry.RowOf(target.Cell), Puzzle.Geometry.ColOf(target.Cell));

        session.Click("LadderButton");
        Assert.Equal(LadderRung.WhereToLook, Ladder.Shown?.Rung);
        Assert.Contains(step.WhereToLook, session.Host.Render().Texts);
        Assert.Equal(GameScene.StartingHints, Hints);
        Assert.False(Cell(target.Cell).markOutline!.Enabled);

        // This rung is reached by key and the others by button, which shows that both move the
        // same ladder along.
        session.Host.TapKey(KeyCode.T);
        Assert.Equal(LadderRung.Reason, Ladder.Shown?.Rung);
        Assert.Contains(step.Explanation, session.Host.Render().Texts);
        Assert.Equal(GameScene.StartingHints - 1, Hints);
        Assert.True(Cell(target.Cell).markOutline!.Enabled);
        // The cells of all the step's houses are flattened into one list. A cell shared by two
        // houses is merely checked twice.
        Assert.All(step.Houses.SelectMany(house => Puzzle.Geometry.HouseCells(house).ToArray()), cell => Assert.True(Cell(cell).markFill!.Enabled));
        // The reason has been paid for, yet the cell must stay blank until the next press.
        Assert.Equal(CellType.Blank, Puzzle.GetCellType(row, col));

        session.Click("LadderButton");
        Assert.Equal(LadderRung.Placed, Ladder.Shown?.Rung);
        Assert.Equal((CellType.Hint, target.Number), (Puzzle.GetCellType(row, col), Puzzle.GetNumber(row, col)));
        Assert.Equal(session.ThemeColor("text-hint"), session.Board.CellView(row, col).numberText!.Color);
        Assert.Contains("hint-placed", session.PlayingSounds());
        Assert.Equal(GameScene.StartingHints - 2, Hints);
        Assert.False(Cell(target.Cell).markOutline!.Enabled);

        session.Click("LadderButton");
        Assert.Equal(LadderRung.WhereToLook, Ladder.Shown?.Rung);
        Assert.Equal(GameScene.StartingHints - 2, Hints);
    }

    [Fact]
    public void WithNoHintsLeftTheReasonOpensTheHintsOfferAndTheLadderWaitsOnItsFirstRung()
    {
        StartEasy();
        // Giving the negative of the current balance brings it to exactly zero, whatever the
        // starting amount is.
        CurrencyManager.Instance!.Give("hints", -Hints);
        session.Click("LadderButton");
        session.Click("LadderButton");
        session.Frames(30);

        Assert.Contains(session.Parts.Popups.ActivePopups, popup => popup == session.Parts.Popups.GetPopupById(GameScene.NotEnoughHintsPopupId));
        Assert.Equal(LadderRung.WhereToLook, Ladder.Shown?.Rung);
    }

    [Fact]
    public void TheHintControlStillFillsTheSelectedCellWhateverTheLadderPointsAt()
    {
        StartEasy();
        var target = StepFinder.FindNext(PuzzleGrids.TrueBoard(Puzzle))!.Placements[0].Cell;
        // Picks a blank cell other than the ladder's target, so that a hint landing on the wrong
        // one of the two is noticed.
        var (row, col) = Puzzle.CellsOfType(CellType.Blank).Select(c => (c.Row, c.Col)).First(c => Puzzle.Geometry.CellAt(c.Row, c.Col) != target);
        session.Click("LadderButton");
        session.Click("LadderButton");
        session.ClickCell(row, col);

        // The second ladder press took one hint and this button takes another, hence the two
        // missing below.
        session.Click("HintButton");

        Assert.Equal(CellType.Hint, Puzzle.GetCellType(row, col));
        Assert.Equal(CellType.Blank, Puzzle.GetCellType(Puzzle.Geometry.RowOf(target), Puzzle.Geometry.ColOf(target)));
        Assert.Equal(GameScene.StartingHints - 2, Hints);
        Assert.Null(Ladder.Shown);
        Assert.False(Cell(target).markOutline!.Enabled);
    }

    [Fact]
    public void AWrongNumberIsShownWithTheNumberOfItsRowItRepeats()
    {
        StartEasy();
        var geometry = Puzzle.Geometry;
        var (row, col) = session.FirstBlank();
        // Only columns 0 to 8 are searched, which suits a nine by nine board. First throws if the
        // row has no clue.
        var given = Enumerable.Range(0, 9).First(other => Puzzle.GetCellType(row, other) == CellType.Clue);
        session.ClickCell(row, col);
        // Repeating a clue of the same row is certain to be wrong, without asking for the
        // solution.
        session.ClickNumber(Puzzle.GetNumber(row, given));

        session.Host.TapKey(KeyCode.T);

        Assert.Equal(LadderRung.WrongNumber, Ladder.Shown?.Rung);
        // The order counts: the cell just filled comes first, then the clue it repeats.
        Assert.Equal([geometry.CellAt(row, col), geometry.CellAt(row, given)], Ladder.Shown!.WrongCells);
        Assert.Contains($"{PlaceNames.Cell(geometry, geometry.CellAt(row, given))}也是{Puzzle.GetNumber(row, given)}，两者在同一行。", Ladder.Shown.Sentence, StringComparison.Ordinal);
        foreach (var cell in Ladder.Shown.WrongCells)
        {
            Assert.True(Cell(cell).markOutline!.Enabled);
            Assert.Equal(session.ThemeColor("text-incorrect"), Cell(cell).markOutline!.Color);
        }

        Assert.Equal(GameScene.StartingHints, Hints);
    }

    [Fact]
    public void AStepThatRemovesCandidatesStrikesThemOutOnTheBoard()
    {
        StartEasy();
        var geometry = Puzzle.Geometry;
        var (row, col) = session.FirstBlank();
        var cell = geometry.CellAt(row, col);
        // Gives a number from 1 to 9 that is never the correct one: 4 becomes 5, and 9 wraps round
        // to 1.
        var removed = (Puzzle.GetCorrectNumber(row, col) % 9) + 1;
        // Replaces the ladder's search before the first press, so the step shown is known: no
        // placements, and one candidate to remove from the first blank cell.
        Ladder.findStep = _ => new LogicStep(Technique.Pointing, [geometry.RowHouse(row)], [cell], [], [new CellNumber(cell, removed)], 2.6, "看这一行。", "去掉一个候选数。");

        session.Click("LadderButton");
        session.Click("LadderButton");

        var strike = Cell(cell).strikesContainer!.Find("Strike" + removed)!;
        Assert.True(strike.GameObject.ActiveInHierarchy);
        Assert.Equal(session.ThemeColor("text-incorrect"), strike.GameObject.GetComponent<Text>()!.Color);

        // The step has no placement of its own, yet the third press is expected to turn this cell
        // into a hint and to take the strike away.
        session.Click("LadderButton");
        Assert.Equal(CellType.Hint, Puzzle.GetCellType(row, col));
        Assert.False(strike.GameObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NotesFilledInAreEveryBlankCellsCandidatesAndOneUndoBringsBackTheNotesBefore(bool byKey)
    {
        StartEasy();
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.Click("NotesButton");
        // Leaves one hand-made note that is not the solution, so the undo at the end has something
        // to bring back and cannot pass by just clearing the notes.
        session.ClickNumber(Puzzle.GetCorrectNumber(row, col) % 9 + 1);
        session.Click("NotesButton");
        var before = AllNotes();

        if (byKey)
        {
            session.Host.Input.KeyDown(KeyCode.LeftShift);
            session.Host.TapKey(KeyCode.N);
            session.Host.Input.KeyUp(KeyCode.LeftShift);
        }
        else
        {
            session.Click("AutoNotesButton");
        }

        // N without Shift toggles notes mode, so this also shows that the Shift shortcut did not
        // do that as well.
        Assert.False(session.Board.IsNotesOn);
        var grid = PuzzleGrids.TrueBoard(Puzzle);
        foreach (var (r, c) in Puzzle.CellsOfType(CellType.Blank))
        {
            Assert.Equal(Masks.NumbersOf(grid.CandidatesOf(Puzzle.Geometry.CellAt(r, c))), Puzzle.GetNotes(r, c).Order());
        }

        Assert.Equal(Puzzle.GetNotes(row, col).Count, session.Board.CellView(row, col).notesContainer!.GameObject.GetComponentsInChildren<Text>().Count);

        // A single undo must restore all the cells, so the whole fill has to count as one move.
        session.Click("UndoButton");
        Assert.Equal(before, AllNotes());
    }

    [Fact]
    public void TheRatingLinesShowTheHardestStepAndTheTechniquesAndTheResultCountsThem()
    {
        StartEasy();
        var rating = PuzzleRater.Rate(PuzzleGrids.Clues(Puzzle));
        var texts = session.Host.Render().Texts.ToList();
        // The invariant culture keeps the decimal point on machines that would write a comma. One
        // decimal is always shown, so 3 reads 3.0.
        Assert.Contains(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"难度 {rating.Rating:0.0}"), texts);
        Assert.Contains(string.Join(" · ", rating.TechniqueCounts.Select(used => Techniques.Of(used.Technique).Name)), texts);

        session.SolveByClicking();
        session.Frames(30);

        var counts = string.Join("、", rating.TechniqueCounts.Select(used => $"{Techniques.Of(used.Technique).Name} ×{used.Count}"));
        Assert.Contains(counts, session.Host.Render().Texts);
    }

    private void StartEasy()
    {
        session.Click("Difficulty0");
        session.Frames(30);
    }

    private PuzzleBoardCell Cell(int cell) => session.Board.CellView(Puzzle.Geometry.RowOf(cell), Puzzle.Geometry.ColOf(cell));

    /// <summary>
    /// Turns 0 to 80 into row and column, so 40 is row 4, column 4. Sorted text per cell makes two
    /// snapshots comparable by value and keeps the earlier one unaffected by later changes.
    /// </summary>
    private List<string> AllNotes() =>
        [.. Enumerable.Range(0, 81).Select(cell => string.Join(",", Puzzle.GetNotes(cell / 9, cell % 9).Order()))];
}
