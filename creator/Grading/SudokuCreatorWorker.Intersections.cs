using System.Numerics;
using Engine;
using Cell = Wrenfield.Sudoku.WorkingBoard.Cell;

namespace Wrenfield.Sudoku;

/// <summary>Pointing pairs and triples, box-line reductions and the helpers that the techniques share.</summary>
public partial class SudokuCreatorWorker
{
    // Wider intersections are never used, whatever the box size.
    private const int MaxIntersectionCells = 3;

    private ulong[] groupedByNumber = [];
    private readonly List<Cell> chosenCells = [];

    internal int FindPointingPairs()
    {
        var found = 0;
        for (var b = 0; b < Board.size; b++)
        {
            var box = Board.boxCells[b];
            var cellsGroupedByNumber = GetCellsGroupedByNumbers(box);
            for (var n = 0; n < Board.size; n++)
            {
                found += PointingPair(b, n, box, cellsGroupedByNumber[n]);
            }
        }

        return found;
    }

    /// <summary>A number whose places in a box share one line is cleared from the rest of that line.</summary>
    private int PointingPair(int b, int n, Cell[] box, ulong places)
    {
        var count = BitOperations.PopCount(places);
        if (count < 1 || count > MaxIntersectionCells)
        {
            return 0;
        }

        var key = markKeys.PointingPair(b, n);
        if (Board.marked.Contains(key))
        {
            return 0;
        }

        var group = CellsAt(box, places);
        var inRow = SameRow(group);
        if (!inRow && !SameCol(group))
        {
            return 0;
        }

        var line = inRow ? group[0].rowSeenCells : group[0].colSeenCells;

        Board.marked.Add(key);
        if (!RemovePossibleNumbers(1UL << n, line, group))
        {
            return 0;
        }

        if (printVerboseLogs)
        {
            var lineText = inRow ? " in row " + group[0].row : " in column " + group[0].col;
            Log.Info("POINTING PAIR/TRIPLE in box " + b + lineText + " for number " + n
                + ", cells are: " + ListToStr(group) + "\n" + Board);
        }

        return 1;
    }

    internal int FindBoxLineReductions()
    {
        var found = 0;
        for (var i = 0; i < Board.size; i++)
        {
            found += BoxLineReductionHelper(column: false, i, Board.cells[i]);
            found += BoxLineReductionHelper(column: true, i, Board.colCells[i]);
        }

        return found;
    }

    /// <summary>A number whose places in a line share one box is cleared from the rest of that box.</summary>
    private int BoxLineReductionHelper(bool column, int line, Cell[] cells)
    {
        var found = 0;
        var cellsGroupedByNumber = GetCellsGroupedByNumbers(cells);
        for (var n = 0; n < cellsGroupedByNumber.Length; n++)
        {
            var places = cellsGroupedByNumber[n];
            var count = BitOperations.PopCount(places);
            if (count < 1 || count > MaxIntersectionCells)
            {
                continue;
            }

            var group = CellsAt(cells, places);
            var key = markKeys.BoxLineReduction(column, line, n);
            if (!SameBox(group) || Board.marked.Contains(key))
            {
                continue;
            }

            Board.marked.Add(key);
            if (RemovePossibleNumbers(1UL << n, group[0].boxSeenCells, group))
            {
                found++;
                if (printVerboseLogs)
                {
                    Log.Info("BOX LINE REDUCTION in box " + group[0].boxIndex + " / " + (column ? "col_" : "row_") + line + " for number " + n
                        + ", cells are: " + ListToStr(group) + "\n" + Board);
                }
            }
        }

        return found;
    }

    internal static bool SameRow(List<Cell> cells) => AllAgree(cells, cell => cell.row);

    internal static bool SameCol(List<Cell> cells) => AllAgree(cells, cell => cell.col);

    internal static bool SameBox(List<Cell> cells) => AllAgree(cells, cell => cell.boxIndex);

    private static bool AllAgree(List<Cell> cells, Func<Cell, int> property)
    {
        for (var i = 1; i < cells.Count; i++)
        {
            if (property(cells[i]) != property(cells[i - 1]))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// For each number, the set of the unit's empty cells (by position in the unit) that have it as a
    /// candidate; filled cells are left out. The answer is a buffer that the next call overwrites:
    /// grading asks for it once per unit, and a fresh array each time was most of its garbage.
    /// </summary>
    private ulong[] GetCellsGroupedByNumbers(Cell[] cells)
    {
        if (groupedByNumber.Length != cells.Length)
        {
            groupedByNumber = new ulong[cells.Length];
        }

        Array.Clear(groupedByNumber);
        for (var position = 0; position < cells.Length; position++)
        {
            var cell = cells[position];
            if (cell.number != -1)
            {
                continue;
            }

            for (var rest = cell.candidates; rest != 0; rest &= rest - 1)
            {
                groupedByNumber[BitOperations.TrailingZeroCount(rest)] |= 1UL << position;
            }
        }

        return groupedByNumber;
    }

    /// <summary>The unit's cells at the given positions, in a buffer that the next call overwrites.</summary>
    private List<Cell> CellsAt(Cell[] cells, ulong positions)
    {
        chosenCells.Clear();
        for (var rest = positions; rest != 0; rest &= rest - 1)
        {
            chosenCells.Add(cells[BitOperations.TrailingZeroCount(rest)]);
        }

        return chosenCells;
    }

    /// <summary>Clears the numbers from the empty cells that are not left out; answers whether any was cleared.</summary>
    private bool RemovePossibleNumbers(ulong numbers, Cell[] cells, List<Cell> excludeCells)
    {
        var cleared = false;
        foreach (var cell in cells)
        {
            if (cell.number == -1 && !excludeCells.Contains(cell))
            {
                cleared |= Board.ClearPossibleNumbers(cell, numbers);
            }
        }

        return cleared;
    }

    private static string ListToStr(IEnumerable<Cell> cells) =>
        string.Join(" ", cells.Select(cell => $"[{cell.row},{cell.col}]"));
}
