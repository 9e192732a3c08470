using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>Building a puzzle from its file, and its saved form in the game's save file.</summary>
public sealed partial class PuzzleData
{
    /// <summary>Reads a puzzle file; on a bad file this puzzle is left exactly as it was.</summary>
    /// <exception cref="PuzzleFormatException">A field is missing, empty or not an integer, or a box size is below 1.</exception>
    public void Init(string puzzleFileContents)
    {
        var file = PuzzleFile.Parse(puzzleFileContents);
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
    /// empty list. The per-cell givens and solutions are the ones used; the whole-board tables are not read.
    /// </summary>
    public void LoadSave(JsonNode saveData)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        seed = saveData["seed"].AsInt;
        boxRows = saveData["boxRows"].AsInt;
        boxCols = saveData["boxCols"].AsInt;
        boardSize = boxRows * boxCols;
        shiftAmount = saveData["shiftAmount"].AsInt;
        elapsedTime = saveData["elapsedTime"].AsFloat;
        groupId = saveData["groupId"].Value;

        defaultState = [];
        solvedState = [];
        cellDatas = [];
        undoStack = [];
        logUndos = false;
        LoadCells(saveData["savedCells"]);
        LoadUndoStack(saveData["savedUndoStack"]);
    }

    /// <summary>
    /// The saved form, keys in a fixed order. It holds this puzzle's live lists, not copies: the save
    /// system turns it into text at once, before any move can change them.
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

    private void LoadCells(JsonNode savedCells)
    {
        for (var row = 0; row < boardSize; row++)
        {
            var defaultRow = new List<int>(boardSize);
            var solvedRow = new List<int>(boardSize);
            var cellRow = new List<CellData>(boardSize);
            for (var col = 0; col < boardSize; col++)
            {
                var saved = savedCells[(row * boardSize) + col];
                var notes = saved["notes"].Elements.Select(note => note.AsInt).ToList();
                cellRow.Add(new CellData(saved["placedNumber"].AsInt, saved["isHint"].AsBool, notes));
                defaultRow.Add(saved["defaultState"].AsInt);
                solvedRow.Add(saved["solvedState"].AsInt);
            }

            defaultState.Add(defaultRow);
            solvedState.Add(solvedRow);
            cellDatas.Add(cellRow);
        }
    }

    private void LoadUndoStack(JsonNode savedUndoStack)
    {
        foreach (var savedGroup in savedUndoStack.Elements)
        {
            undoStack.Add([.. savedGroup.Elements.Select(LoadUndoItem)]);
        }
    }

    private static UndoItem LoadUndoItem(JsonNode saved) => new(
        (UndoItem.Action)saved["action"].AsInt,
        saved["row"].AsInt,
        saved["col"].AsInt,
        saved["number"].AsInt);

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
