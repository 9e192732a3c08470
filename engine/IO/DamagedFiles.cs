using System.Globalization;

namespace Engine;

/// <summary>
/// Moves a file that could not be read out of the way instead of deleting it, so that a new one can be
/// written in its place while the old content can still be rescued by hand. Whatever stands in the
/// file's place (a link, a pipe, a folder) is moved the same way.
/// </summary>
public static class DamagedFiles
{
    public const string Suffix = ".damaged-";

    /// <summary>
    /// Renames <paramref name="path"/> to "{path}.damaged-{UTC time stamp}" (with a counter when that name
    /// is taken). Returns the new path, or null when the file could not be moved.
    /// </summary>
    public static string? SetAside(string path)
    {
        var asidePath = AsidePath(path);
        try
        {
            // Renames the entry itself: a link is moved, not what it points to.
            if (FileKinds.Of(path) == FileKind.Directory)
            {
                Directory.Move(path, asidePath);
            }
            else
            {
                File.Move(path, asidePath);
            }

            return asidePath;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// Copies <paramref name="path"/> to the name <see cref="SetAside"/> would give it and leaves the file
    /// in place: for a file that was partly used, whose whole bytes must still not be lost. Returns the
    /// copy's path, or null when no copy could be made.
    /// </summary>
    public static string? KeepCopy(string path)
    {
        var copyPath = AsidePath(path);
        try
        {
            File.Copy(path, copyPath);
            return copyPath;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static string AsidePath(string path) =>
        FreePath(path + Suffix + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));

    private static string FreePath(string basePath)
    {
        var candidate = basePath;
        for (var attempt = 1; File.Exists(candidate) || Directory.Exists(candidate); attempt++)
        {
            candidate = $"{basePath}-{attempt}";
        }

        return candidate;
    }
}
