using System.Text;
using Engine.Json;

namespace Engine;

/// <summary>
/// The stand-in for a phone's key-value preference store: small values (integers, floats, strings)
/// under string keys, kept in memory and written to "preferences.json" in the app's data folder when
/// <see cref="Save"/> is called. Each key holds one value; reading it as another type gives the default.
/// Meant for the main thread; a lock keeps it whole if another thread touches it anyway.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly object StoreLock = new();
    private static PreferenceFile? values;

    // Saving is asked for at every pause and at quit; only a store that changed is written.
    private static bool changed;

    // Where the loaded values came from and go back to; null when the file there could not be
    // read nor set aside, so that saving cannot overwrite it.
    private static string? filePath;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (StoreLock)
        {
            return Loaded().Ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static void SetInt(string key, int value)
    {
        lock (StoreLock)
        {
            Vacated(key).Ints[key] = value;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (StoreLock)
        {
            return Loaded().Floats.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static void SetFloat(string key, float value)
    {
        lock (StoreLock)
        {
            Vacated(key).Floats[key] = value;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (StoreLock)
        {
            return Loaded().Strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (StoreLock)
        {
            Vacated(key).Strings[key] = value;
        }
    }

    public static bool HasKey(string key)
    {
        lock (StoreLock)
        {
            var store = Loaded();
            return store.Ints.ContainsKey(key) || store.Floats.ContainsKey(key) || store.Strings.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (StoreLock)
        {
            Vacated(key);
        }
    }

    public static void DeleteAll()
    {
        lock (StoreLock)
        {
            var store = Loaded();
            store.Ints.Clear();
            store.Floats.Clear();
            store.Strings.Clear();
            changed = true;
        }
    }

    /// <summary>
    /// Writes the store to the file it was loaded from, when anything changed since the last write.
    /// A failure is logged and told to the host (so the player hears of it), and the values stay in
    /// memory, so a later call can try again.
    /// </summary>
    public static void Save()
    {
        lock (StoreLock)
        {
            if (values is null || !changed)
            {
                return;
            }

            if (filePath is null)
            {
                Log.Error("[Preferences] Preferences not saved: the unreadable preference file could not be set aside.");
                GameHost.Current?.SaveFailures.Failed(Path.Combine(Application.PersistentDataPath, FileName));
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
                TextFile.WriteAllText(filePath, values.ToJson());
                changed = false;
                GameHost.Current?.SaveFailures.Succeeded(filePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // An error the first time; while the file goes on failing, a line for the log file only.
                var firstInARow = GameHost.Current?.SaveFailures.Failed(filePath) ?? true;
                Log.Write(firstInARow ? LogLevel.Error : LogLevel.Info, $"[Preferences] Could not write {filePath}: {exception.Message}");
            }
        }
    }

    /// <summary>
    /// Drops the values in memory without saving them; the next use loads the file from the
    /// current <see cref="Application.PersistentDataPath"/>. For a host that changes the data folder,
    /// and for tests that simulate a restart.
    /// </summary>
    public static void Reload()
    {
        lock (StoreLock)
        {
            values = null;
            filePath = null;
            changed = false;
        }
    }

    // A key holds one value of one type, so every write first removes the key from all sections.
    private static PreferenceFile Vacated(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var store = Loaded();
        changed = true;
        store.Ints.Remove(key);
        store.Floats.Remove(key);
        store.Strings.Remove(key);
        return store;
    }

    private static PreferenceFile Loaded()
    {
        if (values is null)
        {
            var path = Path.Combine(Application.PersistentDataPath, FileName);
            (values, filePath) = File.Exists(path) ? LoadOrSetAside(path) : (new PreferenceFile(), path);
        }

        return values;
    }

    private static (PreferenceFile Values, string? FilePath) LoadOrSetAside(string path)
    {
        try
        {
            return (PreferenceFile.Parse(TextFile.ReadAllText(path, TextFile.MaxSavedFileBytes)), path);
        }
        catch (Exception exception) when (exception is JsonParseException or InvalidDataException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return (new PreferenceFile(), SetAside(path, exception.Message));
        }
    }

    // Returns the path to save to, or null when the damaged file is still in the way.
    private static string? SetAside(string path, string reason)
    {
        if (DamagedFiles.SetAside(path) is { } asidePath)
        {
            Log.Error($"[Preferences] The preference file {path} could not be read ({reason}); it was moved to {asidePath} and the preferences start empty.");
            return path;
        }

        Log.Error($"[Preferences] The preference file {path} could not be read ({reason}) nor moved aside; the preferences start empty and will not be saved.");
        return null;
    }
}
