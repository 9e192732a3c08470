/*
 * Plays random move sequences on random boards with CsCheck and checks undo, redo and saving
 * against a record kept by the test. The generators produce the text of a puzzle file and a list
 * of moves or steps; Apply turns one move into PuzzleData calls, run inside a single undo group.
 * Both tests keep a stack of earlier states as text and expect the puzzle to return to the top
 * entry. The redo test compares full saved texts, while the undo test mainly compares Snapshot,
 * which ignores the order of notes.
 */
using CsCheck;
using Wrenfield.Sudoku;
using static Core.Tests.Puzzles.PuzzleFixtures;

namespace Core.Tests.Puzzles;

public class PuzzleMovePropertyTests
{
    /// <summary>
    /// Gen.Enum draws from the members, so a new one is generated at once but does nothing until
    /// Apply has a case for it.
    /// </summary>
    private enum MoveKind
    {
        Place,
        PlaceClearingNeighbourNotes,
        ToggleNote,
        RemoveNote,
        Erase,
        Clear,
    }

    /// <summary>
    /// Row and Col count from 0, while Number is a display number from 1 to the board size. Erase
    /// and Clear ignore Number.
    /// </summary>
    private sealed record PlayerMove(MoveKind Kind, int Row, int Col, int Number);

    /// <summary>
    /// SavePoint is the number of moves played before the puzzle and its restored copy are each
    /// undone once. It may equal Moves.Length, which puts that check after the last move.
    /// </summary>
    private sealed record Scenario(string PuzzleFile, int ShiftAmount, float ElapsedTime, PlayerMove[] Moves, int SavePoint);

    /// <summary>A player's step in the redo scenarios: a move, an undo or a redo.</summary>
    private sealed record Step(int Kind, PlayerMove Move)
    {
        /// <summary>
        /// Kind is drawn from 0 to 3. Both 2 and 3 mean a move, so about half the steps play and
        /// the rest undo or redo.
        /// </summary>
        public const int Undo = 0;
        public const int Redo = 1;
    }

    /// <summary>
    /// The 2 x 3 and 3 x 2 shapes matter because a mix-up of box rows and columns would not show in
    /// a square box.
    /// </summary>
    private static readonly Gen<(int BoxRows, int BoxCols)> BoxShapes = Gen.OneOf(
        Gen.Const((1, 2)), Gen.Const((2, 2)), Gen.Const((2, 3)), Gen.Const((3, 2)), Gen.Const((3, 3)));

    /// <summary>
    /// The shape is drawn first because later ranges depend on it: a 2 x 3 box gives a board of 6,
    /// so 36 given flags, cells 0 to 5 and numbers 1 to 6. Shifts go up to 20, past the largest
    /// board size of 9, so wrapping is exercised.
    /// </summary>
    private static readonly Gen<Scenario> Scenarios =
        from shape in BoxShapes
        let boardSize = shape.BoxRows * shape.BoxCols
        from valueOrder in Gen.Shuffle(Enumerable.Range(0, boardSize).ToArray())
        from givens in Gen.Bool.Array[boardSize * boardSize]
        from shiftAmount in Gen.Int[0, 20]
        from centiseconds in Gen.Int[0, 500_000]
        from moves in Gen.Select(Gen.Enum<MoveKind>(), Gen.Int[0, boardSize - 1], Gen.Int[0, boardSize - 1], Gen.Int[1, boardSize])
            .Select(move => new PlayerMove(move.Item1, move.Item2, move.Item3, move.Item4))
            .Array[0, 60]
        from savePoint in Gen.Int[0, moves.Length]
        select new Scenario(
            GridFile(1, shape.BoxRows, shape.BoxCols, (row, col) => givens[(row * boardSize) + col], valueOrder),
            shiftAmount,
            centiseconds / 100f,
            moves,
            savePoint);

    /// <summary>
    /// Shift, value order and elapsed time stay at their defaults here; only the shape, the givens
    /// and the steps vary.
    /// </summary>
    private static readonly Gen<(string PuzzleFile, Step[] Steps)> RedoScenarios =
        from shape in BoxShapes
        let boardSize = shape.BoxRows * shape.BoxCols
        from givens in Gen.Bool.Array[boardSize * boardSize]
        from steps in Gen.Select(Gen.Int[0, 3], Gen.Enum<MoveKind>(), Gen.Int[0, boardSize - 1], Gen.Int[0, boardSize - 1], Gen.Int[1, boardSize])
            .Select(step => new Step(step.Item1, new PlayerMove(step.Item2, step.Item3, step.Item4, step.Item5)))
            .Array[0, 80]
        select (GridFile(1, shape.BoxRows, shape.BoxCols, (row, col) => givens[(row * boardSize) + col]), steps);

    /// <summary>
    /// Each redo brings back exactly the saved form the matching undo started from (cells, notes in
    /// their order, the undo history), newest undo first; a move that changes the board ends them all;
    /// a restored save has nothing to redo.
    /// </summary>
    [Fact]
    public void RedoMakesAgainExactlyWhatEachUndoTookBackUntilTheNextNewMove()
    {
        RedoScenarios.Sample(scenario =>
        {
            var puzzle = FromText(scenario.PuzzleFile);
            // Saved text from before each undo that has not been redone, newest on top. Whether it
            // is empty must agree with CanRedo after each step.
            var beforeUndos = new Stack<string>();
            foreach (var step in scenario.Steps)
            {
                var before = SaveText(puzzle);
                switch (step.Kind)
                {
                    // The undo itself runs in the guard. With nothing to undo no case matches, and
                    // the step passes without effect.
                    case Step.Undo when puzzle.UndoLastMove(out _):
                        beforeUndos.Push(before);
                        break;
                    case Step.Redo:
                        // This must come before the next line, whose Pop lowers the count.
                        Assert.Equal(beforeUndos.Count > 0, puzzle.RedoLastUndo(out _));
                        Assert.Equal(beforeUndos.Count > 0 ? beforeUndos.Pop() : before, SaveText(puzzle));
                        break;
                    case > Step.Redo:
                        var seen = Snapshot(puzzle);
                        puzzle.Move(p => Apply(p, step.Move));
                        // A move can change nothing, such as a note on a given. What could be
                        // redone must then stay redoable.
                        if (Snapshot(puzzle) != seen)
                        {
                            beforeUndos.Clear();
                        }

                        break;
                }

                Assert.Equal(beforeUndos.Count > 0, puzzle.CanRedo);
            }

            Assert.False(SaveAndRestore(puzzle).CanRedo);
        });
    }

    [Fact]
    public void EachUndoTakesBackOneMoveAndSavingChangesNothing()
    {
        Scenarios.Sample(scenario =>
        {
            var puzzle = FromText(scenario.PuzzleFile, scenario.ShiftAmount);
            puzzle.elapsedTime = scenario.ElapsedTime;
            var initial = SaveText(puzzle);
            var statesBeforeMoves = new Stack<string>();

            // One pass more than there are moves, so the state after the last move is saved and
            // compared too.
            for (var step = 0; step <= scenario.Moves.Length; step++)
            {
                var restored = SaveAndRestore(puzzle);
                AssertSamePuzzle(puzzle, restored);
                if (step == scenario.SavePoint)
                {
                    // This also takes the newest move back on the puzzle under test, so the next
                    // line pops the stack to stay in step. Later moves continue from the undone
                    // board.
                    AssertUndoesAlike(puzzle, restored);
                    AssertUndoneTo(statesBeforeMoves, puzzle);
                }

                if (step < scenario.Moves.Length)
                {
                    var before = Snapshot(puzzle);
                    puzzle.Move(p => Apply(p, scenario.Moves[step]));
                    AssertNoCellHoldsANumberAndNotes(puzzle);

                    // A move that changed nothing leaves no undo group behind.
                    if (Snapshot(puzzle) != before)
                    {
                        statesBeforeMoves.Push(before);
                    }
                }
            }

            while (statesBeforeMoves.Count > 0)
            {
                Assert.True(puzzle.UndoLastMove(out _));
                Assert.Equal(statesBeforeMoves.Pop(), Snapshot(puzzle));
            }

            Assert.False(puzzle.UndoLastMove(out _));
            // The full saved text is compared here, so leftover undo history would show as well as
            // a changed cell.
            Assert.Equal(initial, SaveText(puzzle));
        });
    }

    /// <summary>What the player sees of every cell. Notes are compared as a set: undo may give them back in another order.</summary>
    private static string Snapshot(PuzzleData puzzle) => string.Join(";", Cells(puzzle).Select(cell =>
        $"{puzzle.GetCellType(cell.Row, cell.Col)}:{puzzle.GetNumber(cell.Row, cell.Col)}:"
        + string.Join(",", puzzle.GetNotes(cell.Row, cell.Col).Order())));

    /// <summary>After an undo (or none, when there was nothing to undo) the board is as before the newest move.</summary>
    private static void AssertUndoneTo(Stack<string> statesBeforeMoves, PuzzleData puzzle)
    {
        if (statesBeforeMoves.Count > 0)
        {
            Assert.Equal(statesBeforeMoves.Pop(), Snapshot(puzzle));
        }
    }

    private static void AssertNoCellHoldsANumberAndNotes(PuzzleData puzzle)
    {
        foreach (var (row, col) in Cells(puzzle))
        {
            if (puzzle.GetCellType(row, col) != CellType.Blank)
            {
                Assert.Empty(puzzle.GetNotes(row, col));
            }
        }
    }

    private static void Apply(PuzzleData puzzle, PlayerMove move)
    {
        switch (move.Kind)
        {
            case MoveKind.Place:
                puzzle.SetPlacedNumber(move.Row, move.Col, move.Number);
                break;
            case MoveKind.PlaceClearingNeighbourNotes:
                // A placement that changes nothing, as on a given, must leave the neighbours'
                // notes alone.
                if (puzzle.SetPlacedNumber(move.Row, move.Col, move.Number))
                {
                    RemoveNoteFromNeighbours(puzzle, move);
                }

                break;
            case MoveKind.ToggleNote:
                puzzle.ToggleNote(move.Row, move.Col, move.Number);
                break;
            case MoveKind.RemoveNote:
                puzzle.RemoveNote(move.Row, move.Col, move.Number);
                break;
            case MoveKind.Erase:
                puzzle.RemoveNumbers(move.Row, move.Col);
                break;
            case MoveKind.Clear:
                // -1 stands for no number, so this empties the cell through the placement call
                // instead of RemoveNumbers.
                puzzle.SetPlacedNumber(move.Row, move.Col, -1);
                break;
        }
    }

    /// <summary>What the board does after a placement: the number leaves the notes of its row, column and box.</summary>
    private static void RemoveNoteFromNeighbours(PuzzleData puzzle, PlayerMove move)
    {
        // Subtracting the remainder gives the first row and column of the box. With 2 x 3 boxes,
        // cell (3, 4) gives 3 - 1 = 2 and 4 - 1 = 3, so the box covers rows 2 to 3 and columns 3
        // to 5.
        var boxTop = move.Row - (move.Row % puzzle.boxRows);
        var boxLeft = move.Col - (move.Col % puzzle.boxCols);
        foreach (var (row, col) in Cells(puzzle))
        {
            var inBox = row >= boxTop && row < boxTop + puzzle.boxRows && col >= boxLeft && col < boxLeft + puzzle.boxCols;
            if (row == move.Row || col == move.Col || inBox)
            {
                // The placed cell passes the test too, but it is no longer blank, so nothing is
                // removed there.
                puzzle.RemoveNote(row, col, move.Number);
            }
        }
    }
}
