namespace Engine;

/// <summary>
/// Keeps a file that is only ever appended to (the log, the recorded analytics events) from growing
/// without end across the app's runs: when it is opened and has passed a limit, it becomes the one older
/// generation, "name.1.ext" (replacing the previous one), and the app starts a new file. So the two
/// never hold much more than twice the limit, and a line is never split between them.
/// </summary>
public static class FileRollover
{
    /// <summary>1 MiB: many hours of play at the few tens of kilobytes an hour the game writes.</summary>
    public const long DefaultLimit = 1024 * 1024;

    /// <summary>Moves the file aside when it is larger than <paramref name="limit"/>; true when it did. A failure is logged and the file stays.</summary>
    public static bool RollOverIfLarger(string path, long limit = DefaultLimit)
    {
        var file = new FileInfo(path);
        if (!file.Exists || file.Length <= limit)
        {
            return false;
        }

        try
        {
            File.Move(path, OlderPath(path), overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[FileRollover] {path} could not be moved aside and keeps growing: {exception.Message}");
            return false;
        }
    }

    /// <summary>Where the older generation of <paramref name="path"/> is kept.</summary>
    public static string OlderPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));
}
