using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>The per-cell tables of a saved puzzle, read and checked against the board size before a puzzle takes them.</summary>
internal sealed class SavedCells
{
    private SavedCells(int size)
    {
        DefaultState = new List<List<int>>(size);
        SolvedState = new List<List<int>>(size);
        CellDatas = new List<List<CellData>>(size);
    }

    public List<List<int>> DefaultState { get; }

    public List<List<int>> SolvedState { get; }

    public List<List<CellData>> CellDatas { get; }

    /// <summary>Reads exactly <paramref name="size"/>² cells, row by row.</summary>
    /// <exception cref="InvalidDataException">A cell's value is of another kind, or lies outside the board.</exception>
    public static SavedCells Read(IReadOnlyList<JsonNode> savedCells, int size)
    {
        var cells = new SavedCells(size);
        for (var row = 0; row < size; row++)
        {
            cells.DefaultState.Add(new List<int>(size));
            cells.SolvedState.Add(new List<int>(size));
            cells.CellDatas.Add(new List<CellData>(size));
            for (var col = 0; col < size; col++)
            {
                cells.Add(row, savedCells[(row * size) + col], size);
            }
        }

        return cells;
    }

    /// <summary>A display number (1 to the board size) or -1 for none.</summary>
    public static int ReadPlacedNumber(JsonNode saved, string key, int size)
    {
        var number = saved.ReadInt(key, -1, size);
        return number != 0 ? number : throw new InvalidDataException($"\"{key}\" is 0, which is no number of the board");
    }

    private void Add(int row, JsonNode saved, int size)
    {
        var given = saved.ReadInt("defaultState", -1, size - 1);
        var solution = saved.ReadInt("solvedState", 0, size - 1);
        var placed = ReadPlacedNumber(saved, "placedNumber", size);
        var isHint = saved.ReadBool("isHint");
        var notes = saved.ReadArray("notes").Select(note => note.ToInt("notes", 1, size)).ToList();
        if (notes.Distinct().Count() != notes.Count)
        {
            throw new InvalidDataException("\"notes\" names a note twice");
        }

        DefaultState[row].Add(given);
        SolvedState[row].Add(solution);
        CellDatas[row].Add(new CellData(placed, isHint, notes));
    }
}
