/*
 * Checks SolutionSearch against boards with no solution, one solution and several, and
 * CandidateGrid.TryFromNumbers against givens that clash. Boards with several solutions are made
 * by keeping only the first cells of a solved grid.
 */
using Logic.Tests.Support;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Grid;

/// <summary>The solution search on boards of any kind: none, one, or two solutions that differ.</summary>
public class SolutionSearchTests
{
    private const string SolvedClassic = "534678912672195348198342567859761423426853791713924856961537284287419635345286179";

    /// <summary>A well-known 21-given puzzle with one solution that needs far more than singles.</summary>
    private const string HardPuzzle = "800000000003600000070090200050007000000045700000100030001000068008500010090000400";

    private const string HardPuzzleSolution = "812753649943682175675491283154237896369845721287169534521974368438526917796318452";

    [Fact]
    public void AUniquePuzzleGivesItsOneSolution()
    {
        var solution = Assert.Single(SolutionSearch.FindUpToTwo(Boards.Grid(HardPuzzle)));

        Assert.Equal(HardPuzzleSolution.Select(symbol => symbol - '0'), solution);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(27)]
    [InlineData(60)]
    public void ABoardWithSeveralSolutionsGivesTwoValidOnesThatKeepTheGivensAndDiffer(int givenCells)
    {
        // With 0, 27 or 60 givens the rest of the board stays open enough for more than one
        // solution; the search is expected to stop at two.
        var text = FirstCellsOfTheClassicGrid(givenCells);
        var solutions = SolutionSearch.FindUpToTwo(Boards.Grid(text));

        Assert.Equal(2, solutions.Count);
        foreach (var solution in solutions)
        {
            // Rebuilding a grid from the numbers proves the solution valid, because a clash would
            // give null and fail the pattern below.
            var solved = CandidateGrid.TryFromNumbers(Boards.Nine, solution, out _);
            Assert.True(solved is { IsSolved: true });
            Assert.All(Enumerable.Range(0, givenCells), cell => Assert.Equal(text[cell] - '0', solution[cell]));
        }

        Assert.NotEqual(solutions[0], solutions[1]);
        Assert.False(SolutionSearch.IsUnique(Boards.Grid(text)));
    }

    /// <summary>
    /// No givens clash here: r1c9 sees 1 to 8 in its row and the 9 of r2c9 in its column, so
    /// nothing fits it.
    /// </summary>
    [Fact]
    public void ACellLeftWithoutANumberGivesNone() =>
        Assert.Empty(SolutionSearch.FindUpToTwo(Boards.Grid("123456780000000009000000000000000000000000000000000000000000000000000000000000000")));

    [Fact]
    public void ClashingNumbersMakeNoGridAndNameTheCellThatRepeats()
    {
        // The second 1 is at index 9, r2c1, below the one in r1c1. The reported clash is the later
        // cell, not the first.
        Assert.Null(CandidateGrid.TryFromNumbers(Boards.Nine, [1, 0, 0, 0, 0, 0, 0, 0, 0, 1, .. new int[71]], out var clash));
        Assert.Equal(9, clash);
    }

    [Fact]
    public void TheSameBoardGivesTheSameTwoSolutionsEveryTime()
    {
        var text = FirstCellsOfTheClassicGrid(27);
        Assert.Equal(SolutionSearch.FindUpToTwo(Boards.Grid(text)), SolutionSearch.FindUpToTwo(Boards.Grid(text)));
    }

    /// <summary>The classic solved grid with only its first cells (row by row) given.</summary>
    private static string FirstCellsOfTheClassicGrid(int count) => SolvedClassic[..count] + new string('0', 81 - count);
}
