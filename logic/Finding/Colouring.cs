namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Simple colouring: the cells joined by strong links on one number (houses where the number has two
/// places) take two colours in turn, and one colour holds the number everywhere. A cell seeing both
/// colours cannot hold it (a trap); a colour that meets itself in a house is false everywhere (a wrap).
/// </summary>
internal static class Colouring
{
    public static LogicStep? Find(CandidateGrid grid)
    {
        var cluster = new Cluster(grid.Geometry.CellCount);
        for (var number = 1; number <= grid.Size; number++)
        {
            cluster.Link(grid, number);
            for (var cell = 0; cell < grid.Geometry.CellCount; cell++)
            {
                if (cluster.Colour(cell) && (FindWrap(grid, cluster, number) ?? FindTrap(grid, cluster, number)) is { } step)
                {
                    return step;
                }
            }
        }

        return null;
    }

    private static LogicStep? FindWrap(CandidateGrid grid, Cluster cluster, int number)
    {
        var cells = cluster.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            for (var j = i + 1; j < cells.Count; j++)
            {
                if (cluster.ColourOf(cells[i]) == cluster.ColourOf(cells[j]) && grid.Geometry.AreInOneHouse(cells[i], cells[j]))
                {
                    var colour = cluster.ColourOf(cells[i]);
                    CellNumber[] removals = [.. cells.Where(cell => cluster.ColourOf(cell) == colour).Select(cell => new CellNumber(cell, number))];
                    var geometry = grid.Geometry;
                    return Step(grid, cluster, number, removals,
                        $"{PlaceNames.Cell(geometry, cells[i])}和{PlaceNames.Cell(geometry, cells[j])}同色却在{PlaceNames.House(geometry, Sight.SharedHouse(geometry, cells[i], cells[j]))}里，"
                            + $"这种颜色不可能是{number}，所以{Sight.RemovalCells(geometry, removals)}都不能是{number}。");
                }
            }
        }

        return null;
    }

    private static LogicStep? FindTrap(CandidateGrid grid, Cluster cluster, int number)
    {
        var geometry = grid.Geometry;
        var removals = new List<CellNumber>();
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            if (grid.HasCandidate(cell, number) && cluster.ColourOf(cell) == 0 && SeesColour(geometry, cluster, cell, 1) && SeesColour(geometry, cluster, cell, 2))
            {
                removals.Add(new CellNumber(cell, number));
            }
        }

        return removals.Count == 0
            ? null
            : Step(grid, cluster, number, removals,
                $"{Sight.RemovalCells(geometry, removals)}同时看到两种颜色，总有一种是{number}，所以不能是{number}。");
    }

    private static bool SeesColour(BoardGeometry geometry, Cluster cluster, int cell, int colour)
    {
        foreach (var coloured in cluster.Cells)
        {
            if (cluster.ColourOf(coloured) == colour && geometry.AreInOneHouse(cell, coloured))
            {
                return true;
            }
        }

        return false;
    }

    private static LogicStep Step(CandidateGrid grid, Cluster cluster, int number, IReadOnlyList<CellNumber> removals, string result)
    {
        var geometry = grid.Geometry;
        var first = cluster.Cells.Where(cell => cluster.ColourOf(cell) == 1);
        var second = cluster.Cells.Where(cell => cluster.ColourOf(cell) == 2);
        return new LogicStep(
            Technique.SimpleColouring,
            [.. cluster.Houses],
            [.. cluster.Cells],
            [],
            removals,
            Techniques.Of(Technique.SimpleColouring).Rating,
            $"数字{number}可以用简单染色：沿它的强链交替染两种颜色。",
            $"沿数字{number}的强链交替染色：一色是{PlaceNames.Cells(geometry, first)}，另一色是{PlaceNames.Cells(geometry, second)}，"
                + $"两色中恰有一色是{number}；{result}");
    }

    /// <summary>
    /// The strong links of one number and the coloured cells of one of its clusters. Made once per search
    /// and refilled for every number and cluster.
    /// </summary>
    private sealed class Cluster(int cellCount)
    {
        /// <summary>Each cell's strong-link partners on the number (at most one per house).</summary>
        private readonly int[] partners = new int[cellCount * 3];
        private readonly int[] partnerHouses = new int[cellCount * 3];
        private readonly int[] partnerCounts = new int[cellCount];

        /// <summary>Per cell: 0 not in the current cluster, 1 or 2 its colour; -1 done with (in an earlier cluster).</summary>
        private readonly int[] colours = new int[cellCount];

        public List<int> Cells { get; } = [];

        public List<int> Houses { get; } = [];

        public int ColourOf(int cell) => Math.Max(colours[cell], 0);

        public void Link(CandidateGrid grid, int number)
        {
            Array.Clear(partnerCounts);
            Array.Clear(colours);
            Cells.Clear();
            var geometry = grid.Geometry;
            for (var house = 0; house < geometry.HouseCount; house++)
            {
                var places = grid.PlacesIn(house, number);
                if (Masks.Count(places) == 2)
                {
                    var cells = geometry.HouseCells(house);
                    var (a, b) = (cells[Masks.LowestIndex(places)], cells[Masks.LowestIndex(places & (places - 1))]);
                    AddPartner(a, b, house);
                    AddPartner(b, a, house);
                }
            }
        }

        /// <summary>Colours the cluster of a cell not coloured yet; false when the cell has no strong link or was coloured before.</summary>
        public bool Colour(int start)
        {
            if (partnerCounts[start] == 0 || colours[start] != 0)
            {
                return false;
            }

            foreach (var cell in Cells)
            {
                colours[cell] = -1;
            }

            Cells.Clear();
            Houses.Clear();
            colours[start] = 1;
            Cells.Add(start);
            for (var next = 0; next < Cells.Count; next++)
            {
                var cell = Cells[next];
                for (var i = cell * 3; i < (cell * 3) + partnerCounts[cell]; i++)
                {
                    if (colours[partners[i]] == 0)
                    {
                        colours[partners[i]] = 3 - colours[cell];
                        Cells.Add(partners[i]);
                    }

                    if (!Houses.Contains(partnerHouses[i]))
                    {
                        Houses.Add(partnerHouses[i]);
                    }
                }
            }

            return Cells.Count > 2;
        }

        private void AddPartner(int cell, int partner, int house)
        {
            for (var i = cell * 3; i < (cell * 3) + partnerCounts[cell]; i++)
            {
                if (partners[i] == partner)
                {
                    return;
                }
            }

            partners[(cell * 3) + partnerCounts[cell]] = partner;
            partnerHouses[(cell * 3) + partnerCounts[cell]] = house;
            partnerCounts[cell]++;
        }
    }
}
