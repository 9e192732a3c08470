namespace Wrenfield.Sudoku;

/// <summary>
/// The data folder as the game found it at start: made if missing, and claimed for this copy by a lock
/// file held open without sharing while the game runs. Two copies on one folder would each overwrite
/// the other's saves, the last to quit winning; the lock lets the second one find out. The operating
/// system lets go of it when the process ends, however it ends, so a crash never blocks the next start.
/// </summary>
public sealed class DataFolder : IDisposable
{
    public const string LockFileName = "sudoku.lock";

    // How the runtime reports a lock held by another process: a sharing violation on Windows, the error
    // number of the refused lock elsewhere (EWOULDBLOCK: 11 on Linux, 35 on macOS).
    private const int SharingViolation = unchecked((int)0x80070020);
    private static readonly int WouldBlock = OperatingSystem.IsLinux() ? 11 : 35;

    private readonly FileStream? lockFile;

    private DataFolder(string path, DataFolderAccess access, string? problem, FileStream? lockFile = null)
    {
        Path = path;
        Access = access;
        Problem = problem;
        this.lockFile = lockFile;
    }

    public string Path { get; }

    public DataFolderAccess Access { get; }

    /// <summary>Why the folder is not <see cref="DataFolderAccess.Claimed"/> (the system's words), or null.</summary>
    public string? Problem { get; }

    /// <summary>Makes the folder if it is missing and tries to claim it.</summary>
    public static DataFolder Claim(string path)
    {
        if (File.Exists(path))
        {
            return new DataFolder(path, DataFolderAccess.Unusable, "it is a file, not a folder");
        }

        try
        {
            Directory.CreateDirectory(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new DataFolder(path, DataFolderAccess.Unusable, exception.Message);
        }

        try
        {
            var lockFile = new FileStream(System.IO.Path.Combine(path, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolder(path, DataFolderAccess.Claimed, null, lockFile);
        }
        catch (IOException exception) when (exception.HResult == (OperatingSystem.IsWindows() ? SharingViolation : WouldBlock))
        {
            return new DataFolder(path, DataFolderAccess.InUse, exception.Message);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return new DataFolder(path, CanWriteIn(path) ? DataFolderAccess.Unlocked : DataFolderAccess.ReadOnly, exception.Message);
        }
    }

    public void Dispose() => lockFile?.Dispose();

    // The lock file may fail for a reason of its own (a folder planted in its place); a file of our own tells.
    private static bool CanWriteIn(string path)
    {
        try
        {
            using var probe = new FileStream(System.IO.Path.Combine(path, $".write-test-{Guid.NewGuid():N}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
