using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// The output folder of a run. Each puzzle is written whole before it gets its final name, and the
/// names are given in puzzle order, one thread at a time, so a killed run leaves no half-written
/// puzzle file and no gap in the numbering. Where the file system allows, the thread that made the
/// puzzle writes it as an unnamed file in the output folder, and whichever thread stores the next
/// file in order links the files that are ready to their names: the one step that must happen in
/// order is then the cheapest there is, on a thread that is running already, and a killed run's
/// unnamed files vanish with it. Elsewhere (or with <see cref="ScratchFilesVariable"/> set, or while
/// many unnamed files are open) a puzzle goes to a temporary file, written by the writer thread or,
/// when that is busy, by the thread that made it, and is renamed in its turn, by the writer thread
/// unless a linking thread gets to it first; a stopped run removes the temporary files it still
/// holds. Each writing thread makes its temporary files in a scratch folder of its own inside the
/// output folder: making a file locks its folder, and in the output folder itself the threads' files
/// and the renames would queue for that one lock.
/// </summary>
internal sealed partial class PuzzleFolder : IDisposable
{
    private const string TemporaryEnding = ".tmp";
    private const string ScratchPrefix = ".writing-";
    private const string ProbeName = "probe" + TemporaryEnding;
    private const int MostNameChars = 64;
    // Unnamed files wait for their names open: while the commits fall behind, or one slow puzzle
    // holds up those after it. Past this share of the limit of open files a file goes to a scratch
    // folder instead, leaving room for everything else the process opens.
    private const int OpenFilesPerUnnamed = 2;

    /// <summary>Set to 1, the run writes through scratch folders even where unnamed files work.</summary>
    public const string ScratchFilesVariable = "SUDOKU_CREATOR_SCRATCH_FILES";

    private readonly DirectoryInfo folder;
    private StatsWriter? stats;
    private readonly Lock pendingLock = new();
    private readonly Lock commitLock = new();
    private readonly Dictionary<int, StoredFile> pending = [];
    private readonly ThreadLocal<int> scratchOfThread = new(() => -1);
    private int scratchFolders;
    private readonly FolderFiles files;
    private readonly int nameDigits;
    private readonly ThreadLocal<StringBuilder> texts = new(() => new StringBuilder());
    private readonly ConcurrentQueue<byte[]> freeBuffers = new();
    private readonly FileWriterThread writer;
    private readonly bool unnamedFiles;
    // With a worker on every core the writer thread would take turns with them for a core, and
    // waking it costs more than a link; with a core to spare it takes the files off the workers.
    private readonly bool commitOnWorkers;
    private readonly int mostOpenUnnamed;
    private int openUnnamed;
    private int nextIndex;

    /// <summary>A stored file waiting for its name: an open unnamed file, or a temporary file in a scratch folder.</summary>
    private readonly record struct StoredFile(string? StatsLine, int Descriptor, int Scratch)
    {
        public bool IsUnnamed => Descriptor >= 0;
    }

    private PuzzleFolder(DirectoryInfo folder, int puzzleCount, int workers)
    {
        this.folder = folder;
        nameDigits = NameDigits(puzzleCount);
        files = new FolderFiles(folder.FullName);
        unnamedFiles = Environment.GetEnvironmentVariable(ScratchFilesVariable) != "1" && files.CanNameUnnamed(ProbeName);
        mostOpenUnnamed = unnamedFiles ? FolderFiles.RaiseOpenFileLimit() / OpenFilesPerUnnamed : 0;
        commitOnWorkers = unnamedFiles && workers >= Environment.ProcessorCount;
        writer = new FileWriterThread(Store, CommitFromHere);
    }

    /// <summary>Puzzle files committed so far: always the first ones, in order.</summary>
    public int Committed
    {
        get
        {
            lock (pendingLock)
            {
                return nextIndex;
            }
        }
    }

    /// <summary>
    /// Checks the folder before any work, changing nothing in it: makes it when missing, refuses one
    /// that holds files unless told to overwrite, and tries a file in it. Answers the folder, or none
    /// and the reason.
    /// </summary>
    /// <exception cref="IOException">The folder cannot be made or written.</exception>
    public static PuzzleFolder? Open(DirectoryInfo folder, int puzzleCount, int workers, bool overwrite, out string? refusal)
    {
        refusal = null;
        if (File.Exists(folder.FullName))
        {
            throw new IOException($"{folder.FullName} is a file, not a folder");
        }

        folder.Create();
        var entries = folder.GetFileSystemInfos();
        if (entries.Length > 0 && !overwrite)
        {
            refusal = $"the output folder {folder.FullName} is not empty ({entries.Length} entries); pass --overwrite to replace the puzzle files in it";
            return null;
        }

        var probe = Path.Combine(folder.FullName, ProbeName);
        File.WriteAllBytes(probe, []);
        File.Delete(probe);
        return new PuzzleFolder(folder, puzzleCount, Math.Min(workers, puzzleCount));
    }

    /// <summary>
    /// Removes the puzzle files a run of this tool could have written there, and only those, and
    /// takes the stats file that gets a line per committed puzzle; answers how many files went.
    /// </summary>
    public int Start(StatsWriter? statsWriter)
    {
        stats = statsWriter;
        var removed = 0;
        foreach (var old in folder.GetFiles().Where(file => OwnFileName().IsMatch(file.Name)))
        {
            old.Delete();
            removed++;
        }

        // A killed run's scratch folders, with the temporary files they still hold.
        foreach (var scratch in folder.GetDirectories().Where(entry => OwnScratchName().IsMatch(entry.Name)))
        {
            removed += scratch.GetFiles().Length;
            scratch.Delete(recursive: true);
        }

        return removed;
    }

    /// <summary>
    /// Writes a made puzzle; called by the thread that made it, safe from several at once. The text
    /// is encoded at once, as the job's board is reused for the next puzzle.
    /// </summary>
    /// <exception cref="IOException">The writer thread could not store a file before this one.</exception>
    public void Write(PuzzleBatch.FinishedJob job)
    {
        if (writer.Failure is { } failure)
        {
            throw new IOException(failure);
        }

        var file = Encode(job);
        if (commitOnWorkers || !writer.TryHand(file))
        {
            Store(file);
        }
    }

    /// <summary>Writes the file, on the writer thread or the one that made the puzzle, and lets it wait for its commit.</summary>
    private void Store(PendingFile file)
    {
        var content = file.Bytes.AsSpan(0, file.Length);
        var stored = TryStoreUnnamed(content, file.StatsLine) ?? StoreInScratch(file.Index, content, file.StatsLine);
        freeBuffers.Enqueue(file.Bytes);
        Wait(file.Index, stored);
    }

    /// <summary>Writes the file unnamed on the calling thread, when the folder allows and not too many are open.</summary>
    private StoredFile? TryStoreUnnamed(ReadOnlySpan<byte> content, string? statsLine)
    {
        if (!unnamedFiles)
        {
            return null;
        }

        if (Interlocked.Increment(ref openUnnamed) > mostOpenUnnamed)
        {
            Interlocked.Decrement(ref openUnnamed);
            return null;
        }

        try
        {
            return new StoredFile(statsLine, files.WriteUnnamed(content), -1);
        }
        catch (IOException)
        {
            Interlocked.Decrement(ref openUnnamed);
            throw;
        }
    }

    private StoredFile StoreInScratch(int index, ReadOnlySpan<byte> content, string? statsLine)
    {
        var scratch = ScratchOfThisThread();
        Span<char> temporary = stackalloc char[MostNameChars];
        files.WriteNew(TemporaryName(index, scratch, temporary), content);
        return new StoredFile(statsLine, -1, scratch);
    }

    /// <summary>The puzzle's text as UTF-8 in a buffer of the pool, which the stored file gives back.</summary>
    private PendingFile Encode(PuzzleBatch.FinishedJob job)
    {
        var board = job.Worker.WorkingBoard!;
        var text = texts.Value!;
        text.Clear();
        PuzzleFile.Append(text, job.Worker.Seed, board.boxRows, board.boxCols, board.solvedState, board.unSolvedState);
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length);
        if (!freeBuffers.TryDequeue(out var bytes) || bytes.Length < needed)
        {
            bytes = new byte[needed];
        }

        var length = 0;
        foreach (var chunk in text.GetChunks())
        {
            length += Encoding.UTF8.GetBytes(chunk.Span, bytes.AsSpan(length));
        }

        var statsLine = stats?.LineFor(FileName(job.Index), job.Worker);
        return new PendingFile(job.Index, bytes, length, statsLine);
    }

    /// <summary>Lets a stored file wait for its commit; when it is the next, commits or wakes the writer thread.</summary>
    private void Wait(int index, StoredFile stored)
    {
        bool isNext;
        lock (pendingLock)
        {
            pending[index] = stored;
            isNext = index == nextIndex;
        }

        if (isNext && commitOnWorkers)
        {
            CommitFromHere();
        }
        else if (isNext)
        {
            writer.Wake();
        }
    }

    /// <summary>
    /// Commits what is ready unless another thread is at it; that one looks again once it is done,
    /// so a file stored next meanwhile is never left waiting.
    /// </summary>
    private void CommitFromHere()
    {
        while (commitLock.TryEnter())
        {
            try
            {
                CommitReady();
            }
            finally
            {
                commitLock.Exit();
            }

            lock (pendingLock)
            {
                if (!pending.ContainsKey(nextIndex))
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// On the writer thread: renames the waiting files to their final names while the next one in
    /// order is there. A file stored meanwhile is either found here or, being next, wakes the writer.
    /// </summary>
    private void CommitReady()
    {
        Span<char> temporary = stackalloc char[MostNameChars];
        Span<char> final = stackalloc char[MostNameChars];
        while (true)
        {
            StoredFile next;
            lock (pendingLock)
            {
                if (!pending.Remove(nextIndex, out next))
                {
                    return;
                }
            }

            var name = Name(nextIndex, nameDigits, final, string.Empty);
            if (next.IsUnnamed)
            {
                Interlocked.Decrement(ref openUnnamed);
                files.Name(next.Descriptor, name);
            }
            else
            {
                files.Rename(TemporaryName(nextIndex, next.Scratch, temporary), name);
            }

            if (next.StatsLine is not null)
            {
                stats!.WriteLine(next.StatsLine);
            }

            lock (pendingLock)
            {
                nextIndex++;
            }
        }
    }

    /// <summary>Once the run's threads are done: stores what the writer thread holds; answers why it failed, or none.</summary>
    public string? FinishWriting()
    {
        writer.Finish();
        return writer.Failure;
    }

    /// <summary>After the run: removes the files that wait behind a puzzle a stop left unmade, and the scratch folders.</summary>
    public void RemoveUncommitted()
    {
        lock (pendingLock)
        {
            foreach (var stored in pending.Values.Where(stored => stored.IsUnnamed))
            {
                FolderFiles.Discard(stored.Descriptor);
            }

            pending.Clear();
        }

        for (var scratch = 0; scratch < scratchFolders; scratch++)
        {
            Directory.Delete(ScratchPath(scratch), recursive: true);
        }

        scratchFolders = 0;
    }

    /// <summary>The number of the calling thread's scratch folder, made on its first file.</summary>
    private int ScratchOfThisThread()
    {
        if (scratchOfThread.Value < 0)
        {
            var scratch = Interlocked.Increment(ref scratchFolders) - 1;
            Directory.CreateDirectory(ScratchPath(scratch));
            scratchOfThread.Value = scratch;
        }

        return scratchOfThread.Value;
    }

    private string ScratchPath(int scratch) => Path.Combine(folder.FullName, ScratchPrefix + scratch.ToString(CultureInfo.InvariantCulture));

    /// <summary>The temporary file's path from the output folder: its scratch folder, the name, the ending.</summary>
    private ReadOnlySpan<char> TemporaryName(int puzzleIndex, int scratch, Span<char> into)
    {
        ScratchPrefix.CopyTo(into);
        var length = ScratchPrefix.Length;
        length += WriteNumber(scratch, 1, into[length..]);
        into[length++] = '/';
        length += Name(puzzleIndex, nameDigits, into[length..], TemporaryEnding).Length;
        return into[..length];
    }

    /// <summary>Ends the writer thread and lets go of the threads' buffers, once the run's threads are done.</summary>
    public void Dispose()
    {
        writer.Dispose();
        files.Dispose();
        texts.Dispose();
        scratchOfThread.Dispose();
    }

    private string FileName(int puzzleIndex)
    {
        Span<char> name = stackalloc char[MostNameChars];
        return new string(Name(puzzleIndex, nameDigits, name, string.Empty));
    }

    /// <summary>The puzzle's number, padded with zeros to the width of the run's count (4 at least).</summary>
    private static int NameDigits(int puzzleCount) => Math.Max(4, DigitCount(puzzleCount));

    private static int DigitCount(int number)
    {
        var digits = 1;
        for (; number >= 10; number /= 10)
        {
            digits++;
        }

        return digits;
    }

    /// <summary>The name of the puzzle's file and the ending after it, written into the buffer without a string.</summary>
    private static ReadOnlySpan<char> Name(int puzzleIndex, int leastDigits, Span<char> into, string ending)
    {
        var length = WriteNumber(puzzleIndex + 1, leastDigits, into);
        foreach (var part in (ReadOnlySpan<string>)[".txt", ending])
        {
            part.CopyTo(into[length..]);
            length += part.Length;
        }

        return into[..length];
    }

    /// <summary>Writes the number in decimal, padded with zeros to at least the given digits; answers its length.</summary>
    private static int WriteNumber(int number, int leastDigits, Span<char> into)
    {
        var digits = Math.Max(leastDigits, DigitCount(number));
        for (var at = digits - 1; at >= 0; at--, number /= 10)
        {
            into[at] = (char)('0' + (number % 10));
        }

        return digits;
    }

    /// <summary>The names this tool writes: numbered puzzle files and their temporary files.</summary>
    [GeneratedRegex(@"^[0-9]+\.txt(\.tmp)?$")]
    private static partial Regex OwnFileName();

    /// <summary>The scratch folders this tool makes for its temporary files.</summary>
    [GeneratedRegex(@"^\.writing-[0-9]+$")]
    private static partial Regex OwnScratchName();
}
