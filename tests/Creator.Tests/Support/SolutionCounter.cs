/*
 * Counts solutions by backtracking over a flat copy of the grid. Count builds a SearchState, whose
 * Search picks the empty cell with the fewest allowed numbers, tries them in turn and calls itself
 * until no cell is empty. Found and First are shared by all levels of that recursion, which is how
 * reaching the limit ends them all.
 */
namespace Creator.Tests.Support;

/// <summary>
/// A plain solution counter of the tests' own, independent of the creator's solver: it recomputes
/// the allowed numbers of a cell from scratch and tries them in turn, stopping at a limit.
/// </summary>
internal static class SolutionCounter
{
    /// <summary>
    /// Two is enough to tell none, one and several apart, so a count of 2 means at least two. First
    /// is null when nothing was found.
    /// </summary>
    public static (int Count, int[]? First) Count(int[] grid, int boxRows, int boxCols, int limit = 2)
    {
        var work = (int[])grid.Clone();
        var state = new SearchState(boxRows, boxCols, limit);
        state.Search(work);
        return (state.Found, state.First);
    }

    private sealed class SearchState(int boxRows, int boxCols, int limit)
    {
        private readonly int size = boxRows * boxCols;

        public int Found { get; private set; }

        public int[]? First { get; private set; }

        public void Search(int[] grid)
        {
            var (cell, allowed) = MostConstrainedCell(grid);
            if (cell == -1)
            {
                Found++;
                // The copy is needed because the search goes on changing the grid.
                First ??= (int[])grid.Clone();
                return;
            }

            // An empty list is a dead end: the loop does nothing and the caller tries its next
            // number.
            foreach (var number in allowed)
            {
                grid[cell] = number;
                Search(grid);
                // Emptying the cell comes before the limit test, so the grid is restored on either
                // way out.
                grid[cell] = -1;
                if (Found >= limit)
                {
                    return;
                }
            }
        }

        private (int Cell, List<int> Allowed) MostConstrainedCell(int[] grid)
        {
            var best = -1;
            List<int> bestAllowed = [];
            for (var cell = 0; cell < grid.Length; cell++)
            {
                if (grid[cell] != -1)
                {
                    continue;
                }

                var allowed = Allowed(grid, cell);
                if (best == -1 || allowed.Count < bestAllowed.Count)
                {
                    best = cell;
                    bestAllowed = allowed;
                }
            }

            return (best, bestAllowed);
        }

        private List<int> Allowed(int[] grid, int cell)
        {
            int row = cell / size, col = cell % size;
            // Integer division finds the box's corner: with 2 x 3 boxes, row 3 and col 4 give top
            // 2 and left 3.
            int top = row / boxRows * boxRows, left = col / boxCols * boxCols;
            var used = new bool[size];
            for (var i = 0; i < size; i++)
            {
                MarkUsed(used, grid[row * size + i]);
                MarkUsed(used, grid[i * size + col]);
                MarkUsed(used, grid[(top + i / boxCols) * size + left + i % boxCols]);
            }

            return Enumerable.Range(0, size).Where(number => !used[number]).ToList();
        }

        private static void MarkUsed(bool[] used, int number)
        {
            if (number != -1)
            {
                used[number] = true;
            }
        }
    }
}
