namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// The last resort, tried from the cheapest proof up: a candidate whose assumption, followed by singles,
/// breaks the board is false (the shortest such chain is shown); a candidate that every number of a cell,
/// or every place of a number in a house, rules out is false; and when neither finds anything, the
/// assumption is followed deeper, removing candidates by the same proof one level down between the
/// singles. On a board with one solution some level always refutes a candidate, so every such board
/// gets a proven next step.
/// </summary>
internal sealed class ForcingChains
{
    /// <summary>Forcing chains of several branches, which a player follows more than one line of.</summary>
    private const double BranchesRating = 7.5;

    /// <summary>A proof that assumes inside an assumption, and each level further.</summary>
    private const double NestedRating = 8.0;
    private const double LevelRating = 0.5;

    private readonly CandidateGrid start;
    private readonly CandidateGrid scratch;
    private readonly PropagationLog log;

    /// <summary>Per cell, the candidates every branch followed so far has ruled out.</summary>
    private readonly ulong[] ruledOut;

    private ForcingChains(CandidateGrid grid)
    {
        start = grid;
        scratch = grid.Clone();
        log = new PropagationLog(grid.Geometry.CellCount);
        ruledOut = new ulong[grid.Geometry.CellCount];
    }

    public static LogicStep? Find(CandidateGrid grid)
    {
        var search = new ForcingChains(grid);
        return search.FindContradiction() ?? search.FindCellForcing() ?? search.FindHouseForcing() ?? search.FindNested();
    }

    private LogicStep? FindContradiction()
    {
        List<CellNumber>? shortest = null;
        var geometry = start.Geometry;
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            foreach (var number in Masks.NumbersOf(start.CandidatesOf(cell)))
            {
                scratch.CopyFrom(start);
                if (!SinglesPropagation.Assume(scratch, cell, number, log))
                {
                    var trace = log.Trace(start);
                    if (shortest is null || trace.Count < shortest.Count)
                    {
                        shortest = trace;
                    }
                }
            }
        }

        return shortest is null ? null : ContradictionStep(shortest);
    }

    private LogicStep ContradictionStep(List<CellNumber> trace)
    {
        var geometry = start.Geometry;
        var assumed = trace[0];
        scratch.CopyFrom(start);
        SinglesPropagation.Assume(scratch, assumed.Cell, assumed.Number, log);
        var ending = log.EmptyCell >= 0
            ? $"{PlaceNames.Cell(geometry, log.EmptyCell)}没有数字可填"
            : $"{PlaceNames.House(geometry, log.EmptyHouse)}里没有地方填{log.MissingNumber}";
        var steps = string.Join(" ⇒ ", trace.Skip(1).Select(placed => $"{PlaceNames.Cell(geometry, placed.Cell)}是{placed.Number}"));
        List<int> pattern = [.. trace.Select(placed => placed.Cell)];
        if (log.EmptyCell >= 0)
        {
            pattern.Add(log.EmptyCell);
        }

        return new LogicStep(
            Technique.ForcingChain,
            log.EmptyHouse >= 0 ? [log.EmptyHouse] : [],
            pattern,
            [],
            [assumed],
            ChainLength.Rating(Technique.ForcingChain, pattern.Count),
            $"假设{PlaceNames.Cell(geometry, assumed.Cell)}是某个数，用唯一数推下去会出现矛盾。",
            $"假设{PlaceNames.Cell(geometry, assumed.Cell)}是{assumed.Number}：{(steps.Length == 0 ? string.Empty : steps + " ⇒ ")}{ending}，"
                + $"所以{PlaceNames.Cell(geometry, assumed.Cell)}不能是{assumed.Number}。");
    }

    /// <summary>Every number of a cell, followed by singles, rules out the same candidate elsewhere.</summary>
    private LogicStep? FindCellForcing()
    {
        var geometry = start.Geometry;
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            if (start.CandidateCount(cell) < 2)
            {
                continue;
            }

            Array.Fill(ruledOut, ulong.MaxValue);
            foreach (var number in Masks.NumbersOf(start.CandidatesOf(cell)))
            {
                Follow(cell, number);
            }

            if (Conclusions() is { Count: > 0 } removals)
            {
                var branches = string.Join("、", Masks.NumbersOf(start.CandidatesOf(cell)));
                return BranchesStep([], [cell], removals,
                    $"{PlaceNames.Cell(geometry, cell)}的每个候选数推下去都有相同的结论。",
                    $"{PlaceNames.Cell(geometry, cell)}只能是{branches}；无论是哪一个，用唯一数推下去都会排除{Named(removals)}，所以它们都可以删去。");
            }
        }

        return null;
    }

    /// <summary>Every place of a number in a house, followed by singles, rules out the same candidate elsewhere.</summary>
    private LogicStep? FindHouseForcing()
    {
        var geometry = start.Geometry;
        for (var house = 0; house < geometry.HouseCount; house++)
        {
            for (var number = 1; number <= start.Size; number++)
            {
                var places = start.PlacesIn(house, number);
                if (Masks.Count(places) < 2)
                {
                    continue;
                }

                Array.Fill(ruledOut, ulong.MaxValue);
                var cells = geometry.HouseCells(house);
                foreach (var index in Masks.IndicesOf(places))
                {
                    Follow(cells[index], number);
                }

                if (Conclusions() is { Count: > 0 } removals)
                {
                    var houseName = PlaceNames.House(geometry, house);
                    List<int> pattern = [.. Masks.IndicesOf(places).Select(index => geometry.HouseCells(house)[index])];
                    return BranchesStep([house], pattern, removals,
                        $"{houseName}里数字{number}的每个位置推下去都有相同的结论。",
                        $"{houseName}里的{number}只能在{PlaceNames.Cells(geometry, pattern)}；无论在哪一格，用唯一数推下去都会排除{Named(removals)}，所以它们都可以删去。");
                }
            }
        }

        return null;
    }

    /// <summary>Follows one branch by singles and keeps only what it also rules out. A branch that breaks the board rules out everything.</summary>
    private void Follow(int cell, int number)
    {
        scratch.CopyFrom(start);
        if (!SinglesPropagation.Assume(scratch, cell, number, null))
        {
            return;
        }

        for (var other = 0; other < ruledOut.Length; other++)
        {
            var kept = scratch.NumberAt(other) != 0 ? Masks.Bit(scratch.NumberAt(other)) : scratch.CandidatesOf(other);
            ruledOut[other] &= start.CandidatesOf(other) & ~kept;
        }
    }

    private List<CellNumber> Conclusions()
    {
        var removals = new List<CellNumber>();
        for (var cell = 0; cell < ruledOut.Length; cell++)
        {
            foreach (var number in Masks.NumbersOf(ruledOut[cell] & start.CandidatesOf(cell)))
            {
                removals.Add(new CellNumber(cell, number));
            }
        }

        return removals;
    }

    private static LogicStep BranchesStep(int[] houses, List<int> pattern, List<CellNumber> removals, string whereToLook, string explanation)
    {
        foreach (var removal in removals)
        {
            if (!pattern.Contains(removal.Cell))
            {
                pattern.Add(removal.Cell);
            }
        }

        return new LogicStep(Technique.ForcingChain, houses, pattern, [], removals, BranchesRating, whereToLook, explanation);
    }

    /// <summary>
    /// Refutes a candidate by assuming it and removing, between the singles, the candidates a proof one
    /// level down refutes; each level only when the one below found nothing. Only on a board with one
    /// solution, where some level must succeed.
    /// </summary>
    private LogicStep? FindNested()
    {
        if (!SolutionCount.IsUnique(start))
        {
            return null;
        }

        for (var depth = 2; depth <= start.EmptyCount; depth++)
        {
            var refuter = new Refuter(start, depth);
            if (refuter.FindRefutation(start, log) is { } refuted)
            {
                return NestedStep(refuted, depth);
            }
        }

        return null;
    }

    private LogicStep NestedStep(CellNumber refuted, int depth)
    {
        var geometry = start.Geometry;
        List<int> pattern = [refuted.Cell];
        for (var index = 1; index < log.Count; index++)
        {
            if (!pattern.Contains(log[index].Cell))
            {
                pattern.Add(log[index].Cell);
            }
        }

        var cellName = PlaceNames.Cell(geometry, refuted.Cell);
        return new LogicStep(
            Technique.ForcingChain,
            [],
            pattern,
            [],
            [refuted],
            NestedRating + ((depth - 2) * LevelRating),
            $"假设{cellName}是某个数，推理中再作假设，最终会出现矛盾。",
            $"假设{cellName}是{refuted.Number}：用唯一数推下去，其间再用{depth - 1}层假设排除导致矛盾的候选数，最后盘面出现矛盾，所以{cellName}不能是{refuted.Number}。");
    }

    /// <summary>"第1行第2列的3、第4行第5列的7".</summary>
    private string Named(List<CellNumber> removals) =>
        string.Join("、", removals.Select(removal => $"{PlaceNames.Cell(start.Geometry, removal.Cell)}的{removal.Number}"));

    /// <summary>
    /// Refutes candidates by assumption at one depth: depth 1 follows singles; a deeper one also removes,
    /// whenever singles stop, a candidate the depth below refutes. Its grids are made once per search.
    /// </summary>
    private sealed class Refuter
    {
        private readonly CandidateGrid scratch;
        private readonly Refuter? below;

        public Refuter(CandidateGrid shape, int depth)
        {
            scratch = shape.Clone();
            below = depth > 1 ? new Refuter(shape, depth - 1) : null;
        }

        /// <summary>The first candidate of the grid whose assumption breaks the board at this depth; the log records the last assumption's singles.</summary>
        public CellNumber? FindRefutation(CandidateGrid grid, PropagationLog? log)
        {
            for (var cell = 0; cell < grid.Geometry.CellCount; cell++)
            {
                for (var mask = grid.CandidatesOf(cell); mask != 0; mask &= mask - 1)
                {
                    if (Refutes(grid, cell, Masks.LowestNumber(mask), log))
                    {
                        return new CellNumber(cell, Masks.LowestNumber(mask));
                    }
                }
            }

            return null;
        }

        private bool Refutes(CandidateGrid grid, int cell, int number, PropagationLog? log)
        {
            scratch.CopyFrom(grid);
            if (!SinglesPropagation.Assume(scratch, cell, number, log))
            {
                return true;
            }

            while (below?.FindRefutation(scratch, null) is { } refuted)
            {
                scratch.Remove(refuted.Cell, refuted.Number);
                if (!SinglesPropagation.Settle(scratch, log))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
