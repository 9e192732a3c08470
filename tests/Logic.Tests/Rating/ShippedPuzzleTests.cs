using Logic.Tests.Support;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Rating;

public class ShippedPuzzleTests
{
    /// <summary>
    /// Every step the finder takes on every shipped puzzle keeps the solution possible: no placement of
    /// a number the solution does not have there, no removal of a candidate the solution needs.
    /// </summary>
    [Fact]
    public void EveryStepOnEveryShippedPuzzleAgreesWithItsSolution()
    {
        var checkedPuzzles = 0;
        foreach (var (name, file) in ShippedPuzzles.All())
        {
            var solution = ShippedPuzzles.Solution(file);
            var grid = PuzzleGrids.Givens(file);
            while (StepFinder.FindNext(grid) is { } step)
            {
                foreach (var placement in step.Placements)
                {
                    Assert.True(solution[placement.Cell] == placement.Number, $"{name}: {step.Technique} placed {placement}, the solution has {solution[placement.Cell]}");
                }

                foreach (var removal in step.Removals)
                {
                    Assert.True(solution[removal.Cell] != removal.Number, $"{name}: {step.Technique} removed {removal}, which the solution needs");
                }

                grid.Apply(step);
            }

            checkedPuzzles++;
        }

        Assert.Equal(800, checkedPuzzles);
    }

    [Fact]
    public void EveryShippedPuzzleIsSolvedToTheEndByLogic()
    {
        var unsolved = ShippedPuzzles.All().Where(puzzle => !PuzzleRater.Rate(PuzzleGrids.Givens(puzzle.File)).Solved).Select(puzzle => puzzle.Name);

        Assert.Empty(unsolved);
    }
}
