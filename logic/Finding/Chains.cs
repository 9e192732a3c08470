namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Alternating inference chains whose two ends carry the same number: if the first end is not the
/// number the chain forces the last to be, so a cell seeing both ends cannot hold it. X-chains stay on
/// one number (strong links are houses where it has two places); XY-chains walk two-candidate cells
/// (the strong link is inside the cell, the weak link the number shared with the next cell);
/// alternating chains mix both kinds of link over every number. The shortest chain that removes
/// something is shown.
/// </summary>
internal static class Chains
{
    /// <summary>Three links are the fewest that are not an intersection of a box and a line.</summary>
    private const int FewestXChainLinks = 3;

    /// <summary>Four cells: a chain of three two-candidate cells is an XY-wing.</summary>
    private const int FewestXYChainLinks = 7;

    /// <summary>Three links: strong, weak, strong; anything shorter is a single link.</summary>
    private const int FewestAlternatingChainLinks = 3;

    public static LogicStep? FindXChain(CandidateGrid grid)
    {
        Found? best = null;
        for (var number = 1; number <= grid.Size; number++)
        {
            var graph = new ChainGraph();
            LinkPlaces(grid, graph, number);
            best = Shortest(grid, graph, FewestXChainLinks, best);
        }

        return best is null ? null : Step(grid, Technique.XChain, best, $"数字{best.Number}上有一条X链，从{StartBox(grid, best)}开始。");
    }

    public static LogicStep? FindXYChain(CandidateGrid grid)
    {
        var best = Shortest(grid, XYGraph(grid), FewestXYChainLinks, null);
        return best is null ? null : Step(grid, Technique.XYChain, best, $"双值格可以连成一条XY链，从{StartBox(grid, best)}开始。");
    }

    /// <summary>
    /// The chains X- and XY-chains cannot make: a number's places in a house and a cell's candidates
    /// linked alike, so a chain may turn from one number to another inside a cell and go on along
    /// the places of the new number.
    /// </summary>
    public static LogicStep? FindAlternatingChain(CandidateGrid grid)
    {
        var graph = new ChainGraph();
        for (var number = 1; number <= grid.Size; number++)
        {
            LinkPlaces(grid, graph, number);
        }

        LinkCellCandidates(grid, graph);
        var best = Shortest(grid, graph, FewestAlternatingChainLinks, null);
        return best is null ? null : Step(grid, Technique.AlternatingChain, best, $"候选数可以连成一条交替推理链，从{StartBox(grid, best)}开始。");
    }

    /// <summary>A number's places in each house, linked in pairs.</summary>
    private static void LinkPlaces(CandidateGrid grid, ChainGraph graph, int number)
    {
        var geometry = grid.Geometry;
        for (var house = 0; house < geometry.HouseCount; house++)
        {
            var each = house;
            LinkPairs(graph, grid.PlacesIn(house, number), index => new CellNumber(geometry.HouseCells(each)[index], number));
        }
    }

    /// <summary>The candidates of each cell, linked in pairs.</summary>
    private static void LinkCellCandidates(CandidateGrid grid, ChainGraph graph)
    {
        for (var cell = 0; cell < grid.Geometry.CellCount; cell++)
        {
            LinkCandidatesOf(grid, graph, cell);
        }
    }

    private static void LinkCandidatesOf(CandidateGrid grid, ChainGraph graph, int cell) =>
        LinkPairs(graph, grid.CandidatesOf(cell), index => new CellNumber(cell, index + 1));

    /// <summary>
    /// Links every two candidates of a mask weakly (at most one is true), and strongly when the mask
    /// holds only those two (at least one is).
    /// </summary>
    private static void LinkPairs(ChainGraph graph, ulong mask, Func<int, CellNumber> candidateAt)
    {
        for (var a = mask; a != 0; a &= a - 1)
        {
            var first = graph.Add(candidateAt(Masks.LowestIndex(a)));
            for (var b = a & (a - 1); b != 0; b &= b - 1)
            {
                var second = graph.Add(candidateAt(Masks.LowestIndex(b)));
                if (Masks.Count(mask) == 2)
                {
                    graph.LinkStrong(first, second);
                }
                else
                {
                    graph.LinkWeak(first, second);
                }
            }
        }
    }

    private static ChainGraph XYGraph(CandidateGrid grid)
    {
        var geometry = grid.Geometry;
        var graph = new ChainGraph();
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            var mask = grid.CandidatesOf(cell);
            if (Masks.Count(mask) != 2)
            {
                continue;
            }

            LinkCandidatesOf(grid, graph, cell);
            foreach (var peer in geometry.Peers(cell))
            {
                var shared = grid.CandidatesOf(peer) & mask;
                if (peer < cell && Masks.Count(grid.CandidatesOf(peer)) == 2 && shared != 0)
                {
                    foreach (var number in Masks.NumbersOf(shared))
                    {
                        graph.LinkWeak(graph.Add(new CellNumber(cell, number)), graph.Add(new CellNumber(peer, number)));
                    }
                }
            }
        }

        return graph;
    }

    /// <summary>The shortest chain of the graph, of at least the given links, that removes something; else the best so far.</summary>
    private static Found? Shortest(CandidateGrid grid, ChainGraph graph, int fewestLinks, Found? best)
    {
        for (var start = 0; start < graph.Count; start++)
        {
            if (!graph.HasStrongLink(start))
            {
                continue;
            }

            // Only a chain shorter than the best so far can replace it.
            graph.SearchFrom(start, best is null ? int.MaxValue : best.Links - 1);
            var (cell, number) = graph[start];
            for (var end = 0; end < graph.Count; end++)
            {
                if (graph[end].Number != number || graph[end].Cell == cell)
                {
                    continue;
                }

                var links = graph.LinksTo(end);
                if (links < fewestLinks || links >= (best?.Links ?? int.MaxValue))
                {
                    continue;
                }

                var removals = Sight.RemovalsSeeingAll(grid, number, [cell, graph[end].Cell]);
                var path = removals.Length > 0 ? graph.PathTo(end) : null;
                if (path is not null && graph.CellsOf(path) is { } cells)
                {
                    best = new Found(number, links, cells, removals, graph.Describe(grid.Geometry, path));
                }
            }
        }

        return best;
    }

    private static LogicStep Step(CandidateGrid grid, Technique technique, Found chain, string whereToLook)
    {
        var geometry = grid.Geometry;
        return new LogicStep(
            technique,
            Sight.LinkHouses(geometry, chain.Cells),
            chain.Cells,
            [],
            chain.Removals,
            ChainLength.Rating(technique, chain.Cells.Count),
            whereToLook,
            $"{chain.Reasoning}：两端{PlaceNames.Cell(geometry, chain.Cells[0])}和{PlaceNames.Cell(geometry, chain.Cells[^1])}至少有一个是{chain.Number}，"
                + $"所以{Sight.RemovalCells(geometry, chain.Removals)}不能是{chain.Number}。");
    }

    /// <summary>The box of the chain's first cell, named: where to start looking.</summary>
    private static string StartBox(CandidateGrid grid, Found chain) =>
        PlaceNames.House(grid.Geometry, grid.Geometry.BoxHouse(grid.Geometry.BoxOf(chain.Cells[0])));

    private sealed record Found(int Number, int Links, List<int> Cells, CellNumber[] Removals, string Reasoning);
}
