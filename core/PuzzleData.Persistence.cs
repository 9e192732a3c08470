using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>Building a puzzle from its file, and its saved form in the game's save file.</summary>
public sealed partial class PuzzleData
{
    /// <summary>Reads a puzzle file; on a bad file this puzzle is left exactly as it was.</summary>
    /// <exception cref="PuzzleFormatException">A field is missing, empty or not an integer, a box size is below 1, the board is larger than <see cref="BoardGeometry.MaxSize"/>, or a value is off the board.</exception>
    public void Init(string puzzleFileContents)
    {
        var file = PuzzleFile.Parse(puzzleFileContents);
        if (file.BoardSize > BoardGeometry.MaxSize)
        {
            throw new PuzzleFormatException($"A board of {file.BoardSize} cells on a side is larger than the game plays ({BoardGeometry.MaxSize})");
        }

        seed = file.Seed;
        boxRows = file.BoxRows;
        boxCols = file.BoxCols;
        boardSize = file.BoardSize;
        defaultState = file.DefaultState;
        solvedState = file.SolvedState;
        cellDatas = [.. Enumerable.Range(0, boardSize).Select(_ => NewEmptyRow())];
    }

    /// <summary>
    /// Rebuilds every field from a saved form. Keys that are absent read as 0, false, empty text or an
    /// empty list. The per-cell givens and solutions are the ones used; the whole-board tables are not
    /// read. Everything is checked before anything is replaced, so a saved
    /// form that does not hold together leaves this puzzle exactly as it was.
    /// </summary>
    /// <exception cref="InvalidDataException">A value is of another kind, the cells do not fit the
    /// board, or a value lies outside its range (a number or note beyond the board, a time that is
    /// negative or beyond any real play, an undo item outside the board).</exception>
    public void LoadSave(JsonNode saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        var savedSeed = saveData.ReadInt("seed");
        var savedBoxRows = saveData.ReadInt("boxRows", min: 1);
        var savedBoxCols = saveData.ReadInt("boxCols", min: 1);
        var savedShift = saveData.ReadInt("shiftAmount");
        var savedTime = saveData.ReadFloat("elapsedTime", 0f, MaxSavedSeconds);
        var savedGroupId = saveData.ReadString("groupId");
        var savedCells = saveData.ReadArray("savedCells");
        var size = CheckedBoardSize(savedCells, savedBoxRows, savedBoxCols);
        var cells = SavedCells.Read(savedCells, size);
        var undos = saveData.ReadArray("savedUndoStack").Select(group => ReadUndoGroup(group, size)).ToList();

        seed = savedSeed;
        boxRows = savedBoxRows;
        boxCols = savedBoxCols;
        boardSize = size;
        shiftAmount = savedShift;
        elapsedTime = savedTime;
        groupId = savedGroupId;
        defaultState = cells.DefaultState;
        solvedState = cells.SolvedState;
        cellDatas = cells.CellDatas;
        undoStack = undos;
        redoStack = [];
        logUndos = false;
    }

    /// <summary>
    /// The saved form, keys in a fixed order. It holds this puzzle's live lists, not copies: the save
    /// system turns it into text at once, before any move can change them. What could be redone is not
    /// saved: a continued game starts with nothing to redo.
    /// </summary>
    public Dictionary<string, object> Save() => new()
    {
        ["seed"] = seed,
        ["boxRows"] = boxRows,
        ["boxCols"] = boxCols,
        ["shiftAmount"] = shiftAmount,
        ["elapsedTime"] = elapsedTime,
        ["defaultState"] = defaultState,
        ["solvedState"] = solvedState,
        ["groupId"] = groupId,
        ["savedCells"] = SaveCells(),
        ["savedUndoStack"] = SaveUndoStack(),
    };

    private List<CellData> NewEmptyRow() => [.. Enumerable.Range(0, boardSize).Select(_ => new CellData())];

    /// <summary>The board size, once the saved cells are known to be exactly one per cell of it.</summary>
    private static int CheckedBoardSize(IReadOnlyList<JsonNode> savedCells, int boxRows, int boxCols)
    {
        // Computed wide: a damaged box size must not overflow into a plausible board.
        var size = (long)boxRows * boxCols;
        if (size * size != savedCells.Count)
        {
            throw new InvalidDataException($"\"savedCells\" holds {savedCells.Count} cells, a board of {boxRows} x {boxCols} boxes has {size * size}");
        }

        if (size > BoardGeometry.MaxSize)
        {
            throw new InvalidDataException($"A board of {size} cells on a side is larger than the game plays ({BoardGeometry.MaxSize})");
        }

        return (int)size;
    }

    private static List<UndoItem> ReadUndoGroup(JsonNode savedGroup, int size) =>
        [.. savedGroup.ToArray("savedUndoStack").Select(item => ReadUndoItem(item, size))];

    private static UndoItem ReadUndoItem(JsonNode saved, int size)
    {
        var action = (UndoItem.Action)saved.ReadInt("action", (int)UndoItem.Action.NumberChanged, (int)UndoItem.Action.NoteToggled);
        var row = saved.ReadInt("row", 0, size - 1);
        var col = saved.ReadInt("col", 0, size - 1);

        // A number change takes the cell back to a number or to empty (-1); a note toggle names a note.
        var number = action == UndoItem.Action.NumberChanged ? SavedCells.ReadPlacedNumber(saved, "number", size) : saved.ReadInt("number", 1, size);
        return new UndoItem(action, row, col, number);
    }

    private List<object> SaveCells()
    {
        var cells = new List<object>(boardSize * boardSize);
        for (var row = 0; row < boardSize; row++)
        {
            for (var col = 0; col < boardSize; col++)
            {
                var cell = cellDatas[row][col];
                cells.Add(new Dictionary<string, object>
                {
                    ["defaultState"] = defaultState[row][col],
                    ["solvedState"] = solvedState[row][col],
                    ["placedNumber"] = cell.placedNumber,
                    ["isHint"] = cell.isHint,
                    ["notes"] = cell.notes,
                });
            }
        }

        return cells;
    }

    private List<object> SaveUndoStack() =>
        [.. undoStack.Select(group => (object)group.Select(SaveUndoItem).ToList())];

    private static Dictionary<string, object> SaveUndoItem(UndoItem item) => new()
    {
        ["action"] = (int)item.action,
        ["row"] = item.row,
        ["col"] = item.col,
        ["number"] = item.number,
    };
}
