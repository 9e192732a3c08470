using Engine;
using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>
/// The player's own puzzles: the one in progress and their own record (how many solved, the best and
/// the total time), apart from the four difficulties, in their own save, "custom".
/// </summary>
public sealed partial class CustomPuzzles : SaveableManager<CustomPuzzles>, ISidePuzzles
{
    public const string Id = "custom";

    public override string SaveId => Id;

    public string GroupId => Id;

    public string Label => "自定义";

    /// <summary>The player's puzzle in progress; null when there is none.</summary>
    public PuzzleData? InProgress { get; private set; }

    public int PuzzlesCompleted { get; private set; }

    /// <summary>Best time in seconds; 0 until the first one solved.</summary>
    public float BestTime { get; private set; }

    public float TotalTime { get; private set; }

    /// <summary>Plays a checked puzzle; any other verdict is left to the screen to show.</summary>
    public void Play(CustomPuzzleVerdict verdict)
    {
        ArgumentNullException.ThrowIfNull(verdict);
        if (verdict.PuzzleText is not { } text)
        {
            return;
        }

        InProgress = new PuzzleData(new TextAsset(Id, text), 0, Id);
        GameManager.Instance?.PlayGame(InProgress);
    }

    public void ContinueInProgress()
    {
        if (InProgress is { } puzzle)
        {
            GameManager.Instance?.PlayGame(puzzle);
        }
    }

    public (float BestTime, bool NewBest) RecordCompletion(PuzzleData puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var time = puzzle.elapsedTime;
        var newBest = BestTime == 0 || time < BestTime;
        PuzzlesCompleted++;
        TotalTime += time;
        BestTime = newBest ? time : BestTime;
        if (ReferenceEquals(InProgress, puzzle))
        {
            InProgress = null;
        }

        return (BestTime, newBest);
    }

    public override Dictionary<string, object> Save()
    {
        var data = new Dictionary<string, object>
        {
            ["puzzles_completed"] = PuzzlesCompleted,
            ["min_time"] = BestTime,
            ["total_time"] = TotalTime,
        };
        if (InProgress is { } puzzle)
        {
            data["puzzle"] = puzzle.Save();
        }

        return data;
    }

    /// <exception cref="InvalidDataException">A count or a time is out of range.</exception>
    public override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        if (!exists || saveData is null)
        {
            return;
        }

        var completed = saveData.ReadInt("puzzles_completed", min: 0);
        var best = saveData.ReadFloat("min_time", 0, PuzzleData.MaxSavedSeconds);
        var total = saveData.ReadFloat("total_time", 0, float.MaxValue);
        var puzzle = ReadDroppable(saveData, "puzzle", part => new PuzzleData(part));
        PuzzlesCompleted = completed;
        BestTime = best;
        TotalTime = total;
        InProgress = puzzle;
    }

    protected override void Awake()
    {
        base.Awake();
        InitSave();
    }
}
