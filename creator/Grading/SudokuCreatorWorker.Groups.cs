using System.Globalization;
using System.Numerics;
using Engine;
using Wrenfield.Sudoku.Logic;
using Cell = Wrenfield.Sudoku.WorkingBoard.Cell;

namespace Wrenfield.Sudoku;

/// <summary>
/// Naked and hidden groups. Group numbers and the cells of a hidden group are bit sets (a unit's
/// cells by their position in the unit), walked by the step finder's own set walker, so the
/// searches allocate nothing.
/// </summary>
public partial class SudokuCreatorWorker
{
    // Row i, column i and box i, for each index i in turn; a kind is named by its index in the marks.
    private const int UnitKindCount = 3;

    // The group's cells, reused from search to search.
    private readonly List<Cell> nakedGroupCells = [];

    private Cell[] Unit(int kind, int index) => kind switch
    {
        0 => Board.cells[index],
        1 => Board.colCells[index],
        _ => Board.boxCells[index],
    };

    internal int FindNakedGroups(int groupSize)
    {
        var found = 0;
        var groupCells = nakedGroupCells;
        for (var i = 0; i < Board.size; i++)
        {
            for (var kind = 0; kind < UnitKindCount; kind++)
            {
                var cells = Unit(kind, i);
                var groupNumbers = 0UL;
                groupCells.Clear();
                if (FindNakedGroupCells(kind, groupSize, cells, ref groupNumbers, groupCells)
                    && RemovePossibleNumbers(groupNumbers, cells, groupCells))
                {
                    found++;
                    if (printVerboseLogs)
                    {
                        Log.Info(string.Format(
                            CultureInfo.InvariantCulture,
                            "NAKED GROUP " + MarkKeys.UnitKind(kind) + " at of size {0} at cells {1}\n{2}", groupSize, ListToStr(groupCells), Board));
                    }
                }
            }
        }

        return found;
    }

    /// <summary>
    /// Finds the first set of groupSize cells, in the order of the unit, whose candidates together make
    /// exactly groupSize numbers, among the empty cells not yet marked for a group of this size. The
    /// cells of a found group are marked, so a later call moves on to other groups; groupCells lists
    /// them from the last in the unit to the first.
    /// </summary>
    private bool FindNakedGroupCells(int id, int groupSize, Cell[] cells, ref ulong groupNumbers, List<Cell> groupCells)
    {
        Span<ulong> candidates = stackalloc ulong[cells.Length];
        Span<int> positions = stackalloc int[cells.Length];
        var count = 0;
        for (var p = 0; p < cells.Length; p++)
        {
            var cell = cells[p];
            if (cell.number == -1 && cell.candidateCount <= groupSize && !cell.nakedGroups.Contains(markKeys.NakedGroup(id, groupSize, cell)))
            {
                candidates[count] = cell.candidates;
                positions[count++] = p;
            }
        }

        Span<int> chosen = stackalloc int[groupSize];
        Span<ulong> unions = stackalloc ulong[groupSize];
        var sets = new MaskCombinations(candidates[..count], groupSize, chosen, unions);
        if (!sets.MoveNext())
        {
            return false;
        }

        groupNumbers = sets.Union;
        for (var places = sets.MaskOf(positions); places != 0; places &= ~(1UL << (63 - BitOperations.LeadingZeroCount(places))))
        {
            var cell = cells[63 - BitOperations.LeadingZeroCount(places)];
            cell.nakedGroups.Add(markKeys.NakedGroup(id, groupSize, cell));
            groupCells.Add(cell);
        }

        return true;
    }

    internal int FindHiddenGroups(int groupSize)
    {
        var found = 0;
        for (var i = 0; i < Board.size; i++)
        {
            for (var kind = 0; kind < UnitKindCount; kind++)
            {
                found += FindHiddenGroup(kind, groupSize, Unit(kind, i));
            }
        }

        return found;
    }

    private int FindHiddenGroup(int kind, int groupSize, Cell[] cells)
    {
        var cellsGroupedByNumber = GetCellsGroupedByNumbers(cells);
        var groupCells = 0UL;
        var groupNumbers = 0UL;
        if (!FindHiddenGroupCells(kind, groupSize, cellsGroupedByNumber, ref groupCells, ref groupNumbers))
        {
            return 0;
        }

        var group = CellsAt(cells, groupCells);
        if (!RemovePossibleNumbersForHiddenGroups(groupNumbers, group))
        {
            return 0;
        }

        if (printVerboseLogs)
        {
            Log.Info(string.Format(
                CultureInfo.InvariantCulture,
                "HIDDEN GROUP in " + MarkKeys.UnitKind(kind) + " of size {0} at cells {1}\n{2}", groupSize, ListToStr(group), Board));
        }

        return 1;
    }

    /// <summary>
    /// Finds the first set of groupSize numbers, smallest first, whose places in the unit together make
    /// exactly groupSize cells, among the numbers with a place left not yet marked for a group of this
    /// size. The mark names the kind of unit but not the unit, so a number of a found group is not
    /// tried again for groups of that size in any unit of that kind.
    /// </summary>
    private bool FindHiddenGroupCells(int id, int groupSize, ulong[] cellsGroupedByNumber, ref ulong groupCells, ref ulong groupNumbers)
    {
        Span<ulong> places = stackalloc ulong[cellsGroupedByNumber.Length];
        Span<int> numbers = stackalloc int[cellsGroupedByNumber.Length];
        var count = 0;
        for (var n = 0; n < cellsGroupedByNumber.Length; n++)
        {
            var placeCount = BitOperations.PopCount(cellsGroupedByNumber[n]);
            if (placeCount >= 1 && placeCount <= groupSize && !Board.marked.Contains(markKeys.HiddenGroup(id, groupSize, n)))
            {
                places[count] = cellsGroupedByNumber[n];
                numbers[count++] = n;
            }
        }

        Span<int> chosen = stackalloc int[groupSize];
        Span<ulong> unions = stackalloc ulong[groupSize];
        var sets = new MaskCombinations(places[..count], groupSize, chosen, unions);
        if (!sets.MoveNext())
        {
            return false;
        }

        groupCells = sets.Union;
        groupNumbers = sets.MaskOf(numbers);
        for (var rest = groupNumbers; rest != 0; rest &= rest - 1)
        {
            Board.marked.Add(markKeys.HiddenGroup(id, groupSize, BitOperations.TrailingZeroCount(rest)));
        }

        return true;
    }

    /// <summary>Clears from the group's cells every candidate that is not one of the group's numbers.</summary>
    private bool RemovePossibleNumbersForHiddenGroups(ulong numbers, List<Cell> cells)
    {
        var cleared = false;
        foreach (var cell in cells)
        {
            cleared |= Board.ClearPossibleNumbers(cell, ~numbers);
        }

        return cleared;
    }
}
