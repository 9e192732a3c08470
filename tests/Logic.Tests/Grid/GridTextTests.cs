/*
 * Checks that GridText reads a board the same way from several layouts, writes it back as one
 * line, and explains rejected text through its error message.
 */
using Logic.Tests.Support;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Grid;

public class GridTextTests
{
    private const string OneLine = "53..7....6..195....98....6.8...6...34..8.3..17...2...6.6....28....419..5....8..79";

    [Fact]
    public void OneLineNineLinesAndBoxDrawingReadTheSame()
    {
        // This layout also swaps dots for zeros, so both marks for an empty cell are covered.
        var nineLines = string.Join("\n", Enumerable.Range(0, 9).Select(row => OneLine.Substring(row * 9, 9).Replace('.', '0')));
        var drawn = "53.|.7.|...\n6..|195|...\n.98|...|.6.\n---+---+---\n8..|.6.|..3\n4..|8.3|..1\n7..|.2.|..6\n---+---+---\n.6.|...|28.\n...|419|..5\n...|.8.|.79";

        var expected = GridText.TryParse(Boards.Nine, OneLine, out _);

        Assert.NotNull(expected);
        Assert.Equal(5, expected[0]);
        Assert.Equal(0, expected[2]);
        Assert.Equal(expected, GridText.TryParse(Boards.Nine, nineLines, out _));
        Assert.Equal(expected, GridText.TryParse(Boards.Nine, drawn, out _));
        Assert.Equal(OneLine, GridText.Format(CandidateGrid.FromNumbers(Boards.Nine, expected)));
    }

    /// <summary>
    /// The first two texts fail on their cell count, 5 and 82 instead of 81. The third has 81
    /// characters, so only the unknown symbol can be the reason.
    /// </summary>
    [Theory]
    [InlineData("53..7", "需要81格，这里有5格")]
    [InlineData(OneLine + "1", "需要81格，这里有82格")]
    [InlineData("x3..7....6..195....98....6.8...6...34..8.3..17...2...6.6....28....419..5....8..79", "“x”不是数独里的数字")]
    public void TextThatIsNotABoardSaysWhatIsWrong(string text, string message)
    {
        Assert.Null(GridText.TryParse(Boards.Nine, text, out var error));
        Assert.Equal(message, error);
    }
}
