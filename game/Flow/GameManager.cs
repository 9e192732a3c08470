using System.Globalization;
using Engine;
using Engine.Json;

namespace Wrenfield.Sudoku;

/// <summary>
/// The game flow: the difficulty groups, the three assist settings and the active puzzle. Starts new
/// games and continues the saved one, runs the clock on the game screen, handles a solved puzzle
/// (statistics, hints, the completion popup, the next game) and saves it all as "game_manager".
/// </summary>
public sealed partial class GameManager : SaveableManager<GameManager>
{
    private static readonly AppLocal<string?> LevelNameOfApp = new();

    /// <summary>The group id of the game started last, for the level reports; cleared when reported.</summary>
    public static string? levelName
    {
        get => LevelNameOfApp.Value;
        set => LevelNameOfApp.Value = value;
    }

    public List<PuzzleGroupData> puzzleGroups = [];
    public int hintsPerCompletedPuzzle = 1;
    public int numLevelsBetweenAds = 3;
    public bool showIncorrectNumbers = true;
    public bool removeNumbersFromNotes = true;
    public bool hideAllPlacedNumbers = true;
    public PuzzleBoard? puzzleBoard;

    /// <summary>The puzzles played beside the difficulties; each keeps its own saves and records.</summary>
    public List<ISidePuzzles> sidePuzzles = [];

    /// <summary>The regular game kept while a side puzzle is on the board.</summary>
    private PuzzleData? setAsideGame;

    /// <summary>Raised after any game setting is set, with the setting's name.</summary>
    public event Action<string>? OnGameSettingChanged;

    public override string SaveId => "game_manager";

    /// <summary>While true the clock stands still (bound to the pause control).</summary>
    public bool IsPaused { get; set; }

    /// <summary>The puzzle being played or waiting to be continued; null when there is none.</summary>
    public PuzzleData? ActivePuzzleData { get; private set; }

    /// <summary>The regular game the continue button takes up: the one on the board, or the one set aside for a side puzzle.</summary>
    public PuzzleData? WaitingGame => ActivePuzzleData is { } puzzle && SideOf(puzzle) is null ? puzzle : setAsideGame;

    public int NumLevelsTillAdd { get; private set; }

    public List<PuzzleGroupData> PuzzleGroupDatas => puzzleGroups;

    public bool ShowIncorrectNumbers => showIncorrectNumbers;

    public bool RemoveNumbersFromNotes => removeNumbersFromNotes;

    public bool HideAllPlacedNumbers => hideAllPlacedNumbers;

    public int HintsPerCompletedPuzzle => hintsPerCompletedPuzzle;

    public string ActivePuzzleDifficultyStr =>
        ActivePuzzleData is { } puzzle && GetPuzzleGroup(puzzle.groupId) is { } group ? group.displayName : "";

    /// <summary>The name of what is on the board: its difficulty's label, or the side puzzles' own.</summary>
    public string ActivePuzzleLabel =>
        ActivePuzzleData is { } puzzle && SideOf(puzzle) is { } side ? side.Label : Difficulties.LabelOf(ActivePuzzleDifficultyStr);

    public string ActivePuzzleTimeStr => Utilities.FormatTimer(ActivePuzzleData?.elapsedTime ?? 0);

    public void PlayNewGame(int groupIndex)
    {
        if (groupIndex < 0 || groupIndex >= puzzleGroups.Count)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[GameManager] PlayNewGame(int groupIndex) : The given groupIndex ({0}) is out of bounds for the puzzleGroups of size {1} \"{0}\"", groupIndex, puzzleGroups.Count));
            return;
        }

        PlayNewGame(puzzleGroups[groupIndex]);
    }

    public void PlayNewGame(string groupId)
    {
        if (GetPuzzleGroup(groupId) is not { } group)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[GameManager] PlayNewGame(string groupId) : Could not find a PuzzleGroupData with the given id \"{0}\"", groupId));
            return;
        }

        PlayNewGame(group);
    }

    public void PlayNewGame(PuzzleGroupData puzzleGroupData)
    {
        if (puzzleGroupData.GetPuzzle() is { } puzzle)
        {
            PlayGame(puzzle);
        }
        else
        {
            Log.Error($"[GameManager] The group {puzzleGroupData.groupId} has no puzzle file that can be played");
        }
    }

    public void ContinueActiveGame()
    {
        if (WaitingGame is { } puzzle)
        {
            PlayGame(puzzle);
        }
    }

    public void PlayGame(PuzzleData puzzleData)
    {
        DebugLines.Write($"[GameManager] groupId={puzzleData.groupId} shiftAmount={puzzleData.shiftAmount} seed={puzzleData.seed}");
        DebugLines.Write("[GameManager] " + puzzleData);
        levelName = puzzleData.groupId;
        if (AdsManager.Instance is { } ads)
        {
            ads.OnStar(ads.OnLevel(puzzleData.groupId));
        }

        setAsideGame = SideOf(puzzleData) is null ? null : WaitingGame;
        ActivePuzzleData = puzzleData;
        puzzleBoard?.Setup(puzzleData);
        ScreenManager.Instance?.Show("game");
        NumLevelsTillAdd++;
        if (NumLevelsTillAdd > numLevelsBetweenAds)
        {
            NumLevelsTillAdd = 0;
        }
    }

    public void SetGameSetting(string setting, bool value)
    {
        switch (setting)
        {
            case "mistakes":
                showIncorrectNumbers = value;
                break;
            case "notes":
                removeNumbersFromNotes = value;
                break;
            case "numbers":
                hideAllPlacedNumbers = value;
                break;
        }

        OnGameSettingChanged?.Invoke(setting);
    }

    /// <summary>The board reports the active puzzle solved.</summary>
    public void ActivePuzzleCompleted()
    {
        if (ActivePuzzleData is not { } puzzle)
        {
            return;
        }

        if (SideOf(puzzle) is { } side)
        {
            SidePuzzleCompleted(puzzle, side);
            return;
        }

        var group = GetPuzzleGroup(puzzle.groupId);
        var time = puzzle.elapsedTime;
        ActivePuzzleData = null;
        var newBest = group?.RecordCompletion(time) ?? false;
        CurrencyManager.Instance?.Give("hints", hintsPerCompletedPuzzle);
        PopupManager.Instance?.Show("puzzle_complete", ResultData(group?.displayName ?? "", puzzle, group?.MinTime ?? time, newBest), (cancelled, _) =>
        {
            if (!cancelled && group is not null)
            {
                PlayNewGame(group);
            }

            // Also when no next puzzle could be dealt: the solved board must not stay up as a game.
            if (ActivePuzzleData is null)
            {
                ScreenManager.Instance?.Back();
            }
        });
    }

    /// <summary>The side puzzles a puzzle belongs to, or null for a difficulty's puzzle.</summary>
    public ISidePuzzles? SideOf(PuzzleData puzzle) => sidePuzzles.Find(side => side.GroupId == puzzle.groupId);

    public PuzzleGroupData? GetPuzzleGroup(string id) => puzzleGroups.FirstOrDefault(g => g.groupId == id);

    public override Dictionary<string, object> Save()
    {
        var data = new Dictionary<string, object>();
        if (WaitingGame is { } puzzle)
        {
            data["activePuzzle"] = puzzle.Save();
        }

        data["savedPuzzleGroups"] = puzzleGroups
            .Select(g => (object)new Dictionary<string, object> { ["id"] = g.groupId, ["data"] = g.Save() })
            .ToList();
        data["showIncorrectNumbers"] = showIncorrectNumbers;
        data["removeNumbersFromNotes"] = removeNumbersFromNotes;
        data["hideAllPlacedNumbers"] = hideAllPlacedNumbers;
        data["NumLevelsTillAdd"] = NumLevelsTillAdd;
        return data;
    }

    /// <summary>
    /// Reads the whole file before taking any of it, so a refused file leaves the defaults as they were.
    /// A damaged game in progress alone is dropped: the statistics and settings still load.
    /// </summary>
    /// <exception cref="InvalidDataException">The rest of the file does not hold together (see the save system).</exception>
    public override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        if (!exists || saveData is null)
        {
            return;
        }

        var puzzle = ReadDroppable(saveData, "activePuzzle", part => new PuzzleData(part));
        var groups = saveData.ReadArray("savedPuzzleGroups").Select(ReadGroupProgress).ToList();
        var mistakes = saveData.ReadBool("showIncorrectNumbers");
        var notes = saveData.ReadBool("removeNumbersFromNotes");
        var numbers = saveData.ReadBool("hideAllPlacedNumbers");
        var levelsTillAd = saveData.ReadInt("NumLevelsTillAdd", min: 0);

        ActivePuzzleData = puzzle;
        foreach (var (group, progress) in groups)
        {
            group?.Restore(progress);
        }

        showIncorrectNumbers = mistakes;
        removeNumbersFromNotes = notes;
        hideAllPlacedNumbers = numbers;
        NumLevelsTillAdd = levelsTillAd;
    }

    /// <summary>
    /// A solved side puzzle: its own records, the hints as for any puzzle, and the result; either way
    /// out of it leads back to the screen it was started from, as there is no next one to deal.
    /// </summary>
    private void SidePuzzleCompleted(PuzzleData puzzle, ISidePuzzles side)
    {
        ActivePuzzleData = null;
        var (best, newBest) = side.RecordCompletion(puzzle);
        CurrencyManager.Instance?.Give("hints", hintsPerCompletedPuzzle);
        PopupManager.Instance?.Show("puzzle_complete", ResultData(side.Label, puzzle, best, newBest), (_, _) => ScreenManager.Instance?.Back());
    }

    /// <summary>What the result popup shows of a solved puzzle: its name, time, best time, whether that is new, and the techniques used.</summary>
    private static object[] ResultData(string name, PuzzleData puzzle, float best, bool newBest) =>
        [name, puzzle.elapsedTime, best, newBest, PuzzleRatings.Counts(PuzzleRatings.Of(puzzle))];

    private (PuzzleGroupData? Group, PuzzleGroupProgress Progress) ReadGroupProgress(JsonNode saved) =>
        (GetPuzzleGroup(saved.ReadString("id")), PuzzleGroupProgress.Read(saved.ReadObject("data")));

    protected override void Awake()
    {
        base.Awake();
        puzzleBoard?.Initialize();
        foreach (var group in puzzleGroups)
        {
            group.Load(null);
        }

        InitSave();
    }

    protected override void Start() => Engine.Screen.SleepTimeout = Engine.Screen.NeverSleep;

    protected override void Update()
    {
        if (!IsPaused && ActivePuzzleData is { } puzzle && ScreenManager.Exists() && ScreenManager.Instance!.CurrentScreenId == "game")
        {
            puzzle.elapsedTime += Time.DeltaTime;

            // The clock on the game screen shows whole seconds: the next one needs a frame even when nothing else moves.
            if (Time.TimeScale > 0)
            {
                Scene.Active.RequestFrameIn((1 - (puzzle.elapsedTime % 1)) / Time.TimeScale);
            }
        }
    }
}
