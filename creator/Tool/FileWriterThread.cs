using System.Collections.Concurrent;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// One thread beside the workers that commits the puzzle files in order and stores the files handed
/// to it, so that a worker goes on to its next puzzle instead of waiting on the file system; the
/// commits must happen one after the other, and a slow one (a rename) on a worker would hold that
/// worker up. It takes a whole file only while fewer than <see cref="Capacity"/> wait for it; when
/// it cannot keep up, the worker stores the file itself, so no queue grows and no worker waits on it.
/// It sleeps while there is nothing to do.
/// </summary>
internal sealed class FileWriterThread : IDisposable
{
    private const int Capacity = 4;

    private readonly Action<PendingFile> store;
    private readonly Action commit;
    private readonly ConcurrentQueue<PendingFile> queue = new();
    // Set when there is work, and waited on without spinning: a spinning wait would take a core
    // from the workers on a machine they fill.
    private readonly ManualResetEventSlim ready = new(initialState: false, spinCount: 0);
    private readonly Thread thread;
    private int waiting;
    private volatile bool finishing;
    private string? failure;

    /// <param name="store">Stores one file; then it waits to be committed.</param>
    /// <param name="commit">Commits every stored file that is next in order.</param>
    public FileWriterThread(Action<PendingFile> store, Action commit)
    {
        this.store = store;
        this.commit = commit;
        thread = new Thread(Run) { IsBackground = true, Name = "creator-files" };
        thread.Start();
    }

    /// <summary>The reason of the first failure to store or commit a file, or none; safe from any thread.</summary>
    public string? Failure => Volatile.Read(ref failure);

    /// <summary>Hands a file over; false when enough files wait already, and the caller stores it.</summary>
    public bool TryHand(PendingFile file)
    {
        if (Interlocked.Increment(ref waiting) > Capacity)
        {
            Interlocked.Decrement(ref waiting);
            return false;
        }

        queue.Enqueue(file);
        ready.Set();
        return true;
    }

    /// <summary>Says that a file stored elsewhere is the next to commit.</summary>
    public void Wake() => ready.Set();

    /// <summary>Stores what was handed over, commits what it can, then ends the thread; once every worker is done.</summary>
    public void Finish()
    {
        if (thread.IsAlive)
        {
            finishing = true;
            ready.Set();
            thread.Join();
        }
    }

    private void Run()
    {
        while (true)
        {
            ready.Wait();

            // Cleared before the queue is read, so work handed over from now on sets it again.
            ready.Reset();
            var last = finishing;
            while (queue.TryDequeue(out var file))
            {
                Guarded(store, file);
                Interlocked.Decrement(ref waiting);
            }

            Guarded(static step => step(), commit);
            if (last)
            {
                return;
            }
        }
    }

    // The step gets its argument passed, not captured: a lambda that captured the file would be garbage per file.
    private void Guarded<T>(Action<T> step, T argument)
    {
        if (Failure is not null)
        {
            return;
        }

        try
        {
            step(argument);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Interlocked.CompareExchange(ref failure, exception.Message, null);
        }
    }

    public void Dispose()
    {
        Finish();
        ready.Dispose();
    }
}
