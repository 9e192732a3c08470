namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Places naked and hidden singles until none is left or the board breaks: the propagation the forcing
/// chains follow an assumption with. It works on masks and places every single of a sweep at once, as it
/// runs hundreds of times for one step.
/// </summary>
internal static class SinglesPropagation
{
    /// <summary>Settles the grid; false when a cell or a house ran out of room for a number (noted in the log).</summary>
    public static bool Settle(CandidateGrid grid, PropagationLog? log)
    {
        var placedAny = true;
        while (placedAny && !grid.IsSolved)
        {
            placedAny = false;
            if (!PlaceNakedSingles(grid, log, ref placedAny) || !PlaceHiddenSingles(grid, log, ref placedAny))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Places an assumed number and settles the grid; false on a contradiction.</summary>
    public static bool Assume(CandidateGrid grid, int cell, int number, PropagationLog? log)
    {
        log?.Clear();
        log?.Placed(cell, number, PropagationLog.Assumed);
        grid.Place(cell, number);
        return Settle(grid, log);
    }

    private static bool PlaceNakedSingles(CandidateGrid grid, PropagationLog? log, ref bool placedAny)
    {
        for (var cell = 0; cell < grid.Geometry.CellCount; cell++)
        {
            if (grid.NumberAt(cell) != 0)
            {
                continue;
            }

            var mask = grid.CandidatesOf(cell);
            if (mask == 0)
            {
                log?.CellEmptied(cell);
                return false;
            }

            if ((mask & (mask - 1)) == 0)
            {
                log?.Placed(cell, Masks.LowestNumber(mask), PropagationLog.LastCandidate);
                grid.Place(cell, Masks.LowestNumber(mask));
                placedAny = true;
            }
        }

        return true;
    }

    private static bool PlaceHiddenSingles(CandidateGrid grid, PropagationLog? log, ref bool placedAny)
    {
        var geometry = grid.Geometry;
        for (var house = 0; house < geometry.HouseCount; house++)
        {
            var (once, twice, placed) = (0UL, 0UL, 0UL);
            var cells = geometry.HouseCells(house);
            foreach (var cell in cells)
            {
                var mask = grid.CandidatesOf(cell);
                twice |= once & mask;
                once |= mask;
                placed |= grid.NumberAt(cell) == 0 ? 0 : Masks.Bit(grid.NumberAt(cell));
            }

            var missing = grid.AllNumbers & ~placed;
            if ((once & missing) != missing)
            {
                log?.HouseEmptied(house, Masks.LowestNumber(missing & ~once));
                return false;
            }

            for (var singles = once & ~twice & missing; singles != 0; singles &= singles - 1)
            {
                var number = Masks.LowestNumber(singles);
                foreach (var cell in cells)
                {
                    if (grid.HasCandidate(cell, number))
                    {
                        log?.Placed(cell, number, house);
                        grid.Place(cell, number);
                        placedAny = true;
                        break;
                    }
                }
            }
        }

        return true;
    }
}
