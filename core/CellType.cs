namespace Wrenfield.Sudoku;

/// <summary>What a cell shows, worked out from the puzzle's state each time it is asked; never stored.</summary>
public enum CellType
{
    Clue = 0,
    Blank = 1,
    Placed = 2,
    Hint = 3,
    Incorrect = 4,
}
