using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>
/// Every file the game keeps, damaged in every way we could think of, on a data folder that otherwise
/// holds a played game: the game starts, sets the damaged file aside with one error naming it, its
/// owner starts as on a first start (not half-loaded), the other files still load, and a game can be
/// played.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "damaged-saves-" + Guid.NewGuid().ToString("N"));

    /// <summary>Damage that fits any file: (name, damaged bytes from the played text).</summary>
    private static readonly Dictionary<string, Func<string, byte[]>> AnyFile = new()
    {
        ["empty"] = _ => [],
        ["cut to one byte"] = text => Cut(text, 1),
        ["cut in half"] = text => Cut(text, text.Length / 2),
        ["cut before the last brace"] = text => Cut(text, text.Length - 1),
        ["random bytes"] = _ => RandomBytes(400),
        ["a list, not an object"] = _ => Utf8("[1,2,3]"),
        ["null"] = _ => Utf8("null"),
        ["scrambled, read plain"] = text => Utf8(Utilities.EncryptDecrypt(text, SaveSettings.DefaultKey)),
    };

    /// <summary>Damage to the content of one file: wrong kinds, missing keys, numbers beyond any sense.</summary>
    private static readonly Dictionary<string, Dictionary<string, Action<JsonObject>>> Content = new()
    {
        ["game_manager"] = new()
        {
            ["groups missing"] = root => root.Remove("savedPuzzleGroups"),
            ["groups an object"] = root => root["savedPuzzleGroups"] = new JsonObject(),
            ["group data null"] = root => Group(root)["data"] = null,
            ["group id a number"] = root => Group(root)["id"] = 3,
            ["negative completed count"] = root => Group(root)["data"]!["puzzles_completed"] = -5,
            ["total time beyond double"] = root => Group(root)["data"]!["total_time"] = "raw:1e400",
            ["played a string"] = root => Group(root)["data"]!["played"] = "0,1",
            ["setting a string"] = root => root["showIncorrectNumbers"] = "yes",
            ["last key missing"] = root => root.Remove("NumLevelsTillAdd"),
            ["level counter a string"] = root => root["NumLevelsTillAdd"] = "2",
            ["level counter beyond int"] = root => root["NumLevelsTillAdd"] = "raw:99999999999999999999",
            ["level counter negative"] = root => root["NumLevelsTillAdd"] = -1,
            ["puzzle null"] = root => root["activePuzzle"] = null,
            ["puzzle a list"] = root => root["activePuzzle"] = new JsonArray(),
            ["huge board"] = root => { Puzzle(root)["boxRows"] = 100000; Puzzle(root)["boxCols"] = 100000; },
            ["board side whose square overflows"] = root => { Puzzle(root)["boxRows"] = 46341; Puzzle(root)["boxCols"] = 1; },
            ["cells cut short"] = root => Puzzle(root)["savedCells"]!.AsArray().RemoveAt(80),
            ["cells an object"] = root => Puzzle(root)["savedCells"] = new JsonObject(),
            ["placed number off the board"] = root => Cell(root)["placedNumber"] = 99,
            ["solution negative"] = root => Cell(root)["solvedState"] = -7,
            ["notes with a string"] = root => Cell(root)["notes"] = new JsonArray("1"),
            ["cell key missing"] = root => Cell(root).Remove("isHint"),
            ["time negative"] = root => Puzzle(root)["elapsedTime"] = -30,
            ["time beyond float"] = root => Puzzle(root)["elapsedTime"] = "raw:1e39",
            ["time beyond any real play"] = root => Puzzle(root)["elapsedTime"] = "raw:1e30",
            ["seed beyond long"] = root => Puzzle(root)["seed"] = "raw:1e20",
            ["undo row off the board"] = root => Puzzle(root)["savedUndoStack"]![0]![0]!["row"] = 1000,
            ["undo group an object"] = root => Puzzle(root)["savedUndoStack"]![0] = new JsonObject(),
        },
        ["currency_manager"] = new()
        {
            ["amounts missing"] = root => root.Remove("amounts"),
            ["amounts a list"] = root => root["amounts"] = new JsonArray(3),
            ["hints a string"] = root => root["amounts"]!["hints"] = "3",
            ["hints null"] = root => root["amounts"]!["hints"] = null,
            ["hints negative"] = root => root["amounts"]!["hints"] = -4,
            ["hints beyond int"] = root => root["amounts"]!["hints"] = 1e12,
            ["hints a fraction"] = root => root["amounts"]!["hints"] = 2.5,
        },
        ["theme_manager"] = new()
        {
            ["index missing"] = root => root.Remove("active_theme_index"),
            ["index a string"] = root => root["active_theme_index"] = "2",
            ["index beyond int"] = root => root["active_theme_index"] = "raw:1e300",
        },
        ["sound_manager"] = new()
        {
            ["music switch missing"] = root => root.Remove("is_music_on"),
            ["music switch a number"] = root => root["is_music_on"] = 0,
            ["effects switch null"] = root => root["is_sound_effects_on"] = null,
        },
        ["mobile_ads_manager"] = new()
        {
            ["removal a string"] = root => root["ads_removed"] = "true",
            ["consent missing"] = root => root.Remove("consent_status"),
            ["consent beyond int"] = root => root["consent_status"] = "raw:1e40",
        },
        [SavedData.PreferencesId] = new()
        {
            ["ints a list"] = root => root["ints"] = new JsonArray(),
            ["ints null"] = root => root["ints"] = null,
            ["game time a string"] = root => root["ints"]!["GameTime"] = "12",
            ["game time beyond int"] = root => root["ints"]!["GameTime"] = 1e12,
            ["string null"] = root => root["strings"]!["KelvoMob_AdsCheckedVersion"] = null,
            ["strings a number"] = root => root["strings"] = 4,
        },
    };

    public static TheoryData<string, string> Cases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var id in SavedData.AllIds)
        {
            foreach (var damage in AnyFile.Keys.Concat(Content[id].Keys))
            {
                cases.Add(id, damage);
            }
        }

        foreach (var id in SavedData.SaveIds)
        {
            cases.Add(id, PlainReadScrambled);
        }

        return cases;
    }

    private const string PlainReadScrambled = "plain, read scrambled";

    public void Dispose()
    {
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheGameStartsSetsTheFileAsideWithOneErrorAndItsOwnerStartsAfresh(string id, string damage)
    {
        var fresh = SavedData.Fresh(id);
        var scrambled = damage == PlainReadScrambled;
        var damaged = Damaged(id, damage);
        PrepareDataFolder(id, damaged, othersToo: !scrambled);
        var path = SavedData.PathOf(dataPath, id);

        using var session = new GameSession(dataPath, scrambledSaves: scrambled);

        Assert.Equal(fresh, SavedData.StateOf(id));
        var error = Assert.Single(session.LogLines.Messages(LogLevel.Error));
        Assert.Contains(path, error, StringComparison.Ordinal);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + DamagedFiles.Suffix + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(aside, error, StringComparison.Ordinal);
        if (!scrambled)
        {
            AssertTheOtherFilesLoaded(id);
        }

        AssertPlayable(session);
    }

    [Theory]
    [InlineData("{\"active_theme_index\":99}")]
    [InlineData("{\"active_theme_index\":-1}")]
    public void ASavedThemeTheGameDoesNotHaveFallsBackToTheDefaultThemeWithAWarning(string saved)
    {
        var fresh = SavedData.Fresh("theme_manager");
        PrepareDataFolder("theme_manager", Utf8(saved), othersToo: true);

        using var session = new GameSession(dataPath);

        Assert.Equal(fresh, SavedData.StateOf("theme_manager"));
        Assert.Empty(session.LogLines.Messages(LogLevel.Error));
        Assert.Contains(session.LogLines.Messages(LogLevel.Warning), w => w.StartsWith("[ThemeManager] The saved theme", StringComparison.Ordinal));
        AssertPlayable(session);
    }

    [Fact]
    public void SavedCountsAtTheEndsOfTheirRangesLoadAndDoNotWrapAround()
    {
        var currency = Utf8("{\"amounts\":{\"hints\":2147483647}}");
        PrepareDataFolder("currency_manager", currency, othersToo: true);
        var game = SavedData.Edited("game_manager", root => Group(root)["data"]!["shift_amount"] = int.MaxValue);
        File.WriteAllText(SavedData.PathOf(dataPath, "game_manager"), game);

        using var session = new GameSession(dataPath);
        CurrencyManager.Instance!.Give("hints", 1);

        Assert.Empty(session.LogLines.Messages(LogLevel.Error));
        Assert.Equal(int.MaxValue, CurrencyManager.Instance.GetAmount("hints"));
        AssertPlayable(session);
    }

    private static byte[] Damaged(string id, string damage)
    {
        var played = SavedData.Played(id);
        if (damage == PlainReadScrambled)
        {
            return Utf8(played);
        }

        return AnyFile.TryGetValue(damage, out var anyFile) ? anyFile(played) : Utf8(SavedData.Edited(id, Content[id][damage]));
    }

    private void PrepareDataFolder(string id, byte[] damaged, bool othersToo)
    {
        Directory.CreateDirectory(Path.Combine(dataPath, "SaveFiles"));
        foreach (var other in SavedData.AllIds.Where(other => othersToo && other != id))
        {
            File.WriteAllText(SavedData.PathOf(dataPath, other), SavedData.Played(other));
        }

        File.WriteAllBytes(SavedData.PathOf(dataPath, id), damaged);
    }

    /// <summary>The played game's files are still taken up: its theme, hints and game in progress.</summary>
    private static void AssertTheOtherFilesLoaded(string damagedId)
    {
        if (damagedId != "theme_manager")
        {
            Assert.Equal(2, ThemeManager.Instance!.ActiveThemeIndex);
        }

        if (damagedId != "currency_manager")
        {
            Assert.Equal(GameScene.StartingHints + SavedData.PlayedHintsGiven, CurrencyManager.Instance!.GetAmount("hints"));
        }

        if (damagedId != "game_manager")
        {
            Assert.Equal("Medium", GameManager.Instance!.ActivePuzzleData?.groupId);
        }

        if (damagedId != "sound_manager")
        {
            Assert.False(EngineObject.FindObjectOfType<SoundManager>()!.IsMusicOn);
        }
    }

    /// <summary>A new easy game starts and takes a number.</summary>
    private static void AssertPlayable(GameSession session)
    {
        session.Click("Difficulty0");
        session.Frames(30);
        Assert.Equal("game", session.CurrentScreen);
        var puzzle = session.Board.ActivePuzzleData!;
        Assert.Equal("Easy", puzzle.groupId);
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        session.ClickNumber(puzzle.GetCorrectNumber(row, col));
        Assert.Equal(CellType.Placed, puzzle.GetCellType(row, col));
        session.Frames(5);
    }

    private static JsonNode Group(JsonObject root) => root["savedPuzzleGroups"]![0]!;

    private static JsonNode Puzzle(JsonObject root) => root["activePuzzle"]!;

    private static JsonObject Cell(JsonObject root) => Puzzle(root)["savedCells"]![40]!.AsObject();

    private static byte[] Cut(string text, int length) => Utf8(text)[..length];

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(4711).NextBytes(bytes);
        return bytes;
    }
}
