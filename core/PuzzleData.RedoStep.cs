namespace Wrenfield.Sudoku;

public sealed partial class PuzzleData
{
    /// <summary>A move undo took back: its undo group, and each cell it touched as it was before the undo.</summary>
    private sealed record RedoStep(List<UndoItem> Group, List<(int Row, int Col, CellData Cell)> CellsBefore);
}
