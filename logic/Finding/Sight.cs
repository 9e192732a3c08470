namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Which cells see which. A pattern that proves one of its ends holds a number rules the number out of
/// every cell that sees all the ends.
/// </summary>
internal static class Sight
{
    /// <summary>The number's candidates in the cells that see every given cell, the given cells left out.</summary>
    public static CellNumber[] RemovalsSeeingAll(CandidateGrid grid, int number, ReadOnlySpan<int> ends)
    {
        var peers = grid.Geometry.Peers(ends[0]);
        var count = 0;
        foreach (var peer in peers)
        {
            if (IsRemoval(grid, number, peer, ends))
            {
                count++;
            }
        }

        if (count == 0)
        {
            return [];
        }

        var removals = new CellNumber[count];
        count = 0;
        foreach (var peer in peers)
        {
            if (IsRemoval(grid, number, peer, ends))
            {
                removals[count++] = new CellNumber(peer, number);
            }
        }

        return removals;
    }

    /// <summary>A house both cells are in: their row, else their column, else their box; -1 when they share none.</summary>
    public static int SharedHouse(BoardGeometry geometry, int a, int b)
    {
        if (geometry.RowOf(a) == geometry.RowOf(b))
        {
            return geometry.RowHouse(geometry.RowOf(a));
        }

        if (geometry.ColOf(a) == geometry.ColOf(b))
        {
            return geometry.ColHouse(geometry.ColOf(a));
        }

        return geometry.BoxOf(a) == geometry.BoxOf(b) ? geometry.BoxHouse(geometry.BoxOf(a)) : -1;
    }

    /// <summary>The houses that link each cell of a pattern to the next, each once, in order.</summary>
    public static int[] LinkHouses(BoardGeometry geometry, IReadOnlyList<int> cells)
    {
        var houses = new List<int>(cells.Count);
        for (var i = 1; i < cells.Count; i++)
        {
            var house = SharedHouse(geometry, cells[i - 1], cells[i]);
            if (house >= 0 && !houses.Contains(house))
            {
                houses.Add(house);
            }
        }

        return [.. houses];
    }

    /// <summary>The cells of removals, for a sentence.</summary>
    public static string RemovalCells(BoardGeometry geometry, IEnumerable<CellNumber> removals) =>
        PlaceNames.Cells(geometry, removals.Select(removal => removal.Cell));

    private static bool IsRemoval(CandidateGrid grid, int number, int cell, ReadOnlySpan<int> ends)
    {
        if (!grid.HasCandidate(cell, number))
        {
            return false;
        }

        foreach (var end in ends)
        {
            if (end == cell || !grid.Geometry.AreInOneHouse(end, cell))
            {
                return false;
            }
        }

        return true;
    }
}
