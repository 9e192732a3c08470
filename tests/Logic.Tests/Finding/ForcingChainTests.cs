using Logic.Tests.Support;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Finding;

public class ForcingChainTests
{
    /// <summary>A puzzle known for needing assumptions inside assumptions from its first step.</summary>
    private const string EasterMonster = "1.......2.9.4...5...6...7...5.9.3.......7.......85..4.7.....6...3...9.8...2.....1";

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
