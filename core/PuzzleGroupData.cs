using Engine;
using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>
/// One difficulty: its puzzle files, which of them were dealt in the current cycle, the relabelling
/// offset for the next cycle, and the player's record on it.
/// </summary>
public sealed class PuzzleGroupData
{
    public string groupId = string.Empty;
    public string displayName = string.Empty;

    /// <summary>The group's puzzles in a fixed order; a puzzle is known by its index here.</summary>
    public List<TextAsset> puzzleFiles = [];

    /// <summary>Indexes into <see cref="puzzleFiles"/> dealt since the last relabelling.</summary>
    private readonly HashSet<int> playedPuzzles = [];

    /// <summary>Given to every puzzle dealt; raised by one each cycle so that the same grids look new.</summary>
    private int shiftAmount;

    public int PuzzlesCompleted { get; set; }

    /// <summary>Best completion time in seconds; 0 until the first completion.</summary>
    public float MinTime { get; set; }

    /// <summary>Sum of all completion times in seconds.</summary>
    public float TotalTime { get; set; }

    /// <summary>
    /// Deals the next puzzle, or null when the group has no files. Each attempt draws from a range whose
    /// lower end rises, so the last attempt always draws the last file; when every attempt hits a puzzle
    /// already dealt, a new cycle starts with digits relabelled, even if some files were never dealt.
    /// </summary>
    /// <exception cref="PuzzleFormatException">The drawn file cannot be read as a puzzle.</exception>
    public PuzzleData? GetPuzzle()
    {
        var fileCount = puzzleFiles.Count;
        if (fileCount == 0)
        {
            return null;
        }

        while (true)
        {
            for (var attempt = 0; attempt < fileCount; attempt++)
            {
                var index = GameRandom.Range(attempt, fileCount);
                if (playedPuzzles.Add(index))
                {
                    Log.Info($"<color=red>level=====</color>{index}");
                    return new PuzzleData(puzzleFiles[index], shiftAmount, groupId);
                }
            }

            shiftAmount++;
            playedPuzzles.Clear();
        }
    }

    /// <summary>Counts a solved puzzle; true when <paramref name="time"/> is a new best (a tie is not).</summary>
    public bool RecordCompletion(float time)
    {
        PuzzlesCompleted++;
        TotalTime += time;
        if (MinTime != 0f && time >= MinTime)
        {
            return false;
        }

        MinTime = time;
        return true;
    }

    /// <summary>The saved form, keys in a fixed order; "played" is the live set.</summary>
    public Dictionary<string, object> Save() => new()
    {
        ["played"] = playedPuzzles,
        ["shift_amount"] = shiftAmount,
        ["puzzles_completed"] = PuzzlesCompleted,
        ["min_time"] = MinTime,
        ["total_time"] = TotalTime,
    };

    /// <summary>
    /// Empties the played set and, given a saved form, restores it with the offset and the statistics.
    /// Without one (a first start) the offset and statistics stay as they are.
    /// </summary>
    public void Load(JsonNode? groupSaveData)
    {
        playedPuzzles.Clear();
        if (groupSaveData is null || groupSaveData.IsMissing)
        {
            return;
        }

        playedPuzzles.UnionWith(groupSaveData["played"].Elements.Select(index => index.AsInt));
        shiftAmount = groupSaveData["shift_amount"].AsInt;
        PuzzlesCompleted = groupSaveData["puzzles_completed"].AsInt;
        MinTime = groupSaveData["min_time"].AsFloat;
        TotalTime = groupSaveData["total_time"].AsFloat;
    }
}
