using System.Text;

namespace Engine;

/// <summary>
/// Whole-text UTF-8 files, the stand-in for the platform's file access. Writes replace the old file
/// only once the new text is safely on disk, so a crash or a full disk mid-write never leaves a save
/// or preference file broken or empty.
/// </summary>
public static class TextFile
{
    /// <summary>Suffix of the temporary file that a write fills before it replaces the target.</summary>
    public const string TemporarySuffix = ".tmp";

    // Strict in both directions: a damaged file is reported as damaged instead of being read with
    // replacement characters, and text with broken surrogates fails before anything touches the disk.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the whole file as UTF-8 (a leading byte-order mark is skipped).</summary>
    /// <exception cref="DecoderFallbackException">The file holds bytes that are not valid UTF-8.</exception>
    public static string ReadAllText(string path) => File.ReadAllText(path, Utf8);

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 without byte-order mark: first to
    /// <paramref name="path"/> + <see cref="TemporarySuffix"/> in the same folder, flushed to the disk,
    /// then moved over the old file, and the folder flushed so that the move itself survives a power cut.
    /// On failure the old file is left as it was and the error is thrown.
    /// </summary>
    /// <exception cref="EncoderFallbackException">The text holds an unpaired surrogate.</exception>
    public static void WriteAllText(string path, string text)
    {
        var bytes = Utf8.GetBytes(text);
        var temporaryPath = path + TemporarySuffix;
        try
        {
            WriteDurably(temporaryPath, bytes);
            File.Move(temporaryPath, path, overwrite: true);
            DirectorySync.Flush(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch
        {
            DeleteLeftover(temporaryPath);
            throw;
        }
    }

    private static void WriteDurably(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private static void DeleteLeftover(string temporaryPath)
    {
        try
        {
            File.Delete(temporaryPath);
        }
        catch (IOException)
        {
            // The original error matters more; a stale temporary file is overwritten by the next write.
        }
        catch (UnauthorizedAccessException)
        {
            // Same: a directory in the way, or no rights; leave it and report the original error.
        }
    }
}
