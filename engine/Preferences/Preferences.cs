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

    private static readonly AppLocal<Store> Stores = new(static () => new Store());

    // The running app's store; its own lock keeps it whole.
    private static Store Current => Stores.Value;

    public static int GetInt(string key, int defaultValue = 0)
    {
        lock (Current)
        {
            return Loaded().Ints.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static void SetInt(string key, int value)
    {
        lock (Current)
        {
            Vacated(key).Ints[key] = value;
        }
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        lock (Current)
        {
            return Loaded().Floats.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static void SetFloat(string key, float value)
    {
        lock (Current)
        {
            Vacated(key).Floats[key] = value;
        }
    }

    public static string GetString(string key, string defaultValue = "")
    {
        lock (Current)
        {
            return Loaded().Strings.TryGetValue(key, out var value) ? value : defaultValue;
        }
    }

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        lock (Current)
        {
            Vacated(key).Strings[key] = value;
        }
    }

    public static bool HasKey(string key)
    {
        lock (Current)
        {
            var store = Loaded();
            return store.Ints.ContainsKey(key) || store.Floats.ContainsKey(key) || store.Strings.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        lock (Current)
        {
            Vacated(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Current)
        {
            var store = Loaded();
            store.Ints.Clear();
            store.Floats.Clear();
            store.Strings.Clear();
            Current.Changed = true;
        }
    }

    /// <summary>
    /// Writes the store to the file it was loaded from, when anything changed since the last write.
    /// A failure is logged and told to the host (so the player hears of it), and the values stay in
    /// memory, so a later call can try again.
    /// </summary>
    public static void Save()
    {
        lock (Current)
        {
            if (Current.Values is null || !Current.Changed)
            {
                return;
            }

            if (Current.FilePath is null)
            {
                Log.Error("[Preferences] Preferences not saved: the unreadable preference file could not be set aside.");
                GameHost.Current?.SaveFailures.Failed(Path.Combine(Application.PersistentDataPath, FileName));
                return;
            }

            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Current.FilePath)!);
                TextFile.WriteAllText(Current.FilePath, Current.Values.ToJson());
                Current.Changed = false;
                GameHost.Current?.SaveFailures.Succeeded(Current.FilePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // An error the first time; while the file goes on failing, a line for the log file only.
                var firstInARow = GameHost.Current?.SaveFailures.Failed(Current.FilePath) ?? true;
                Log.Write(firstInARow ? LogLevel.Error : LogLevel.Info, $"[Preferences] Could not write {Current.FilePath}: {exception.Message}");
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
        lock (Current)
        {
            Current.Values = null;
            Current.FilePath = null;
            Current.Changed = false;
        }
    }

    // A key holds one value of one type, so every write first removes the key from all sections.
    private static PreferenceFile Vacated(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var store = Loaded();
        Current.Changed = true;
        store.Ints.Remove(key);
        store.Floats.Remove(key);
        store.Strings.Remove(key);
        return store;
    }

    private static PreferenceFile Loaded()
    {
        if (Current.Values is null)
        {
            var path = Path.Combine(Application.PersistentDataPath, FileName);
            (Current.Values, Current.FilePath) = File.Exists(path) ? LoadOrSetAside(path) : (new PreferenceFile(), path);
        }

        return Current.Values;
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

    private sealed class Store
    {
        public PreferenceFile? Values;

        // Saving is asked for at every pause and at quit; only a store that changed is written.
        public bool Changed;

        // Where the loaded values came from and go back to; null when the file there could not be
        // read nor set aside, so that saving cannot overwrite it.
        public string? FilePath;
    }
}
