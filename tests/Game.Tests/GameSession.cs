using System.Numerics;
using Engine;
using Engine.Headless;
using Sdk.Tests.Support;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>
/// The real game scene on the headless backend with a fresh data folder: click its buttons and cells
/// by their places on screen, run frames, quit and start again on the same data.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly string dataPath;
    private readonly bool ownsData;
    private readonly string assetsFolder;
    private readonly bool scrambledSaves;
    private readonly MisbehavingAdPlugin? adPlugin;
    private readonly Action<HeadlessHost>? beforeScene;

    // Puzzles are dealt at random; a seeded source makes every run of a test deal the same ones.
    private readonly IDisposable seededDeals = GameRandom.UseSource(new Random(20261223));

    /// <param name="dataPath">A prepared data folder, kept afterwards; a fresh one (deleted afterwards) when null.</param>
    /// <param name="assetsFolder">The game's assets (the puzzles); the shipped ones when null.</param>
    /// <param name="scrambledSaves">Whether the save manager scrambles its files (the game itself does not).</param>
    /// <param name="adPlugin">A plugin of the test's own in place of the simulated ad network.</param>
    /// <param name="beforeScene">Runs on each new host before the scene is built (as the program's start-up checks do).</param>
    public GameSession(string? dataPath = null, string? assetsFolder = null, bool scrambledSaves = false, MisbehavingAdPlugin? adPlugin = null, Action<HeadlessHost>? beforeScene = null)
    {
        ownsData = dataPath is null;
        this.assetsFolder = assetsFolder ?? AssetsFolder;
        this.scrambledSaves = scrambledSaves;
        this.adPlugin = adPlugin;
        this.beforeScene = beforeScene;
        this.dataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "game-tests-" + Guid.NewGuid().ToString("N"));
        Log.AddSink(LogLines);
        Start();
    }

    public HeadlessHost Host { get; private set; } = null!;

    public UiDriver Driver { get; private set; } = null!;

    public GameScene.Parts Parts { get; private set; } = null!;

    public CapturingLogSink LogLines { get; } = new();

    public string DataPath => dataPath;

    public PuzzleBoard Board => Parts.Board;

    public GameManager Game => Parts.Game;

    public string CurrentScreen => Parts.Screens.CurrentScreenId;

    public static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Closes the game the way closing the window does and starts it again on the same data.</summary>
    public void Restart()
    {
        Host.Shutdown();
        Host.Dispose();
        Start();
    }

    public void Frames(int count = 2) => Host.RunFrames(count);

    public GameObject? Click(string name) => Driver.Click(name);

    public void ClickCell(int row, int col) => Driver.ClickAt(Board.CellView(row, col).RectTransform!.WorldCenter);

    public void ClickNumber(int number) => Driver.ClickAt(Board.NumberButtons[number - 1].RectTransform!.WorldCenter);

    /// <summary>Enters the correct number in every empty cell, one click on the cell and one on the number.</summary>
    public void SolveByClicking()
    {
        var puzzle = Board.ActivePuzzleData!;
        for (var row = 0; row < puzzle.boardSize; row++)
        {
            for (var col = 0; col < puzzle.boardSize; col++)
            {
                if (puzzle.GetCellType(row, col) is CellType.Blank or CellType.Incorrect && ReferenceEquals(Board.ActivePuzzleData, puzzle))
                {
                    ClickCell(row, col);
                    ClickNumber(puzzle.GetCorrectNumber(row, col));
                }
            }
        }
    }

    /// <summary>The first empty cell of the board (row by row).</summary>
    public (int Row, int Col) FirstBlank() => Board.ActivePuzzleData!.CellsOfType(CellType.Blank).First();

    /// <summary>The names of the sounds playing now (the sound manager's players are named "sound_" + id).</summary>
    public List<string> PlayingSounds() =>
        EngineObject.FindObjectOfType<SoundManager>()!.Transform.Children
            .Select(c => c.GameObject.Name)
            .Where(n => n.StartsWith("sound_", StringComparison.Ordinal))
            .Select(n => n["sound_".Length..])
            .ToList();

    public Color ThemeColor(string itemId)
    {
        ThemeManager.Instance!.GetItemColor(itemId, out var color);
        return color;
    }

    public Vector2 PositionOf(string name) => Driver.PositionOf(name);

    public void Dispose()
    {
        Host.Dispose();
        seededDeals.Dispose();
        Log.RemoveSink(LogLines);
        if (ownsData && Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    /// <summary>
    /// Repeats the loop of frames (with short real pauses, since the simulated ad plugin calls back from
    /// a thread of its own) until the condition holds; false when it did not within the time.
    /// </summary>
    public bool RunUntil(Func<bool> condition, double seconds = 15)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Host.RunFrame(HeadlessHost.DefaultFrame);
            adPlugin?.WaitUntilDelivered();
            Thread.Sleep(2);
        }

        return true;
    }

    /// <summary>The game's settings with a quick, dependable simulated ad network (no failed loads, one-second videos).</summary>
    private string FastAdSettings()
    {
        var folder = Path.Combine(dataPath, "settings");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(Path.Combine(AssetsFolder, "settings"), "*.json"))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
        }

        var settingsPath = Path.Combine(folder, "KelvoSettings.json");
        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(settingsPath))!;
        settings["simulatedAdNetwork"] = new System.Text.Json.Nodes.JsonObject
        {
            ["minLoadSeconds"] = 0.05,
            ["maxLoadSeconds"] = 0.1,
            ["loadFailureRate"] = 0,
            ["adLifetimeSeconds"] = 3600,
            ["showDelaySeconds"] = 0.05,
            ["videoSeconds"] = 1,
            ["interstitialSeconds"] = 1,
            ["splashSeconds"] = 0.5,
        };
        settings["useSimulatedAdNetwork"] = adPlugin is null;
        File.WriteAllText(settingsPath, settings.ToJsonString());
        return folder;
    }

    private void Start()
    {
        Host = new HeadlessHost(720, 1280, dataPath);
        Preferences.Reload();
        Resources.Folder = FastAdSettings();
        adPlugin?.Register();
        Driver = new UiDriver(Host);
        beforeScene?.Invoke(Host);
        Host.LoadScene(() =>
        {
            Parts = GameScene.Build(new GameScene.Options(assetsFolder));

            // Creation steps run after the build, so the managers load with this setting.
            EngineObject.FindObjectOfType<SaveManager>()!.enableEncryption = scrambledSaves;
        });
        Host.RunFrames(2);
    }
}
