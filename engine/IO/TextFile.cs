using System.Text;
using System.Text.RegularExpressions;

namespace Engine;

/// <summary>
/// Whole-text UTF-8 files, the stand-in for the platform's file access. Writes replace the old file
/// only once the new text is safely on disk, so a crash or a full disk mid-write never leaves a save
/// or preference file broken or empty; and they never write through a link planted in the data folder.
/// </summary>
public static class TextFile
{
    /// <summary>How the name of every temporary file that a write fills before it replaces the target ends.</summary>
    public const string TemporarySuffix = ".tmp";

    /// <summary>
    /// 4 MiB: the largest save or preference file read. Years of play make a few tens of kilobytes, so a
    /// larger file is not one the game wrote, and reading it is refused before it can fill the memory.
    /// </summary>
    public const int MaxSavedFileBytes = 4 * 1024 * 1024;

    // Random part of a temporary file's name: 16 hexadecimal digits.
    private const int TemporaryTokenLength = 16;

    // Strict in both directions: a damaged file is reported as damaged instead of being read with
    // replacement characters, and text with broken surrogates fails before anything touches the disk.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Reads the whole regular file as UTF-8 (a leading byte-order mark is skipped).</summary>
    /// <exception cref="IOException">Not a regular file, larger than <paramref name="maxBytes"/>, or unreadable.</exception>
    /// <exception cref="DecoderFallbackException">The file holds bytes that are not valid UTF-8.</exception>
    public static string ReadAllText(string path, int maxBytes) => BoundedFile.ReadAllText(path, maxBytes, Utf8);

    /// <summary>
    /// Writes <paramref name="text"/> as UTF-8 without byte-order mark: first to a temporary file of a
    /// new random name beside <paramref name="path"/>, created fresh (so nothing planted under that name,
    /// a link least of all, is opened) and flushed to the disk; then renamed over the old file, which
    /// replaces a link standing there instead of writing through it; then the folder is flushed so that
    /// the rename itself survives a power cut. Temporary files that earlier writes of this file left
    /// behind (killed mid-write) are removed. On failure the old file is left as it was and the error is thrown.
    /// </summary>
    /// <exception cref="EncoderFallbackException">The text holds an unpaired surrogate.</exception>
    public static void WriteAllText(string path, string text)
    {
        var bytes = Utf8.GetBytes(text);
        var temporaryPath = $"{path}.{RandomToken()}{TemporarySuffix}";
        var temporary = new FileStream(temporaryPath, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        try
        {
            using (temporary)
            {
                temporary.Write(bytes);
                temporary.Flush(flushToDisk: true);
            }

            File.Move(temporaryPath, path, overwrite: true);
        }
        catch
        {
            Delete(temporaryPath);
            throw;
        }

        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        DirectorySync.Flush(folder);
        RemoveLeftovers(folder, Path.GetFileName(path));
    }

    // Only names of this file's own temporary files, and of the fixed one earlier versions used; a
    // folder by such a name is left alone. Removing a link removes the link, never what it points to.
    // Best effort: the write itself has succeeded.
    private static void RemoveLeftovers(string folder, string name)
    {
        var temporaryName = new Regex($"^{Regex.Escape(name)}(\\.[0-9a-f]{{{TemporaryTokenLength}}})?{Regex.Escape(TemporarySuffix)}$");
        try
        {
            foreach (var leftover in Directory.EnumerateFileSystemEntries(folder, name + "*" + TemporarySuffix))
            {
                if (temporaryName.IsMatch(Path.GetFileName(leftover)) && FileKinds.Of(leftover) != FileKind.Directory)
                {
                    Delete(leftover);
                }
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be listed keeps its leftovers; they hold nothing the saves need.
        }
    }

    private static void Delete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The write's own outcome matters more; a leftover is removed by a later write of the file.
        }
    }

    /// <summary>
    /// Hex digits nobody can guess: a new GUID comes from the system's secure random source, without
    /// loading the TLS library that <c>RandomNumberGenerator</c> would bring into the process.
    /// </summary>
    private static string RandomToken() => Guid.NewGuid().ToString("N")[^TemporaryTokenLength..];
}
