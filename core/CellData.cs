namespace Wrenfield.Sudoku;

/// <summary>The player's state of one cell. Numbers and notes are display numbers (1 to board size).</summary>
public sealed class CellData
{
    /// <summary>The number placed by the player or a hint; -1 when none.</summary>
    public int placedNumber = -1;

    /// <summary>The number came from a hint, which locks the cell.</summary>
    public bool isHint;

    /// <summary>Pencil notes in the order they were added, without duplicates.</summary>
    public List<int> notes = [];

    public CellData()
    {
    }

    public CellData(int placedNumber, bool isHint, List<int> notes)
    {
        this.placedNumber = placedNumber;
        this.isHint = isHint;
        this.notes = notes;
    }
}
