namespace Wrenfield.Sudoku.Logic;

/// <summary>Solves a board step by step with the simplest step each time and reports how it went.</summary>
public static class PuzzleRater
{
    /// <summary>Rates a copy of the grid; the grid itself is left as it was.</summary>
    public static PuzzleRating Rate(CandidateGrid start)
    {
        ArgumentNullException.ThrowIfNull(start);
        var grid = start.Clone();
        var steps = new List<LogicStep>();
        while (StepFinder.FindNext(grid) is { } step)
        {
            steps.Add(step);
            grid.Apply(step);
        }

        return new PuzzleRating(steps, grid.IsSolved);
    }
}
