namespace Engine;

/// <summary>
/// Opens a file that is only ever appended to (the log, the recorded analytics events) without
/// following anything planted under its name: a link, a named pipe, a device or a folder there is set
/// aside like a damaged file, with a warning, and a new regular file is started in its place.
/// </summary>
public static class AppendFile
{
    /// <summary>The file, opened for writing at its end (created when missing), shared with readers.</summary>
    /// <exception cref="IOException">The file cannot be opened, or what stands in its place cannot be moved aside.</exception>
    public static FileStream Open(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            SetAside(path, kind);
            kind = FileKind.Missing;
        }

        // A new file is made only where nothing stands, so a link put there meanwhile is not followed.
        var stream = new FileStream(path, kind == FileKind.Missing ? FileMode.CreateNew : FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
        if (FileKinds.Of(stream.SafeFileHandle) != FileKind.Regular)
        {
            stream.Dispose();
            throw new IOException($"{path} was replaced while it was opened and is not a regular file any more");
        }

        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private static void SetAside(string path, FileKind kind)
    {
        var what = FileKinds.Describe(kind);
        var aside = DamagedFiles.SetAside(path)
            ?? throw new IOException($"{path} is {what}, not a regular file, and could not be moved aside");
        Log.Warning($"[AppendFile] {path} was {what}, not a regular file; it was moved to {aside} and a new file is started");
    }
}
