namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Whether a board has exactly one solution, by trying numbers. It never makes a step: the forcing
/// chains ask it only to know that deepening their assumptions must end, which it does on such a board.
/// </summary>
internal sealed class SolutionCount
{
    /// <summary>One scratch grid per level of trying, made when first reached.</summary>
    private readonly List<CandidateGrid> levels = [];

    public static bool IsUnique(CandidateGrid grid) => new SolutionCount().CountUpToTwo(grid, 0, -1, 0) == 1;

    /// <summary>The solutions, up to two, of the board with the number placed in the cell (none for -1).</summary>
    private int CountUpToTwo(CandidateGrid from, int level, int tried, int number)
    {
        if (levels.Count == level)
        {
            levels.Add(from.Clone());
        }

        var grid = levels[level];
        grid.CopyFrom(from);
        if (tried >= 0)
        {
            grid.Place(tried, number);
        }

        if (!SinglesPropagation.Settle(grid, null))
        {
            return 0;
        }

        if (grid.IsSolved)
        {
            return 1;
        }

        var cell = FewestCandidates(grid);
        var count = 0;
        foreach (var candidate in Masks.NumbersOf(grid.CandidatesOf(cell)))
        {
            count += CountUpToTwo(grid, level + 1, cell, candidate);
            if (count > 1)
            {
                break;
            }
        }

        return count;
    }

    private static int FewestCandidates(CandidateGrid grid)
    {
        var (best, fewest) = (-1, int.MaxValue);
        for (var cell = 0; cell < grid.Geometry.CellCount; cell++)
        {
            if (grid.NumberAt(cell) == 0 && grid.CandidateCount(cell) < fewest)
            {
                (best, fewest) = (cell, grid.CandidateCount(cell));
            }
        }

        return best;
    }
}
