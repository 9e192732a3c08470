using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.Json;
using UndoAction = Wrenfield.Sudoku.UndoItem.Action;

namespace Wrenfield.Sudoku;

/// <summary>
/// One Sudoku puzzle in play: givens, solution, the player's numbers, hints and notes, the time spent
/// and the undo and redo history, with the rules that classify cells and tell whether the puzzle is solved.
/// Stored values (0 to board size - 1) are what the file holds; the player sees display numbers
/// (1 to board size), see <see cref="GetBoardNumber"/>. Coordinates and numbers are the caller's to
/// keep in range.
/// </summary>
public sealed partial class PuzzleData
{
    /// <summary>
    /// The longest time a save may hold: longer than any real play (over 30 years), and short enough
    /// that the clock's whole seconds still fit an integer.
    /// </summary>
    public const float MaxSavedSeconds = 1e9f;

    /// <summary>
    /// 64 KiB: the largest puzzle file read. A 9 x 9 puzzle takes about 300 bytes and a 25 x 25 one a few
    /// kilobytes; a larger file is skipped as unreadable instead of being read whole.
    /// </summary>
    public const int MaxFileBytes = 64 * 1024;

    public int seed;
    public int boxRows;
    public int boxCols;

    /// <summary><see cref="boxRows"/> x <see cref="boxCols"/>: cells on a side.</summary>
    public int boardSize;

    /// <summary>Relabels every digit of the puzzle at once; only its value modulo the board size matters.</summary>
    public int shiftAmount;

    /// <summary>Seconds of play on this puzzle.</summary>
    public float elapsedTime;

    public string groupId = string.Empty;

    private List<List<int>> defaultState = [];
    private List<List<int>> solvedState = [];
    private List<List<CellData>> cellDatas = [];

    /// <summary>Undo groups, oldest first; each holds the changes of one move in recorded order.</summary>
    private List<List<UndoItem>> undoStack = [];

    /// <summary>True while a move's undo group is open; changes are recorded only then.</summary>
    private bool logUndos;

    /// <summary>A new puzzle from a puzzle file, with only its givens filled in.</summary>
    /// <exception cref="PuzzleFormatException">The file cannot be read as a puzzle.</exception>
    public PuzzleData(TextAsset puzzleFile, int shiftAmount, string groupId)
    {
        ArgumentNullException.ThrowIfNull(puzzleFile);
        this.shiftAmount = shiftAmount;
        this.groupId = groupId;
        Init(puzzleFile.Text);
    }

    /// <summary>A puzzle in progress, restored from the form that <see cref="Save"/> writes.</summary>
    public PuzzleData(JsonNode saveData)
    {
        LoadSave(saveData);
    }

    /// <summary>The rows, columns, boxes and peers of this puzzle's box shape.</summary>
    public BoardGeometry Geometry => BoardGeometry.Of(boxRows, boxCols);

    public CellType GetCellType(int row, int col)
    {
        if (defaultState[row][col] != -1)
        {
            return CellType.Clue;
        }

        var cell = cellDatas[row][col];
        if (cell.placedNumber == -1)
        {
            return CellType.Blank;
        }

        if (cell.isHint)
        {
            return CellType.Hint;
        }

        return cell.placedNumber == GetCorrectNumber(row, col) ? CellType.Placed : CellType.Incorrect;
    }

    /// <summary>Every cell of the given type, row by row from the top, each row left to right.</summary>
    public IEnumerable<(int Row, int Col)> CellsOfType(CellType type)
    {
        var geometry = Geometry;
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            var (row, col) = (geometry.RowOf(cell), geometry.ColOf(cell));
            if (GetCellType(row, col) == type)
            {
                yield return (row, col);
            }
        }
    }

    /// <summary>The display number the cell shows, or -1 for a blank cell.</summary>
    public int GetNumber(int row, int col) => GetCellType(row, col) switch
    {
        CellType.Clue => GetBoardNumber(defaultState[row][col]),
        CellType.Blank => -1,
        _ => cellDatas[row][col].placedNumber,
    };

    public int GetCorrectNumber(int row, int col) => GetBoardNumber(solvedState[row][col]);

    /// <summary>The display number of a stored value, relabelled by <see cref="shiftAmount"/>.</summary>
    public int GetBoardNumber(int storedValue)
    {
        // Wide and never negative: a saved offset of any size relabels without overflowing off the board.
        var shifted = ((long)storedValue + shiftAmount) % boardSize;
        return (int)(shifted < 0 ? shifted + boardSize : shifted) + 1;
    }

    /// <summary>A copy of the cell's notes; changing it leaves the cell alone.</summary>
    public List<int> GetNotes(int row, int col) => [.. cellDatas[row][col].notes];

    /// <summary>Places a display number, or -1 to clear; the cell's notes go first. True if the cell changed.</summary>
    public bool SetPlacedNumber(int row, int col, int number)
    {
        var cell = cellDatas[row][col];
        if (defaultState[row][col] != -1 || cell.placedNumber == number)
        {
            return false;
        }

        RemoveAllNotes(row, col);
        AddUndoItem(UndoAction.NumberChanged, row, col, cell.placedNumber);
        cell.placedNumber = number;
        return true;
    }

    /// <summary>Adds the note, or removes it if present. Adding clears a placed number. True only if added.</summary>
    public bool ToggleNote(int row, int col, int number)
    {
        var type = GetCellType(row, col);
        if (type is CellType.Clue or CellType.Hint)
        {
            return false;
        }

        var cell = cellDatas[row][col];
        AddUndoItem(UndoAction.NoteToggled, row, col, number);
        if (cell.notes.Remove(number))
        {
            return false;
        }

        if (type != CellType.Blank)
        {
            AddUndoItem(UndoAction.NumberChanged, row, col, cell.placedNumber);
            cell.placedNumber = -1;
        }

        cell.notes.Add(number);
        return true;
    }

    /// <summary>Removes one note from a blank cell; true if there was one to remove.</summary>
    public bool RemoveNote(int row, int col, int number)
    {
        if (GetCellType(row, col) != CellType.Blank || !cellDatas[row][col].notes.Remove(number))
        {
            return false;
        }

        AddUndoItem(UndoAction.NoteToggled, row, col, number);
        return true;
    }

    /// <summary>Removes every note, newest first, each as a recorded toggle so that undo brings it back.</summary>
    public void RemoveAllNotes(int row, int col)
    {
        var notes = cellDatas[row][col].notes;
        for (var i = notes.Count - 1; i >= 0; i--)
        {
            ToggleNote(row, col, notes[i]);
        }
    }

    /// <summary>Erases the notes and a player-placed number; clues and hints keep theirs.</summary>
    public void RemoveNumbers(int row, int col)
    {
        RemoveAllNotes(row, col);
        if (GetCellType(row, col) is CellType.Placed or CellType.Incorrect)
        {
            var cell = cellDatas[row][col];
            AddUndoItem(UndoAction.NumberChanged, row, col, cell.placedNumber);
            cell.placedNumber = -1;
        }
    }

    /// <summary>
    /// Fills the cell with its correct number for good: the hint is not recorded and every recorded
    /// change of the cell is purged, so no undo can take it back or alter the locked cell. Like any new
    /// move it ends what could be redone.
    /// </summary>
    public void ShowHint(int row, int col)
    {
        if (GetCellType(row, col) is CellType.Clue or CellType.Hint)
        {
            return;
        }

        RemoveAllNotes(row, col);
        var cell = cellDatas[row][col];
        cell.placedNumber = GetCorrectNumber(row, col);
        cell.isHint = true;
        PurgeUndoItems(row, col);
        redoStack.Clear();
    }

    public void BeginUndo()
    {
        logUndos = true;
        undoStack.Add([]);
    }

    /// <summary>
    /// Closes the open group; a move that changed nothing leaves no group behind. A move that changed
    /// something is new, and what undo took back can no longer be redone.
    /// </summary>
    public void EndUndo()
    {
        var wasOpen = logUndos;
        logUndos = false;
        if (undoStack.Count > 0 && undoStack[^1].Count == 0)
        {
            undoStack.RemoveAt(undoStack.Count - 1);
        }
        else if (wasOpen)
        {
            redoStack.Clear();
        }
    }

    /// <summary>Records a change into the open group; outside a group the change is not recorded.</summary>
    public void AddUndoItem(UndoItem.Action action, int row, int col, int number)
    {
        if (logUndos)
        {
            undoStack[^1].Add(new UndoItem(action, row, col, number));
        }
    }

    /// <summary>
    /// Reverts the newest move by replaying its changes oldest first. <paramref name="changedCells"/>
    /// lists each cell the move touched once, in order of first appearance; null when there was nothing to undo.
    /// </summary>
    public bool UndoLastMove([NotNullWhen(true)] out List<(int row, int col)>? changedCells)
    {
        if (undoStack.Count == 0)
        {
            changedCells = null;
            return false;
        }

        var group = undoStack[^1];
        undoStack.RemoveAt(undoStack.Count - 1);
        changedCells = group.Select(item => (item.row, item.col)).Distinct().ToList();
        KeepForRedo(group, changedCells);
        foreach (var item in group)
        {
            Revert(item);
        }

        return true;
    }

    /// <summary>
    /// True when no cell is blank or incorrect. <paramref name="numberCounts"/>[i] is how many cells
    /// show number i + 1, wrong numbers included.
    /// </summary>
    public bool CheckBoard(out List<int> numberCounts)
    {
        numberCounts = [.. Enumerable.Repeat(0, boardSize)];
        var solved = true;
        var geometry = Geometry;
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            var (row, col) = (geometry.RowOf(cell), geometry.ColOf(cell));
            var type = GetCellType(row, col);
            if (type == CellType.Blank)
            {
                solved = false;
                continue;
            }

            var number = type == CellType.Clue ? GetCorrectNumber(row, col) : cellDatas[row][col].placedNumber;
            numberCounts[number - 1]++;
            solved &= type != CellType.Incorrect;
        }

        return solved;
    }

    private void Revert(UndoItem item)
    {
        switch (item.action)
        {
            case UndoAction.NumberChanged:
                SetPlacedNumber(item.row, item.col, item.number);
                break;
            case UndoAction.NoteToggled:
                ToggleNote(item.row, item.col, item.number);
                break;
        }
    }

    /// <summary>Removes the cell's items from every group, newest first, and drops groups left empty.</summary>
    private void PurgeUndoItems(int row, int col)
    {
        for (var g = undoStack.Count - 1; g >= 0; g--)
        {
            var group = undoStack[g];
            var removed = group.RemoveAll(item => item.row == row && item.col == col);
            var isOpenGroup = logUndos && g == undoStack.Count - 1;

            // The open group stays even when emptied: the move still records into it, and EndUndo drops it if empty.
            if (removed > 0 && group.Count == 0 && !isOpenGroup)
            {
                undoStack.RemoveAt(g);
            }
        }
    }
}
