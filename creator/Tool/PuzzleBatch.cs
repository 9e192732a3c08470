using System.Collections.Concurrent;
using System.Diagnostics;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Makes a batch of puzzles on a fixed number of long-lived threads. Each puzzle is the run of an
/// independent creator job seeded from the run's seed and the puzzle's index; the threads call the
/// job's run body themselves, so a cheap puzzle does not pay for a new thread.
/// </summary>
internal sealed class PuzzleBatch(GenerationSettings settings, int runSeed, int threadCount)
{
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(100);

    private readonly Lock runningLock = new();
    private readonly Dictionary<int, SudokuCreatorWorker> running = [];
    private readonly BlockingCollection<FinishedJob> toHandOn = [];
    private Action<FinishedJob> onPuzzle = _ => { };
    private string? error;
    private bool cancelled;
    private int nextIndex;
    private int made;
    private int threadsLeft;
    private long finishedAttempts;
    private int puzzleCount;

    public sealed record FinishedJob(int Index, SudokuCreatorWorker Worker);

    public sealed record Progress(int Made, long Attempts);

    /// <summary>
    /// Runs until every puzzle is made, a job fails, or the token is cancelled; hands every accepted
    /// puzzle to <paramref name="onPuzzle"/>, which must be safe to call from several threads at
    /// once. The calling thread hands puzzles on while the jobs run (it blocks while there are none);
    /// when it falls behind, a job hands its own puzzle on, so handing on never holds up the jobs.
    /// Answers the error of a failed job, or none.
    /// </summary>
    public string? Run(int count, CancellationToken cancellation, Action<FinishedJob> onPuzzle, Action<Progress> onProgress)
    {
        puzzleCount = count;
        this.onPuzzle = onPuzzle;
        var threadTotal = Math.Min(threadCount, count);
        threadsLeft = threadTotal;
        var threads = Enumerable.Range(0, threadTotal).Select(StartThread).ToList();
        using var registration = cancellation.Register(StopAll);
        var sinceProgress = Stopwatch.StartNew();
        while (!toHandOn.IsCompleted)
        {
            if (toHandOn.TryTake(out var job, ProgressInterval))
            {
                HandOn(job);
            }

            if (sinceProgress.Elapsed >= ProgressInterval)
            {
                onProgress(new Progress(Volatile.Read(ref made), CurrentAttempts()));
                sinceProgress.Restart();
            }
        }

        threads.ForEach(thread => thread.Join());
        onProgress(new Progress(made, CurrentAttempts()));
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
        try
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
                Finish(new FinishedJob(index, worker));
            }
        }
        finally
        {
            if (Interlocked.Decrement(ref threadsLeft) == 0)
            {
                toHandOn.CompleteAdding();
            }
        }
    }

    /// <summary>Hands an accepted puzzle on, or stops the batch at the first failed job.</summary>
    private void Finish(FinishedJob job)
    {
        lock (runningLock)
        {
            running.Remove(job.Index);
            finishedAttempts += job.Worker.Attempts;
        }

        if (job.Worker.Error is { } jobError)
        {
            Interlocked.CompareExchange(ref error, jobError, null);
            StopAll();
        }
        else if (toHandOn.Count < threadCount)
        {
            toHandOn.Add(job);
        }
        else
        {
            HandOn(job);
        }
    }

    private void HandOn(FinishedJob job)
    {
        if (!IsCancelled)
        {
            onPuzzle(job);
            Interlocked.Increment(ref made);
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
            return finishedAttempts + running.Values.Sum(worker => (long)worker.Attempts);
        }
    }
}
