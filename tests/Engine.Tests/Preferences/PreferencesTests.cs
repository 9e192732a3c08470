/*
 * Exercises the static Preferences store against a real file in a temporary folder. The
 * constructor points the data path at that folder and reloads, so the first access in a test reads
 * whatever file the test has put there. Reload plays the part of a restart: it drops the values in
 * memory, and the next access loads the file again. The log sink collects what the store reports,
 * which lets tests tell a clean load from one that set a damaged file aside.
 */
using System.Text;
using Engine.Tests.Bridge;
using Engine.Tests.IO;
using Tests.Shared;
using Xunit;

namespace Engine.Tests.PreferenceStore;

public sealed class PreferencesTests : IDisposable
{
    private readonly TemporaryFolder folder = new();
    private readonly CapturingLogSink log = new();

    public PreferencesTests()
    {
        // The path must be in place before the first access, because that access decides which
        // folder the store loads from.
        Application.PersistentDataPath = folder.Path;
        Preferences.Reload();
        Log.AddSink(log);
    }

    private string FilePath => folder.File(Preferences.FileName);

    public void Dispose()
    {
        Log.RemoveSink(log);
        // The store outlives this test object, so its values are dropped here; otherwise the next
        // user of the store would still see them.
        Preferences.Reload();
        folder.Dispose();
    }

    [Fact]
    public void SavedValuesSurviveARestartWithTheirTypes()
    {
        Preferences.SetInt("GameTime", 3601);
        Preferences.SetInt("lowest", int.MinValue);
        Preferences.SetFloat("volume", 0.1f);
        Preferences.SetFloat("not a number", float.NaN);
        Preferences.SetFloat("far", float.PositiveInfinity);
        Preferences.SetString("KelvoMob_AdsCheckedVersion", "1.0.0");
        Preferences.SetString("名字", "数独 \"quoted\"\n");
        Preferences.Save();

        // From here on the getters can only answer from the file, so the checks below cover both
        // writing and reading.
        Preferences.Reload();

        Assert.True(File.Exists(FilePath));
        Assert.Equal(3601, Preferences.GetInt("GameTime"));
        Assert.Equal(int.MinValue, Preferences.GetInt("lowest"));
        Assert.Equal(0.1f, Preferences.GetFloat("volume"));
        Assert.True(float.IsNaN(Preferences.GetFloat("not a number")));
        Assert.Equal(float.PositiveInfinity, Preferences.GetFloat("far"));
        Assert.Equal("1.0.0", Preferences.GetString("KelvoMob_AdsCheckedVersion"));
        Assert.Equal("数独 \"quoted\"\n", Preferences.GetString("名字"));
        // A file that could not be read would be set aside with an error, so an empty list shows
        // that it loaded normally.
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ChangesNotSavedAreGoneAfterARestart()
    {
        Preferences.SetInt("saved", 1);
        Preferences.Save();
        // This value exists only in memory; the reload must bring back the 1 that was saved before
        // it.
        Preferences.SetInt("saved", 2);
        Preferences.SetInt("unsaved", 3);

        Preferences.Reload();

        Assert.Equal(1, Preferences.GetInt("saved"));
        Assert.False(Preferences.HasKey("unsaved"));
    }

    [Fact]
    public void MissingKeysAndKeysOfAnotherTypeGiveTheDefault()
    {
        Preferences.SetString("text", "x");

        Assert.Equal(0, Preferences.GetInt("missing"));
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        Assert.Equal(0f, Preferences.GetFloat("missing"));
        Assert.Equal("", Preferences.GetString("missing"));
        Assert.Equal("0", Preferences.GetString("missing", "0"));
        Assert.False(Preferences.HasKey("missing"));
        // The key exists but holds a string, so the int getter neither converts nor throws; it
        // returns the caller's default.
        Assert.Equal(5, Preferences.GetInt("text", 5));
        Assert.Equal(1.5f, Preferences.GetFloat("text", 1.5f));
    }

    [Fact]
    public void SettingAKeyReplacesItsValueOfAnyType()
    {
        // The file keeps ints, floats and strings in separate sections. SetInt must therefore
        // remove the key from the strings, or both getters would find a value under the same name.
        Preferences.SetString("key", "text");
        Preferences.SetInt("key", 3);
        Preferences.Save();
        Preferences.Reload();

        Assert.Equal(3, Preferences.GetInt("key"));
        Assert.Equal("none", Preferences.GetString("key", "none"));
        // Searching the raw file also catches a stale entry that the getters might hide; no
        // section name or key used here contains "text".
        Assert.DoesNotContain("text", File.ReadAllText(FilePath));
    }

    [Fact]
    public void DeletedKeysStayDeletedAfterARestart()
    {
        Preferences.SetInt("a", 1);
        Preferences.SetFloat("b", 2f);
        Preferences.SetString("c", "3");
        Preferences.Save();

        // Each deletion is saved before the reload, as a deletion made only in memory would be
        // undone by loading the file.
        Preferences.DeleteKey("a");
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("a"));
        Assert.True(Preferences.HasKey("b"));
        Assert.True(Preferences.HasKey("c"));

        Preferences.DeleteAll();
        Preferences.Save();
        Preferences.Reload();
        Assert.False(Preferences.HasKey("b"));
        Assert.False(Preferences.HasKey("c"));
    }

    [Fact]
    public void TheStoreIsLoadedFromTheDataFolderCurrentAtFirstUse()
    {
        Preferences.SetString("where", "first");
        Preferences.Save();
        using var other = new TemporaryFolder();

        // Changing the path alone does not move a store that is already loaded; the reload makes
        // the next access look in the new folder.
        Application.PersistentDataPath = other.Path;
        Preferences.Reload();
        Assert.False(Preferences.HasKey("where"));

        Application.PersistentDataPath = folder.Path;
        Preferences.Reload();
        Assert.Equal("first", Preferences.GetString("where"));
    }

    /// <summary>
    /// Covers text cut short, an empty file, a top level that is not an object, values of the wrong
    /// type, an int beyond 2147483647, nulls where a value or section belongs, and bytes that are
    /// not valid UTF-8.
    /// </summary>
    public static TheoryData<byte[]> DamagedContents => new()
    {
        Encoding.UTF8.GetBytes("{\"ints\": {\"GameTime\": 12"),
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("null"),
        Encoding.UTF8.GetBytes("[1, 2]"),
        Encoding.UTF8.GetBytes("{\"ints\": {\"GameTime\": \"twelve\"}}"),
        Encoding.UTF8.GetBytes("{\"ints\": {\"GameTime\": 99999999999}}"),
        Encoding.UTF8.GetBytes("{\"strings\": {\"name\": null}}"),
        Encoding.UTF8.GetBytes("{\"floats\": null}"),
        new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' },
    };

    [Theory]
    [MemberData(nameof(DamagedContents))]
    public void ADamagedFileIsSetAsideAndTheStoreStartsEmpty(byte[] content)
    {
        // Nothing has touched the store since the constructor's reload, so the getter below is the
        // access that loads this content.
        File.WriteAllBytes(FilePath, content);

        // The truncated sample contains the digits 12 for this key, so -1 also shows that no part
        // of a damaged file is kept.
        Assert.Equal(-1, Preferences.GetInt("GameTime", -1));

        var aside = Assert.Single(Directory.GetFiles(folder.Path, Preferences.FileName + ".damaged-*"));
        // The content must survive byte for byte under the new name, so that a player's data can
        // still be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(FilePath));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(FilePath, error);
        Assert.Contains(aside, error);

        Preferences.SetInt("GameTime", 5);
        Preferences.Save();
        Preferences.Reload();
        Assert.Equal(5, Preferences.GetInt("GameTime"));
    }

    /// <summary>
    /// A pipe would hold the start for good, /dev/zero would fill the memory, and a valid file far over
    /// the size of any the game writes would cost its size many times over: each is set aside at once.
    /// </summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    [InlineData("valid but over the limit")]
    public void AFileThatIsNotARegularFileOrIsTooLargeIsSetAsideAtOnceAndTheStoreStartsEmpty(string plant)
    {
        if (plant == "valid but over the limit")
        {
            // The padding alone is as long as the limit, one byte per character, so the JSON
            // around it pushes the file just over, whatever the limit is.
            File.WriteAllText(FilePath, $"{{\"strings\": {{\"pad\": \"{new string('x', TextFile.MaxSavedFileBytes)}\"}}}}");
        }
        else
        {
            PlantedFiles.Plant(FilePath, plant);
        }

        // For the oversized file, true would mean it had been loaded after all, since it is valid
        // JSON with this very key.
        Assert.False(PlantedFiles.WithinPatience(() => Preferences.HasKey("pad")));

        // The planted entry need not be a regular file, so entries of any kind are searched.
        var aside = Assert.Single(Directory.GetFileSystemEntries(folder.Path, Preferences.FileName + ".damaged-*"));
        Assert.False(Path.Exists(FilePath));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(FilePath, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);
        Preferences.SetInt("GameTime", 5);
        Preferences.Save();
        // The save must create a new regular file at the path and not write into a pipe or through
        // a link.
        Assert.Equal(FileKind.Regular, FileKinds.Of(FilePath));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheFirstOneSetAside()
    {
        File.WriteAllText(FilePath, "first damage");
        Assert.False(Preferences.HasKey("x"));
        File.WriteAllText(FilePath, "second damage");
        Preferences.Reload();
        Assert.False(Preferences.HasKey("x"));

        var aside = Directory.GetFiles(folder.Path, Preferences.FileName + ".damaged-*").Select(File.ReadAllText);
        // The order of a directory listing is not guaranteed, so the contents are sorted before
        // they are compared.
        Assert.Equal(["first damage", "second damage"], aside.Order());
    }

    [Fact]
    public void AFailedSaveIsLoggedToldToTheHostAndKeepsTheValuesInMemory()
    {
        using var host = new Headless.HeadlessHost(dataPath: folder.Path);
        // A directory under the file's own name blocks the save without any change of permissions,
        // and deleting it later lifts the block.
        Directory.CreateDirectory(FilePath);
        Preferences.SetInt("GameTime", 42);

        Preferences.Save();

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains(FilePath, StringComparison.Ordinal));
        Assert.Equal(42, Preferences.GetInt("GameTime"));
        Assert.True(host.SaveFailures.Any);

        // While it goes on failing, the log file hears of it, the console (errors) no more.
        Preferences.Save();
        // The sink has seen two failed saves by now, so a single error means the second was
        // reported at a lower level.
        Assert.Single(log.Messages(LogLevel.Error));
        Assert.Contains(log.Messages(LogLevel.Info), m => m.Contains(FilePath, StringComparison.Ordinal));

        Directory.Delete(FilePath);
        // The value was never set again, so the 42 read after the reload proves that the failed
        // saves left it in memory and this one wrote it.
        Preferences.Save();
        Assert.False(host.SaveFailures.Any);
        Preferences.Reload();
        Assert.Equal(42, Preferences.GetInt("GameTime"));
    }

    [Fact]
    public void TwoThreadsWritingAtOnceLoseNothing()
    {
        const int KeysPerThread = 5000;
        // Thread 0 writes keys such as "0:17" and asks for "1:17", and thread 1 does the reverse.
        // No key is written twice, yet reads and writes overlap. The result of HasKey is ignored
        // because either answer is correct at that moment.
        ParallelThreads.Run(2, t =>
        {
            for (var i = 0; i < KeysPerThread; i++)
            {
                Preferences.SetInt($"{t}:{i}", i);
                Preferences.HasKey($"{1 - t}:{i}");
            }
        });

        for (var t = 0; t < 2; t++)
        {
            for (var i = 0; i < KeysPerThread; i++)
            {
                // Stored values run from 0 to 4999, so -1 can only mean that a write was lost.
                Assert.Equal(i, Preferences.GetInt($"{t}:{i}", -1));
            }
        }
    }
}
