using Engine;
using Tests.Shared;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>
/// A copy of the game's assets with some medium puzzle files damaged and one difficulty left without a
/// good puzzle: the game starts, each bad file is named once by its path and never dealt, the good
/// puzzles and the other difficulties still play, and picking the empty difficulty keeps the player on
/// the main screen.
/// </summary>
public sealed class BadPuzzleFileTests : IDisposable
{
    private const int GoodFilesPerDifficulty = 3;

    /// <summary>Medium files that must never be dealt, by file name.</summary>
    private static readonly Dictionary<string, byte[]> BadMedium = new()
    {
        ["0101.txt"] = [],
        ["0102.txt"] = Bytes("771,3,3,t0,1,2"),
        ["0103.txt"] = [0xFF, 0xFE, 0x00, 0x41, 0xC3, 0x28, 0x0A],
        ["0104.txt"] = Bytes("not,a,puzzle,at,all"),
        ["0105.txt"] = Bytes("772,4,4," + string.Join(",", Enumerable.Repeat("t1", 81))),
        ["0106.txt"] = Bytes("773,2,2," + string.Join(",", Enumerable.Range(0, 81).Select(i => i % 9))),
        ["0107.txt"] = Bytes("774,3,3," + string.Join(",", Enumerable.Repeat("-1", 81))),
    };

    /// <summary>
    /// Medium entries that are not puzzle files at all, by file name: what reading them would hang on
    /// (a pipe) or never finish (/dev/zero), and a good puzzle followed by a tail of white space that
    /// takes it past the size of any puzzle file.
    /// </summary>
    private static readonly string[] PlantedMedium = ["0108.txt", "0109.txt", "0110.txt"];

    private readonly string root = Path.Combine(Path.GetTempPath(), "bad-puzzles-" + Guid.NewGuid().ToString("N"));

    private string Assets => Path.Combine(root, "assets");

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Theory]
    [InlineData("all files bad")]
    [InlineData("empty folder")]
    [InlineData("missing folder")]
    public void BadFilesAreNamedOnceAndSkippedAndADifficultyWithoutGoodPuzzlesCannotBeStarted(string hardFolder)
    {
        var hardFiles = PrepareAssets(hardFolder);
        using var session = new GameSession(assetsFolder: Assets);

        var deals = PlantedFiles.WithinPatience(() => DealMediumRepeatedly(session, 12));

        Assert.All(deals, seed => Assert.Contains(seed, GoodSeeds("medium")));
        Assert.Equal(GoodFilesPerDifficulty, deals.Distinct().Count());
        AssertEachNamedOnce(session, BadMedium.Keys.Concat(PlantedMedium).Select(name => Path.Combine(Assets, "puzzles", "medium", name)));

        session.Click("BackButton");
        session.Frames(30);
        session.Click("Difficulty2");
        session.Frames(30);
        Assert.Equal("main", session.CurrentScreen);
        Assert.Equal("Medium", session.Game.ActivePuzzleData?.groupId);
        Assert.Contains("[GameManager] The group Hard has no puzzle file that can be played", session.LogLines.Messages(LogLevel.Error));
        var folderError = $"[PuzzleLibrary] The puzzle folder {Path.Combine(Assets, "puzzles", "hard")} {(hardFolder == "missing folder" ? "does not exist" : "holds no puzzle files")}";
        Assert.Equal(hardFolder != "all files bad", session.LogLines.Messages(LogLevel.Error).Contains(folderError));
        AssertEachNamedOnce(session, hardFiles);

        foreach (var (index, folder) in new[] { (0, "easy"), (3, "expert") })
        {
            PlayOneNumber(session, index);
            Assert.Contains(session.Board.ActivePuzzleData!.seed, GoodSeeds(folder));
            session.Click("BackButton");
            session.Frames(30);
        }
    }

    [Fact]
    public void ASavedGameOfADifficultyLeftWithoutPuzzlesCanBeFinishedAndThenLeadsBackToTheMainScreen()
    {
        PrepareAssets("empty folder");
        var dataPath = Path.Combine(root, "data");
        using (var shipped = new GameSession(dataPath))
        {
            PlayOneNumber(shipped, 2);
            shipped.Host.Shutdown();
        }

        using var session = new GameSession(dataPath, Assets);
        session.Click("ContinueButton");
        session.Frames(30);
        session.SolveByClicking();
        session.Frames(30);
        session.Click("NextButton");
        session.Frames(30);

        Assert.Equal(1, session.Game.GetPuzzleGroup("Hard")!.PuzzlesCompleted);
        Assert.Equal("main", session.CurrentScreen);
        Assert.Null(session.Game.ActivePuzzleData);
        Assert.Contains("[GameManager] The group Hard has no puzzle file that can be played", session.LogLines.Messages(LogLevel.Error));
    }

    /// <summary>Starts medium games until <paramref name="count"/> were dealt, the first from the main screen; their seeds.</summary>
    private static List<int> DealMediumRepeatedly(GameSession session, int count)
    {
        PlayOneNumber(session, 1);
        var seeds = new List<int> { session.Game.ActivePuzzleData!.seed };
        for (var deal = 1; deal < count; deal++)
        {
            session.Game.PlayNewGame("Medium");
            session.Frames(2);
            Assert.Equal("Medium", session.Game.ActivePuzzleData!.groupId);
            seeds.Add(session.Game.ActivePuzzleData.seed);
        }

        return seeds;
    }

    private static void PlayOneNumber(GameSession session, int difficulty)
    {
        session.Click($"Difficulty{difficulty}");
        session.Frames(30);
        Assert.Equal("game", session.CurrentScreen);
        var puzzle = session.Board.ActivePuzzleData!;
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.ClickNumber(puzzle.GetCorrectNumber(row, col));
        Assert.Equal(CellType.Placed, puzzle.GetCellType(row, col));
    }

    private static void AssertEachNamedOnce(GameSession session, IEnumerable<string> paths)
    {
        var errors = session.LogLines.Messages(LogLevel.Error).ToList();
        Assert.All(paths, path => Assert.Single(errors, e => e.StartsWith($"[PuzzleGroupData] The puzzle file {path} ", StringComparison.Ordinal)));
    }

    private static HashSet<int> GoodSeeds(string folder) =>
        [.. ShippedFiles(folder).Select(file => int.Parse(File.ReadAllText(file).Split(',')[0], System.Globalization.CultureInfo.InvariantCulture))];

    private static IEnumerable<string> ShippedFiles(string folder) =>
        Directory.GetFiles(Path.Combine(GameSession.AssetsFolder, "puzzles", folder), "*.txt").Order(StringComparer.Ordinal).Take(GoodFilesPerDifficulty);

    /// <summary>Copies a few shipped puzzles per difficulty, adds the bad medium files, and shapes the hard folder; returns the bad hard files.</summary>
    private List<string> PrepareAssets(string hardFolder)
    {
        foreach (var folder in Difficulties.All.Select(difficulty => difficulty.Folder).Where(folder => folder != "hard" || hardFolder != "missing folder"))
        {
            var target = Path.Combine(Assets, "puzzles", folder);
            Directory.CreateDirectory(target);
            if (folder == "hard")
            {
                continue;
            }

            foreach (var file in ShippedFiles(folder))
            {
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)));
            }
        }

        foreach (var (name, bytes) in BadMedium)
        {
            File.WriteAllBytes(Path.Combine(Assets, "puzzles", "medium", name), bytes);
        }

        PlantMedium();

        if (hardFolder != "all files bad")
        {
            return [];
        }

        var hardFiles = BadMedium.Take(4).Select(bad => (Path: Path.Combine(Assets, "puzzles", "hard", bad.Key), Bytes: bad.Value)).ToList();
        hardFiles.ForEach(file => File.WriteAllBytes(file.Path, file.Bytes));
        return [.. hardFiles.Select(file => file.Path)];
    }

    private void PlantMedium()
    {
        var medium = Path.Combine(Assets, "puzzles", "medium");
        PlantedFiles.Plant(Path.Combine(medium, PlantedMedium[0]), "pipe");
        PlantedFiles.Plant(Path.Combine(medium, PlantedMedium[1]), "link to /dev/zero");

        // A shipped puzzle beyond the good ones copied, so that dealing it would show as a seed not expected.
        var unexpected = Directory.GetFiles(Path.Combine(GameSession.AssetsFolder, "puzzles", "medium"), "*.txt").Order(StringComparer.Ordinal).Last();
        File.WriteAllText(Path.Combine(medium, PlantedMedium[2]), File.ReadAllText(unexpected) + new string(' ', PuzzleData.MaxFileBytes));
    }

    private static byte[] Bytes(string text) => System.Text.Encoding.UTF8.GetBytes(text);
}
