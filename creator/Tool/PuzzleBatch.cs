using System.Collections.Concurrent;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Makes a batch of puzzles on a fixed number of long-lived threads. Each puzzle is the run of an
/// independent creator job seeded from the run's seed and the puzzle's index; the threads call the
/// job's run body themselves, so a cheap puzzle does not pay for a new thread.
/// </summary>
internal sealed class PuzzleBatch(GenerationSettings settings, int runSeed, int threadCount)
{
    private readonly Lock runningLock = new();
    private readonly Dictionary<int, SudokuCreatorWorker> running = [];
    private readonly BlockingCollection<FinishedJob> finished = [];
    private bool cancelled;
    private int nextIndex;
    private long finishedAttempts;
    private int puzzleCount;

    public sealed record FinishedJob(int Index, SudokuCreatorWorker Worker);

    public sealed record Progress(int Made, long Attempts);

    /// <summary>
    /// Runs until every puzzle is made, a job fails, or the token is cancelled; hands every accepted
    /// puzzle to <paramref name="onPuzzle"/> on the calling thread. Answers the error of a failed
    /// job, or none.
    /// </summary>
    public string? Run(int count, CancellationToken cancellation, Action<FinishedJob> onPuzzle, Action<Progress> onProgress)
    {
        puzzleCount = count;
        var threads = Enumerable.Range(0, Math.Min(threadCount, count)).Select(StartThread).ToList();
        using var registration = cancellation.Register(StopAll);
        string? error = null;
        var made = 0;
        while (threads.Any(thread => thread.IsAlive) || finished.Count > 0)
        {
            if (finished.TryTake(out var job, TimeSpan.FromMilliseconds(100)))
            {
                Interlocked.Add(ref finishedAttempts, job.Worker.Attempts);
                if (job.Worker.Error is { } jobError)
                {
                    error ??= jobError;
                    StopAll();
                }
                else if (!IsCancelled)
                {
                    made++;
                    onPuzzle(job);
                }
            }

            onProgress(new Progress(made, CurrentAttempts()));
        }

        threads.ForEach(thread => thread.Join());
        return error;
    }

    private bool IsCancelled
    {
        get
        {
            lock (runningLock)
            {
                return cancelled;
            }
        }
    }

    private Thread StartThread(int threadNumber)
    {
        var thread = new Thread(MakePuzzles) { IsBackground = true, Name = $"creator-{threadNumber}" };
        thread.Start();
        return thread;
    }

    private void MakePuzzles()
    {
        int index;
        while ((index = Interlocked.Increment(ref nextIndex) - 1) < puzzleCount)
        {
            var worker = settings.CreateWorker(SeedSequence.Derive(runSeed, index));
            if (!Register(index, worker))
            {
                return;
            }

            worker.Run();
            lock (runningLock)
            {
                running.Remove(index);
            }

            finished.Add(new FinishedJob(index, worker));
        }
    }

    /// <summary>Registers a job before it runs, so a stop can reach it; false once the batch is stopped.</summary>
    private bool Register(int index, SudokuCreatorWorker worker)
    {
        lock (runningLock)
        {
            if (cancelled)
            {
                return false;
            }

            running[index] = worker;
            return true;
        }
    }

    private void StopAll()
    {
        lock (runningLock)
        {
            cancelled = true;
            foreach (var worker in running.Values)
            {
                worker.Stop();
            }
        }
    }

    private long CurrentAttempts()
    {
        lock (runningLock)
        {
            return Interlocked.Read(ref finishedAttempts) + running.Values.Sum(worker => (long)worker.Attempts);
        }
    }
}
