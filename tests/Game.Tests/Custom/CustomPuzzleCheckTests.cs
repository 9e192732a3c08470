/*
 * Feeds puzzle texts to CustomPuzzleCheck and pins the verdict: its message, IsPlayable, the
 * differing cell and the puzzle text. The grids are public because the scene tests paste them too.
 * Open blanks chosen cells of the solved grid to build the puzzle with two solutions.
 */
using Wrenfield.Sudoku;

namespace Game.Tests.Custom;

/// <summary>The check of a puzzle the player brings: unreadable text, no solution, several, or one.</summary>
public class CustomPuzzleCheckTests
{
    public const string Solved = "534678912672195348198342567859761423426853791713924856961537284287419635345286179";

    /// <summary>The daily puzzle of 2026-12-25: one solution, singles only.</summary>
    public const string Unique = "....6....9....764..12934..887...5.6.52...8.1....4...2.75.........8..619..9.....53";

    /// <summary>The solved grid with a rectangle of 1s and 3s (rows 4 and 5, columns 6 and 9) left open: exactly two solutions, differing only there.</summary>
    public static readonly string TwoSolutions = Open(Solved, 32, 35, 41, 44);

    /// <summary>
    /// Indexes are row * 9 + column from zero, so 32 is row 3, column 5. They must stay the cells
    /// opened in TwoSolutions.
    /// </summary>
    public static readonly int[] RectangleCells = [32, 35, 41, 44];

    [Theory]
    [InlineData("12345678x", "无法读取：“x”不是数独里的数字")]
    [InlineData("1234", "无法读取：需要81格，这里有4格")]
    [InlineData("", "无法读取：需要81格，这里有0格")]
    public void TextThatIsNotABoardSaysWhatIsWrong(string text, string message) =>
        Assert.Equal(message, CustomPuzzleCheck.CheckText(text).Message);

    /// <summary>
    /// The first grid repeats 1 within a row. The second leaves the ninth cell just a 9, which the
    /// 9 in the next row rules out.
    /// </summary>
    [Theory]
    [InlineData("11" + "0000000000000000000000000000000000000000000000000000000000000000000000000000000")]
    [InlineData("123456780000000009000000000000000000000000000000000000000000000000000000000000000")]
    public void ClashingGivensOrACellWithNothingLeftHaveNoSolution(string text)
    {
        var verdict = CustomPuzzleCheck.CheckText(text);
        Assert.Equal("无解", verdict.Message);
        Assert.False(verdict.IsPlayable);
    }

    [Fact]
    public void TwoSolutionsAreRefusedWithACellWhereTheyDiffer()
    {
        var verdict = CustomPuzzleCheck.CheckText(TwoSolutions);

        Assert.False(verdict.IsPlayable);
        var (row, col) = verdict.DifferingCell!.Value;
        // The verdict counts from zero and its message from one: cell 32 is (3, 5) here and 第4行第6列
        // in the text.
        Assert.Contains((row * 9) + col, RectangleCells);
        Assert.StartsWith("多解：第" + (row + 1) + "行第" + (col + 1) + "列可以是", verdict.Message, StringComparison.Ordinal);
        Assert.Matches("可以是[13]，也可以是[13]$", verdict.Message);
    }

    [Fact]
    public void AnEmptyBoardHasSeveralSolutions() =>
        Assert.StartsWith("多解：", CustomPuzzleCheck.CheckText(new string('.', 81)).Message, StringComparison.Ordinal);

    [Fact]
    public void AUniquePuzzleInNineLinesIsRatedAndBecomesAPuzzleFileWithItsSolution()
    {
        // The eight line breaks make 89 characters, yet the text must still read as 81 cells.
        var nineLines = string.Join("\n", Unique.Chunk(9).Select(row => new string(row)));
        var verdict = CustomPuzzleCheck.CheckText(nineLines);

        Assert.True(verdict.IsPlayable);
        Assert.Equal("唯一解 · 难度 2.3（显性唯一数）", verdict.Message);
        var file = PuzzleFile.Parse(verdict.PuzzleText!);
        // The puzzle file stores digits from zero with -1 for an open cell, so '5' becomes 4.
        Assert.Equal(Unique.Select(ch => ch == '.' ? -1 : ch - '1'), file.DefaultState.SelectMany(row => row));
        Assert.Equal(CustomPuzzleCheck.Check([.. Unique.Select(ch => ch == '.' ? 0 : ch - '0')]).PuzzleText, verdict.PuzzleText);
    }

    private static string Open(string grid, params int[] cells) =>
        new([.. grid.Select((digit, cell) => cells.Contains(cell) ? '0' : digit)]);
}
