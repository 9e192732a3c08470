using System.Diagnostics.CodeAnalysis;

namespace Wrenfield.Sudoku;

/// <summary>Redo: the moves undo took back, made again exactly as they were, until the next new move.</summary>
public sealed partial class PuzzleData
{
    /// <summary>The moves undo took back, the newest last.</summary>
    private List<RedoStep> redoStack = [];

    public bool CanRedo => redoStack.Count > 0;

    /// <summary>
    /// Makes again the move the newest undo took back: its cells return to what they held before that
    /// undo, and its undo group returns to the history, so a further undo takes it back once more.
    /// <paramref name="changedCells"/> lists the cells as the undo listed them; null when there was nothing to redo.
    /// </summary>
    public bool RedoLastUndo([NotNullWhen(true)] out List<(int row, int col)>? changedCells)
    {
        if (redoStack.Count == 0)
        {
            changedCells = null;
            return false;
        }

        var step = redoStack[^1];
        redoStack.RemoveAt(redoStack.Count - 1);
        foreach (var (row, col, cell) in step.CellsBefore)
        {
            cellDatas[row][col] = Copy(cell);
        }

        undoStack.Add(step.Group);
        changedCells = [.. step.CellsBefore.Select(cell => (cell.Row, cell.Col))];
        return true;
    }

    /// <summary>
    /// Keeps a group that is about to be undone with its cells as they are before the undo. The cells
    /// are kept whole rather than replayed, as the recorded changes revert a move but do not make it.
    /// </summary>
    private void KeepForRedo(List<UndoItem> group, List<(int row, int col)> cells) =>
        redoStack.Add(new RedoStep(group, [.. cells.Select(cell => (cell.row, cell.col, Copy(cellDatas[cell.row][cell.col])))]));

    private static CellData Copy(CellData cell) => new(cell.placedNumber, cell.isHint, [.. cell.notes]);
}
