/*
 * Turns both subset patterns into one question on bit masks: which n masks of a house have n bits
 * in their union. The naked search offers a candidate mask per cell, labelled by position; the
 * hidden search offers a place mask per number, labelled by number less one. A set counts only if
 * it would remove a candidate, and the first such set goes to the matching step builder. The grid
 * is only read here, so the removals wait in the returned step.
 */
namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Naked subsets (n cells of a house that hold only n numbers between them: those numbers leave the
/// house's other cells) and hidden subsets (n numbers of a house that fit only n cells: those cells
/// lose their other candidates), for n from 2 to 4.
/// </summary>
internal static class Subsets
{
    public static LogicStep? FindNakedPair(CandidateGrid grid) => FindNaked(grid, 2, Technique.NakedPair);

    public static LogicStep? FindNakedTriple(CandidateGrid grid) => FindNaked(grid, 3, Technique.NakedTriple);

    public static LogicStep? FindNakedQuad(CandidateGrid grid) => FindNaked(grid, 4, Technique.NakedQuad);

    public static LogicStep? FindHiddenPair(CandidateGrid grid) => FindHidden(grid, 2, Technique.HiddenPair);

    public static LogicStep? FindHiddenTriple(CandidateGrid grid) => FindHidden(grid, 3, Technique.HiddenTriple);

    public static LogicStep? FindHiddenQuad(CandidateGrid grid) => FindHidden(grid, 4, Technique.HiddenQuad);

    private static LogicStep? FindNaked(CandidateGrid grid, int size, Technique technique)
    {
        var geometry = grid.Geometry;
        // The buffers are taken once, ahead of the loop, because stackalloc memory is freed only
        // when the method returns. They are reused for every house, hence the Clear at the start
        // of each pass.
        var cellsOfHouse = new JoinableMasks(size, stackalloc ulong[geometry.Size], stackalloc int[geometry.Size], stackalloc int[size], stackalloc ulong[size]);
        for (var house = 0; house < geometry.HouseCount; house++)
        {
            var cells = geometry.HouseCells(house);
            cellsOfHouse.Clear();
            for (var i = 0; i < cells.Length; i++)
            {
                // With 2 and 5 left in the cells at positions 1 and 5, both offer 18 (bits 1 and
                // 4), and the set's labels give the position mask 34.
                cellsOfHouse.Offer(grid.CandidatesOf(cells[i]), i);
            }

            var sets = cellsOfHouse.Sets();
            while (sets.MoveNext())
            {
                var subset = sets.MaskOf(cellsOfHouse.Labels);
                // Without this test a subset that removes nothing would be returned again on each
                // call, hiding the searches that come after it.
                if ((sets.Union & CandidatesOutside(grid, house, subset)) != 0)
                {
                    return NakedStep(grid, technique, house, subset, sets.Union);
                }
            }
        }

        return null;
    }

    private static LogicStep? FindHidden(CandidateGrid grid, int size, Technique technique)
    {
        var geometry = grid.Geometry;
        var numbersOfHouse = new JoinableMasks(size, stackalloc ulong[geometry.Size], stackalloc int[geometry.Size], stackalloc int[size], stackalloc ulong[size]);
        for (var house = 0; house < geometry.HouseCount; house++)
        {
            numbersOfHouse.Clear();
            for (var number = 1; number <= geometry.Size; number++)
            {
                // The label is number - 1 so that the labels' mask has the layout of a candidate
                // mask. If 3 and 7 fit only positions 0 and 4, both offer 17, and kept becomes 68
                // (bits 2 and 6).
                numbersOfHouse.Offer(grid.PlacesIn(house, number), number - 1);
            }

            var sets = numbersOfHouse.Sets();
            while (sets.MoveNext())
            {
                var kept = sets.MaskOf(numbersOfHouse.Labels);
                if ((CandidatesAt(grid, house, sets.Union) & ~kept) != 0)
                {
                    return HiddenStep(grid, technique, house, sets.Union, kept);
                }
            }
        }

        return null;
    }

    /// <summary>The candidates of the house's cells at the positions.</summary>
    private static ulong CandidatesAt(CandidateGrid grid, int house, ulong positions)
    {
        var cells = grid.Geometry.HouseCells(house);
        var union = 0UL;
        // Each pass clears the lowest set bit; filled cells add nothing, as their mask is 0.
        for (; positions != 0; positions &= positions - 1)
        {
            union |= grid.CandidatesOf(cells[Masks.LowestIndex(positions)]);
        }

        return union;
    }

    /// <summary>
    /// The shift is split in two because C# takes a ulong shift count modulo 64: at size 64 a
    /// single shift would yield an empty mask, while this yields all ones. At size 9 it gives 511,
    /// so positions 3 leaves 508.
    /// </summary>
    private static ulong CandidatesOutside(CandidateGrid grid, int house, ulong positions) =>
        CandidatesAt(grid, house, ~positions & ((1UL << (grid.Size - 1) << 1) - 1));

    private static LogicStep NakedStep(CandidateGrid grid, Technique technique, int house, ulong subset, ulong numbers)
    {
        var geometry = grid.Geometry;
        var cells = geometry.HouseCells(house);
        var pattern = new List<int>();
        var removals = new List<CellNumber>();
        for (var i = 0; i < cells.Length; i++)
        {
            if ((subset & (1UL << i)) != 0)
            {
                pattern.Add(cells[i]);
            }
            else
            {
                // Filled cells also come through here, but their empty mask yields no removal.
                AddRemovals(removals, cells[i], grid.CandidatesOf(cells[i]) & numbers);
            }
        }

        var houseName = PlaceNames.House(geometry, house);
        var info = Techniques.Of(technique);
        var numberList = PlaceNames.Numbers(numbers);
        return new LogicStep(
            technique,
            [house],
            pattern,
            [],
            removals,
            info.Rating,
            $"{houseName}有一个{info.Name}。",
            $"{PlaceNames.Cells(geometry, pattern)}这{CountWord(pattern.Count)}格只能填{numberList}，所以{houseName}其他格的{numberList}可以删去。");
    }

    private static LogicStep HiddenStep(CandidateGrid grid, Technique technique, int house, ulong positions, ulong numbers)
    {
        var geometry = grid.Geometry;
        var cells = geometry.HouseCells(house);
        var pattern = new List<int>();
        var removals = new List<CellNumber>();
        foreach (var index in Masks.IndicesOf(positions))
        {
            pattern.Add(cells[index]);
            // Only the pattern's own cells can lose candidates: the kept numbers have no place
            // elsewhere in the house.
            AddRemovals(removals, cells[index], grid.CandidatesOf(cells[index]) & ~numbers);
        }

        var houseName = PlaceNames.House(geometry, house);
        var info = Techniques.Of(technique);
        var count = CountWord(pattern.Count);
        return new LogicStep(
            technique,
            [house],
            pattern,
            [],
            removals,
            info.Rating,
            $"{houseName}有一个{info.Name}。",
            $"在{houseName}中，数字{PlaceNames.Numbers(numbers)}只能填在{PlaceNames.Cells(geometry, pattern)}这{count}格，所以这{count}格的其他候选数可以删去。");
    }

    private static void AddRemovals(List<CellNumber> removals, int cell, ulong numbers)
    {
        foreach (var number in Masks.NumbersOf(numbers))
        {
            removals.Add(new CellNumber(cell, number));
        }
    }

    /// <summary>
    /// The last arm stands for 4, since the searches run only with sizes 2 to 4; a larger size
    /// would need its own arm.
    /// </summary>
    private static string CountWord(int count) => count switch { 2 => "两", 3 => "三", _ => "四" };
}
