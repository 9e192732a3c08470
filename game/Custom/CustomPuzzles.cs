using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>
/// The player's own puzzles: the one in progress and their own record (how many solved, the best and
/// the total time), apart from the four difficulties, in their own save, "custom".
/// </summary>
public sealed partial class CustomPuzzles : SidePuzzlesManager<CustomPuzzles>
{
    public const string Id = "custom";

    public override string GroupId => Id;

    public override string Label => "自定义";

    public int PuzzlesCompleted { get; private set; }

    /// <summary>Best time in seconds; 0 until the first one solved.</summary>
    public float BestTime { get; private set; }

    public float TotalTime { get; private set; }

    /// <summary>Plays a checked puzzle; any other verdict is left to the screen to show.</summary>
    public void Play(CustomPuzzleVerdict verdict)
    {
        ArgumentNullException.ThrowIfNull(verdict);
        if (verdict is { PuzzleText: { } text, Rating: { } rating })
        {
            // The check rated these very givens (the player's own numbers, unshifted); a hard one takes a while.
            var puzzle = Begin(text);
            PuzzleRatings.Remember(puzzle, rating);
            GameManager.Instance?.PlayGame(puzzle);
        }
    }

    public void ContinueInProgress()
    {
        if (InProgress is { } puzzle)
        {
            GameManager.Instance?.PlayGame(puzzle);
        }
    }

    protected override (float BestTime, bool NewBest) Record(PuzzleData puzzle)
    {
        var time = puzzle.elapsedTime;
        var newBest = BestTime == 0 || time < BestTime;
        PuzzlesCompleted++;
        TotalTime += time;
        BestTime = newBest ? time : BestTime;
        return (BestTime, newBest);
    }

    protected override Dictionary<string, object> SaveRecords() => new()
    {
        ["puzzles_completed"] = PuzzlesCompleted,
        ["min_time"] = BestTime,
        ["total_time"] = TotalTime,
    };

    /// <exception cref="InvalidDataException">A count or a time is out of range.</exception>
    protected override Action ReadRecords(JsonNode saveData)
    {
        var completed = saveData.ReadInt("puzzles_completed", min: 0);
        var best = saveData.ReadFloat("min_time", 0, PuzzleData.MaxSavedSeconds);
        var total = saveData.ReadFloat("total_time", 0, float.MaxValue);
        return () => (PuzzlesCompleted, BestTime, TotalTime) = (completed, best, total);
    }
}
