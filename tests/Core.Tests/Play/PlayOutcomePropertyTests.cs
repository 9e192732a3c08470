/*
 * Plays random move lists on random small boards and checks that a view fed with nothing but the
 * reported changes stays in step with the puzzle. Scenarios builds a board shape, givens, rules
 * and actions together. PlayDrawingOnlyTheChanges starts a session, copies the starting looks,
 * then runs the actions through Act and writes the reported changes into the copy.
 * AssertShowsThePuzzle then compares that copy with the session and with shades, notes and clashes
 * worked out again from the cells. The changes must go into the copy before the comparison,
 * because shades are judged from the copy's own selected cell.
 */
using CsCheck;
using Wrenfield.Sudoku;
using static Core.Tests.Puzzles.PuzzleFixtures;

namespace Core.Tests.Play;

public class PlayOutcomePropertyTests
{
    /// <summary>
    /// Gen.Enum draws from these members, and Act sends a kind it has no arm for to Redo, so a new
    /// member needs its own arm to be tested.
    /// </summary>
    private enum ActionKind
    {
        Select,
        Enter,
        ToggleNotes,
        Erase,
        Hint,
        Undo,
        Redo,
    }

    /// <summary>
    /// Select reads Row and Col, and Enter reads Number; the other kinds ignore all three values.
    /// </summary>
    private sealed record PlayerAction(ActionKind Kind, int Row, int Col, int Number);

    /// <summary>
    /// Givens is row by row, with (BoxRows * BoxCols) squared entries.
    /// </summary>
    private sealed record Scenario(int BoxRows, int BoxCols, bool[] Givens, PlayRules Rules, PlayerAction[] Actions);

    /// <summary>
    /// The weights 4, 2 and 1 make about four boards in seven 4 x 4, two 6 x 6 and one 9 x 9. Both
    /// ends of a range are included, so Int[0, 3] equal to 0 makes about one cell in four a given.
    /// The shape is drawn first because the rows, columns and numbers must stay within its board
    /// size.
    /// </summary>
    private static readonly Gen<Scenario> Scenarios =
        // Mostly small boards, where moves meet the same cells and numbers often.
        from shape in Gen.Frequency((4, Gen.Const((2, 2))), (2, Gen.Const((2, 3))), (1, Gen.Const((3, 3))))
        let boardSize = shape.Item1 * shape.Item2
        from givens in Gen.Int[0, 3].Select(i => i == 0).Array[boardSize * boardSize]
        from rules in Gen.Select(Gen.Bool, Gen.Bool, Gen.Bool, Gen.Int[0, 30], Gen.Bool)
        from actions in Gen.Select(Gen.Enum<ActionKind>(), Gen.Int[0, boardSize - 1], Gen.Int[0, boardSize - 1], Gen.Int[1, boardSize])
            .Select(a => new PlayerAction(a.Item1, a.Item2, a.Item3, a.Item4))
            .Array[20, 80]
        select new Scenario(shape.Item1, shape.Item2, givens, new PlayRules(rules.Item1, rules.Item2, rules.Item3, rules.Item4, rules.Item5), actions);

    /// <summary>
    /// A view that draws only the changes it is told of must keep showing the puzzle: every change
    /// starts from what the view shows, and the numbers, notes, inks, clash marks and the counts left
    /// to place always match the cells.
    /// </summary>
    [Fact]
    public void AViewDrawingOnlyTheChangesAlwaysShowsThePuzzle()
    {
        Scenarios.Sample(PlayDrawingOnlyTheChanges, iter: 1000);
    }

    private static void PlayDrawingOnlyTheChanges(Scenario scenario)
    {
        // The flat index is row * board size + col: on a 2 x 3 board, cell (1, 2) reads entry 1 *
        // 6 + 2 = 8.
        var puzzle = FromText(GridFile(3, scenario.BoxRows, scenario.BoxCols, (row, col) => scenario.Givens[row * scenario.BoxRows * scenario.BoxCols + col]));
        var session = new PlaySession(() => scenario.Rules);
        // Start has to report counts, as later outcomes may carry none and leave these standing.
        var remaining = session.Start(puzzle).RemainingCounts!;
        var shown = Enumerable.Range(0, puzzle.Geometry.CellCount).Select(session.LookOf).ToArray();
        foreach (var action in scenario.Actions)
        {
            var outcome = Act(session, action);
            foreach (var change in outcome.Changes)
            {
                // Comparing Before with the copy catches a change that was missed or reported out
                // of order earlier.
                Assert.Equal(shown[change.Cell], change.Before);
                Assert.NotEqual(change.Before, change.After);
                shown[change.Cell] = change.After;
            }

            // Counts come exactly when some number changed; a null means the last ones still hold.
            Assert.Equal(outcome.Changes.Any(change => change.NumberChanged), outcome.RemainingCounts is not null);
            remaining = outcome.RemainingCounts ?? remaining;
            AssertShowsThePuzzle(session, puzzle, shown, scenario.Rules.MarkConflicts);
            // A number placed too often counts as 0 left, not below: five 2s on a 4 x 4 board give
            // 0.
            Assert.Equal(RemainingCounts(puzzle), remaining);
        }
    }

    private static PlayOutcome Act(PlaySession session, PlayerAction action) => action.Kind switch
    {
        ActionKind.Select => session.Select(action.Row, action.Col),
        ActionKind.Enter => session.EnterNumber(action.Number),
        ActionKind.ToggleNotes => ToggleNotes(session),
        ActionKind.Erase => session.Erase(),
        ActionKind.Hint => session.Hint(() => true),
        ActionKind.Undo => session.Undo(),
        _ => session.Redo(),
    };

    /// <summary>Notes mode changes no cell.</summary>
    private static PlayOutcome ToggleNotes(PlaySession session)
    {
        session.ToggleNotes();
        // With no changes reported, the caller's checks prove that the switch left the cells as
        // drawn.
        return PlayOutcome.Nothing;
    }

    private static void AssertShowsThePuzzle(PlaySession session, PuzzleData puzzle, CellLook[] shown, bool markConflicts)
    {
        var geometry = puzzle.Geometry;
        var selected = geometry.CellAt(session.SelectedCell.Row, session.SelectedCell.Col);
        for (var cell = 0; cell < shown.Length; cell++)
        {
            var (row, col) = (geometry.RowOf(cell), geometry.ColOf(cell));
            var look = shown[cell];
            Assert.Equal(session.LookOf(cell), look);
            Assert.Equal(puzzle.GetNumber(row, col), look.Number);
            // A cell that isn't blank must show no notes, whatever the puzzle lists for it. The
            // puzzle's notes are sorted because NotesIn gives them in ascending order.
            Assert.Equal(puzzle.GetCellType(row, col) == CellType.Blank ? puzzle.GetNotes(row, col).Order() : [], CellLook.NotesIn(look.Notes));
            Assert.Contains(look.Ink, InksOf(puzzle.GetCellType(row, col)));
            // A blank cell's number is -1, so without the first test a selected blank cell would
            // match the other blanks.
            var sameNumber = shown[selected].Number != -1 && look.Number == shown[selected].Number;
            // The same number wins over the selection, so a selected cell that holds a number has
            // the SameNumber shade and a selected blank cell has Selected.
            var expectedShade = sameNumber ? CellShade.SameNumber
                : cell == selected ? CellShade.Selected
                : geometry.AreInOneHouse(cell, selected) ? CellShade.SelectedHouse
                : CellShade.Plain;
            Assert.Equal(expectedShade, look.Shade);

            // The set may hold -1 from blank peers, which is why the clash check below rules out
            // blank cells first.
            var peerNumbers = markConflicts ? geometry.Peers(cell).ToArray().Select(peer => puzzle.GetNumber(geometry.RowOf(peer), geometry.ColOf(peer))).ToHashSet() : [];
            Assert.Equal(look.Number != -1 && peerNumbers.Contains(look.Number), look.Clashes);
            Assert.Equal(CellLook.NotesIn(look.Notes).Where(peerNumbers.Contains), CellLook.NotesIn(look.ClashingNotes));
        }
    }

    /// <summary>Counted afresh from the cells: each number's cells on the board less those showing it.</summary>
    private static int[] RemainingCounts(PuzzleData puzzle) =>
        [.. Enumerable.Range(1, puzzle.boardSize).Select(number => Math.Max(0, puzzle.boardSize - Cells(puzzle).Count(cell => puzzle.GetNumber(cell.Row, cell.Col) == number)))];

    /// <summary>A wrong number may still be in the placed ink (it shows as wrong only after a few entries), never the other way round.</summary>
    private static CellInk[] InksOf(CellType type) => type switch
    {
        CellType.Blank => [CellInk.None],
        CellType.Clue => [CellInk.Clue],
        CellType.Hint => [CellInk.Hint],
        CellType.Incorrect => [CellInk.Placed, CellInk.Incorrect],
        _ => [CellInk.Placed],
    };
}
