using System.Text;
using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// Writes every registered saveable to its own JSON file in the save folder at the save moments: every
/// <see cref="saveInterval"/> seconds, when the app is paused, and when this manager or a saveable
/// manager is destroyed. A write goes to a temporary file that then replaces the old one, so a crash
/// mid-write keeps the previous save; a file that cannot be read is set aside and the manager starts
/// as on a first start.
/// </summary>
public sealed partial class SaveManager : SingletonComponent<SaveManager>
{
    /// <summary>Seconds between automatic saves; 0 or less turns them off.</summary>
    public float saveInterval;

    /// <summary>Whether save files are scrambled with the key of <see cref="SaveSettings"/>.</summary>
    public bool enableEncryption;

    private List<ISaveable>? saveables;
    private DateTime nextSaveTime;

    // Each file as this manager last wrote it: a save whose text is what a file nobody touched since
    // still holds (most managers, at most save moments) leaves it alone instead of writing and flushing
    // it anew. The texts are not kept (a game's can be large); the file is read back to compare.
    private Dictionary<string, (DateTime WrittenAt, long Length)>? written;

    public static string SaveFolderPath => Application.PersistentDataPath + "/SaveFiles";

    public List<ISaveable> Saveables => saveables ??= [];

    private static int Key => SaveSettings.Instance.ScramblingKey;

    public void Register(ISaveable saveable)
    {
        if (Saveables.Contains(saveable))
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[SaveManager] The ISaveable {0} has already been registed", saveable.SaveId));
            return;
        }

        Saveables.Add(saveable);
    }

    /// <summary>Writes the saveable one last time and forgets it.</summary>
    public void Unregister(ISaveable saveable)
    {
        Save(saveable);
        Saveables.Remove(saveable);
    }

    public void Save()
    {
        foreach (var saveable in Saveables.ToArray())
        {
            Save(saveable);
        }

        SetSaveNextTime();
    }

    /// <summary>
    /// Writes one saveable; a failure is logged and told to the host (so the player hears of it), the
    /// previous file stays as it was and the game goes on.
    /// </summary>
    public void Save(ISaveable saveable)
    {
        if (!saveable.ShouldSave)
        {
            return;
        }

        var path = GetSaveFilePath(saveable.SaveId);
        try
        {
            Directory.CreateDirectory(SaveFolderPath);
            var data = saveable.Save();
            var text = Utilities.ConvertToJsonString(data, false);
            if (enableEncryption)
            {
                text = Utilities.EncryptDecrypt(text, Key);
            }

            if (!StillHolds(path, text))
            {
                TextFile.WriteAllText(path, text);
                var file = new FileInfo(path);
                (written ??= [])[path] = (file.LastWriteTimeUtc, file.Length);
            }

            GameHost.Current?.SaveFailures.Succeeded(path);
        }
        catch (Exception exception)
        {
            LogFailure(saveable.SaveId, exception, firstInARow: GameHost.Current?.SaveFailures.Failed(path) ?? true);
        }
    }

    /// <summary>Whether the file is as this manager last wrote it and holds the text.</summary>
    private bool StillHolds(string path, string text)
    {
        var file = new FileInfo(path);
        if (written is null || !written.TryGetValue(path, out var last) || !file.Exists
            || file.LastWriteTimeUtc != last.WrittenAt || file.Length != last.Length)
        {
            return false;
        }

        try
        {
            return TextFile.ReadAllText(path, TextFile.MaxSavedFileBytes) == text;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException)
        {
            return false;
        }
    }

    public JsonNode? LoadSave(ISaveable saveable) => LoadSave(saveable.SaveId);

    /// <summary>
    /// The parsed save file, or null when there is none. A file that cannot be read (damaged, cut short,
    /// scrambled differently) is renamed aside with an error naming it, and null is returned, so its
    /// manager starts as on a first start and the next save writes a good file in its place.
    /// </summary>
    public JsonNode? LoadSave(string saveId)
    {
        var path = GetSaveFilePath(saveId);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var text = TextFile.ReadAllText(path, TextFile.MaxSavedFileBytes);
            if (enableEncryption)
            {
                text = Utilities.EncryptDecrypt(text, Key);
            }

            return JsonNode.Parse(text);
        }
        catch (Exception exception) when (exception is JsonParseException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            SetAside(saveId, exception.Message);
            return null;
        }
    }

    /// <summary>
    /// Renames the save file aside with one error naming it and the reason, so that its owner can start
    /// afresh without the player's data being lost: the next save writes a new file in its place.
    /// </summary>
    public void SetAside(string saveId, string reason)
    {
        var path = GetSaveFilePath(saveId);
        var aside = DamagedFiles.SetAside(path);
        Log.Error(aside is null
            ? $"[SaveManager] The save file {path} cannot be read ({reason}) and could not be moved aside; {saveId} starts afresh"
            : $"[SaveManager] The save file {path} cannot be read ({reason}); it was moved to {aside} and {saveId} starts afresh");
    }

    /// <summary>
    /// Keeps a copy of the save file beside it with one error naming it, the parts of it that could not
    /// be read and the copy: its owner dropped those parts and uses the rest, so the next save writes the
    /// file without them, and the copy still holds every byte of the damaged one.
    /// </summary>
    public void KeepDamagedCopy(string saveId, string droppedParts)
    {
        var path = GetSaveFilePath(saveId);
        var kept = DamagedFiles.KeepCopy(path) is { } copy ? $"a copy of the file was kept at {copy}" : "no copy of the file could be kept";
        Log.Error($"[SaveManager] In the save file {path}, {droppedParts} cannot be read and was dropped; the rest of {saveId} was loaded, and {kept}");
    }

    public bool HasSaveData(string saveId) => File.Exists(GetSaveFilePath(saveId));

    /// <summary>Deletes the saveable's file and forgets it, without saving it first.</summary>
    public void DeleteSave(ISaveable saveable)
    {
        DeleteSaveFile(saveable.SaveId);
        Saveables.Remove(saveable);
    }

    public void DeleteSaveFile(string saveId)
    {
        var path = GetSaveFilePath(saveId);
        if (File.Exists(path))
        {
            File.Delete(path);
        }
        else
        {
            Log.Warning("[SaveManager] Could not delete save file because it does not exist: " + path);
        }
    }

    public static void DeleteSaveData()
    {
        if (Directory.Exists(SaveFolderPath))
        {
            Directory.Delete(SaveFolderPath, recursive: true);
        }

        Log.Info("Save data deleted");
    }

    /// <summary>The debugging command: forgets every saveable (so nothing is written on the way out), deletes the saves and quits.</summary>
    public static void DeleteSaveData(string[] args)
    {
        if (Exists())
        {
            Instance!.Saveables.Clear();
        }

        DeleteSaveData();
        Application.Quit();
    }

    public string GetSaveFilePath(string saveId) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}.json", SaveFolderPath, saveId);

    protected override void Start()
    {
        SetSaveNextTime();
        Log.Info("Save folder path: " + SaveFolderPath);
    }

    protected override void Update()
    {
        if (saveInterval <= 0)
        {
            return;
        }

        if (Clock.UtcNow >= nextSaveTime)
        {
            Save();
        }

        Scene.Active.RequestFrameIn((nextSaveTime - Clock.UtcNow).TotalSeconds);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            Save();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Save();
    }

    // A full disk or a folder that cannot be written fails at every save moment: one line says why, an
    // error the first time and a line for the file only while it goes on failing. Any other exception is
    // a fault of the code and keeps its stack trace.
    private static void LogFailure(string saveId, Exception exception, bool firstInARow)
    {
        if (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write(firstInARow ? LogLevel.Error : LogLevel.Info, "An exception occured while saving " + saveId + ": " + exception.Message);
            return;
        }

        Log.Error("An exception occured while saving " + saveId);
        Log.Exception(exception);
    }

    private void SetSaveNextTime()
    {
        if (saveInterval > 0)
        {
            nextSaveTime = Clock.UtcNow.AddSeconds(saveInterval);
        }
    }
}
