namespace Wrenfield.Sudoku;

/// <summary>The colour a cell's number is written in.</summary>
public enum CellInk
{
    /// <summary>No number: the view leaves the colour as it was.</summary>
    None = 0,
    Clue = 1,
    Placed = 2,
    Hint = 3,
    Incorrect = 4,
}
