using Logic.Tests.Support;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Finding;

public class ForcingChainTests
{
    /// <summary>A puzzle known for needing assumptions inside assumptions from its first step.</summary>
    private const string EasterMonster = "1.......2.9.4...5...6...7...5.9.3.......7.......85..4.7.....6...3...9.8...2.....1";

    /// <summary>
    /// Cuts of an empty board: r2c1 {1,3}, r4c1 {2,3}, r1c5 {1,2}, r1c9 {1,6}, and the 2s of row 7
    /// only at c1 and c5. The step finder answers it with an alternating chain first.
    /// </summary>
    public static readonly string[] ThreeNumberChain =
    [
        "r2c1:2456789", "r4c1:1456789", "r1c5:3456789", "r1c9:2345789",
        .. "r7c2 r7c3 r7c4 r7c6 r7c7 r7c8 r7c9".Split(' ').Select(cell => cell + ":2"),
    ];

    [Fact]
    public void AnAssumptionThatBreaksTheBoardIsCutBackToTheCellsTheContradictionNeeds()
    {
        var grid = Boards.Grid(Boards.Empty(Boards.Nine), ThreeNumberChain);

        var step = ForcingChains.Find(grid);

        Assert.NotNull(step);
        Assert.Equal(Technique.ForcingChain, step.Technique);
        Assert.Equal("r1c1 r1c5 r2c1 r4c1".Split(' ').Select(Boards.At), step.Pattern);
        Assert.Equal([new CellNumber(Boards.At("r1c1"), 1)], step.Removals);
        Assert.Equal(7.0, step.Rating);
    }

    [Fact]
    public void WhenNoSingleAssumptionBreaksTheBoardAnAssumptionInsideOneDoesAndTheSolveStillEnds()
    {
        var grid = Boards.Grid(EasterMonster);

        var step = ForcingChains.Find(grid);
        var rating = PuzzleRater.Rate(grid);

        Assert.NotNull(step);
        Assert.Equal(Technique.ForcingChain, step.Technique);
        Assert.Equal(8.0, step.Rating);
        var removal = Assert.Single(step.Removals);
        Assert.Equal(removal.Cell, step.Pattern[0]);
        Assert.Contains("再作一次假设", step.Explanation, StringComparison.Ordinal);
        Assert.True(rating.Solved);
        var solved = grid.Clone();
        foreach (var each in rating.Steps)
        {
            solved.Apply(each);
        }

        Assert.NotEqual(removal.Number, solved.NumberAt(removal.Cell));
    }

    [Fact]
    public void ABoardWithManySolutionsGetsNoStepRatherThanAGuess() =>
        Assert.Null(StepFinder.FindNext(Boards.Grid(Boards.Empty(Boards.Nine))));
}
