using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Makes the rename that replaces a file durable. Renaming a finished temporary file over the old one
/// keeps the file whole, but on Unix file systems the rename itself sits in the folder's entry list
/// until the folder is flushed: a power cut before then brings the old file back, and with it the
/// state from before the last save.
/// </summary>
internal static class DirectorySync
{
    private const int OpenReadOnly = 0;

    /// <summary>
    /// Flushes the folder's entries to disk. Best effort: where the platform or file system offers no
    /// such flush (Windows, some network file systems) the rename stands as it is and nothing fails.
    /// </summary>
    public static void Flush(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        try
        {
            var descriptor = Open(folder, OpenReadOnly);
            if (descriptor < 0)
            {
                return;
            }

            _ = Fsync(descriptor);
            _ = Close(descriptor);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library without these calls: nothing more can be done for the rename.
        }
    }

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync")]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
