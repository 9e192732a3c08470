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

    /// <summary>Indexes of files that failed to read as puzzles; kept out of every deal from then on.</summary>
    private readonly HashSet<int> unreadable = [];

    /// <summary>Given to every puzzle dealt; raised by one each cycle so that the same grids look new.</summary>
    private int shiftAmount;

    public int PuzzlesCompleted { get; set; }

    /// <summary>Best completion time in seconds; 0 until the first completion.</summary>
    public float MinTime { get; set; }

    /// <summary>Sum of all completion times in seconds.</summary>
    public float TotalTime { get; set; }

    /// <summary>
    /// Deals the next puzzle, or null when the group has no file that reads as a puzzle. Each attempt
    /// draws from a range whose lower end rises, so the last attempt always draws the last file; when
    /// every attempt hits a puzzle already dealt, a new cycle starts with digits relabelled, even if some
    /// files were never dealt. A file that cannot be read is logged with its path and never drawn again.
    /// </summary>
    public PuzzleData? GetPuzzle()
    {
        while (unreadable.Count < puzzleFiles.Count)
        {
            var index = DrawIndex();
            if (TryRead(index) is { } puzzle)
            {
                return puzzle;
            }
        }

        return null;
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
    /// <exception cref="InvalidDataException">The saved form does not hold together; the group is left as it was.</exception>
    public void Load(JsonNode? groupSaveData)
    {
        if (groupSaveData is null || groupSaveData.IsMissing)
        {
            playedPuzzles.Clear();
            return;
        }

        Restore(PuzzleGroupProgress.Read(groupSaveData));
    }

    /// <summary>
    /// Takes over saved progress. Played indexes beyond the files (a list that has shrunk since) stay in
    /// the set; they are never drawn, so they only shorten the cycle in which the list changed.
    /// </summary>
    public void Restore(PuzzleGroupProgress progress)
    {
        playedPuzzles.Clear();
        playedPuzzles.UnionWith(progress.Played);
        shiftAmount = progress.ShiftAmount;
        PuzzlesCompleted = progress.PuzzlesCompleted;
        MinTime = progress.MinTime;
        TotalTime = progress.TotalTime;
    }

    /// <summary>An index not dealt in this cycle; unreadable files count as dealt in every cycle.</summary>
    private int DrawIndex()
    {
        var fileCount = puzzleFiles.Count;
        while (true)
        {
            for (var attempt = 0; attempt < fileCount; attempt++)
            {
                var index = GameRandom.Range(attempt, fileCount);
                if (playedPuzzles.Add(index))
                {
                    return index;
                }
            }

            // A cycle that has dealt nothing yet and still misses would miss again after a relabelling.
            if (playedPuzzles.Count == unreadable.Count)
            {
                var first = Enumerable.Range(0, fileCount).First(index => !playedPuzzles.Contains(index));
                playedPuzzles.Add(first);
                return first;
            }

            shiftAmount++;
            playedPuzzles.Clear();
            playedPuzzles.UnionWith(unreadable);
        }
    }

    private PuzzleData? TryRead(int index)
    {
        var file = puzzleFiles[index];
        try
        {
            var puzzle = new PuzzleData(file, shiftAmount, groupId);
            Log.Info($"<color=red>level=====</color>{index}");
            return puzzle;
        }
        catch (Exception error) when (error is PuzzleFormatException or IOException or UnauthorizedAccessException)
        {
            unreadable.Add(index);
            Log.Error($"[PuzzleGroupData] The puzzle file {file.Source} of {groupId} cannot be read and is skipped: {error.Message}");
            return null;
        }
    }
}
