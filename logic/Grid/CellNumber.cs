namespace Wrenfield.Sudoku.Logic;

/// <summary>A number (1 to the board's size) in a cell (row-major index): a placement or a candidate.</summary>
public readonly record struct CellNumber(int Cell, int Number);
