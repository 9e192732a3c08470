using System.Globalization;
using System.Numerics;
using Engine;
using Cell = Wrenfield.Sudoku.WorkingBoard.Cell;

namespace Wrenfield.Sudoku;

/// <summary>
/// Naked and hidden groups. Group numbers and the cells of a hidden group are bit sets (a unit's
/// cells by their position in the unit), so the depth-first searches allocate nothing.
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
                if (FindNakedGroupCells(kind, groupSize, cells, groupSize, 0, ref groupNumbers, groupCells)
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
    /// Chooses numLeft more cells from startIndex on whose candidates together make exactly
    /// groupSize numbers. The cells of a found group are marked, so a later call moves on to
    /// other groups; groupCells lists them from the last chosen to the first.
    /// </summary>
    private bool FindNakedGroupCells(
        int id, int groupSize, Cell[] cells, int numLeft, int startIndex, ref ulong groupNumbers, List<Cell> groupCells)
    {
        if (numLeft > cells.Length - startIndex)
        {
            return false;
        }

        for (var p = startIndex; p < cells.Length; p++)
        {
            var cell = cells[p];
            if (cell.number != -1 || cell.candidateCount > groupSize)
            {
                continue;
            }

            var key = markKeys.NakedGroup(id, groupSize, cell);
            if (cell.nakedGroups.Contains(key))
            {
                continue;
            }

            var added = cell.candidates & ~groupNumbers;
            groupNumbers |= added;
            var total = BitOperations.PopCount(groupNumbers);
            var found = numLeft == 1
                ? total == groupSize
                : total <= groupSize && FindNakedGroupCells(id, groupSize, cells, numLeft - 1, p + 1, ref groupNumbers, groupCells);
            if (found)
            {
                cell.nakedGroups.Add(key);
                groupCells.Add(cell);
                return true;
            }

            groupNumbers &= ~added;
        }

        return false;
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
        if (!FindHiddenGroupCells(kind, groupSize, cellsGroupedByNumber, groupSize, 0, ref groupCells, ref groupNumbers))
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
    /// Chooses numLeft more numbers from startIndex on whose places in the unit together make
    /// exactly groupSize cells. The mark names the kind of unit but not the unit, so a number of a
    /// found group is not tried again for groups of that size in any unit of that kind.
    /// </summary>
    private bool FindHiddenGroupCells(
        int id, int groupSize, ulong[] cellsGroupedByNumber, int numLeft, int startIndex, ref ulong groupCells, ref ulong groupNumbers)
    {
        if (numLeft > cellsGroupedByNumber.Length - startIndex)
        {
            return false;
        }

        for (var n = startIndex; n < cellsGroupedByNumber.Length; n++)
        {
            var places = cellsGroupedByNumber[n];
            var count = BitOperations.PopCount(places);
            if (count < 1 || count > groupSize)
            {
                continue;
            }

            var key = markKeys.HiddenGroup(id, groupSize, n);
            if (Board.marked.Contains(key))
            {
                continue;
            }

            var added = places & ~groupCells;
            groupCells |= added;
            var total = BitOperations.PopCount(groupCells);
            var found = numLeft == 1
                ? total == groupSize
                : total <= groupSize && FindHiddenGroupCells(id, groupSize, cellsGroupedByNumber, numLeft - 1, n + 1, ref groupCells, ref groupNumbers);
            if (found)
            {
                groupNumbers |= 1UL << n;
                Board.marked.Add(key);
                return true;
            }

            groupCells &= ~added;
        }

        return false;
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
