using System.Globalization;
using Engine;
using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>
/// 每日挑战: one puzzle a day, the same for every player on that date (see <see cref="DailyPuzzleMaker"/>),
/// made on a background worker when first asked for. Keeps the days solved with their times, and the
/// day's puzzle while it is in progress, in its own save, "daily". The date is the player's local one.
/// </summary>
public sealed partial class DailyChallenge : SidePuzzlesManager<DailyChallenge>
{
    public const string Id = "daily";
    private const string DateFormat = "yyyy-MM-dd";

    private readonly SortedDictionary<DateOnly, float> solvedTimes = [];
    private DailyPuzzleWorker? worker;
    private bool playWhenMade;

    /// <summary>Raised on the main thread when the day's puzzle is ready or solved.</summary>
    public event Action? Changed;

    public override string GroupId => Id;

    public override string Label => "每日挑战";

    public static DateOnly Today => Clock.LocalToday;

    /// <summary>Whether the worker is making a puzzle now.</summary>
    public bool IsMaking => worker is not null;

    public IReadOnlySet<DateOnly> SolvedDays => solvedTimes.Keys.ToHashSet();

    public int CurrentStreak => DailyStreaks.Current(SolvedDays, Today);

    public int LongestStreak => DailyStreaks.Longest(SolvedDays);

    /// <summary>The best time of any day; 0 before the first day solved.</summary>
    public float BestTime => solvedTimes.Count == 0 ? 0 : solvedTimes.Values.Min();

    public bool IsSolved(DateOnly day) => solvedTimes.ContainsKey(day);

    /// <summary>The time the day was solved in, or null.</summary>
    public float? TimeOf(DateOnly day) => solvedTimes.TryGetValue(day, out var time) ? time : null;

    /// <summary>The date whose puzzle a daily puzzle is.</summary>
    public static DateOnly DateOf(PuzzleData puzzle) => DailyPuzzleMaker.DateOf(puzzle.seed);

    /// <summary>Starts making today's puzzle unless it is made, being made or solved already.</summary>
    public void Prepare()
    {
        var today = Today;
        if (IsSolved(today) || worker?.Date == today || (InProgress is { } puzzle && DateOf(puzzle) == today))
        {
            return;
        }

        worker?.Stop();
        worker = new DailyPuzzleWorker(today);
        WorkerBehaviour.StartWorker(worker, Made);
    }

    /// <summary>Plays today's puzzle, at once when it is made, else as soon as the worker has made it.</summary>
    public void PlayToday()
    {
        if (IsSolved(Today))
        {
            return;
        }

        if (InProgress is { } puzzle && DateOf(puzzle) == Today)
        {
            GameManager.Instance?.PlayGame(puzzle);
            return;
        }

        playWhenMade = true;
        Prepare();
    }

    protected override (float BestTime, bool NewBest) Record(PuzzleData puzzle)
    {
        var newBest = solvedTimes.Count == 0 || puzzle.elapsedTime < BestTime;
        var day = DateOf(puzzle);
        solvedTimes[day] = solvedTimes.TryGetValue(day, out var earlier) ? Math.Min(earlier, puzzle.elapsedTime) : puzzle.elapsedTime;
        Changed?.Invoke();
        return (BestTime, newBest);
    }

    protected override Dictionary<string, object> SaveRecords() => new()
    {
        ["solved"] = solvedTimes
            .Select(day => (object)new Dictionary<string, object> { ["date"] = day.Key.ToString(DateFormat, CultureInfo.InvariantCulture), ["time"] = day.Value })
            .ToList(),
    };

    /// <exception cref="InvalidDataException">A solved day is not a date, or its time is out of range.</exception>
    protected override Action ReadRecords(JsonNode saveData)
    {
        var solved = saveData.ReadArray("solved").Select(ReadSolvedDay).ToList();
        return () =>
        {
            solvedTimes.Clear();
            foreach (var (day, time) in solved)
            {
                solvedTimes[day] = time;
            }
        };
    }

    protected override void OnDestroy()
    {
        worker?.Stop();
        base.OnDestroy();
    }

    private static (DateOnly Day, float Time) ReadSolvedDay(JsonNode saved)
    {
        var text = saved.ReadString("date");
        return DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? (day, saved.ReadFloat("time", 0, PuzzleData.MaxSavedSeconds))
            : throw new InvalidDataException($"\"date\" holds \"{text}\", not a date ({DateFormat})");
    }

    /// <summary>The worker's puzzle becomes the one in progress, and is played if the player asked for it meanwhile.</summary>
    private void Made(Worker finished)
    {
        if (!ReferenceEquals(finished, worker))
        {
            return;
        }

        worker = null;
        if (((DailyPuzzleWorker)finished).PuzzleText is not { } text)
        {
            return;
        }

        var puzzle = Begin(text);
        Changed?.Invoke();
        if (playWhenMade && ScreenManager.Instance?.CurrentScreenId == DailyScreen.ScreenId)
        {
            GameManager.Instance?.PlayGame(puzzle);
        }

        playWhenMade = false;
    }
}
