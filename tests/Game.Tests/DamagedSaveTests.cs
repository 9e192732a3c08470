/*
 * Starts real games on data folders with damaged save files and checks what is lost and what
 * survives. The tables map a damage name to the edit that causes it, and the theories pass those
 * names around. A test takes the first-start state from SavedData, writes the folder with
 * PrepareDataFolder, opens a GameSession on it, then compares states, logged errors and files set
 * aside. AssertPlayable comes last in these tests, because it starts a new easy game and so
 * replaces the loaded one.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine;
using Tests.Shared;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>
/// Every file the game keeps, damaged in every way we could think of, on a data folder that otherwise
/// holds a played game: the game starts, sets the damaged file aside with one error naming it, its
/// owner starts as on a first start (not half-loaded), the other files still load, and a game can be
/// played. Only a damaged game in progress is dropped alone, with a copy of the file kept.
/// </summary>
public sealed class DamagedSaveTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new object for each case, so every case gets a folder of its own. The folder
    /// does not exist until PrepareDataFolder makes it.
    /// </summary>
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

    /// <summary>Damage to the content of one file: wrong kinds, numbers beyond any sense.</summary>
    private static readonly Dictionary<string, Dictionary<string, Action<JsonObject>>> Content = new()
    {
        ["game_manager"] = new()
        {
            ["groups an object"] = root => root["savedPuzzleGroups"] = new JsonObject(),
            ["group data null"] = root => Group(root)["data"] = null,
            ["group id a number"] = root => Group(root)["id"] = 3,
            ["negative completed count"] = root => Group(root)["data"]!["puzzles_completed"] = -5,
            ["total time beyond double"] = root => Group(root)["data"]!["total_time"] = "raw:1e400",
            ["played a string"] = root => Group(root)["data"]!["played"] = "0,1",
            ["setting a string"] = root => root["showIncorrectNumbers"] = "yes",
            ["level counter a string"] = root => root["NumLevelsTillAdd"] = "2",
            ["level counter beyond int"] = root => root["NumLevelsTillAdd"] = "raw:99999999999999999999",
            ["level counter negative"] = root => root["NumLevelsTillAdd"] = -1,
        },
        ["currency_manager"] = new()
        {
            ["amounts a list"] = root => root["amounts"] = new JsonArray(3),
            ["hints a string"] = root => root["amounts"]!["hints"] = "3",
            ["hints null"] = root => root["amounts"]!["hints"] = null,
            ["hints beyond int"] = root => root["amounts"]!["hints"] = 1e12,
            ["hints a fraction"] = root => root["amounts"]!["hints"] = 2.5,
        },
        ["theme_manager"] = new()
        {
            ["index a string"] = root => root["active_theme_index"] = "2",
            ["index beyond int"] = root => root["active_theme_index"] = "raw:1e300",
        },
        ["sound_manager"] = new()
        {
            ["music switch a number"] = root => root["is_music_on"] = 0,
            ["effects switch null"] = root => root["is_sound_effects_on"] = null,
        },
        ["mobile_ads_manager"] = new()
        {
            ["removal a string"] = root => root["ads_removed"] = "true",
            ["consent beyond int"] = root => root["consent_status"] = "raw:1e40",
        },
        ["assist_manager"] = new()
        {
            ["conflict marks a string"] = root => root["markConflicts"] = "true",
            ["conflict marks null"] = root => root["markConflicts"] = null,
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

    /// <summary>
    /// Damage to the game in progress alone, in a game manager file that otherwise holds the played
    /// statistics and settings: only the game in progress is dropped.
    /// </summary>
    private static readonly Dictionary<string, Action<JsonObject>> GameInProgress = new()
    {
        ["puzzle null"] = root => root["activePuzzle"] = null,
        ["puzzle a list"] = root => root["activePuzzle"] = new JsonArray(),
        ["huge board"] = root => { Puzzle(root)["boxRows"] = 100000; Puzzle(root)["boxCols"] = 100000; },
        ["board side whose square overflows"] = root => { Puzzle(root)["boxRows"] = 46341; Puzzle(root)["boxCols"] = 1; },
        ["cells cut short"] = root => Puzzle(root)["savedCells"]!.AsArray().RemoveAt(80),
        ["cells an object"] = root => Puzzle(root)["savedCells"] = new JsonObject(),
        ["placed number off the board"] = root => Cell(root)["placedNumber"] = 99,
        ["solution negative"] = root => Cell(root)["solvedState"] = -7,
        ["notes with a string"] = root => Cell(root)["notes"] = new JsonArray("1"),
        ["time negative"] = root => Puzzle(root)["elapsedTime"] = -30,
        ["time beyond float"] = root => Puzzle(root)["elapsedTime"] = "raw:1e39",
        ["time beyond any real play"] = root => Puzzle(root)["elapsedTime"] = "raw:1e30",
        ["seed beyond long"] = root => Puzzle(root)["seed"] = "raw:1e20",
        ["undo row off the board"] = root => Puzzle(root)["savedUndoStack"]![0]![0]!["row"] = 1000,
        ["undo group an object"] = root => Puzzle(root)["savedUndoStack"]![0] = new JsonObject(),
    };

    /// <summary>
    /// Keys missing from an otherwise good file, as in a save written before the key existed: (file,
    /// removal, what the owner then holds). They read as their kind's default; nothing is set aside.
    /// </summary>
    private static readonly Dictionary<string, (string Id, Action<JsonObject> Remove, Action Loaded)> MissingKeys = new()
    {
        ["levels till the next ad"] = ("game_manager", root => root.Remove("NumLevelsTillAdd"), () => Assert.Equal(0, GameManager.Instance!.NumLevelsTillAdd)),
        ["the difficulties' progress"] = ("game_manager", root => root.Remove("savedPuzzleGroups"), () => Assert.All(GameManager.Instance!.puzzleGroups, group => Assert.Equal(0, group.PuzzlesCompleted))),
        ["a cell's hint flag"] = ("game_manager", root => Cell(root).Remove("isHint"), () => Assert.Equal(1, GameManager.Instance!.puzzleGroups[0].PuzzlesCompleted)),
        ["the amounts"] = ("currency_manager", root => root.Remove("amounts"), () => Assert.Equal(GameScene.StartingHints, CurrencyManager.Instance!.GetAmount("hints"))),
        ["the theme"] = ("theme_manager", root => root.Remove("active_theme_index"), () => Assert.Equal(0, ThemeManager.Instance!.ActiveThemeIndex)),
        ["the effects switch"] = ("sound_manager", root => root.Remove("is_sound_effects_on"), () => Assert.False(EngineObject.FindObjectOfType<SoundManager>()!.IsSoundEffectsOn)),
        ["the conflict marks"] = ("assist_manager", root => root.Remove("markConflicts"), () => Assert.False(AssistManager.Instance!.MarkConflicts)),
        ["the ad removal"] = ("mobile_ads_manager", root => root.Remove("ads_removed"), () => Assert.Contains("\"ads_removed\":false", SavedData.StateOf("mobile_ads_manager"), StringComparison.Ordinal)),
    };

    /// <summary>
    /// Kept out of AnyFile because the bytes themselves are good: the files are written plain and
    /// the session is told to expect scrambled ones. It mirrors the table's "scrambled, read
    /// plain".
    /// </summary>
    private const string PlainReadScrambled = "plain, read scrambled";

    /// <summary>
    /// Names are passed instead of the functions, since xUnit can serialize strings and so list and
    /// run each case separately.
    /// </summary>
    public static TheoryData<string> DamageToAnyFile => [.. AnyFile.Keys, PlainReadScrambled];

    public static TheoryData<string> MissingKeyCases => [.. MissingKeys.Keys];

    /// <summary>
    /// One of these cases sets a box of 46341 by 1. The side is then 46341 and its square
    /// 2,147,488,281, past the largest int of 2,147,483,647, so a cell count worked out in int
    /// would wrap to a negative number.
    /// </summary>
    public static TheoryData<string> DamageToGameInProgress => [.. GameInProgress.Keys];

    /// <summary>
    /// Flattens the nested table into pairs such as ("currency_manager", "hints a string"). The
    /// test uses both names to find the edit again, so a damage name has to be unique just within
    /// its file.
    /// </summary>
    public static TheoryData<string, string> DamageToContent()
    {
        var cases = new TheoryData<string, string>();
        foreach (var (id, damages) in Content)
        {
            foreach (var damage in damages.Keys)
            {
                cases.Add(id, damage);
            }
        }

        return cases;
    }

    /// <summary>
    /// Runs after the test method has returned, and so after its session was disposed; nothing of
    /// the game still writes to the folder while it is deleted.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    /// <summary>All files at once (the preference file is never scrambled, so it stays good when only scrambling differs).</summary>
    [Theory]
    [MemberData(nameof(DamageToAnyFile))]
    public void EveryFileDamagedAlikeIsSetAsideWithOneErrorEachAndEveryOwnerStartsAfresh(string damage)
    {
        var scrambled = damage == PlainReadScrambled;
        // SaveIds leaves out the preference file, which would load normally here and so must not
        // be expected among the damaged ones.
        var damagedIds = scrambled ? SavedData.SaveIds : [.. SavedData.AllIds];
        var fresh = damagedIds.ToDictionary(id => id, SavedData.Fresh);
        // Each file is damaged from its own played text, so a cut in half falls at a different
        // place in each. In the scrambled case the played text is written unchanged.
        var damaged = damagedIds.ToDictionary(id => id, id => scrambled ? Utf8(SavedData.Played(id)) : AnyFile[damage](SavedData.Played(id)));
        PrepareDataFolder(damaged);

        using var session = new GameSession(dataPath, scrambledSaves: scrambled);

        // StateOf is given no session and reads the game now running. Comparing the whole state
        // also catches an owner that took over some values before it met the bad one.
        Assert.All(damagedIds, id => Assert.Equal(fresh[id], SavedData.StateOf(id)));
        // The total matters as well as the check per file below: together they rule out a second
        // error for a file and an error about anything else.
        Assert.Equal(damagedIds.Length, session.LogLines.Messages(LogLevel.Error).Count());
        Assert.All(damaged, file => AssertSetAsideWithOneError(session, file.Key, file.Value));
        AssertPlayable(session);
    }

    [Theory]
    [MemberData(nameof(DamageToContent))]
    public void ADamagedFileAmongGoodOnesIsSetAsideWithOneErrorAndOnlyItsOwnerStartsAfresh(string id, string damage)
    {
        var fresh = SavedData.Fresh(id);
        // Starts from the played file and changes one value, so whatever goes wrong can be put
        // down to that value alone.
        var damaged = Utf8(SavedData.Edited(id, Content[id][damage]));
        PrepareDataFolder(new() { [id] = damaged });

        using var session = new GameSession(dataPath);

        Assert.Equal(fresh, SavedData.StateOf(id));
        Assert.Single(session.LogLines.Messages(LogLevel.Error));
        AssertSetAsideWithOneError(session, id, damaged);
        // Must run before AssertPlayable, which replaces the Medium game this looks for with a new
        // Easy one.
        AssertTheOtherFilesLoaded(id);
        AssertPlayable(session);
    }

    /// <summary>
    /// One bad cell must not cost the records of four difficulties: the game in progress is dropped with
    /// one error naming the file and a copy of its bytes kept beside it, everything else loads, and the
    /// next save writes a good file that starts without an error.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamageToGameInProgress))]
    public void ADamagedGameInProgressAloneIsDroppedAndTheStatisticsAndSettingsStillLoad(string damage)
    {
        var damaged = Utf8(SavedData.Edited("game_manager", GameInProgress[damage]));
        PrepareDataFolder(new() { ["game_manager"] = damaged });

        using var session = new GameSession(dataPath);

        Assert.Null(session.Game.ActivePuzzleData);
        // The expected text is the played file without its activePuzzle key, so any statistic or
        // setting that was reset along with the game would show.
        Assert.Equal(SavedData.Edited("game_manager", root => root.Remove("activePuzzle")), SavedData.StateOf("game_manager"));
        Assert.Single(session.LogLines.Messages(LogLevel.Error));
        AssertSetAsideWithOneError(session, "game_manager", damaged);
        // The error has to name the key as well as the file, as the rest of the file was good.
        Assert.Contains("\"activePuzzle\"", session.LogLines.Messages(LogLevel.Error).Single(), StringComparison.Ordinal);
        Assert.True(File.Exists(SavedData.PathOf(dataPath, "game_manager")));
        AssertTheOtherFilesLoaded("game_manager");

        // The second start reads what the first one left on disk.
        session.Restart();

        // The log runs on across the restart, so the count stays at one just when the second start
        // adds no error.
        Assert.Single(session.LogLines.Messages(LogLevel.Error));
        // These are values from the played file; a first start has no completed puzzle.
        Assert.Equal(1, session.Game.GetPuzzleGroup("Easy")!.PuzzlesCompleted);
        Assert.False(session.Game.ShowIncorrectNumbers);
        AssertPlayable(session);
    }

    /// <summary>
    /// Pairs every file, the preference file included, with every plant, because each file has to
    /// withstand them.
    /// </summary>
    public static TheoryData<string, string> PlantsInPlaceOfAFile()
    {
        var cases = new TheoryData<string, string>();
        foreach (var id in SavedData.AllIds)
        {
            foreach (var plant in new[] { "pipe", "link to /dev/zero", "valid but over the limit" })
            {
                cases.Add(id, plant);
            }
        }

        return cases;
    }

    /// <summary>
    /// A pipe would hold the start for good, /dev/zero would fill the memory, and a valid file past any
    /// save's size would cost many times its size: each is set aside at once like a damaged file.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlantsInPlaceOfAFile))]
    public void APipeADeviceOrAnOversizedFileInPlaceOfAFileIsSetAsideAtOnceAndOnlyItsOwnerStartsAfresh(string id, string plant)
    {
        var fresh = SavedData.Fresh(id);
        // All files are written good first, then the one under test is deleted so that the plant
        // can take its path.
        PrepareDataFolder([]);
        var path = SavedData.PathOf(dataPath, id);
        File.Delete(path);
        if (plant == "valid but over the limit")
        {
            // Drops the closing brace, adds a padding key and closes the object again. The spaces
            // alone reach the limit and the rest goes past it, so the JSON stays valid and size is
            // the sole reason to refuse it.
            File.WriteAllText(path, SavedData.Played(id)[..^1] + ",\"padding\":\"" + new string(' ', TextFile.MaxSavedFileBytes) + "\"}");
        }
        else
        {
            PlantedFiles.Plant(path, plant);
        }

        // The whole session on one guarded flow: its seeded deals follow that flow.
        PlantedFiles.WithinPatience(() =>
        {
            // Opened and disposed inside the guarded call, so a start that hangs on a pipe fails
            // the test instead of blocking the run.
            using var session = new GameSession(dataPath);

            Assert.Equal(fresh, SavedData.StateOf(id));
            var error = Assert.Single(session.LogLines.Messages(LogLevel.Error));
            // AssertSetAsideWithOneError is not used here because it reads the bytes back, which
            // would block on a pipe and not end on /dev/zero. The search takes all file system
            // entries and looks at the name alone.
            var aside = Assert.Single(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + DamagedFiles.Suffix + "*"));
            Assert.Contains(path, error, StringComparison.Ordinal);
            Assert.Contains(aside, error, StringComparison.Ordinal);
            AssertTheOtherFilesLoaded(id);
            AssertPlayable(session);
        });
    }

    [Theory]
    [MemberData(nameof(MissingKeyCases))]
    public void AKeyMissingFromAGoodFileReadsAsItsDefaultAndNothingIsSetAside(string missing)
    {
        // The case brings its own file id, removal and check. The check reads the running game's
        // objects, so it can be called only once the session is open.
        var (id, remove, loaded) = MissingKeys[missing];
        PrepareDataFolder(new() { [id] = Utf8(SavedData.Edited(id, remove)) });

        using var session = new GameSession(dataPath);

        Assert.Empty(session.LogLines.Messages(LogLevel.Error));
        // The pattern covers the whole save folder, so a copy set aside for any of the files would
        // fail the test.
        Assert.Empty(Directory.GetFiles(Path.Combine(dataPath, "SaveFiles"), "*" + DamagedFiles.Suffix + "*"));
        loaded();
        AssertTheOtherFilesLoaded(id);
        AssertPlayable(session);
    }

    /// <summary>
    /// One index beyond the last theme and one below zero. Both are well-formed numbers, so the
    /// file counts as good: the game warns, logs no error and goes back to the theme of a first
    /// start.
    /// </summary>
    [Theory]
    [InlineData("{\"active_theme_index\":99}")]
    [InlineData("{\"active_theme_index\":-1}")]
    public void ASavedThemeTheGameDoesNotHaveFallsBackToTheDefaultThemeWithAWarning(string saved)
    {
        var fresh = SavedData.Fresh("theme_manager");
        PrepareDataFolder(new() { ["theme_manager"] = Utf8(saved) });

        using var session = new GameSession(dataPath);

        Assert.Equal(fresh, SavedData.StateOf("theme_manager"));
        Assert.Empty(session.LogLines.Messages(LogLevel.Error));
        Assert.Contains(session.LogLines.Messages(LogLevel.Warning), w => w.StartsWith("[ThemeManager] The saved theme", StringComparison.Ordinal));
        AssertPlayable(session);
    }

    [Fact]
    public void SavedCountsAtTheEndsOfTheirRangesLoadAndDoNotWrapAround()
    {
        // 2147483647 is the largest int, and one more would wrap to -2147483648 if simply added.
        // Giving a hint must leave the amount at the limit. The first group's shift_amount is set
        // to the same limit, and a game must still start with it.
        PrepareDataFolder(new()
        {
            ["currency_manager"] = Utf8("{\"amounts\":{\"hints\":2147483647}}"),
            ["game_manager"] = Utf8(SavedData.Edited("game_manager", root => Group(root)["data"]!["shift_amount"] = int.MaxValue)),
        });

        using var session = new GameSession(dataPath);
        CurrencyManager.Instance!.Give("hints", 1);

        Assert.Empty(session.LogLines.Messages(LogLevel.Error));
        Assert.Equal(int.MaxValue, CurrencyManager.Instance.GetAmount("hints"));
        AssertPlayable(session);
    }

    /// <summary>The played game's files, with the given ones replaced by their damaged bytes.</summary>
    private void PrepareDataFolder(Dictionary<string, byte[]> damaged)
    {
        Directory.CreateDirectory(Path.Combine(dataPath, "SaveFiles"));
        foreach (var id in SavedData.AllIds)
        {
            // Every known file is written, damaged or good, so a missing file never plays a part.
            // An id in the dictionary that is not in AllIds would be passed over silently.
            File.WriteAllBytes(SavedData.PathOf(dataPath, id), damaged.TryGetValue(id, out var bytes) ? bytes : Utf8(SavedData.Played(id)));
        }
    }

    /// <summary>
    /// Expects exactly one copy beside the file, named after it with the suffix and anything
    /// following, and holding the damaged bytes unchanged so they can still be recovered. The
    /// single error must name both paths. Other errors do not fail this check, which is why callers
    /// count the total themselves.
    /// </summary>
    private void AssertSetAsideWithOneError(GameSession session, string id, byte[] damaged)
    {
        var path = SavedData.PathOf(dataPath, id);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + DamagedFiles.Suffix + "*"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Single(session.LogLines.Messages(LogLevel.Error), e => e.Contains(path, StringComparison.Ordinal) && e.Contains(aside, StringComparison.Ordinal));
    }

    /// <summary>The played game's files are still taken up: its theme, hints and game in progress.</summary>
    private static void AssertTheOtherFilesLoaded(string damagedId)
    {
        // The damaged file's owner is skipped, as it was reset. Theme 2 proves the file was read,
        // since a theme file without its index gives 0.
        if (damagedId != "theme_manager")
        {
            Assert.Equal(2, ThemeManager.Instance!.ActiveThemeIndex);
        }

        if (damagedId != "currency_manager")
        {
            Assert.Equal(SavedData.PlayedHints, CurrencyManager.Instance!.GetAmount("hints"));
        }

        if (damagedId != "game_manager")
        {
            // The null-conditional access lets a lost game fail as a clear mismatch with "Medium"
            // instead of as a null reference.
            Assert.Equal("Medium", GameManager.Instance!.ActivePuzzleData?.groupId);
        }

        if (damagedId != "sound_manager")
        {
            Assert.False(EngineObject.FindObjectOfType<SoundManager>()!.IsMusicOn);
        }

        if (damagedId != "assist_manager")
        {
            // Without its key this switch reads as false, so true can only have come from the
            // played file.
            Assert.True(AssistManager.Instance!.MarkConflicts);
        }
    }

    /// <summary>A new easy game starts and takes a number.</summary>
    private static void AssertPlayable(GameSession session)
    {
        // Needs the main screen to be showing, as it is just after a start or restart. The frames
        // let the change to the game screen finish before the board is read.
        session.Click("Difficulty0");
        session.Frames(30);
        Assert.Equal("game", session.CurrentScreen);
        var puzzle = session.Board.ActivePuzzleData!;
        Assert.Equal("Easy", puzzle.groupId);
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col);
        // The number comes from the puzzle's own solution, so the move is correct whatever was
        // dealt.
        session.ClickNumber(puzzle.GetCorrectNumber(row, col));
        Assert.Equal(CellType.Placed, puzzle.GetCellType(row, col));
        session.Frames(5);
    }

    /// <summary>
    /// The edits go through these three helpers, which throw if the played save no longer has the
    /// expected shape, so a case cannot pass without having damaged anything there.
    /// </summary>
    private static JsonNode Group(JsonObject root) => root["savedPuzzleGroups"]![0]!;

    private static JsonNode Puzzle(JsonObject root) => root["activePuzzle"]!;

    /// <summary>
    /// Index 40 is the middle of the 81 cells (4 * 9 + 4), so the bad cell is met after many good
    /// ones have been read.
    /// </summary>
    private static JsonObject Cell(JsonObject root) => Puzzle(root)["savedCells"]![40]!.AsObject();

    /// <summary>
    /// Callers give the length in characters while the cut is made in bytes. UTF-8 needs at least
    /// one byte per character, so the length stays in range; text beyond ASCII would just be cut a
    /// little earlier.
    /// </summary>
    private static byte[] Cut(string text, int length) => Utf8(text)[..length];

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(4711).NextBytes(bytes);
        return bytes;
    }
}
