namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// The wings: short patterns of two-candidate cells (and one strong link for the W-wing) that prove one
/// of two cells holds a number, which then leaves every cell seeing both.
/// </summary>
internal static class Wings
{
    /// <summary>
    /// A pivot with candidates x, y sees two pincers x, z and y, z: whichever the pivot takes, one pincer
    /// is z.
    /// </summary>
    public static LogicStep? FindXYWing(CandidateGrid grid) => FindWing(grid, Technique.XYWing, 2, XYWingNumber);

    /// <summary>
    /// A pivot with candidates x, y, z sees two pincers x, z and y, z: one of the three is z, so a cell
    /// seeing all three is not.
    /// </summary>
    public static LogicStep? FindXYZWing(CandidateGrid grid) => FindWing(grid, Technique.XYZWing, 3, XYZWingNumber);

    /// <summary>
    /// Two cells with the same candidates x, y that do not see each other, joined by a strong link on x
    /// (a house where x has only two places, one seen by each cell): one of them is y.
    /// </summary>
    public static LogicStep? FindWWing(CandidateGrid grid)
    {
        var geometry = grid.Geometry;
        for (var first = 0; first < geometry.CellCount; first++)
        {
            var mask = grid.CandidatesOf(first);
            if (Masks.Count(mask) != 2)
            {
                continue;
            }

            for (var second = first + 1; second < geometry.CellCount; second++)
            {
                if (grid.CandidatesOf(second) != mask || geometry.AreInOneHouse(first, second))
                {
                    continue;
                }

                foreach (var linked in Masks.NumbersOf(mask))
                {
                    var removed = Masks.LowestNumber(mask & ~Masks.Bit(linked));
                    var removals = Sight.RemovalsSeeingAll(grid, removed, [first, second]);
                    if (removals.Length > 0 && FindBridge(grid, first, second, linked) is { } bridge)
                    {
                        return WWing(grid, first, second, bridge, linked, removed, removals);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>Tries every pivot with so many candidates and every two two-candidate peers as pincers.</summary>
    /// <param name="wingNumber">The bit of the number the pincers rule out, for the pivot's and the pincers' candidates; 0 when they make no wing.</param>
    private static LogicStep? FindWing(CandidateGrid grid, Technique technique, int pivotCandidates, Func<ulong, ulong, ulong, ulong> wingNumber)
    {
        var geometry = grid.Geometry;
        for (var pivot = 0; pivot < geometry.CellCount; pivot++)
        {
            var pivotMask = grid.CandidatesOf(pivot);
            if (Masks.Count(pivotMask) != pivotCandidates)
            {
                continue;
            }

            var peers = geometry.Peers(pivot);
            for (var i = 0; i < peers.Length; i++)
            {
                if (grid.CandidateCount(peers[i]) != 2)
                {
                    continue;
                }

                for (var j = i + 1; j < peers.Length; j++)
                {
                    var z = grid.CandidateCount(peers[j]) == 2 ? wingNumber(pivotMask, grid.CandidatesOf(peers[i]), grid.CandidatesOf(peers[j])) : 0;
                    if (z != 0 && Wing(grid, technique, pivot, peers[i], peers[j], Masks.LowestNumber(z)) is { } step)
                    {
                        return step;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>The pincers share one number each with the pivot, different ones, and have a third in common.</summary>
    private static ulong XYWingNumber(ulong pivot, ulong first, ulong second) =>
        Masks.Count(first & pivot) == 1 && second == ((first & ~pivot) | (pivot & ~first)) ? first & ~pivot : 0;

    /// <summary>The pincers make up the pivot's three numbers together and share one of them.</summary>
    private static ulong XYZWingNumber(ulong pivot, ulong first, ulong second) =>
        (first | second) == pivot && Masks.Count(first & second) == 1 ? first & second : 0;

    private static LogicStep? Wing(CandidateGrid grid, Technique technique, int pivot, int first, int second, int z)
    {
        Span<int> ends = technique == Technique.XYZWing ? [pivot, first, second] : [first, second];
        var removals = Sight.RemovalsSeeingAll(grid, z, ends);
        if (removals.Length == 0)
        {
            return null;
        }

        var geometry = grid.Geometry;
        var name = Techniques.Of(technique).Name;
        var targets = Sight.RemovalCells(geometry, removals);
        return new LogicStep(
            technique,
            [Sight.SharedHouse(geometry, pivot, first), Sight.SharedHouse(geometry, pivot, second)],
            [pivot, first, second],
            [],
            removals,
            Techniques.Of(technique).Rating,
            $"{PlaceNames.House(geometry, geometry.BoxHouse(geometry.BoxOf(pivot)))}里有一个{name}的轴心格。",
            $"{Described(grid, pivot)}是{name}的轴心，{Described(grid, first)}和{Described(grid, second)}是两翼："
                + $"无论轴心填哪个数，{(technique == Technique.XYZWing ? "三格中" : "两翼中")}总有一格是{z}，所以{targets}不能是{z}。");
    }

    /// <summary>The house and the two places of a strong link on the number whose ends see one cell each.</summary>
    private static (int House, int SeesFirst, int SeesSecond)? FindBridge(CandidateGrid grid, int first, int second, int number)
    {
        var geometry = grid.Geometry;
        for (var house = 0; house < geometry.HouseCount; house++)
        {
            var places = grid.PlacesIn(house, number);
            if (Masks.Count(places) != 2)
            {
                continue;
            }

            var cells = geometry.HouseCells(house);
            var (a, b) = (cells[Masks.LowestIndex(places)], cells[Masks.LowestIndex(places & (places - 1))]);
            if (a == first || a == second || b == first || b == second)
            {
                continue;
            }

            if (geometry.AreInOneHouse(a, first) && geometry.AreInOneHouse(b, second))
            {
                return (house, a, b);
            }

            if (geometry.AreInOneHouse(b, first) && geometry.AreInOneHouse(a, second))
            {
                return (house, b, a);
            }
        }

        return null;
    }

    private static LogicStep WWing(CandidateGrid grid, int first, int second, (int House, int SeesFirst, int SeesSecond) bridge, int linked, int removed, CellNumber[] removals)
    {
        var geometry = grid.Geometry;
        var link = PlaceNames.House(geometry, bridge.House);
        return new LogicStep(
            Technique.WWing,
            [bridge.House],
            [first, bridge.SeesFirst, bridge.SeesSecond, second],
            [],
            removals,
            Techniques.Of(Technique.WWing).Rating,
            $"两个候选数都是{PlaceNames.Numbers(grid.CandidatesOf(first))}的格子可以组成一个W翼。",
            $"{Described(grid, first)}和{Described(grid, second)}由{link}里数字{linked}的强链"
                + $"（{PlaceNames.Cell(geometry, bridge.SeesFirst)}、{PlaceNames.Cell(geometry, bridge.SeesSecond)}）连起来："
                + $"两格不会都是{linked}，总有一格是{removed}，所以{Sight.RemovalCells(geometry, removals)}不能是{removed}。");
    }

    /// <summary>"第1行第2列（3、7）": a cell with its candidates.</summary>
    private static string Described(CandidateGrid grid, int cell) =>
        $"{PlaceNames.Cell(grid.Geometry, cell)}（{PlaceNames.Numbers(grid.CandidatesOf(cell))}）";
}
