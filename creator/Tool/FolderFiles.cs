using System.Runtime.InteropServices;
using System.Text;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Makes and renames files of one folder by their names alone. On Linux it works relative to the
/// folder, opened once, with the names encoded on the caller's stack: a file costs four system calls
/// (open, write, close, rename) and no garbage, where the file API looks up the whole path twice,
/// checks the source before the rename and leaves a handle object and several strings per file.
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

    private readonly string path;
    private readonly int descriptor = -1;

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

    [LibraryImport("libc", EntryPoint = "renameat", SetLastError = true)]
    private static partial int RenameAt(int fromFolder, ref byte from, int toFolder, ref byte to);
}
