/*
 * Tests SaveManager against real files in a SaveTestScene: loading at the start, saving on
 * request, at intervals, at pause and at destruction, setting unreadable files aside, scrambling,
 * and deleting. Load starts the scene, so a test that plants a file has to write it first. Restart
 * ends the running scene, which saves, and starts another over the same folder. Counter is the
 * saveable most checks look at; its Loads record what it was given, and (false, null) means there
 * was nothing to load. Failures show in the captured log.
 */
using System.Text;
using Engine;
using Tests.Shared;
using Wrenfield;

namespace Framework.Tests.Saving;

public sealed class SaveManagerTests : IDisposable
{
    private readonly SaveTestScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnAFirstStartEveryManagerLoadsNothingAndTheFolderAppearsAtTheFirstSave(bool counterFirst)
    {
        scene.Load(counterFirst: counterFirst);

        Assert.Equal([(false, null)], scene.Counter.Loads);
        // Loading must not create the folder, so a start without any save leaves the disk
        // untouched. Pausing is what triggers the first write.
        Assert.False(Directory.Exists(scene.FolderPath));

        scene.Host.SetPaused(true);

        Assert.True(File.Exists(scene.FilePath("counter")));
    }

    [Fact]
    public void ASaveFileIsOneJsonObjectWithoutWhitespaceInUtf8WithoutAByteOrderMark()
    {
        scene.Load();
        scene.Counter.Count = 3;
        scene.Counter.Label = "数独 ok";

        scene.SaveManager.Save();

        // The raw bytes are read because File.ReadAllText would silently skip a byte order mark,
        // whose first byte in UTF-8 is 0xEF. The comparison also shows that the Chinese characters
        // are stored as themselves and not as escapes.
        var bytes = File.ReadAllBytes(scene.FilePath("counter"));
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("{\"count\":3,\"label\":\"数独 ok\"}", Encoding.UTF8.GetString(bytes));
        // The save file is the only file in the folder, so writing leaves no helper file behind.
        Assert.Equal([scene.FilePath("counter")], Directory.GetFiles(scene.FolderPath).Select(Path.GetFullPath));
    }

    [Fact]
    public void AnUnchangedSaveLeavesItsFileAloneUnlessTheFileWasChangedOrRemovedSince()
    {
        scene.Load();
        scene.Counter.Count = 3;
        scene.SaveManager.Save();
        var path = scene.FilePath("counter");
        var firstWrite = File.GetLastWriteTimeUtc(path);
        var saved = File.ReadAllText(path);

        // An older time stamp shows whether the file is written again.
        File.SetLastWriteTimeUtc(path, firstWrite.AddMinutes(-5));
        // The content is the same, but the time stamp is no longer the one from the manager's own
        // write, so the file counts as changed and is written again.
        scene.SaveManager.Save();
        Assert.Equal(saved, File.ReadAllText(path));
        Assert.NotEqual(firstWrite.AddMinutes(-5), File.GetLastWriteTimeUtc(path));
        var rewritten = File.GetLastWriteTimeUtc(path);

        // Nothing has touched the file since that write, so this save must leave its time stamp
        // alone.
        scene.SaveManager.Save();
        Assert.Equal(rewritten, File.GetLastWriteTimeUtc(path));

        // The state in memory wins over an edit from outside: the 9 is never read back, and the
        // next save restores the count of 3.
        File.WriteAllText(path, "{\"count\":9}");
        scene.SaveManager.Save();
        Assert.Equal(saved, File.ReadAllText(path));

        File.Delete(path);
        scene.SaveManager.Save();
        Assert.Equal(saved, File.ReadAllText(path));

        // The opposite case: the file is untouched but the state has changed, so it has to be
        // written.
        scene.Counter.Count = 4;
        scene.SaveManager.Save();
        Assert.Contains("\"count\":4", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void StateSurvivesARestartThroughTheDestructionSave()
    {
        scene.Load();
        scene.Counter.Count = 42;
        scene.Host.RunFrame(0.1f);

        // Save is never called here, so 42 can reach the disk only through the save that the
        // ending scene makes.
        scene.Restart();

        Assert.Equal(42, scene.Counter.Count);
        Assert.True(scene.Counter.Loads.Single().Exists);
    }

    [Fact]
    public void WithAnIntervalFilesAreWrittenWhenItHasPassedAndWithoutOneOnlyAtPauseAndDestruction()
    {
        scene.Load(saveInterval: 10);
        scene.Host.RunFrame(0.1f);
        scene.Counter.Count = 1;
        // With the first 0.1 seconds this makes 9.1, short of the interval of 10. The next 1.5
        // seconds lead past it, to 10.6.
        scene.Host.RunFor(9, 0.5f);
        Assert.False(File.Exists(scene.FilePath("counter")));
        scene.Host.RunFor(1.5f, 0.5f);
        Assert.Contains("\"count\":1", File.ReadAllText(scene.FilePath("counter")), StringComparison.Ordinal);

        scene.Counter.Count = 2;
        // The count starts anew after a save: 5 more seconds are too few, so the file keeps the
        // old value, and 6 on top of them bring the next write.
        scene.Host.RunFor(5, 0.5f);
        Assert.Contains("\"count\":1", File.ReadAllText(scene.FilePath("counter")), StringComparison.Ordinal);
        scene.Host.RunFor(6, 0.5f);
        Assert.Contains("\"count\":2", File.ReadAllText(scene.FilePath("counter")), StringComparison.Ordinal);
    }

    [Fact]
    public void AnIntervalOfZeroNeverSavesByItself()
    {
        scene.Load(saveInterval: 0);
        scene.Counter.Count = 5;
        // Two minutes of play pass without a file, so zero means no timed saving, not saving in
        // each frame. The pause below still saves.
        scene.Host.RunFor(120, 1f);
        Assert.False(File.Exists(scene.FilePath("counter")));

        scene.Host.SetPaused(true);
        Assert.Contains("\"count\":5", File.ReadAllText(scene.FilePath("counter")), StringComparison.Ordinal);
    }

    [Fact]
    public void AFailedSaveKeepsThePreviousFileLogsItAndTheOtherSaveablesAreStillWritten()
    {
        scene.Load();
        // ShouldSave has to be set, since a SaveableObject that does not ask for saving is not
        // written and the test would prove nothing about it.
        var other = new Note("other") { ShouldSave = true };
        scene.SaveManager.Register(other);
        scene.Counter.Count = 7;
        scene.SaveManager.Save();
        scene.Counter.Count = 8;
        // The first Save left a good file with count 7. This makes the counter's next save fail,
        // so a 7 still on disk proves that the failed attempt did not touch the file.
        scene.Counter.BreakNextSave = true;
        other.Text = "second";

        scene.SaveManager.Save();

        Assert.Contains("\"count\":7", File.ReadAllText(scene.FilePath("counter")), StringComparison.Ordinal);
        Assert.Contains("second", File.ReadAllText(scene.FilePath("other")), StringComparison.Ordinal);
        Assert.Contains("An exception occured while saving counter", scene.LogLines.Messages(LogLevel.Error));
        // A failed save must not leave a temporary file lying in the save folder either.
        Assert.Empty(Directory.GetFiles(scene.FolderPath, "*.tmp"));
    }

    /// <summary>
    /// The three cases are JSON cut off in the middle, an empty file and text that is no JSON at
    /// all. All are treated alike: the counter is told that nothing exists, as on a first start.
    /// </summary>
    [Theory]
    [InlineData("{\"count\":3,\"lab")]
    [InlineData("")]
    [InlineData("\u0001\u0002 not json")]
    public void ADamagedFileIsSetAsideWithAnErrorNamingItAndTheManagerStartsAfresh(string damaged)
    {
        Directory.CreateDirectory(scene.FolderPath);
        File.WriteAllText(scene.FilePath("counter"), damaged);

        scene.Load();

        Assert.Equal([(false, null)], scene.Counter.Loads);
        var aside = Assert.Single(Directory.GetFiles(scene.FolderPath, "counter.json" + DamagedFiles.Suffix + "*"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // The file was moved and not copied, so its bytes survive under the new name while the
        // usual path is free for the next save.
        Assert.False(File.Exists(scene.FilePath("counter")));
        Assert.Contains(scene.LogLines.Messages(LogLevel.Error), m => m.Contains(scene.FilePath("counter").Replace('\\', '/'), StringComparison.Ordinal) || m.Contains("counter.json", StringComparison.Ordinal));
    }

    /// <summary>A pipe would hold the start for good, /dev/zero would fill the memory, a valid file far over any save's size would cost it many times over.</summary>
    [Theory]
    [InlineData("pipe", "a named pipe, not a regular file")]
    [InlineData("link to /dev/zero", "a device, not a regular file")]
    [InlineData("valid but over the limit", "is larger than 4194304 bytes")]
    public void AFileThatIsNotARegularFileOrIsTooLargeIsSetAsideAtOnceAndTheManagerStartsAfresh(string plant, string reason)
    {
        Directory.CreateDirectory(scene.FolderPath);
        var path = scene.FilePath("counter");
        if (plant == "valid but over the limit")
        {
            // The label alone has as many characters as the limit has bytes, so the JSON around it
            // pushes the file just over. As its content is valid, nothing but its size can be the
            // reason for refusing it.
            File.WriteAllText(path, $"{{\"count\":3,\"label\":\"{new string('x', TextFile.MaxSavedFileBytes)}\"}}");
        }
        else
        {
            PlantedFiles.Plant(path, plant);
        }

        PlantedFiles.WithinPatience(() => scene.Load());

        Assert.Equal([(false, null)], scene.Counter.Loads);
        var aside = Assert.Single(Directory.GetFileSystemEntries(scene.FolderPath, "counter.json" + DamagedFiles.Suffix + "*"));
        Assert.False(Path.Exists(path));
        var error = Assert.Single(scene.LogLines.Messages(LogLevel.Error));
        Assert.Contains(reason, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);
        // Once the planted entry is out of the way, saving and loading must work again at the same
        // path, which the restart proves with a full round trip.
        scene.Counter.Count = 4;
        scene.Restart();
        Assert.Equal(4, scene.Counter.Count);
    }

    /// <summary>
    /// The draft should be a string but holds the number 12. The counter can do without it, so
    /// count and label still load and only the draft is lost. The copy keeps the file as it was,
    /// because the next save writes over it.
    /// </summary>
    [Fact]
    public void ADamagedPartTheManagerCanDoWithoutIsDroppedAloneAndACopyOfTheFileIsKept()
    {
        const string Damaged = "{\"count\":6,\"label\":\"kept\",\"draft\":12}";
        Directory.CreateDirectory(scene.FolderPath);
        File.WriteAllText(scene.FilePath("counter"), Damaged);

        scene.Load();

        Assert.Equal((6, "kept", (string?)null), (scene.Counter.Count, scene.Counter.Label, scene.Counter.Draft));
        var copy = Assert.Single(Directory.GetFiles(scene.FolderPath, "counter.json" + DamagedFiles.Suffix + "*"));
        Assert.Equal(Damaged, File.ReadAllText(copy));
        var error = Assert.Single(scene.LogLines.Messages(LogLevel.Error));
        Assert.Equal($"[SaveManager] In the save file {scene.SaveManager.GetSaveFilePath("counter")}, \"draft\" (\"draft\" is no string) cannot be read and was dropped; the rest of counter was loaded, and a copy of the file was kept at {copy}", error);
        scene.SaveManager.Save();
        // The draft is null after the load and is left out of the new file, so the damage is gone
        // from disk.
        Assert.Equal("{\"count\":6,\"label\":\"kept\"}", File.ReadAllText(scene.FilePath("counter")));
    }

    /// <summary>
    /// Here count is wrong as well, and the counter cannot do without it, so dropping the draft
    /// does not rescue the file. The single error speaks of count, the draft gets no message of its
    /// own, and only the moved file is found, with no copy beside it.
    /// </summary>
    [Fact]
    public void WhenTheRestIsDamagedTooTheWholeFileIsSetAsideWithOneErrorAndNoCopy()
    {
        const string Damaged = "{\"count\":\"six\",\"draft\":12}";
        Directory.CreateDirectory(scene.FolderPath);
        File.WriteAllText(scene.FilePath("counter"), Damaged);

        scene.Load();

        Assert.Equal((0, (string?)null), (scene.Counter.Count, scene.Counter.Draft));
        var aside = Assert.Single(Directory.GetFiles(scene.FolderPath, "counter.json" + DamagedFiles.Suffix + "*"));
        Assert.Equal(Damaged, File.ReadAllText(aside));
        Assert.False(File.Exists(scene.FilePath("counter")));
        Assert.Contains("\"count\" should be a whole number", Assert.Single(scene.LogLines.Messages(LogLevel.Error)), StringComparison.Ordinal);
    }

    [Fact]
    public void AScrambledFileReadsBackAndIsNotPlainJsonOnDisk()
    {
        scene.Load(encrypt: true);
        scene.Counter.Count = 9;
        // Quotes and non-ASCII characters are included because both JSON escaping and the
        // scrambling have to be undone exactly for the label to come back the same.
        scene.Counter.Label = "笔记 \"quoted\"";
        scene.Restart(encrypt: true);

        Assert.Equal(9, scene.Counter.Count);
        Assert.Equal("笔记 \"quoted\"", scene.Counter.Label);
        Assert.DoesNotContain("count", File.ReadAllText(scene.FilePath("counter")), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void AFileWrittenWithOneScramblingSettingDoesNotReadWithTheOther(bool writtenScrambled, bool readScrambled)
    {
        scene.Load(encrypt: writtenScrambled);
        scene.Counter.Count = 4;
        // The ending scene still saves with the old setting; only the new one reads with the
        // other. The text it then gets is not usable JSON, so the file is set aside like a damaged
        // one and the counter starts at 0.
        scene.Restart(encrypt: readScrambled);

        Assert.Equal(0, scene.Counter.Count);
        Assert.False(scene.Counter.Loads.Single().Exists);
        Assert.Single(Directory.GetFiles(scene.FolderPath, "counter.json" + DamagedFiles.Suffix + "*"));
    }

    /// <summary>
    /// The first key is taken as given. The second is refused: the default key is used in its
    /// place, and an error names the rejected number.
    /// </summary>
    [Fact]
    public void TheScramblingKeyComesFromTheSettingsFileAndAKeyThatWouldCorruptFilesIsRefused()
    {
        Directory.CreateDirectory(Resources.Folder);
        File.WriteAllText(Resources.PathOf("SaveSettings"), "{\"key\":1000}");
        Assert.Equal(1000, SaveSettings.Instance.ScramblingKey);

        // Instance keeps the settings it has read, so without this reset the second file would
        // never be looked at.
        SaveSettings.Reset();
        File.WriteAllText(Resources.PathOf("SaveSettings"), "{\"key\":1234}");
        Assert.Equal(SaveSettings.DefaultKey, SaveSettings.Instance.ScramblingKey);
        Assert.Contains(scene.LogLines.Messages(LogLevel.Error), m => m.Contains("1234", StringComparison.Ordinal));
    }

    [Fact]
    public void RegisteringTwiceWarnsAndKeepsOneEntry()
    {
        scene.Load();

        // The counter was registered while the scene loaded, so this is its second registration.
        // The list is searched by reference, so exactly one entry may be this object.
        scene.SaveManager.Register(scene.Counter);

        Assert.Single(scene.SaveManager.Saveables, s => ReferenceEquals(s, scene.Counter));
        Assert.Contains("[SaveManager] The ISaveable counter has already been registed", scene.LogLines.Messages(LogLevel.Warning));
    }

    [Fact]
    public void DeletingASaveForgetsItWithoutWritingAndAMissingFileWarns()
    {
        scene.Load();
        scene.SaveManager.Save();

        scene.SaveManager.DeleteSave(scene.Counter);
        // Had DeleteSave removed only the file, this save would write it again. The call after it
        // then finds no file, which brings a warning and no exception.
        scene.SaveManager.Save();
        scene.SaveManager.DeleteSaveFile("counter");

        Assert.False(File.Exists(scene.FilePath("counter")));
        Assert.DoesNotContain(scene.Counter, scene.SaveManager.Saveables);
        Assert.Contains(scene.LogLines.Messages(LogLevel.Warning), m => m.StartsWith("[SaveManager] Could not delete save file because it does not exist: ", StringComparison.Ordinal));
    }

    [Fact]
    public void ASaveableObjectIsWrittenOnlyOnceItAsksToBe()
    {
        scene.Load();
        var note = new Note("note");
        note.Register();
        // The note is registered, but ShouldSave is still false, so the save passes it over.
        scene.SaveManager.Save();
        Assert.False(File.Exists(scene.FilePath("note")));

        note.ShouldSave = true;
        // Destroy saves the note a last time and takes it off the manager's list, so ShouldSave
        // has to be set before this call.
        note.Destroy();

        Assert.True(File.Exists(scene.FilePath("note")));
        Assert.DoesNotContain(note, scene.SaveManager.Saveables);
    }

    /// <summary>
    /// A minimal saveable whose only state is one text. The id passed in becomes its SaveId and so
    /// decides the name of its file, which is why the tests look for "other" and "note".
    /// </summary>
    private sealed class Note(string id) : SaveableObject
    {
        public string Text { get; set; } = "first";

        public override string SaveId => id;

        public override string SaveVersion => "1";

        public override Dictionary<string, object> Save() => new() { ["text"] = Text };
    }
}
