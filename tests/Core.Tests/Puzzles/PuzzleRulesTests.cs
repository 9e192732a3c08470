/*
 * Pins down the rules of a puzzle in play on small fixed boards: display numbers, placing, notes,
 * hints, undo, redo and the solved check. Most tests start from the 4 x 4 example, whose solution
 * reads 1 2 3 4 / 3 4 1 2 / 2 1 4 3 / 4 3 2 1. Changes made through Move form one undo group,
 * while direct calls on the puzzle leave no history, and several tests rely on that difference.
 * Undo and redo report the touched cells through an out list, which is compared in order.
 */
using Wrenfield.Sudoku;
using static Core.Tests.Puzzles.PuzzleFixtures;

namespace Core.Tests.Puzzles;

/// <summary>
/// Cells are addressed as (row, col) from 0, while numbers are display numbers from 1.
/// </summary>
public class PuzzleRulesTests
{
    [Fact]
    public void FreshPuzzleShowsOnlyItsGivensAndIsNotSolved()
    {
        var puzzle = Example();

        foreach (var (row, col) in Cells(puzzle))
        {
            // The tuples compare by value, so a plain Contains finds the cell.
            var isGiven = ExampleGivens.Contains((row, col));
            Assert.Equal(isGiven ? CellType.Clue : CellType.Blank, puzzle.GetCellType(row, col));
            Assert.Equal(isGiven ? puzzle.GetCorrectNumber(row, col) : -1, puzzle.GetNumber(row, col));
        }

        Assert.False(puzzle.CheckBoard(out var counts));
        // One slot per display number, starting with 1. The givens show 1, 3, 2, 2 and 1, which
        // makes two 1s, two 2s, one 3 and no 4.
        Assert.Equal([2, 2, 1, 0], counts);
    }

    /// <summary>
    /// A display number is (stored value + shift) % board size + 1. Cell (0, 2) stores 2, so shift
    /// 1 gives 3 + 1 = 4, and shift 4 gives 6 % 4 + 1 = 3, the same as no shift.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 3)]
    [InlineData(1, 0, 2, 4)]
    [InlineData(1, 1, 3, 3)]
    [InlineData(3, 0, 0, 4)]
    [InlineData(4, 0, 2, 3)]
    public void ShiftAmountRelabelsTheDisplayNumbers(int shiftAmount, int row, int col, int expected)
    {
        Assert.Equal(expected, Example(shiftAmount).GetNumber(row, col));
    }

    /// <summary>
    /// With shift 2 on a board of 9, stored 6 gives 8 + 1 = 9, the highest number, and stored 7
    /// gives 9 % 9 + 1 = 1, the first one to wrap.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(6, 9)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    public void StoredValuesWrapAroundTheBoardSize(int storedValue, int expected)
    {
        var puzzle = FromText(GridFile(1, 3, 3, (_, _) => true), shiftAmount: 2);

        Assert.Equal(expected, puzzle.GetBoardNumber(storedValue));
    }

    [Fact]
    public void ShiftingByTheBoardSizeLooksLikeNoShiftAtAll()
    {
        // A checkerboard of givens, so both given and blank cells are compared.
        var file = GridFile(1, 3, 3, (row, col) => (row + col) % 2 == 0);
        var unshifted = FromText(file, shiftAmount: 0);
        var shifted = FromText(file, shiftAmount: 9);

        foreach (var (row, col) in Cells(unshifted))
        {
            Assert.Equal(unshifted.GetCorrectNumber(row, col), shifted.GetCorrectNumber(row, col));
            Assert.Equal(unshifted.GetNumber(row, col), shifted.GetNumber(row, col));
        }
    }

    [Fact]
    public void PlacedNumbersAreJudgedAgainstTheSolution()
    {
        var puzzle = Example();

        Assert.True(puzzle.SetPlacedNumber(0, 1, 2));
        // The solution at (0, 3) is 4. A wrong number is still accepted and shown; only the cell
        // type tells it apart.
        Assert.True(puzzle.SetPlacedNumber(0, 3, 1));

        Assert.Equal(CellType.Placed, puzzle.GetCellType(0, 1));
        Assert.Equal(CellType.Incorrect, puzzle.GetCellType(0, 3));
        Assert.Equal(1, puzzle.GetNumber(0, 3));
    }

    [Fact]
    public void CluesCannotBeChanged()
    {
        var puzzle = Example();
        // The attempts share one move, so the undo check at the end also shows that refused
        // changes leave no group behind.
        puzzle.Move(p =>
        {
            Assert.False(p.SetPlacedNumber(0, 0, 4));
            Assert.False(p.ToggleNote(0, 0, 4));
            // 1 is the number the clue shows, so this also proves that a clue's own number is not
            // treated as a note.
            Assert.False(p.RemoveNote(0, 0, 1));
            p.RemoveNumbers(0, 0);
            p.ShowHint(0, 0);
        });

        Assert.Equal(CellType.Clue, puzzle.GetCellType(0, 0));
        Assert.Equal(1, puzzle.GetNumber(0, 0));
        Assert.Empty(puzzle.GetNotes(0, 0));
        Assert.False(puzzle.UndoLastMove(out _));
    }

    [Fact]
    public void PlacingTheSameNumberAgainRecordsNothing()
    {
        var puzzle = Example();
        // The solution at (0, 1) is 2, so this is a correct placement; repeating it returns false
        // because nothing would change.
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));

        puzzle.Move(p => Assert.False(p.SetPlacedNumber(0, 1, 2)));

        // The empty second move left no group: the one undo takes back the first placement.
        Assert.True(puzzle.UndoLastMove(out _));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(0, 1));
        Assert.False(puzzle.UndoLastMove(out _));
    }

    [Fact]
    public void NoteOnAPlacedNumberReplacesItAndUndoBringsItBack()
    {
        var puzzle = Example();
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));

        // The number is taken off and the note added within one group, so a single undo must
        // reverse both.
        puzzle.Move(p => Assert.True(p.ToggleNote(0, 1, 4)));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(0, 1));
        Assert.Equal([4], puzzle.GetNotes(0, 1));

        Assert.True(puzzle.UndoLastMove(out var changed));
        Assert.Equal([(0, 1)], changed);
        Assert.Equal(2, puzzle.GetNumber(0, 1));
        Assert.Empty(puzzle.GetNotes(0, 1));
    }

    [Fact]
    public void ToggledTwiceANoteIsGoneAndEachToggleUndoesOnItsOwn()
    {
        var puzzle = Example();
        puzzle.Move(p => Assert.True(p.ToggleNote(0, 1, 3)));
        // ToggleNote returns whether the note is there afterwards, so taking it off gives false
        // although the cell changed.
        puzzle.Move(p => Assert.False(p.ToggleNote(0, 1, 3)));
        Assert.Empty(puzzle.GetNotes(0, 1));

        Assert.True(puzzle.UndoLastMove(out _));
        Assert.Equal([3], puzzle.GetNotes(0, 1));
        Assert.True(puzzle.UndoLastMove(out _));
        Assert.Empty(puzzle.GetNotes(0, 1));
        Assert.False(puzzle.UndoLastMove(out _));
    }

    [Fact]
    public void UndoingAPlacementOverNotesRestoresThemNewestFirst()
    {
        var puzzle = Example();
        // Three separate moves, so the notes stand in the order 3, 1, 4 before the placement.
        foreach (var note in new[] { 3, 1, 4 })
        {
            puzzle.Move(p => p.ToggleNote(0, 1, note));
        }

        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));
        Assert.Empty(puzzle.GetNotes(0, 1));

        Assert.True(puzzle.UndoLastMove(out var changed));
        Assert.Equal([(0, 1)], changed);
        Assert.Equal(CellType.Blank, puzzle.GetCellType(0, 1));
        // The placement records the removed notes as 3, 1, 4. Undo works backwards through the
        // group and appends each one, which leaves 4, 1, 3.
        Assert.Equal([4, 1, 3], puzzle.GetNotes(0, 1));
    }

    [Fact]
    public void UndoListsEachTouchedCellOnceInOrderOfFirstChange()
    {
        var puzzle = Example();
        puzzle.Move(p => p.ToggleNote(0, 3, 2));
        puzzle.Move(p => p.ToggleNote(1, 1, 2));
        puzzle.Move(p => p.ToggleNote(0, 1, 1));

        // A placement that also clears the placed number from the notes of neighbouring cells.
        puzzle.Move(p =>
        {
            p.SetPlacedNumber(0, 1, 2);
            p.RemoveNote(0, 3, 2);
            p.RemoveNote(1, 1, 2);
        });

        Assert.True(puzzle.UndoLastMove(out var changed));
        // The cells come in the order the move first changed them, although undo reverses the
        // changes from last to first. Cell (0, 1) had both a note removed and a number set, yet is
        // listed once.
        Assert.Equal([(0, 1), (0, 3), (1, 1)], changed);
        Assert.Equal([2], puzzle.GetNotes(0, 3));
        Assert.Equal([2], puzzle.GetNotes(1, 1));
        Assert.Equal([1], puzzle.GetNotes(0, 1));
    }

    [Fact]
    public void RemoveNoteOnlyTakesNotesFromBlankCells()
    {
        var puzzle = Example();
        // Called outside Move because only the return values and the notes matter here.
        puzzle.ToggleNote(0, 1, 2);

        Assert.False(puzzle.RemoveNote(0, 1, 3));
        Assert.True(puzzle.RemoveNote(0, 1, 2));
        Assert.False(puzzle.RemoveNote(0, 1, 2));
        Assert.Empty(puzzle.GetNotes(0, 1));
    }

    [Fact]
    public void EraseClearsNotesAndNumberAndUndoRestoresThem()
    {
        var puzzle = Example();
        puzzle.Move(p => p.ToggleNote(0, 1, 3));
        puzzle.Move(p => p.ToggleNote(0, 1, 4));
        // 1 is wrong at (1, 0), where the solution is 3; undo must bring back the player's number,
        // not the right one.
        puzzle.Move(p => p.SetPlacedNumber(1, 0, 1));

        puzzle.Move(p =>
        {
            p.RemoveNumbers(0, 1);
            p.RemoveNumbers(1, 0);
        });
        Assert.Empty(puzzle.GetNotes(0, 1));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(1, 0));

        Assert.True(puzzle.UndoLastMove(out var changed));
        Assert.Equal([(0, 1), (1, 0)], changed);
        // Erasing took off 3 and then 4, so undoing in reverse returns 4 first.
        Assert.Equal([4, 3], puzzle.GetNotes(0, 1));
        Assert.Equal(1, puzzle.GetNumber(1, 0));
    }

    [Fact]
    public void HintPurgesTheCellFromTheWholeHistory()
    {
        var puzzle = Example();
        // Four groups now build up: cell (0, 1) alone, cell (1, 1) alone, a mix of (0, 1) and (2,
        // 2), and (0, 1) alone again. The hint on (0, 1) must empty the first and the last and
        // leave one entry in the third.
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 3));
        puzzle.Move(p => p.ToggleNote(1, 1, 2));
        puzzle.Move(p =>
        {
            p.ToggleNote(0, 1, 1);
            p.ToggleNote(2, 2, 1);
        });
        puzzle.Move(p => p.ToggleNote(0, 1, 4));

        puzzle.ShowHint(0, 1);

        Assert.Equal(CellType.Hint, puzzle.GetCellType(0, 1));
        Assert.Equal(2, puzzle.GetNumber(0, 1));
        Assert.Empty(puzzle.GetNotes(0, 1));

        // The last move named only the hinted cell and is gone; the mixed move keeps its other cell.
        Assert.True(puzzle.UndoLastMove(out var changed));
        Assert.Equal([(2, 2)], changed);
        Assert.True(puzzle.UndoLastMove(out changed));
        Assert.Equal([(1, 1)], changed);
        // The first group held only the hinted cell, so two undos use up the history.
        Assert.False(puzzle.UndoLastMove(out _));
        Assert.Equal(CellType.Hint, puzzle.GetCellType(0, 1));
    }

    [Fact]
    public void AHintEndsWhatCouldBeRedoneAndRedoListsTheCellsAsUndoDid()
    {
        var puzzle = Example();
        puzzle.Move(p =>
        {
            p.SetPlacedNumber(0, 1, 2);
            p.ToggleNote(1, 1, 4);
        });
        Assert.True(puzzle.UndoLastMove(out var undone));

        Assert.True(puzzle.RedoLastUndo(out var redone));
        // Both lists run in the order of the move's first changes, so they match although undo and
        // redo work in opposite directions.
        Assert.Equal(undone, redone);
        Assert.Equal(2, puzzle.GetNumber(0, 1));
        Assert.Equal([4], puzzle.GetNotes(1, 1));

        Assert.True(puzzle.UndoLastMove(out _));
        // The hinted cell had no part in the undone move, yet redo ends for the whole board.
        puzzle.ShowHint(3, 0);
        Assert.False(puzzle.CanRedo);
        Assert.False(puzzle.RedoLastUndo(out _));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(0, 1));
    }

    [Fact]
    public void HintInsideAMoveKeepsThatMoveSeparateFromThePreviousOne()
    {
        var puzzle = Example();
        puzzle.Move(p => p.ToggleNote(2, 2, 1));

        puzzle.Move(p =>
        {
            p.ToggleNote(0, 1, 3);
            // The hint removes the only entry of the group still being recorded. The group must
            // stay open all the same, or the next note would join the previous move on (2, 2).
            p.ShowHint(0, 1);
            p.ToggleNote(1, 1, 2);
        });

        Assert.True(puzzle.UndoLastMove(out var changed));
        Assert.Equal([(1, 1)], changed);
        Assert.True(puzzle.UndoLastMove(out changed));
        Assert.Equal([(2, 2)], changed);
    }

    [Fact]
    public void HintCellIsLockedAndCountsAsCorrect()
    {
        var puzzle = Example();
        // A wrong number goes in first, so the checks below show that the hint replaced it with
        // the solution, 2.
        puzzle.SetPlacedNumber(0, 1, 4);
        puzzle.ShowHint(0, 1);

        puzzle.Move(p =>
        {
            Assert.False(p.ToggleNote(0, 1, 1));
            p.RemoveNumbers(0, 1);
            p.ShowHint(0, 1);
        });

        Assert.Equal(CellType.Hint, puzzle.GetCellType(0, 1));
        Assert.Equal(2, puzzle.GetNumber(0, 1));
        // The first placement and the hint ran outside a move and the locked cell refused the
        // rest, so there is no history.
        Assert.False(puzzle.UndoLastMove(out _));
    }

    [Fact]
    public void UndoWithNoHistoryReportsNothing()
    {
        var puzzle = Example();

        Assert.False(puzzle.UndoLastMove(out var changed));
        // The list is null, not empty, when there was nothing to undo.
        Assert.Null(changed);
    }

    [Fact]
    public void ChangesOutsideAMoveAreNotRecorded()
    {
        var puzzle = Example();
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));
        // These two changes come after the recorded move, so an undo that simply took back the
        // latest change would hit them instead.
        puzzle.SetPlacedNumber(0, 3, 4);
        puzzle.ToggleNote(1, 1, 3);

        Assert.True(puzzle.UndoLastMove(out var changed));
        Assert.Equal([(0, 1)], changed);
        Assert.Equal(4, puzzle.GetNumber(0, 3));
        Assert.Equal([3], puzzle.GetNotes(1, 1));
    }

    [Fact]
    public void GetNotesReturnsACopy()
    {
        var puzzle = Example();
        puzzle.ToggleNote(0, 1, 2);

        // Adding to the returned list must not reach the puzzle.
        puzzle.GetNotes(0, 1).Add(3);

        Assert.Equal([2], puzzle.GetNotes(0, 1));
    }

    [Fact]
    public void FullBoardIsSolvedOnlyWithoutWrongNumbersAndCountsWhatIsShown()
    {
        var puzzle = Example();
        // The query is lazy and tests each cell just as the loop reaches it. Filling one cell does
        // not alter the type of those still to come.
        foreach (var (row, col) in Cells(puzzle).Where(cell => puzzle.GetCellType(cell.Row, cell.Col) == CellType.Blank))
        {
            puzzle.SetPlacedNumber(row, col, puzzle.GetCorrectNumber(row, col));
        }

        Assert.True(puzzle.CheckBoard(out var counts));
        Assert.Equal([4, 4, 4, 4], counts);

        puzzle.SetPlacedNumber(0, 1, 4);
        Assert.False(puzzle.CheckBoard(out counts));
        // Turning the 2 at (0, 1) into a 4 leaves three 2s and makes five 4s. Wrong numbers are
        // counted as shown, so a count can exceed the board size.
        Assert.Equal([4, 3, 4, 5], counts);
    }

    [Fact]
    public void HintsAndCluesCountTowardsASolvedBoard()
    {
        var puzzle = Example();
        // The five clues keep their type and the other eleven cells become hints, so the board is
        // solved without a single placed number.
        foreach (var (row, col) in Cells(puzzle).Where(cell => puzzle.GetCellType(cell.Row, cell.Col) == CellType.Blank))
        {
            puzzle.ShowHint(row, col);
        }

        Assert.True(puzzle.CheckBoard(out var counts));
        Assert.Equal([4, 4, 4, 4], counts);
    }
}
