using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// Tells a regular file from the things that can be planted in its place: a symbolic link (which a
/// write would follow out of the data folder), a named pipe (whose opening waits for a writer for
/// good), a device such as /dev/zero (which never ends), a folder or a socket. The one place that asks.
/// </summary>
public static class FileKinds
{
    /// <summary>What the entry at <paramref name="path"/> itself is; a link is a link, whatever it points to.</summary>
    /// <exception cref="IOException">The entry cannot be examined (no rights on its folder, say).</exception>
    public static FileKind Of(string path) =>
        OperatingSystem.IsWindows() ? WindowsKind(path) : UnixFileStatus.OfEntry(path);

    /// <summary>What reading <paramref name="path"/> would reach: links followed, a dangling one is missing.</summary>
    /// <exception cref="IOException">The path cannot be examined.</exception>
    public static FileKind OfTarget(string path)
    {
        if (!OperatingSystem.IsWindows())
        {
            return UnixFileStatus.OfTarget(path);
        }

        var kind = WindowsKind(path);
        return kind == FileKind.SymbolicLink && File.ResolveLinkTarget(path, returnFinalTarget: true) is { } target
            ? WindowsKind(target.FullName)
            : kind;
    }

    /// <summary>What an opened file is, so that a swap after the check by path is still noticed.</summary>
    public static FileKind Of(SafeFileHandle handle) =>
        OperatingSystem.IsWindows() ? FromAttributes(File.GetAttributes(handle)) : UnixFileStatus.OfOpened(handle);

    /// <summary>The kind in words, for log lines: "a named pipe".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "missing",
        FileKind.Regular => "a regular file",
        FileKind.Directory => "a folder",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.NamedPipe => "a named pipe",
        FileKind.Device => "a device",
        _ => "a socket",
    };

    private static FileKind WindowsKind(string path)
    {
        try
        {
            return FromAttributes(File.GetAttributes(path));
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return FileKind.Missing;
        }
    }

    private static FileKind FromAttributes(FileAttributes attributes) =>
        attributes.HasFlag(FileAttributes.ReparsePoint) ? FileKind.SymbolicLink
        : attributes.HasFlag(FileAttributes.Directory) ? FileKind.Directory
        : attributes.HasFlag(FileAttributes.Device) ? FileKind.Device
        : FileKind.Regular;
}
