namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    // Each cell's row, column and box by row-major index, side by side, for the hot paths that
    // start from an index rather than the cell object.
    private CellUnits[] unitsOfCells = [];

    private readonly record struct CellUnits(int Row, int Col, int Box);
}
