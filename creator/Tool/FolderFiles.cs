using System.Runtime.InteropServices;
using System.Text;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Makes and renames files of one folder by their names alone. On Linux it works relative to the
/// folder, opened once, with the names encoded on the caller's stack: a file costs four system calls
/// (open, write, close, rename) and no garbage, where the file API looks up the whole path twice,
/// checks the source before the rename and leaves a handle object and several strings per file.
/// Where the file system has them it also makes unnamed files in the folder, which a name given
/// later through /proc makes whole at once, and which vanish if the process dies first.
/// Elsewhere it goes through the file API.
/// </summary>
internal sealed partial class FolderFiles : IDisposable
{
    private const int MostNameBytes = 256;
    private const int AtWorkingFolder = -100;
    // The flags as Linux has them on every processor .NET runs on.
    private const int OpenReadOnly = 0;
    private const int OpenWriteOnly = 1;
    private const int OpenCreate = 0x40;
    private const int OpenExclusive = 0x80;
    private const int CloseOnExec = 0x80000;
    private const int ReadWriteForAll = 0x1B6; // 0666, narrowed by the umask as the file API's files are
    private const int FollowLink = 0x400;
    private const int EmptyPath = 0x1000;
    private const int OpenFilesResource = 7;

    // Unnamed files: O_TMPFILE holds O_DIRECTORY, whose value Arm has apart from the others.
    private static readonly int OpenUnnamed = 0x400000 | (RuntimeInformation.ProcessArchitecture is Architecture.Arm64 or Architecture.Arm ? 0x4000 : 0x10000);

    private readonly string path;
    private readonly int descriptor = -1;
    // Linking the descriptor itself skips the walk through /proc, a quarter of a link's time, but
    // takes a privilege (CAP_DAC_READ_SEARCH); without it, the link goes through /proc.
    private bool linkDescriptors;

    /// <exception cref="IOException">The folder cannot be opened.</exception>
    public FolderFiles(string path)
    {
        this.path = path;
        if (OperatingSystem.IsLinux())
        {
            Span<byte> name = stackalloc byte[Encoding.UTF8.GetMaxByteCount(path.Length) + 1];
            descriptor = OpenAt(AtWorkingFolder, ref Encode(path, name), OpenReadOnly | CloseOnExec, 0);
            if (descriptor < 0)
            {
                throw Failure(path);
            }
        }
    }

    /// <summary>Writes a file that must not exist yet.</summary>
    /// <exception cref="IOException">The file exists already or cannot be written.</exception>
    public void WriteNew(ReadOnlySpan<char> name, ReadOnlySpan<byte> content)
    {
        if (descriptor < 0)
        {
            using var handle = File.OpenHandle(Path.Join(path, name), FileMode.CreateNew, FileAccess.Write);
            RandomAccess.Write(handle, content, 0);
            return;
        }

        Span<byte> encoded = stackalloc byte[MostNameBytes];
        var file = OpenAt(descriptor, ref Encode(name, encoded), OpenWriteOnly | OpenCreate | OpenExclusive | CloseOnExec, ReadWriteForAll);
        if (file < 0)
        {
            throw Failure(name);
        }

        var written = WriteAll(file, content);
        if (Close(file) != 0 || !written)
        {
            throw Failure(name);
        }
    }

    /// <summary>
    /// Whether unnamed files can be made in the folder and named: tried once with a file of the given
    /// name, which is gone again afterwards, and with each way of naming it. Not on file systems
    /// without unnamed files, nor without /proc and the privilege to do without it.
    /// </summary>
    public bool CanNameUnnamed(ReadOnlySpan<char> probeName)
    {
        foreach (var byDescriptor in (ReadOnlySpan<bool>)[true, false])
        {
            linkDescriptors = byDescriptor;
            if (descriptor >= 0 && TryWriteUnnamed([], out var file) && TryName(file, probeName))
            {
                Span<byte> encoded = stackalloc byte[MostNameBytes];
                return UnlinkAt(descriptor, ref Encode(probeName, encoded), 0) == 0;
            }
        }

        return false;
    }

    /// <summary>Writes a file without a name in the folder (Linux only, see <see cref="CanNameUnnamed"/>); answers its descriptor.</summary>
    /// <exception cref="IOException">The file cannot be made or written.</exception>
    public int WriteUnnamed(ReadOnlySpan<byte> content) =>
        TryWriteUnnamed(content, out var file) ? file : throw Failure(string.Empty);

    /// <summary>Gives a file written by <see cref="WriteUnnamed"/> its name, which must be free, and closes it.</summary>
    /// <exception cref="IOException">The file cannot be named.</exception>
    public void Name(int file, ReadOnlySpan<char> name)
    {
        if (!TryName(file, name))
        {
            throw Failure(name);
        }
    }

    /// <summary>Links the unnamed file to the name and closes it, keeping the link's error for <see cref="Failure"/>.</summary>
    private bool TryName(int file, ReadOnlySpan<char> name)
    {
        Span<byte> encoded = stackalloc byte[MostNameBytes];
        ref var to = ref Encode(name, encoded);
        Span<byte> none = stackalloc byte[1];
        var named = linkDescriptors
            ? LinkAt(file, ref Encode([], none), descriptor, ref to, EmptyPath) == 0
            : LinkAt(AtWorkingFolder, ref ProcessPath(file, stackalloc byte[MostNameBytes]), descriptor, ref to, FollowLink) == 0;
        var error = Marshal.GetLastPInvokeError();
        _ = Close(file);
        Marshal.SetLastPInvokeError(error);
        return named;
    }

    /// <summary>Lets go of a file written by <see cref="WriteUnnamed"/> without naming it: it is gone.</summary>
    public static void Discard(int file) => _ = Close(file);

    /// <summary>
    /// Raises the soft limit of open files of the process to its hard limit, as far as an int goes
    /// (the runtime leaves it at the usual 1,024); answers the limit now in force.
    /// </summary>
    public static int RaiseOpenFileLimit()
    {
        if (GetLimit(OpenFilesResource, out var limit) != 0)
        {
            return 0;
        }

        var raised = limit with { Soft = Math.Min(limit.Hard, int.MaxValue) };
        return (int)Math.Min(SetLimit(OpenFilesResource, in raised) == 0 ? raised.Soft : limit.Soft, int.MaxValue);
    }

    private bool TryWriteUnnamed(ReadOnlySpan<byte> content, out int file)
    {
        Span<byte> here = stackalloc byte[2];
        file = OpenAt(descriptor, ref Encode(".", here), OpenUnnamed | OpenWriteOnly | CloseOnExec, ReadWriteForAll);
        if (file < 0)
        {
            return false;
        }

        if (!WriteAll(file, content))
        {
            _ = Close(file);
            file = -1;
            return false;
        }

        return true;
    }

    /// <summary>The descriptor's path under /proc as a C string in the buffer; the reference is to its first byte.</summary>
    private static ref byte ProcessPath(int file, Span<byte> into)
    {
        var prefix = "/proc/self/fd/"u8;
        prefix.CopyTo(into);
        _ = file.TryFormat(into[prefix.Length..], out var digits, provider: System.Globalization.CultureInfo.InvariantCulture);
        into[prefix.Length + digits] = 0;
        return ref MemoryMarshal.GetReference(into);
    }

    /// <summary>Renames a file of the folder, replacing any file of the new name.</summary>
    /// <exception cref="IOException">The file cannot be renamed.</exception>
    public void Rename(ReadOnlySpan<char> from, ReadOnlySpan<char> to)
    {
        if (descriptor < 0)
        {
            File.Move(Path.Join(path, from), Path.Join(path, to), overwrite: true);
            return;
        }

        Span<byte> fromName = stackalloc byte[MostNameBytes];
        Span<byte> toName = stackalloc byte[MostNameBytes];
        if (RenameAt(descriptor, ref Encode(from, fromName), descriptor, ref Encode(to, toName)) != 0)
        {
            throw Failure(to);
        }
    }

    public void Dispose()
    {
        if (descriptor >= 0)
        {
            _ = Close(descriptor);
        }
    }

    private static bool WriteAll(int file, ReadOnlySpan<byte> content)
    {
        while (!content.IsEmpty)
        {
            var written = Write(file, ref MemoryMarshal.GetReference(content), (nuint)content.Length);
            if (written <= 0)
            {
                return false;
            }

            content = content[(int)written..];
        }

        return true;
    }

    /// <summary>The name as a C string in the buffer; the reference is to its first byte.</summary>
    private static ref byte Encode(ReadOnlySpan<char> name, Span<byte> into)
    {
        var length = Encoding.UTF8.GetBytes(name, into[..^1]);
        into[length] = 0;
        return ref MemoryMarshal.GetReference(into);
    }

    private IOException Failure(ReadOnlySpan<char> name) =>
        new($"{Path.Join(path, name)}: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");

    // openat takes its mode as a variadic argument, which Linux's calling conventions pass as a
    // plain one (Apple's arm64 does not, hence Linux only).
    [LibraryImport("libc", EntryPoint = "openat", SetLastError = true)]
    private static partial int OpenAt(int folder, ref byte name, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static partial nint Write(int file, ref byte bytes, nuint count);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int file);

    [LibraryImport("libc", EntryPoint = "linkat", SetLastError = true)]
    private static partial int LinkAt(int fromFolder, ref byte from, int toFolder, ref byte to, int flags);

    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct ResourceLimit(ulong Soft, ulong Hard);

    [LibraryImport("libc", EntryPoint = "getrlimit", SetLastError = true)]
    private static partial int GetLimit(int resource, out ResourceLimit limit);

    [LibraryImport("libc", EntryPoint = "setrlimit", SetLastError = true)]
    private static partial int SetLimit(int resource, in ResourceLimit limit);

    [LibraryImport("libc", EntryPoint = "unlinkat", SetLastError = true)]
    private static partial int UnlinkAt(int folder, ref byte name, int flags);

    [LibraryImport("libc", EntryPoint = "renameat", SetLastError = true)]
    private static partial int RenameAt(int fromFolder, ref byte from, int toFolder, ref byte to);
}
