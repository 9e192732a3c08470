using Engine.Json;

namespace Engine;

/// <summary>
/// Settings assets: JSON files in the app's resources folder, loaded by name into records (the public
/// fields of the record are filled by name; missing ones keep their defaults).
/// </summary>
public static class Resources
{
    /// <summary>256 KiB: the largest settings file read; the game's own are about a kilobyte.</summary>
    public const int MaxFileBytes = 256 * 1024;

    private static readonly AppLocal<string?> FolderOfApp = new();

    /// <summary>The folder of the settings files; the program's "assets/settings" unless set (tests set it).</summary>
    public static string Folder
    {
        get => FolderOfApp.Value ??= Path.Combine(AppContext.BaseDirectory, "assets", "settings");
        set => FolderOfApp.Value = Path.GetFullPath(value);
    }

    public static string PathOf(string name) => Path.Combine(Folder, name + ".json");

    public static bool Exists(string name) => File.Exists(PathOf(name));

    /// <summary>The settings asset of that name, or null when there is none.</summary>
    /// <exception cref="JsonParseException">The file is not valid JSON; the message names the file.</exception>
    /// <exception cref="IOException">The file is not a regular file, is larger than <see cref="MaxFileBytes"/> or cannot be read.</exception>
    public static T? Load<T>(string name)
        where T : class, IJsonRecord<T>
    {
        var path = PathOf(name);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return JsonRecord.FromJson<T>(TextFile.ReadAllText(path, MaxFileBytes));
        }
        catch (JsonParseException error)
        {
            throw new JsonParseException($"Settings file {path}: {error.Message}", error);
        }
    }
}
