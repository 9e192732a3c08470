namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Where a house meets another: a number whose places in one house all lie in a second house cannot
/// go anywhere else in that second house. Pointing starts from a box, box/line reduction from a row
/// or column.
/// </summary>
internal static class Intersections
{
    private const int RowKind = 0;
    private const int ColumnKind = 1;
    private const int BoxKind = 2;

    /// <summary>A number confined to one row or column of a box leaves the rest of that line.</summary>
    public static LogicStep? FindPointing(CandidateGrid grid) =>
        Find(grid, Technique.Pointing, BoxKind, BoxKind, RowKind, ColumnKind);

    /// <summary>A number confined to one box within a row or column leaves the rest of that box.</summary>
    public static LogicStep? FindBoxLineReduction(CandidateGrid grid) =>
        Find(grid, Technique.BoxLineReduction, RowKind, ColumnKind, BoxKind, BoxKind);

    /// <summary>The houses of kinds <paramref name="firstKind"/> to <paramref name="lastKind"/> as sources, each number, each target kind.</summary>
    private static LogicStep? Find(CandidateGrid grid, Technique technique, int firstKind, int lastKind, int firstTargetKind, int lastTargetKind)
    {
        var geometry = grid.Geometry;
        for (var source = firstKind * geometry.Size; source < (lastKind + 1) * geometry.Size; source++)
        {
            for (var number = 1; number <= grid.Size; number++)
            {
                var places = grid.PlacesIn(source, number);
                if (Masks.Count(places) < 2)
                {
                    continue;
                }

                for (var kind = firstTargetKind; kind <= lastTargetKind; kind++)
                {
                    var target = SharedHouse(geometry, source, places, kind);
                    if (target >= 0 && FindRemovals(grid, source, target, number) is { } removals)
                    {
                        return Step(grid, technique, source, target, places, number, removals);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>The house of the kind that holds every one of the places, or -1.</summary>
    private static int SharedHouse(BoardGeometry geometry, int house, ulong places, int kind)
    {
        var cells = geometry.HouseCells(house);
        var shared = HouseOf(geometry, cells[Masks.LowestIndex(places)], kind);
        for (var rest = places & (places - 1); rest != 0; rest &= rest - 1)
        {
            if (HouseOf(geometry, cells[Masks.LowestIndex(rest)], kind) != shared)
            {
                return -1;
            }
        }

        return shared;
    }

    private static int HouseOf(BoardGeometry geometry, int cell, int kind) => kind switch
    {
        RowKind => geometry.RowHouse(geometry.RowOf(cell)),
        ColumnKind => geometry.ColHouse(geometry.ColOf(cell)),
        _ => geometry.BoxHouse(geometry.BoxOf(cell)),
    };

    /// <summary>The number in the target's cells outside the source house, or null when there is none.</summary>
    private static List<CellNumber>? FindRemovals(CandidateGrid grid, int source, int target, int number)
    {
        var geometry = grid.Geometry;
        var sourceKind = source / geometry.Size;
        List<CellNumber>? removals = null;
        foreach (var cell in geometry.HouseCells(target))
        {
            if (HouseOf(geometry, cell, sourceKind) != source && grid.HasCandidate(cell, number))
            {
                (removals ??= []).Add(new CellNumber(cell, number));
            }
        }

        return removals;
    }

    private static LogicStep Step(CandidateGrid grid, Technique technique, int source, int target, ulong places, int number, List<CellNumber> removals)
    {
        var geometry = grid.Geometry;
        var cells = geometry.HouseCells(source);
        var pattern = new List<int>(Masks.Count(places));
        foreach (var index in Masks.IndicesOf(places))
        {
            pattern.Add(cells[index]);
        }

        var (sourceName, targetName) = (PlaceNames.House(geometry, source), PlaceNames.House(geometry, target));
        var info = Techniques.Of(technique);
        var rest = technique == Technique.Pointing ? "其他宫" : source / geometry.Size == RowKind ? "其他行" : "其他列";
        return new LogicStep(
            technique,
            [source, target],
            pattern,
            [],
            removals,
            info.Rating,
            $"{sourceName}有一个{info.Name}。",
            $"{sourceName}里数字{number}只能在{targetName}，所以{targetName}{rest}的{number}可以删去。");
    }
}
