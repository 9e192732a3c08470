/*
 * Plays short scripted games through a PlaySession and checks both what a move reports and what
 * the board then holds. Most tests take a fresh session and puzzle from Started, select a cell,
 * enter a number and compare the outcome's changes, sounds and counts with LookOf and the puzzle.
 * A cell's index is row * 4 + col, and notes are a bit mask in which number n is bit n - 1, so
 * 0b110 means 2 and 3. Moves act on the selected cell, so the order of selecting, switching notes
 * mode and entering matters in these scripts.
 */
using Wrenfield.Sudoku;
using static Core.Tests.Puzzles.PuzzleFixtures;

namespace Core.Tests.Play;

/// <summary>
/// The rules of play on the 4 x 4 example board (solution 1 2 3 4 / 3 4 1 2 / 2 1 4 3 / 4 3 2 1, givens
/// at cells 0, 2, 7, 8 and 15), without any view.
/// </summary>
public class PlaySessionTests
{
    /// <summary>
    /// With two entries allowed, a wrong number shows at the third. MarkConflicts isn't set here
    /// and is off, so tests about clashes switch it on themselves.
    /// </summary>
    private static readonly PlayRules Defaults = new(ShowIncorrectNumbers: true, RemoveNumbersFromNotes: true, HideCompletedNumbers: true, EntriesBeforeWrongShown: 2);

    [Fact]
    public void StartSelectsTheFirstCellAndShadesItsHousesAndItsNumber()
    {
        // Cell 0 is selected but holds a given 1, so it takes the SameNumber shade, as does the
        // other 1 in cell 15. Cell 5 shares the box of cell 0, while cell 10 shares no house with
        // it.
        var (session, _) = Started();

        Assert.Equal((0, 0), session.SelectedCell);
        Assert.Equal(0, session.EntryCount);
        Assert.Equal(new CellLook(1, CellInk.Clue, 0, CellShade.SameNumber), session.LookOf(0));
        Assert.Equal(new CellLook(-1, CellInk.None, 0, CellShade.SelectedHouse), session.LookOf(5));
        Assert.Equal(CellShade.SameNumber, session.LookOf(15).Shade);
        Assert.Equal(CellShade.Plain, session.LookOf(10).Shade);
    }

    [Fact]
    public void PlacingANumberChangesOnlyTheCellAndTheCellsThatNowShowTheSameNumber()
    {
        var (session, _) = Started();
        session.Select(0, 1);

        var outcome = session.EnterNumber(2);

        // Cells 7 and 8 hold the given 2s. They lie outside the houses of cell 1, so they go from
        // plain to SameNumber, and their shade is all that may change.
        Assert.Equal([1, 7, 8], outcome.Changes.Select(c => c.Cell).Order());
        var placed = outcome.Changes.Single(c => c.Cell == 1);
        Assert.Equal(new CellLook(-1, CellInk.None, 0, CellShade.Selected), placed.Before);
        Assert.Equal(new CellLook(2, CellInk.Placed, 0, CellShade.SameNumber), placed.After);
        Assert.All(outcome.Changes.Where(c => c.Cell != 1), c => Assert.False(c.NumberChanged || c.InkChanged || c.NotesChanged));
        Assert.Equal(["number-placed"], outcome.Sounds);
        Assert.False(outcome.Solved);
    }

    [Fact]
    public void SelectingMovesTheShadesAndReselectingOrLeavingTheBoardChangesNothing()
    {
        var (session, _) = Started();

        var outcome = session.Select(3, 1);

        Assert.Contains(outcome.Changes, c => c.Cell == 13 && c.After.Shade == CellShade.Selected);
        Assert.Contains(outcome.Changes, c => c.Cell == 0 && c.After.Shade == CellShade.Plain);
        Assert.All(outcome.Changes, c => Assert.True(c.ShadeChanged && !c.NumberChanged && !c.NotesChanged));
        // Assert.Same wants the shared Nothing instance, not just an outcome without changes. The
        // three calls pick the selected cell again, name row 4 of a board that ends at row 3, and
        // step down from the last row.
        Assert.Same(PlayOutcome.Nothing, session.Select(3, 1));
        Assert.Same(PlayOutcome.Nothing, session.Select(4, 0));
        Assert.Same(PlayOutcome.Nothing, session.MoveSelection(1, 0));
        Assert.Equal((3, 1), session.SelectedCell);
        // The step is cut off at the edges: row 3 - 9 becomes 0 and column 1 + 9 becomes 3.
        session.MoveSelection(-9, 9);
        Assert.Equal((0, 3), session.SelectedCell);
    }

    [Theory]
    [InlineData(true, 0UL)]
    [InlineData(false, 0b10UL)]
    public void PlacingANumberTakesItOutOfThePeersNotesWhenTheSettingSaysSo(bool removeFromNotes, ulong peerNotesAfter)
    {
        // Allowing many entries keeps the check of entered cells from drawing the peers again.
        var (session, _) = Started(Defaults with { RemoveNumbersFromNotes = removeFromNotes, EntriesBeforeWrongShown = 10 });
        // Three cells get the note 2. Cell 3 shares the row of cell 1 and cell 13 its column, but
        // cell 10 shares no house with it and must keep the note under either setting.
        session.ToggleNotes();
        foreach (var (row, col) in new[] { (0, 3), (3, 1), (2, 2) })
        {
            session.Select(row, col);
            session.EnterNumber(2);
        }

        // Notes mode has to go off again, or the 2 below would become a note in cell 1 and touch
        // no peer.
        session.ToggleNotes();
        session.Select(0, 1);
        var outcome = session.EnterNumber(2);

        Assert.Equal(peerNotesAfter, session.LookOf(3).Notes);
        Assert.Equal(peerNotesAfter, session.LookOf(13).Notes);
        Assert.Equal(0b10UL, session.LookOf(10).Notes);
        Assert.Equal(removeFromNotes, outcome.Changes.Any(c => c.Cell == 3 && c.NotesChanged));
        Assert.DoesNotContain(outcome.Changes, c => c.Cell == 10);
    }

    [Fact]
    public void AWrongNumberShowsAsWrongOnlyOnceMoreThanTheAllowedCellsAreEntered()
    {
        var (session, puzzle) = Started();
        session.Select(0, 1);

        // The right number here is 2. While the count is within the limit, a wrong 4 keeps the
        // placed ink and makes no sound.
        var wrong = session.EnterNumber(4);
        Assert.Equal(CellInk.Placed, session.LookOf(1).Ink);
        Assert.Empty(wrong.Sounds);

        // Entering the same number in the same cell again doesn't raise the count.
        session.EnterNumber(4);
        Assert.Equal(1, session.EntryCount);
        session.Select(0, 3);
        session.EnterNumber(4);
        session.Select(1, 0);
        // This right number is the third entry and takes the count past 2, so the wrong 4 in cell
        // 1 changes ink although the move was made in cell 4.
        var third = session.EnterNumber(3);

        Assert.Equal(3, session.EntryCount);
        Assert.Equal(CellInk.Incorrect, session.LookOf(1).Ink);
        Assert.Contains(third.Changes, c => c.Cell == 1 && c.InkChanged && !c.NumberChanged);
        Assert.Equal(CellType.Incorrect, puzzle.GetCellType(0, 1));

        session.Select(0, 1);
        // Past the limit, a new wrong number sounds wrong at once.
        Assert.Equal(["number-incorrect"], session.EnterNumber(3).Sounds);
    }

    [Fact]
    public void WrongNumbersKeepThePlacedInkWhenTheSettingHidesThem()
    {
        var (session, _) = Started(Defaults with { ShowIncorrectNumbers = false });
        // A 4 is wrong in (0, 1) and (1, 0) and right in (0, 3) and (1, 1). With the setting off,
        // all four sound the same from the first entry, and going past the limit of two reveals
        // nothing.
        foreach (var (row, col) in new[] { (0, 1), (0, 3), (1, 0), (1, 1) })
        {
            session.Select(row, col);
            Assert.Equal(["number-placed"], session.EnterNumber(4).Sounds);
        }

        Assert.Equal(4, session.EntryCount);
        Assert.Equal(CellInk.Placed, session.LookOf(1).Ink);
    }

    [Fact]
    public void ALockedCellRefusesTheNumberButTheEntryStillCounts()
    {
        var (session, puzzle) = Started();
        var before = SaveText(puzzle);

        // Start left the selection on cell 0, a given, so the 3 is refused and the saved text
        // stays the same.
        var outcome = session.EnterNumber(3);

        Assert.Empty(outcome.Changes);
        Assert.Empty(outcome.Sounds);
        Assert.Equal(1, session.EntryCount);
        Assert.Equal(before, SaveText(puzzle));
        Assert.Same(PlayOutcome.Nothing, session.Erase());
    }

    [Fact]
    public void NotesModeTogglesNotesWithoutCheckingTheBoardAndStaysOnForTheNextBoard()
    {
        var (session, puzzle) = Started();
        session.Select(0, 1);
        session.ToggleNotes();

        var added = session.EnterNumber(3);
        // Entering a note that is already there takes it out, with the erase sound.
        var removed = session.EnterNumber(3);

        Assert.Equal(["number-placed"], added.Sounds);
        Assert.Equal(["erased"], removed.Sounds);
        Assert.Null(added.ShownNumbers);
        Assert.Contains(added.Changes, c => c.Cell == 1 && c.After.Notes == 0b100UL);
        Assert.Empty(puzzle.GetNotes(0, 1));

        // A new board sets the entry count back to 0 but keeps notes mode.
        session.Start(Example());
        Assert.True(session.IsNotesOn);
        Assert.Equal(0, session.EntryCount);
    }

    [Fact]
    public void EraseAndUndoLowerTheEntryCountAndUndoSelectsTheCellItRestores()
    {
        var (session, puzzle) = Started();
        session.Select(0, 1);
        session.EnterNumber(2);
        session.Select(3, 0);
        session.EnterNumber(4);
        Assert.Equal(2, session.EntryCount);

        // The moves to undo are now three: the 2, the 4 and this erase.
        var erased = session.Erase();
        Assert.Equal(["erased"], erased.Sounds);
        Assert.Equal(-1, session.LookOf(12).Number);
        Assert.Equal(1, session.EntryCount);

        session.Select(1, 1);
        // Undoing the erase puts the 4 back, yet it lowers the count from 1 to 0 as any undo here
        // does. The selection jumps from (1, 1) to the restored cell.
        var undone = session.Undo();
        Assert.Equal((3, 0), session.SelectedCell);
        Assert.Equal(4, puzzle.GetNumber(3, 0));
        Assert.Equal(new CellLook(4, CellInk.Placed, 0, CellShade.SameNumber), session.LookOf(12));
        Assert.Equal(["erased"], undone.Sounds);
        Assert.Equal(0, session.EntryCount);

        // These two take back the 4 and the 2. The count stops at 0 rather than going negative,
        // and a further undo finds no move left.
        session.Undo();
        session.Undo();
        Assert.Equal(0, session.EntryCount);
        Assert.Same(PlayOutcome.Nothing, session.Undo());
    }

    [Fact]
    public void AHintIsPaidForOnlyOnACellThatCanTakeIt()
    {
        var (session, puzzle) = Started();
        var payments = 0;
        // The callback stands for the payment and counts its calls. On the given in cell 0 it must
        // not be called at all.
        Assert.Same(PlayOutcome.Nothing, session.Hint(() => ++payments > 0));
        Assert.Equal(0, payments);

        session.Select(0, 1);
        // A refused payment leaves the cell blank, so the next hint can still fill it.
        Assert.Same(PlayOutcome.Nothing, session.Hint(() => false));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(0, 1));

        var outcome = session.Hint(() => true);
        Assert.Equal(["hint-placed"], outcome.Sounds);
        Assert.Equal(new CellLook(2, CellInk.Hint, 0, CellShade.SameNumber), session.LookOf(1));
        // The cell now holds a hint, which can't take another even when the payment would succeed.
        Assert.Same(PlayOutcome.Nothing, session.Hint(() => true));
    }

    [Fact]
    public void SettingEveryBlankCellsNotesIsOneMoveThatOneUndoTakesBack()
    {
        var (session, puzzle) = Started();
        session.Select(0, 1);
        session.EnterNumber(3);
        session.Select(1, 0);
        session.ToggleNotes();
        session.EnterNumber(1);
        session.EnterNumber(4);
        // Taken with the 3 placed and the notes 1 and 4 in cell 4, as the state one undo must
        // bring back.
        var before = Enumerable.Range(0, 16).Select(session.LookOf).ToList();

        // Every blank cell gets the notes {2, 3}; the placed 3 in cell 1 and the givens are left alone.
        var outcome = session.SetAllNotes(_ => 0b110UL);

        Assert.Equal([2, 3], puzzle.GetNotes(1, 0));
        Assert.All(puzzle.CellsOfType(CellType.Blank), cell => Assert.Equal([2, 3], puzzle.GetNotes(cell.Row, cell.Col).Order()));
        Assert.Equal(3, puzzle.GetNumber(0, 1));
        Assert.All(outcome.Changes, change => Assert.Equal(0b110UL, change.After.Notes));
        // Sixteen cells less five givens and the placed 3 leave ten blanks. Each one changes, as
        // none had exactly the notes 2 and 3 before.
        Assert.Equal(puzzle.CellsOfType(CellType.Blank).Count(), outcome.Changes.Count);

        session.Undo();
        // Looks are compared by their notes alone, since an undo can move the selection and with
        // it the shades.
        Assert.Equal(before.Select(look => look.Notes), Enumerable.Range(0, 16).Select(cell => session.LookOf(cell).Notes));
        Assert.Equal([1, 4], puzzle.GetNotes(1, 0).Order());
        Assert.Empty(puzzle.GetNotes(1, 1));
        Assert.Equal(3, puzzle.GetNumber(0, 1));
    }

    [Fact]
    public void NotesSetEverywhereAreMarkedAtOnceWhereAPlacedNumberRulesThemOut()
    {
        var (session, _) = Started(Defaults with { MarkConflicts = true });
        session.Select(0, 1);
        session.EnterNumber(3);

        // The clash marks must come in this same outcome, without a Refresh in between.
        var outcome = session.SetAllNotes(_ => 0b110UL);

        // Cell 5 shares its column with the placed 3.
        Assert.Contains(3, CellLook.NotesIn(session.LookOf(5).ClashingNotes));
        Assert.Contains(outcome.Changes, change => change.Cell == 5 && CellLook.NotesIn(change.After.ClashingNotes).Contains(3));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheLastRightNumberSolvesTheBoardAndCompletedNumbersHideWhenTheSettingSaysSo(bool hideCompleted)
    {
        var (session, puzzle) = Started(Defaults with { HideCompletedNumbers = hideCompleted });
        PlayOutcome? last = null;
        // The blanks are listed up front, because each entry below turns one of them into a filled
        // cell.
        foreach (var (row, col) in puzzle.CellsOfType(CellType.Blank).ToList())
        {
            // Checks the outcome of the entry before, so an early Solved fails on the next pass;
            // on the first pass there is none yet.
            Assert.False(last?.Solved ?? false);
            session.Select(row, col);
            last = session.EnterNumber(puzzle.GetCorrectNumber(row, col));
        }

        Assert.True(last!.Solved);
        Assert.Equal(["number-placed"], last.Sounds);
        // There is one flag per number, and all four are false once the board is full. Null means
        // the setting gives the view nothing to hide.
        bool[]? shown = hideCompleted ? [false, false, false, false] : null;
        Assert.Equal(shown, last.ShownNumbers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClashingNumberIsMarkedAtOnceWithTheCellItClashesWithAndTheNotesItRulesOut(bool markConflicts)
    {
        var (session, _) = Started(Defaults with { MarkConflicts = markConflicts });
        session.Select(1, 1);
        session.ToggleNotes();
        // Of these notes in cell 5, the 1 clashes with the given in cell 0 of its box, the 3 will
        // clash with the number placed in cell 1, and the 4 clashes with nothing.
        foreach (var note in new[] { 1, 3, 4 })
        {
            session.EnterNumber(note);
        }

        session.ToggleNotes();
        session.Select(0, 1);
        var placed = session.EnterNumber(3);

        // The 3 repeats the given 3 of its row; it is wrong too, but wrong numbers still wait for more entries.
        Assert.Equal(CellInk.Placed, session.LookOf(1).Ink);
        Assert.Equal(markConflicts, session.LookOf(1).Clashes);
        Assert.Equal(markConflicts, session.LookOf(2).Clashes);
        Assert.Equal(markConflicts, placed.Changes.Any(c => c.Cell == 2 && c.ClashChanged));
        Assert.Equal(markConflicts ? [1, 3] : [], CellLook.NotesIn(session.LookOf(5).ClashingNotes));
        // No other 1 stands in the houses of cell 0. It rules out a note in cell 5, but a note
        // doesn't make the number itself clash.
        Assert.False(session.LookOf(0).Clashes);

        // Erasing the 3 frees the given 3 in cell 2 and the note 3 in cell 5, while the note 1
        // still clashes with the given 1.
        var erased = session.Erase();

        Assert.False(session.LookOf(2).Clashes);
        Assert.Equal(markConflicts ? [1] : [], CellLook.NotesIn(session.LookOf(5).ClashingNotes));
        Assert.Equal(markConflicts, erased.Changes.Any(c => c.Cell == 2 && c.ClashChanged));
    }

    [Fact]
    public void TurningConflictMarksOnMarksTheBoardAsItIsWithoutTouchingAnythingElse()
    {
        var rules = Defaults;
        // The lambda reads the local variable whenever the session asks for its rules, so
        // assigning to it below changes the rules of a running session.
        var session = new PlaySession(() => rules);
        session.Start(Example());
        session.Select(3, 0);
        session.EnterNumber(1);
        var count = session.EntryCount;

        rules = Defaults with { MarkConflicts = true };
        var refreshed = session.Refresh();

        // The 1 in cell 12 repeats the given 1 in cell 0 of its column and the given 1 in cell 15
        // of its row, so these three cells change.
        Assert.Equal([0, 12, 15], refreshed.Changes.Select(c => c.Cell).Order());
        Assert.All(refreshed.Changes, c => Assert.True(c.ClashChanged && !c.NumberChanged && !c.InkChanged && !c.NotesChanged));
        Assert.Null(refreshed.RemainingCounts);
        Assert.Equal(count, session.EntryCount);
        rules = Defaults;
        // Switching the marks off clears the same three cells.
        Assert.Equal(3, session.Refresh().Changes.Count);
    }

    [Fact]
    public void RedoMakesAgainWhatUndoTookBackNewestFirstUntilTheNextNewMove()
    {
        var (session, puzzle) = Started();
        session.Select(0, 1);
        session.EnterNumber(2);
        session.Select(3, 0);
        session.EnterNumber(4);
        session.Undo();
        session.Undo();
        Assert.Equal(0, session.EntryCount);

        // The undos took back the 4 and then the 2, so the 2 was undone last and is redone first.
        var redone = session.Redo();

        Assert.Equal((0, 1), session.SelectedCell);
        Assert.Equal(new CellLook(2, CellInk.Placed, 0, CellShade.SameNumber), session.LookOf(1));
        Assert.Equal(["number-placed"], redone.Sounds);
        // With the given 2s in cells 7 and 8, the redone 2 is the third on the board, which leaves
        // 4 - 3 = 1 to place.
        Assert.Equal([2, 1, 3, 4], redone.RemainingCounts);
        Assert.Equal(1, session.EntryCount);

        session.Select(1, 1);
        // A new move drops what was left to redo, so the 4 in (3, 0) can't come back.
        session.EnterNumber(4);
        Assert.Same(PlayOutcome.Nothing, session.Redo());
        Assert.Equal(CellType.Blank, puzzle.GetCellType(3, 0));
    }

    [Fact]
    public void ARedoneWrongNumberShowsAsWrongAgainOnceTheCountIsBackPastTheLimit()
    {
        var (session, _) = Started();
        // The first two numbers are right and the third is wrong, as (0, 3) wants a 4. It is also
        // the third entry, so it shows as wrong at once.
        foreach (var (row, col, number) in new[] { (0, 1, 2), (1, 0, 3), (0, 3, 1) })
        {
            session.Select(row, col);
            session.EnterNumber(number);
        }

        Assert.Equal(CellInk.Incorrect, session.LookOf(3).Ink);
        // Undo brings the count down to 2 and redo back to 3, so the redone number must be judged
        // against the restored count.
        session.Undo();
        session.Redo();

        Assert.Equal(3, session.EntryCount);
        Assert.Equal(CellInk.Incorrect, session.LookOf(3).Ink);
    }

    [Fact]
    public void TheCountsLeftToPlaceFollowEveryNumberOnTheBoardRightOrWrongAndNotTheNotes()
    {
        var (session, _) = Started();
        // The givens are two 1s, two 2s and one 3, which leaves 2, 2, 3 and 4 to place.
        Assert.Equal([2, 2, 3, 4], session.Start(Example()).RemainingCounts);

        session.Select(0, 1);
        // The 4 is wrong in this cell but still takes one off its count.
        Assert.Equal([2, 2, 3, 3], session.EnterNumber(4).RemainingCounts);
        session.Select(1, 0);
        Assert.Equal([2, 2, 2, 3], session.EnterNumber(3).RemainingCounts);
        session.ToggleNotes();
        session.Select(1, 1);
        // A note in a blank cell changes no number, so no counts are reported.
        Assert.Null(session.EnterNumber(2).RemainingCounts);

        // A note on a placed number takes the number away, and its count goes back up.
        session.Select(0, 1);
        Assert.Equal([2, 2, 2, 4], session.EnterNumber(1).RemainingCounts);
    }

    [Fact]
    public void WithoutAPuzzleNothingHappensAndNoCellIsSelected()
    {
        // Start is not called, so the session has no board; moves must do nothing rather than
        // throw.
        var session = new PlaySession(() => Defaults);

        Assert.Equal((-1, -1), session.SelectedCell);
        Assert.False(session.IsNumberOnBoard(1));
        Assert.Same(PlayOutcome.Nothing, session.Select(0, 0));
        // Only the lack of changes is required here, and the count checked at the end must not
        // have gone up.
        Assert.Empty(session.EnterNumber(1).Changes);
        Assert.Same(PlayOutcome.Nothing, session.Erase());
        Assert.Same(PlayOutcome.Nothing, session.Undo());
        Assert.Same(PlayOutcome.Nothing, session.Redo());
        Assert.Same(PlayOutcome.Nothing, session.Refresh());
        Assert.Equal(0, session.EntryCount);
    }

    /// <summary>
    /// Hands back the same puzzle object the session plays on, so a test can check the cells behind
    /// the looks. Null rules mean Defaults.
    /// </summary>
    private static (PlaySession Session, PuzzleData Puzzle) Started(PlayRules? rules = null)
    {
        var puzzle = Example();
        var session = new PlaySession(() => rules ?? Defaults);
        session.Start(puzzle);
        return (session, puzzle);
    }
}
