using System.Collections.Concurrent;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// One thread beside the workers that stores the puzzle files handed to it, so that a worker goes
/// on to its next puzzle instead of waiting on the file system. It takes a file only while fewer
/// than <see cref="Capacity"/> wait for it: when it cannot keep up, the worker stores the file
/// itself, so no queue grows and no worker waits on it. It sleeps while nothing is handed over.
/// </summary>
internal sealed class FileWriterThread : IDisposable
{
    private const int Capacity = 4;

    private readonly Action<PendingFile> store;
    private readonly ConcurrentQueue<PendingFile> queue = new();
    private readonly SemaphoreSlim ready = new(0);
    private readonly Thread thread;
    private int waiting;
    private string? failure;

    public FileWriterThread(Action<PendingFile> store)
    {
        this.store = store;
        thread = new Thread(Run) { IsBackground = true, Name = "creator-files" };
        thread.Start();
    }

    /// <summary>The reason the first file it could not store failed, or none; safe from any thread.</summary>
    public string? Failure => Volatile.Read(ref failure);

    /// <summary>Hands a file over; false when enough files wait already, and the caller keeps it.</summary>
    public bool TryHand(PendingFile file)
    {
        if (Interlocked.Increment(ref waiting) > Capacity)
        {
            Interlocked.Decrement(ref waiting);
            return false;
        }

        queue.Enqueue(file);
        ready.Release();
        return true;
    }

    /// <summary>Stores what was handed over, then ends the thread; once every worker is done.</summary>
    public void Finish()
    {
        if (thread.IsAlive)
        {
            // One release more than there are files: the thread wakes to an empty queue and ends.
            ready.Release();
            thread.Join();
        }
    }

    private void Run()
    {
        while (true)
        {
            ready.Wait();
            if (!queue.TryDequeue(out var file))
            {
                return;
            }

            Store(file);
            Interlocked.Decrement(ref waiting);
        }
    }

    private void Store(PendingFile file)
    {
        if (Failure is not null)
        {
            return;
        }

        try
        {
            store(file);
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
