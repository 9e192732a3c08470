using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine;

/// <summary>
/// The file type from stat, lstat and fstat on Linux and macOS, which .NET does not expose. The calls
/// go to the runtime's own native library, which ships with every .NET build and hands back the mode
/// in the same portable form on every Unix, so no C library's per-platform layout is involved.
/// </summary>
internal static class UnixFileStatus
{
    private const string NativeLibrary = "libSystem.Native";

    private const int TypeMask = 0xF000;
    private const int NoSuchEntry = 2;
    private const int NotAFolder = 20;

    public static FileKind OfEntry(string path) => Kind(path, LStat(path, out var status), status);

    public static FileKind OfTarget(string path) => Kind(path, Stat(path, out var status), status);

    public static FileKind OfOpened(SafeFileHandle handle) =>
        FStat(handle, out var status) == 0 ? FromMode(status.Mode) : throw new IOException($"An open file cannot be examined: {LastError()}");

    private static FileKind Kind(string path, int result, FileStatus status)
    {
        if (result == 0)
        {
            return FromMode(status.Mode);
        }

        var error = Marshal.GetLastPInvokeError();
        return error is NoSuchEntry or NotAFolder ? FileKind.Missing : throw new IOException($"{path} cannot be examined: {Marshal.GetPInvokeErrorMessage(error)}");
    }

    private static string LastError() => Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());

    // POSIX's values of the type bits, which the runtime's library keeps on every platform.
    private static FileKind FromMode(int mode) => (mode & TypeMask) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.NamedPipe,
        0xC000 => FileKind.Socket,
        _ => FileKind.Device,
    };

    // The library's status record starts with its flags and the mode; the rest (sizes, times, ids) is
    // not read here, and the record is given room to spare should later runtimes make it longer.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct FileStatus
    {
        public int Flags;
        public int Mode;
    }

    [DllImport(NativeLibrary, EntryPoint = "SystemNative_Stat", SetLastError = true)]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    [DllImport(NativeLibrary, EntryPoint = "SystemNative_LStat", SetLastError = true)]
    private static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out FileStatus status);

    [DllImport(NativeLibrary, EntryPoint = "SystemNative_FStat", SetLastError = true)]
    private static extern int FStat(SafeFileHandle handle, out FileStatus status);
}
