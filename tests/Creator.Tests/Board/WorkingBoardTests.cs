/*
 * Tests WorkingBoard, the board that tracks placed numbers, the candidates left in each cell, and
 * bit sets per unit and per candidate. Fixed examples cover the layout, the peer lists, placing,
 * removing and undo, and a property test then mixes these operations at random. After each random
 * step AssertCandidatesExact recomputes the expected sets from the placed numbers alone, so it
 * does not rely on the board's incremental updates. Undo is judged by comparing Boards.State text
 * taken before BeginUndo and after the matching EndUndo. Numbers and coordinates are zero-based in
 * the code, but one-based numbers appear in board text.
 */
using Creator.Tests.Support;
using CsCheck;
using Wrenfield.Sudoku;

namespace Creator.Tests.Board;

public class WorkingBoardTests
{
    /// <summary>
    /// The peer count is (size - 1) for the row, the same for the column, plus (boxRows - 1) *
    /// (boxCols - 1) box cells outside both. For 3 x 3 that is 8 + 8 + 4 = 20, and for 2 x 3 it is
    /// 5 + 5 + 2 = 12.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(2, 2, 7)]
    [InlineData(2, 3, 12)]
    [InlineData(3, 2, 12)]
    [InlineData(3, 3, 20)]
    [InlineData(3, 4, 28)]
    [InlineData(4, 4, 39)]
    public void InitBuildsAnEmptyBoardWithEveryPeerOnce(int boxRows, int boxCols, int peers)
    {
        var board = new WorkingBoard();
        board.Init(boxRows, boxCols);

        var size = boxRows * boxCols;
        // The box counts are swapped against the box shape: boxes 2 rows high and 3 columns wide
        // make a 6 x 6 board with 3 rows of boxes, 2 boxes in each.
        Assert.Equal((size, boxCols, boxRows), (board.size, board.rBoxes, board.cBoxes));
        foreach (var cell in board.flatCells)
        {
            Assert.Equal((-1, size, size), (cell.number, cell.possibleNumbersCount, Boards.CandidateCount(cell)));
            Assert.Equal(peers, cell.allSeenCells.Length);
            // A box neighbour in the same row or column belongs to two units, so a naive merge of
            // the lists would repeat it.
            Assert.Equal(peers, cell.allSeenCells.Distinct().Count());
            Assert.All(cell.allSeenCells, peer => Assert.True(
                peer != cell && (peer.row == cell.row || peer.col == cell.col || peer.boxIndex == cell.boxIndex)));
            Assert.Equal(size - 1, cell.rowSeenCells.Length);
            Assert.Equal(size - 1, cell.colSeenCells.Length);
            Assert.Equal(size - 1, cell.boxSeenCells.Length);
            Assert.Same(cell, board.colCells[cell.col][cell.row]);
        }
    }

    [Fact]
    public void SeenListsKeepTheirOrder()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        var cell = board.cells[4][4];

        // The expected order is column peers from the top, then row peers from the left, then the
        // box cells not yet listed. Code that walks the peers sees them in this order.
        Assert.Equal(
            "0,4 1,4 2,4 3,4 5,4 6,4 7,4 8,4 4,0 4,1 4,2 4,3 4,5 4,6 4,7 4,8 3,3 3,5 5,3 5,5",
            string.Join(" ", cell.allSeenCells.Select(peer => peer.ToString())));
        Assert.Equal("3,3 3,4 3,5 4,3 4,5 5,3 5,4 5,5", string.Join(" ", cell.boxSeenCells.Select(peer => peer.ToString())));
    }

    [Theory]
    [InlineData(3, 3, 4, 3, 3, 4)]
    [InlineData(3, 3, 8, 6, 6, 8)]
    [InlineData(2, 3, 5, 4, 3, 0)]
    [InlineData(2, 3, 5, 4, 3, 5)]
    [InlineData(3, 2, 5, 3, 4, 3)]
    [InlineData(3, 4, 7, 6, 4, 11)]
    public void BoxArithmeticAgreesBothWays(int boxRows, int boxCols, int box, int top, int left, int insideBox)
    {
        var board = new WorkingBoard();
        board.Init(boxRows, boxCols);

        board.GetBoxRowCol(box, out var row, out var col);

        Assert.Equal((top, left), (row, col));
        // insideBox counts the cells of a box row by row. In the 3 x 4 case, 11 gives row 11 / 4 %
        // 3 = 2 and column 11 % 4 = 3, so cell (8, 7) must map back to box 7.
        Assert.Equal(box, board.GetBoxIndex(row + insideBox / boxCols % boxRows, col + insideBox % boxCols));
        Assert.All(board.boxCells[box], cell => Assert.Equal(box, cell.boxIndex));
    }

    [Fact]
    public void PlacingANumberRemovesItFromThePeersOnly()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        var cell = board.cells[0][0];

        board.SetNumber(0, 0, 4);

        foreach (var other in board.flatCells.Where(other => other != cell))
        {
            var isPeer = cell.allSeenCells.Contains(other);
            Assert.Equal(!isPeer, other.IsPossible(4));
            Assert.Equal(isPeer ? 8 : 9, other.possibleNumbersCount);
        }

        // The placed cell keeps its own candidates; only its peers lose the number.
        Assert.Equal(9, cell.possibleNumbersCount);
        Assert.Equal(1UL << 4, board.rowNumbers[0] & board.colNumbers[0] & board.boxNumbers[0]);
    }

    [Fact]
    public void SettingTheSameNumberChangesAndRecordsNothing()
    {
        var board = Boards.FromText("5..............................................................................");
        var before = Boards.State(board);

        // The text digit 5 is number 4, so this placement changes nothing. Had it been recorded,
        // EndUndo would disturb the existing number.
        board.BeginUndo();
        board.SetNumber(0, 0, 4);
        board.EndUndo();

        Assert.Equal(before, Boards.State(board));
    }

    [Fact]
    public void EmptyingACellGivesTheNumberBackOnlyWhereNoOtherCellHoldsIt()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        board.SetNumber(0, 0, 2);
        board.SetNumber(4, 1, 2);

        board.RemoveNumber(0, 0);

        // These two cells saw the number only through (0, 0), so they regain it. The cells checked
        // next still see the 2 at (4, 1): (1, 1) shares its column even though it lies in the
        // emptied cell's box.
        Assert.True(board.cells[0][5].IsPossible(2));
        Assert.True(board.cells[7][0].IsPossible(2));
        Assert.False(board.cells[1][1].IsPossible(2));
        Assert.False(board.cells[7][1].IsPossible(2));
        Assert.False(board.cells[4][7].IsPossible(2));
        Assert.Equal(0UL, board.rowNumbers[0]);
        Assert.Equal(1UL << 2, board.colNumbers[1]);
    }

    [Fact]
    public void NestedGroupsTakeBackOnlyTheInnermost()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        var empty = Boards.State(board);
        board.BeginUndo();
        board.SetNumber(0, 0, 0);
        var afterFirst = Boards.State(board);
        board.BeginUndo();
        board.SetNumber(1, 5, 0);
        board.SetNumber(8, 8, 3);

        board.EndUndo();
        Assert.Equal(afterFirst, Boards.State(board));

        board.EndUndo();
        Assert.Equal(empty, Boards.State(board));
    }

    [Fact]
    public void WithoutAnOpenGroupNothingIsRecorded()
    {
        var board = new WorkingBoard();
        board.Init(2, 2);
        board.SetNumber(0, 0, 1);
        var placed = Boards.State(board);

        // The placement came before the group opened, so closing an empty group must leave it in
        // place.
        board.BeginUndo();
        board.EndUndo();

        Assert.Equal(placed, Boards.State(board));
    }

    /// <summary>
    /// Any mix of placements, removals and nested groups keeps every candidate set and unit set equal
    /// to what the placed numbers imply, and taking a group back restores the board exactly.
    /// </summary>
    [Fact]
    public void CandidatesStayExactThroughPlacementsRemovalsAndUndo()
    {
        var shapes = Gen.OneOf((2, 2), (2, 3), (3, 2), (3, 3));
        var operations = Gen.Int[0, 1000].Array[1, 60];
        Gen.Select(shapes, operations).Sample(sample =>
        {
            var ((boxRows, boxCols), steps) = sample;
            var board = new WorkingBoard();
            board.Init(boxRows, boxCols);
            // Holds the board state at each open BeginUndo, innermost on top, so each EndUndo can
            // be compared with the state its own group started from.
            var opened = new Stack<string>();
            foreach (var step in steps)
            {
                ApplyStep(board, step, opened);
                AssertCandidatesExact(board);
            }

            while (opened.Count > 0)
            {
                board.EndUndo();
                Assert.Equal(opened.Pop(), Boards.State(board));
            }
        });
    }

    /// <summary>The undo log packs cell and number into one value: the largest board needs all of it.</summary>
    [Fact]
    public void UndoRestoresTheLargestBoardAtItsLastCellAndHighestNumber()
    {
        var board = new WorkingBoard();
        // This board has 64 x 64 cells, so the last index is 4095 and the highest number 63, which
        // take 12 and 6 bits. Its 64 numbers also fill a ulong mask completely.
        board.Init(8, 8);
        board.SetNumber(0, 1, 0);
        var before = Boards.State(board);

        board.BeginUndo();
        board.SetNumber(63, 63, 63);
        board.RemoveNumber(0, 1);
        board.SetNumber(0, 0, 63);
        board.EndUndo();

        Assert.Equal(before, Boards.State(board));
    }

    private static void ApplyStep(WorkingBoard board, int step, Stack<string> opened)
    {
        var cell = board.flatCells[step % board.flatCells.Length];
        // One integer picks both the cell and the action. Step 9 picks flatCells[9] and, as 9 % 7
        // = 2, removes its number; if the cell is empty, the guard fails and the default case
        // tries to place a number instead.
        switch (step % 7)
        {
            case 0:
                opened.Push(Boards.State(board));
                board.BeginUndo();
                break;
            case 1 when opened.Count > 0:
                var expected = opened.Pop();
                board.EndUndo();
                Assert.Equal(expected, Boards.State(board));
                break;
            case 2 or 3 when cell.HasNumber:
                board.RemoveNumber(cell.row, cell.col);
                break;
            default:
                // Only current candidates are placed, so no unit holds a number twice. A filled
                // cell or one without candidates makes the step do nothing.
                if (!cell.HasNumber && cell.possibleNumbersCount > 0)
                {
                    var candidates = cell.PossibleNumbers;
                    board.SetNumber(cell.row, cell.col, candidates[step % candidates.Count]);
                }

                break;
        }
    }

    private static void AssertCandidatesExact(WorkingBoard board)
    {
        foreach (var cell in board.flatCells)
        {
            var seen = cell.allSeenCells.Where(peer => peer.HasNumber).Select(peer => peer.number).ToHashSet();
            var expected = Enumerable.Range(0, board.size).Where(n => !seen.Contains(n)).ToList();
            Assert.Equal(expected, cell.PossibleNumbers);
            Assert.Equal(expected.Count, cell.possibleNumbersCount);
            // Cell sets are split into 64-bit words: on a 9 x 9 board, cell 70 is bit 6 of word 1.
            var (word, bit) = (cell.index / 64, 1UL << (cell.index % 64));
            Assert.Equal(!cell.HasNumber, (board.emptyCells[word] & bit) != 0);
            // Runs up to and including size, because an empty cell may have anything from 0 to
            // size candidates. It must be listed under its exact count and no other, and a filled
            // cell under none.
            for (var count = 0; count <= board.size; count++)
            {
                var listed = (board.CellsWithCount(count, word) & bit) != 0;
                Assert.Equal(!cell.HasNumber && count == cell.possibleNumbersCount, listed);
            }

            for (var number = 0; number < board.size; number++)
            {
                // A filled cell may still hold candidates of its own, but must be absent from the
                // per-number sets.
                var listed = (board.CellsWithCandidate(number, word) & bit) != 0;
                Assert.Equal(!cell.HasNumber && cell.IsPossible(number), listed);
            }
        }

        for (var unit = 0; unit < board.size; unit++)
        {
            Assert.Equal(Mask(board.cells[unit]), board.rowNumbers[unit]);
            Assert.Equal(Mask(board.colCells[unit]), board.colNumbers[unit]);
            Assert.Equal(Mask(board.boxCells[unit]), board.boxNumbers[unit]);
        }
    }

    /// <summary>
    /// Bit n stands for number n, so a unit holding 0 and 2 gives 1 | 4 = 5.
    /// </summary>
    private static ulong Mask(IEnumerable<WorkingBoard.Cell> unit) =>
        unit.Where(cell => cell.HasNumber).Aggregate(0UL, (mask, cell) => mask | (1UL << cell.number));

    [Fact]
    public void SnapshotsCopyTheNumbers()
    {
        var board = Boards.FromText("1.34" + "3412" + "2143" + "4321", 2, 2);

        // The first snapshot is taken before the gap is filled. It must still show -1 there
        // afterwards, which a shared array would not.
        board.SetUnSolvedState();
        board.SetNumber(0, 1, 1);
        board.SetSolvedState();

        Assert.Equal([0, -1, 2, 3], board.unSolvedState[0]);
        Assert.Equal([0, 1, 2, 3], board.solvedState[0]);
    }

    [Fact]
    public void PrintsTheGridAndTheCandidatesOfEmptyCells()
    {
        var board = Boards.FromText("1.34" + "3412" + "2143" + "4321", 2, 2);

        Assert.Equal("1_ 34\n34 12\n\n21 43\n43 21\n\n0,1 | 2\n\n\n\n", board.ToString());
        // This string is zero-based, while the grid text is one-based: the same candidate appears
        // as 1 here and as 2 above.
        Assert.Equal("1", board.cells[0][1].PossibleNumbersStr);
    }
}
