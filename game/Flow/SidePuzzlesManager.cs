using Engine;
using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>
/// The part every kind of side puzzle shares: the puzzle in progress, saved under "puzzle" beside the
/// kind's own records in the save named by its group id. A damaged puzzle in progress alone is dropped.
/// </summary>
public abstract partial class SidePuzzlesManager<T> : SaveableManager<T>, ISidePuzzles
    where T : SidePuzzlesManager<T>
{
    private const string PuzzleKey = "puzzle";

    public abstract string GroupId { get; }

    public abstract string Label { get; }

    public override string SaveId => GroupId;

    /// <summary>The puzzle of this kind in progress; null when there is none.</summary>
    public PuzzleData? InProgress { get; private set; }

    public (float BestTime, bool NewBest) RecordCompletion(PuzzleData puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        if (ReferenceEquals(InProgress, puzzle))
        {
            InProgress = null;
        }

        return Record(puzzle);
    }

    public sealed override Dictionary<string, object> Save()
    {
        var data = SaveRecords();
        if (InProgress is { } puzzle)
        {
            data[PuzzleKey] = puzzle.Save();
        }

        return data;
    }

    public sealed override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        if (!exists || saveData is null)
        {
            return;
        }

        var applyRecords = ReadRecords(saveData);
        var puzzle = ReadDroppable(saveData, PuzzleKey, part => new PuzzleData(part));
        applyRecords();
        InProgress = puzzle;
    }

    /// <summary>Makes a puzzle file's text the puzzle in progress.</summary>
    protected PuzzleData Begin(string puzzleText) => InProgress = new PuzzleData(new TextAsset(GroupId, puzzleText), 0, GroupId);

    /// <summary>Counts a solved puzzle in the records; answers the best time and whether this one set it.</summary>
    protected abstract (float BestTime, bool NewBest) Record(PuzzleData puzzle);

    /// <summary>The records' saved form; the puzzle in progress is added beside them.</summary>
    protected abstract Dictionary<string, object> SaveRecords();

    /// <summary>Reads the records and answers what takes them over, so that nothing is applied until the whole file has been read.</summary>
    /// <exception cref="InvalidDataException">The records do not hold together.</exception>
    protected abstract Action ReadRecords(JsonNode saveData);

    protected override void Awake()
    {
        base.Awake();
        InitSave();
    }
}
