namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// The solutions of a board, up to two, found by trying numbers (singles settled between tries, the
/// cell with the fewest candidates tried first). It never makes a step for a player: it tells a
/// puzzle with one solution from one with none or several, for a player's own puzzle and for the
/// forcing chains, which deepen only on a board where that must end. The same board always gives the
/// same solutions.
/// </summary>
public sealed class SolutionSearch
{
    /// <summary>One scratch grid per level of trying, made when first reached.</summary>
    private readonly List<CandidateGrid> levels = [];
    private readonly List<int[]> found = [];

    private SolutionSearch()
    {
    }

    /// <summary>No solution, the one solution, or two that differ; each the cells' numbers, row by row.</summary>
    public static IReadOnlyList<int[]> FindUpToTwo(CandidateGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var search = new SolutionSearch();
        search.Search(grid, 0, -1, 0);
        return search.found;
    }

    public static bool IsUnique(CandidateGrid grid) => FindUpToTwo(grid).Count == 1;

    /// <summary>Searches on from the board with the number placed in the cell (none for -1).</summary>
    private void Search(CandidateGrid from, int level, int tried, int number)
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
            return;
        }

        if (grid.IsSolved)
        {
            found.Add([.. Enumerable.Range(0, grid.Geometry.CellCount).Select(grid.NumberAt)]);
            return;
        }

        var cell = FewestCandidates(grid);
        foreach (var candidate in Masks.NumbersOf(grid.CandidatesOf(cell)))
        {
            Search(grid, level + 1, cell, candidate);
            if (found.Count == 2)
            {
                return;
            }
        }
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
