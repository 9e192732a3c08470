/*
 * Checks the text that PuzzleFile.Append writes, once against a literal line and once by parsing
 * it back with PuzzleFile.Parse. Both need the solution and the puzzle snapshot of a board, so the
 * solution is stored while the grid is full and the puzzle after numbers are removed.
 */
using System.Text;
using Creator.Tests.Support;
using Wrenfield.Sudoku;

namespace Creator.Tests.Generation;

/// <summary>The creator's puzzles written through the one home of the puzzle file format, and read back by it.</summary>
public class PuzzleFileWritingTests
{
    [Fact]
    public void AFileIsTheSeedTheShapeAndEverySolutionValueWithGivensMarked()
    {
        var board = Boards.FromText("1234" + "3412" + "2143" + "4321", 2, 2);
        board.SetSolvedState();
        board.RemoveNumber(0, 1);
        board.RemoveNumber(3, 3);
        board.SetUnSolvedState();
        var text = new StringBuilder();

        PuzzleFile.Append(text, 77, board.boxRows, board.boxCols, board.solvedState, board.unSolvedState);

        // Values are 0-based and t marks a given: the 2 removed from (0,1) is written as a plain
        // 1, and the 1 removed from (3,3) as the closing 0.
        Assert.Equal("77,2,2,t0,1,t2,t3,t2,t3,t0,t1,t1,t0,t3,t2,t3,t2,t1,0", text.ToString());
    }

    [Theory]
    [InlineData(3, 3, 25)]
    [InlineData(2, 3, 12)]
    [InlineData(4, 4, 180)]
    public void AMadePuzzleReadsBackAsItsSolutionAndGivens(int boxRows, int boxCols, int givens)
    {
        var creator = new SudokuCreatorWorker { Seed = 11, BoxRows = boxRows, BoxCols = boxCols, DesiredNumClues = givens, RestartTimeout = 0.05f };
        creator.Run();
        var board = creator.WorkingBoard!;
        var text = new StringBuilder();

        PuzzleFile.Append(text, creator.Seed, boxRows, boxCols, board.solvedState, board.unSolvedState);
        var file = PuzzleFile.Parse(text.ToString());

        Assert.Equal((11, boxRows, boxCols), (file.Seed, file.BoxRows, file.BoxCols));
        Assert.Equal(board.solvedState, file.SolvedState.Select(row => row.ToArray()));
        Assert.Equal(board.unSolvedState, file.DefaultState.Select(row => row.ToArray()));
    }
}
