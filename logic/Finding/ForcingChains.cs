namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// The last resort: a candidate whose assumption, followed by singles, breaks the board is false (the
/// shortest such chain is shown). When no candidate breaks it so, assumptions are followed deeper,
/// removing between the singles the candidates the same proof refutes one level down. On a board with
/// one solution some level always refutes a candidate, so every such board gets a proven next step.
/// </summary>
internal sealed class ForcingChains
{
    /// <summary>A proof that assumes inside an assumption, and each level further.</summary>
    private const double NestedRating = 8.0;
    private const double LevelRating = 0.5;

    private readonly CandidateGrid start;
    private readonly CandidateGrid scratch;
    private readonly PropagationLog log;

    private ForcingChains(CandidateGrid grid)
    {
        start = grid;
        scratch = grid.Clone();
        log = new PropagationLog(grid.Geometry.CellCount);
    }

    public static LogicStep? Find(CandidateGrid grid)
    {
        var search = new ForcingChains(grid);
        return search.FindContradiction() ?? search.FindNested();
    }

    /// <summary>
    /// The shortest contradiction among the cells with the fewest candidates that have one: cells of two
    /// candidates first, as their chains are the ones players follow and trying every candidate of a
    /// large board costs too much.
    /// </summary>
    private LogicStep? FindContradiction()
    {
        var (best, shortest) = (default(CellNumber), int.MaxValue);
        for (var candidates = 2; candidates <= start.Size && shortest == int.MaxValue; candidates++)
        {
            for (var cell = 0; cell < start.Geometry.CellCount; cell++)
            {
                if (start.CandidateCount(cell) != candidates)
                {
                    continue;
                }

                for (var mask = start.CandidatesOf(cell); mask != 0; mask &= mask - 1)
                {
                    var number = Masks.LowestNumber(mask);
                    scratch.CopyFrom(start);
                    var length = SinglesPropagation.Assume(scratch, cell, number, log) ? int.MaxValue : log.Trace(start);
                    if (length < shortest)
                    {
                        (best, shortest) = (new CellNumber(cell, number), length);
                    }
                }
            }
        }

        return shortest == int.MaxValue ? null : ContradictionStep(best);
    }

    private LogicStep ContradictionStep(CellNumber assumed)
    {
        var geometry = start.Geometry;
        scratch.CopyFrom(start);
        SinglesPropagation.Assume(scratch, assumed.Cell, assumed.Number, log);
        log.Trace(start);
        var trace = log.Traced();
        var steps = string.Join(PlaceNames.Then, trace.Skip(1).Select(placed => $"{PlaceNames.Cell(geometry, placed.Cell)}是{placed.Number}"));
        List<int> pattern = [.. trace.Select(placed => placed.Cell)];
        if (log.EmptyCell >= 0)
        {
            pattern.Add(log.EmptyCell);
        }

        var cellName = PlaceNames.Cell(geometry, assumed.Cell);
        return new LogicStep(
            Technique.ForcingChain,
            log.EmptyHouse >= 0 ? [log.EmptyHouse] : [],
            pattern,
            [],
            [assumed],
            ChainLength.Rating(Technique.ForcingChain, pattern.Count),
            $"强制链：假设{cellName}是某个数，用唯一数推下去会出现矛盾。",
            $"假设{cellName}是{assumed.Number}：{(steps.Length == 0 ? string.Empty : steps + PlaceNames.Then)}{Ending()}，所以{cellName}不能是{assumed.Number}。");
    }

    /// <summary>
    /// Refutes a candidate by assuming it and removing, between the singles, the candidates a proof one
    /// level down refutes; each level only when the one below found nothing. Only on a board with one
    /// solution, where some level must succeed.
    /// </summary>
    private LogicStep? FindNested()
    {
        if (!SolutionSearch.IsUnique(start))
        {
            return null;
        }

        for (var depth = 2; depth <= start.EmptyCount; depth++)
        {
            var refuter = new Refuter(start, depth);
            if (refuter.FindRefutation(start, log) is { } refuted)
            {
                var inner = new List<CellNumber>();
                refuter.Refutes(start, refuted.Cell, refuted.Number, log, inner);
                KeepNeeded(refuted, inner);
                return NestedStep(refuted, depth, inner);
            }
        }

        return null;
    }

    /// <summary>
    /// Drops the removals from below that the contradiction does not need, so the sentence names only
    /// those it rests on. Each removal follows from the assumption, so any of them may be left out of
    /// the account; the log ends with the contradiction of the removals kept.
    /// </summary>
    private void KeepNeeded(CellNumber assumed, List<CellNumber> removals)
    {
        for (var i = removals.Count - 1; i >= 0; i--)
        {
            var left = removals[i];
            removals.RemoveAt(i);
            if (!Breaks(assumed, removals, null))
            {
                removals.Insert(i, left);
            }
        }

        Breaks(assumed, removals, log);
    }

    /// <summary>Whether the assumption with these removals, each followed by singles, breaks the board.</summary>
    private bool Breaks(CellNumber assumed, List<CellNumber> removals, PropagationLog? record)
    {
        scratch.CopyFrom(start);
        if (!SinglesPropagation.Assume(scratch, assumed.Cell, assumed.Number, record))
        {
            return true;
        }

        foreach (var removal in removals)
        {
            scratch.Remove(removal.Cell, removal.Number);
            if (!SinglesPropagation.Settle(scratch, record))
            {
                return true;
            }
        }

        return false;
    }

    private LogicStep NestedStep(CellNumber refuted, int depth, List<CellNumber> inner)
    {
        var geometry = start.Geometry;
        List<int> pattern = [refuted.Cell, .. inner.Select(removal => removal.Cell)];
        var houses = log.EmptyHouse >= 0 ? new[] { log.EmptyHouse } : [];
        if (log.EmptyCell >= 0)
        {
            pattern.Add(log.EmptyCell);
        }

        var cellName = PlaceNames.Cell(geometry, refuted.Cell);
        var removed = string.Join("、", inner.Select(removal => $"{PlaceNames.Cell(geometry, removal.Cell)}的{removal.Number}"));
        return new LogicStep(
            Technique.ForcingChain,
            houses,
            [.. pattern.Distinct()],
            [],
            [refuted],
            NestedRating + ((depth - 2) * LevelRating),
            $"强制链：假设{cellName}是某个数，推理中再作假设，最终会出现矛盾。",
            $"假设{cellName}是{refuted.Number}：用唯一数推下去，其间{removed}{(depth > 2 ? $"各自再经{depth - 1}层假设" : "各自再作一次假设")}推出矛盾而删去，"
                + $"最后{Ending()}，所以{cellName}不能是{refuted.Number}。");
    }

    /// <summary>The contradiction the log ended with, as a phrase.</summary>
    private string Ending() => log.EmptyCell >= 0
        ? $"{PlaceNames.Cell(start.Geometry, log.EmptyCell)}没有数字可填"
        : $"{PlaceNames.House(start.Geometry, log.EmptyHouse)}里没有地方填{log.MissingNumber}";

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
                    if (Refutes(grid, cell, Masks.LowestNumber(mask), log, null))
                    {
                        return new CellNumber(cell, Masks.LowestNumber(mask));
                    }
                }
            }

            return null;
        }

        /// <summary>Whether the assumption breaks the board; the candidates removed by the depth below are added to the list, if any.</summary>
        public bool Refutes(CandidateGrid grid, int cell, int number, PropagationLog? log, List<CellNumber>? removedBelow)
        {
            scratch.CopyFrom(grid);
            if (!SinglesPropagation.Assume(scratch, cell, number, log))
            {
                return true;
            }

            while (below?.FindRefutation(scratch, null) is { } refuted)
            {
                scratch.Remove(refuted.Cell, refuted.Number);
                removedBelow?.Add(refuted);
                if (!SinglesPropagation.Settle(scratch, log))
                {
                    return true;
                }
            }

            return false;
        }
    }
}
