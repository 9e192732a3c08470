/*
 * Reads puzzles from comma-separated text and checks the board they build, the errors they raise
 * and the size limits. The first three fields are the seed, the box rows and the box columns; cell
 * n follows in field 3 + n, as a digit counted from 0 with a leading t for a given. Boards are
 * compared through their saved text, which stands for their whole state. Bad text must raise a
 * PuzzleFormatException that names the field, and must leave a puzzle that was already loaded
 * unchanged.
 */
using System.Text;
using Engine;
using Wrenfield.Sudoku;
using static Core.Tests.Puzzles.PuzzleFixtures;

namespace Core.Tests.Puzzles;

public class PuzzleFileTests
{
    [Fact]
    public void ExampleFileBuildsTheFourByFourBoard()
    {
        var puzzle = Example(shiftAmount: 3, groupId: "Medium");

        Assert.Equal((817, 2, 2, 4), (puzzle.seed, puzzle.boxRows, puzzle.boxCols, puzzle.boardSize));
        Assert.Equal((3, "Medium", 0f), (puzzle.shiftAmount, puzzle.groupId, puzzle.elapsedTime));
        // These are the file's digits from 0 to 3. GetBoardNumber turns them into the numbers on
        // the board, so the check holds with the shift of 3 used here.
        int[][] solution = [[0, 1, 2, 3], [2, 3, 0, 1], [1, 0, 3, 2], [3, 2, 1, 0]];
        foreach (var (row, col) in Cells(puzzle))
        {
            Assert.Equal(puzzle.GetBoardNumber(solution[row][col]), puzzle.GetCorrectNumber(row, col));
        }

        Assert.Equal(ExampleGivens, Cells(puzzle).Where(cell => puzzle.GetCellType(cell.Row, cell.Col) == CellType.Clue));
        // CellsOfType must find the same givens in the same order as the cell-by-cell search
        // above.
        Assert.Equal(ExampleGivens, puzzle.CellsOfType(CellType.Clue));
        Assert.Equal(16 - ExampleGivens.Length, puzzle.CellsOfType(CellType.Blank).Count());
    }

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData(",99,t1,extra")]
    public void TrailingLineBreaksAndExtraFieldsChangeNothing(string ending)
    {
        Assert.Equal(SaveText(Example()), SaveText(FromText(ExampleFile + ending)));
    }

    [Fact]
    public void PuzzleFileOnDiskIsReadAsUtf8WithoutItsByteOrderMark()
    {
        var path = Path.Combine(Path.GetTempPath(), $"puzzle-{Guid.NewGuid():N}.txt");
        try
        {
            // The asset is made before the file exists, so this step can't depend on the contents;
            // they are needed only when the puzzle is built.
            var file = TextAsset.FromFile(path, PuzzleData.MaxFileBytes);
            // A byte order mark left in the text would become part of field 0, which must be a
            // whole number.
            File.WriteAllText(path, ExampleFile + "\n", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

            Assert.Equal(Path.GetFileNameWithoutExtension(path), file.Name);
            Assert.Equal(SaveText(Example()), SaveText(new PuzzleData(file, 0, "Easy")));
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// Field indexes count from 0, and a null text means the field is absent. A 2 x 2 box shape
    /// needs 3 + 16 = 19 fields, so a file that stops after 18 lacks field 18. An empty file still
    /// has an empty field 0, and a zero box size is reported before any missing cell.
    /// </summary>
    [Theory]
    [InlineData("", 0, "")]
    [InlineData("817", 1, null)]
    [InlineData("817,2,2,t0,1,t2", 6, null)]
    [InlineData("817,2,2,t0,1,t2,3,2,3,0,t1,t1,0,3,2,3,2,1", 18, null)]
    [InlineData("x,2,2,t0,1,t2,3,2,3,0,t1,t1,0,3,2,3,2,1,t0", 0, "x")]
    [InlineData("817,2,2.5,t0,1,t2,3,2,3,0,t1,t1,0,3,2,3,2,1,t0", 2, "2.5")]
    [InlineData("817,2,2,t0,,t2,3,2,3,0,t1,t1,0,3,2,3,2,1,t0", 4, "")]
    [InlineData("817,2,2,t0,1,t2,3,2,3,0,t1,t1,0,3,2,3,2,1, t0", 18, " t0")]
    [InlineData("817,2,2,t0,1,t,3,2,3,0,t1,t1,0,3,2,3,2,1,t0", 5, "t")]
    [InlineData("817,2,2,t0,1,T2,3,2,3,0,t1,t1,0,3,2,3,2,1,t0", 5, "T2")]
    [InlineData("817,2,2,t0,1,t2,3,2,3,0,t1,t1,0,3,2,3,2,1,99999999999", 18, "99999999999")]
    [InlineData("817,0,2", 1, "0")]
    [InlineData("817,2,-2,1,2,3,4", 2, "-2")]
    [InlineData("817,2,2,t0,1,t2,3,2,3,0,t1,t1,0,3,2,3,2,1,t4", 18, "t4")]
    [InlineData("817,2,2,t0,-1,t2,3,2,3,0,t1,t1,0,3,2,3,2,1,t0", 4, "-1")]
    public void BadFileFailsNamingTheFieldAndItsText(string fileText, int fieldIndex, string? fieldText)
    {
        var error = Assert.Throws<PuzzleFormatException>(() => FromText(fileText));

        // The space after the index keeps field 1 from matching a message about field 18.
        Assert.StartsWith($"Puzzle file field {fieldIndex} ", error.Message, StringComparison.Ordinal);
        if (fieldText is null)
        {
            Assert.Contains("is missing", error.Message, StringComparison.Ordinal);
        }
        else
        {
            Assert.Contains($"(\"{fieldText}\")", error.Message, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void BoardTooLargeForTheFileIsReportedAsMissingFields()
    {
        // 65536 * 65536 is 2 to the power 32, which wraps to 0 in 32-bit arithmetic. The size must
        // not pass as an empty board, nor lead to an attempt to build one so large.
        var error = Assert.Throws<PuzzleFormatException>(() => FromText("1,65536,65536,0"));

        Assert.Contains("is missing", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BoardLargerThanTheGamePlaysIsRefused()
    {
        // Boxes of 5 x 13 make a board of 65, one more than the 8 x 8 boxes accepted below, which
        // give 64.
        var error = Assert.Throws<PuzzleFormatException>(() => FromText(GridFile(1, 5, 13, (_, _) => true)));

        Assert.Contains("larger than the game plays", error.Message, StringComparison.Ordinal);
        Assert.Equal(BoardGeometry.MaxSize, FromText(GridFile(1, 8, 8, (_, _) => true)).boardSize);
    }

    [Fact]
    public void FailedInitLeavesThePuzzleAsItWas()
    {
        var puzzle = Example();
        // A played number makes the state differ from a freshly loaded board, so a reset would be
        // noticed too.
        puzzle.Move(p => p.SetPlacedNumber(0, 1, 2));
        var before = SaveText(puzzle);

        // The text describes a 9 x 9 board and breaks at a cell reading four, so an Init that
        // stored values while reading could leave a mix of both boards.
        Assert.Throws<PuzzleFormatException>(() => puzzle.Init(GridFile(5, 3, 3, (_, _) => false).Replace(",4,", ",four,", StringComparison.Ordinal)));

        Assert.Equal(before, SaveText(puzzle));
    }
}
