namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Fish: n rows in which a number's places all lie in the same n columns. Each of those rows takes
/// the number in one of the columns, so those columns take it in no other row. The same holds with
/// rows and columns swapped. n is 2 (X-wing), 3 (swordfish) or 4 (jellyfish).
/// </summary>
internal static class Fish
{
    public static LogicStep? FindXWing(CandidateGrid grid) => Find(grid, 2, Technique.XWing);

    public static LogicStep? FindSwordfish(CandidateGrid grid) => Find(grid, 3, Technique.Swordfish);

    public static LogicStep? FindJellyfish(CandidateGrid grid) => Find(grid, 4, Technique.Jellyfish);

    /// <summary>Rows as the base lines first, then columns.</summary>
    private static LogicStep? Find(CandidateGrid grid, int size, Technique technique)
    {
        var geometry = grid.Geometry;
        var lines = new JoinableMasks(size, stackalloc ulong[geometry.Size], stackalloc int[geometry.Size], stackalloc int[size], stackalloc ulong[size]);
        for (var baseKind = 0; baseKind < 2; baseKind++)
        {
            for (var number = 1; number <= geometry.Size; number++)
            {
                lines.Clear();
                for (var line = 0; line < geometry.Size; line++)
                {
                    lines.Offer(grid.PlacesIn((baseKind * geometry.Size) + line, number), line);
                }

                var sets = lines.Sets();
                while (sets.MoveNext())
                {
                    var baseLines = sets.MaskOf(lines.Labels);
                    if (HasRemovals(grid, 1 - baseKind, sets.Union, baseLines, number))
                    {
                        return Step(grid, technique, baseKind, baseLines, sets.Union, number);
                    }
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Whether a cover line has the number outside the base lines. A line's i-th cell lies on the
    /// i-th line across it, so a cover line's positions are base line indices.
    /// </summary>
    private static bool HasRemovals(CandidateGrid grid, int coverKind, ulong coverLines, ulong baseLines, int number)
    {
        for (; coverLines != 0; coverLines &= coverLines - 1)
        {
            var cover = (coverKind * grid.Size) + Masks.LowestIndex(coverLines);
            if ((grid.PlacesIn(cover, number) & ~baseLines) != 0)
            {
                return true;
            }
        }

        return false;
    }

    private static LogicStep Step(CandidateGrid grid, Technique technique, int baseKind, ulong baseLines, ulong coverLines, int number)
    {
        var geometry = grid.Geometry;
        var bases = HousesOf(geometry, baseKind, baseLines);
        var covers = HousesOf(geometry, 1 - baseKind, coverLines);
        var pattern = new List<int>();
        foreach (var house in bases)
        {
            var cells = geometry.HouseCells(house);
            foreach (var index in Masks.IndicesOf(grid.PlacesIn(house, number)))
            {
                pattern.Add(cells[index]);
            }
        }

        var removals = new List<CellNumber>();
        foreach (var house in covers)
        {
            var cells = geometry.HouseCells(house);
            foreach (var index in Masks.IndicesOf(grid.PlacesIn(house, number) & ~baseLines))
            {
                removals.Add(new CellNumber(cells[index], number));
            }
        }

        var (baseNames, coverNames) = (PlaceNames.Houses(geometry, bases), PlaceNames.Houses(geometry, covers));
        var info = Techniques.Of(technique);
        var across = baseKind == 0 ? "其他行" : "其他列";
        return new LogicStep(
            technique,
            [.. bases, .. covers],
            pattern,
            [],
            removals,
            info.Rating,
            $"{baseNames}有一个{info.Name}。",
            $"在{baseNames}中，数字{number}只能在{coverNames}，所以{coverNames}{across}的{number}可以删去。");
    }

    private static List<int> HousesOf(BoardGeometry geometry, int kind, ulong lines)
    {
        var houses = new List<int>(Masks.Count(lines));
        foreach (var line in Masks.IndicesOf(lines))
        {
            houses.Add((kind * geometry.Size) + line);
        }

        return houses;
    }
}
