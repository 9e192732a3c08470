/*
 * Builds the object side of the board: one set of cells shared by the row, column and box arrays,
 * and each cell's peer lists. Allocate calls it last, because it needs the size, the box shape and
 * the geometry already set. Boxes are collected once all cells exist, and peers once all three
 * kinds of unit are filled. Reset keeps these objects, so they last until the box shape changes.
 */
namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    /// <summary>The cell objects, their units and their peers, made once per shape.</summary>
    private void CreateCells()
    {
        cells = new Cell[size][];
        colCells = new Cell[size][];
        flatCells = new Cell[size * size];
        unitsOfCells = new CellUnits[size * size];
        for (var i = 0; i < size; i++)
        {
            cells[i] = new Cell[size];
            colCells[i] = new Cell[size];
        }

        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                var cell = new Cell
                {
                    row = r,
                    col = c,
                    index = r * size + c,
                    boxIndex = GetBoxIndex(r, c),
                    board = this,
                };
                cells[r][c] = cell;
                colCells[c][r] = cell;
                flatCells[cell.index] = cell;
                unitsOfCells[cell.index] = new CellUnits(r, c, cell.boxIndex);
            }
        }

        CollectBoxCells();
        foreach (var cell in flatCells)
        {
            BuildSeenCells(cell);
        }
    }

    private void CollectBoxCells()
    {
        boxCells = new Cell[size][];
        for (var b = 0; b < size; b++)
        {
            GetBoxRowCol(b, out var top, out var left);
            var box = new Cell[size];
            for (var i = 0; i < size; i++)
            {
                // Walks the box row by row: with boxCols 3, i = 5 is one row down and two columns
                // right of the top left cell.
                box[i] = cells[top + i / boxCols][left + i % boxCols];
            }

            boxCells[b] = box;
        }
    }

    private void BuildSeenCells(Cell cell)
    {
        cell.colSeenCells = Others(colCells[cell.col], cell);
        cell.rowSeenCells = Others(cells[cell.row], cell);
        cell.boxSeenCells = Others(boxCells[cell.boxIndex], cell);
        // Box cells in the cell's own row or column are already counted there, so they come off: 3
        // x 3 boxes give 24 - 2 - 2 = 20 peers. The loop below must skip the same cells, or the
        // array would overrun or keep nulls.
        var all = new Cell[3 * (size - 1) - (boxRows - 1) - (boxCols - 1)];
        cell.colSeenCells.CopyTo(all, 0);
        cell.rowSeenCells.CopyTo(all, size - 1);
        var next = 2 * (size - 1);
        foreach (var other in cell.boxSeenCells)
        {
            if (other.row != cell.row && other.col != cell.col)
            {
                all[next++] = other;
            }
        }

        cell.allSeenCells = all;
    }

    private static Cell[] Others(Cell[] unit, Cell cell)
    {
        var others = new Cell[unit.Length - 1];
        var next = 0;
        foreach (var other in unit)
        {
            if (other != cell)
            {
                others[next++] = other;
            }
        }

        return others;
    }
}
