namespace Wrenfield.Sudoku;

/// <summary>One recorded change of one cell, enough to revert it.</summary>
public sealed class UndoItem
{
    public Action action;
    public int row;
    public int col;

    /// <summary>For <see cref="Action.NumberChanged"/> the number the cell held before; for
    /// <see cref="Action.NoteToggled"/> the note that was toggled.</summary>
    public int number;

    public UndoItem(Action action, int row, int col, int number)
    {
        this.action = action;
        this.row = row;
        this.col = col;
        this.number = number;
    }

    /// <summary>
    /// The kind of change. Nested, and so always written <c>UndoItem.Action</c>, so that it never
    /// hides <see cref="System.Action"/> in the code of the game.
    /// </summary>
    public enum Action
    {
        NumberChanged = 0,
        NoteToggled = 1,
    }
}
