/*
 * Turns digit texts into flat arrays, hands them to FindTwoSolutions on a fresh worker and checks
 * the returned grids against the givens, the rules of the puzzle or SolutionCounter. The arrays
 * hold 1 to 9 with 0 for empty, while SolutionCounter wants 0-based numbers with -1 for empty, so
 * values are shifted by one on the way in and out.
 */
using Creator.Tests.Support;
using Wrenfield.Sudoku;

namespace Creator.Tests.Generation;

/// <summary>The creator's solver checking a board it did not make: none, one, or two solutions that differ.</summary>
public class FindTwoSolutionsTests
{
    [Fact]
    public void AUniquePuzzleGivesItsOneSolution()
    {
        var numbers = Digits(Boards.HardPuzzle);
        var solutions = new SudokuCreatorWorker().FindTwoSolutions(3, 3, numbers);

        var solution = Assert.Single(solutions);
        var (count, first) = SolutionCounter.Count([.. numbers.Select(n => n - 1)], 3, 3);
        Assert.Equal(1, count);
        Assert.Equal(first!.Select(n => n + 1), solution);
    }

    /// <summary>
    /// With 60 givens, rows 7 and 8 are wholly empty. They lie in the same band of boxes, so
    /// swapping them gives a second solution; fewer givens leave the same freedom.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(27)]
    [InlineData(60)]
    public void ABoardWithSeveralSolutionsGivesTwoValidOnesThatKeepTheGivensAndDiffer(int givenCells)
    {
        var numbers = Digits(FirstCellsOfTheClassicGrid(givenCells));
        var solutions = new SudokuCreatorWorker().FindTwoSolutions(3, 3, numbers);

        Assert.Equal(2, solutions.Count);
        foreach (var solution in solutions)
        {
            Assert.True(IsSolvedGrid(solution));
            Assert.All(Enumerable.Range(0, 81).Where(i => numbers[i] != 0), i => Assert.Equal(numbers[i], solution[i]));
        }

        Assert.NotEqual(solutions[0], solutions[1]);
    }

    /// <summary>
    /// The first text has two 1s in row 0. In the second, row 0 lacks only 9 at (0,8), but (1,8)
    /// already holds 9 in the same column.
    /// </summary>
    [Theory]
    [InlineData("110000000000000000000000000000000000000000000000000000000000000000000000000000000")]
    [InlineData("123456780000000009000000000000000000000000000000000000000000000000000000000000000")]
    public void ClashingGivensOrACellLeftWithoutANumberGiveNone(string text) =>
        Assert.Empty(new SudokuCreatorWorker().FindTwoSolutions(3, 3, Digits(text)));

    [Fact]
    public void TheSameBoardGivesTheSameTwoSolutionsEveryTime()
    {
        var numbers = Digits(FirstCellsOfTheClassicGrid(27));
        Assert.Equal(new SudokuCreatorWorker().FindTwoSolutions(3, 3, numbers), new SudokuCreatorWorker().FindTwoSolutions(3, 3, numbers));
    }

    /// <summary>The classic solved grid with only its first cells (row by row) given.</summary>
    private static string FirstCellsOfTheClassicGrid(int count) => Boards.SolvedClassic[..count] + new string('0', 81 - count);

    private static int[] Digits(string text) => [.. text.Select(ch => ch - '0')];

    private static bool IsSolvedGrid(int[] grid)
    {
        // Lists 27 houses as cell indexes: row i, column i and box i. For box 4 and j = 5 the row
        // is 3 + 1 and the column 3 + 2, so the cell is 4 * 9 + 5 = 41.
        var houses = Enumerable.Range(0, 9).SelectMany(i => new[]
        {
            Enumerable.Range(0, 9).Select(j => (i * 9) + j),
            Enumerable.Range(0, 9).Select(j => (j * 9) + i),
            Enumerable.Range(0, 9).Select(j => ((i / 3 * 3) + (j / 3)) * 9 + (i % 3 * 3) + (j % 3)),
        });
        return houses.All(house => house.Select(cell => grid[cell]).Order().SequenceEqual(Enumerable.Range(1, 9)));
    }
}
