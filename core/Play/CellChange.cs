namespace Wrenfield.Sudoku;

/// <summary>A cell whose look a move changed (<paramref name="Cell"/> is the board's cell index).</summary>
public readonly record struct CellChange(int Cell, CellLook Before, CellLook After)
{
    public bool NumberChanged => Before.Number != After.Number;

    public bool InkChanged => Before.Ink != After.Ink;

    public bool NotesChanged => Before.Notes != After.Notes;

    public bool ShadeChanged => Before.Shade != After.Shade;

    public bool ClashChanged => Before.Clashes != After.Clashes;
}
