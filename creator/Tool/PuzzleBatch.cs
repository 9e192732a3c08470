namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Makes a batch of puzzles on a fixed number of long-lived threads. Each puzzle is the run of an
/// independent creator job seeded from the run's seed and the puzzle's index; the threads call the
/// job's run body themselves and hand the finished job on themselves, so nothing waits on one thread.
/// Each thread keeps one job with its board and buffers and runs it again for each of its puzzles,
/// so a puzzle costs no new objects beyond its generator and its file.
/// </summary>
internal sealed class PuzzleBatch(GenerationSettings settings, int runSeed, int threadCount)
{
    private static readonly TimeSpan ProgressInterval = TimeSpan.FromMilliseconds(100);

    private readonly Lock runningLock = new();
    private readonly Dictionary<int, SudokuCreatorWorker> running = [];
    private Action<FinishedJob> onPuzzle = _ => { };
    private string? error;
    private bool cancelled;
    private int nextIndex;
    private int made;
    private long finishedAttempts;
    private int puzzleCount;

    public readonly record struct FinishedJob(int Index, SudokuCreatorWorker Worker);

    public sealed record Progress(int Made, long Attempts);

    /// <summary>
    /// Runs until every puzzle is made, a job fails or gives up, or the token is cancelled; hands
    /// every accepted puzzle to <paramref name="onPuzzle"/> on the thread that made it, before that
    /// thread starts its next puzzle, so it must be safe to call from several threads at once and
    /// must not keep the job's board. The calling thread only reports progress, asleep in between.
    /// Answers the error of a failed job or one that gave up, or none.
    /// </summary>
    public string? Run(int count, Action<FinishedJob> onPuzzle, Action<Progress> onProgress, CancellationToken cancellation)
    {
        puzzleCount = count;
        this.onPuzzle = onPuzzle;
        var threads = Enumerable.Range(0, Math.Min(threadCount, count)).Select(StartThread).ToList();
        using var registration = cancellation.Register(StopAll);
        foreach (var thread in threads)
        {
            while (!thread.Join(ProgressInterval))
            {
                onProgress(new Progress(Volatile.Read(ref made), CurrentAttempts()));
            }
        }

        onProgress(new Progress(made, CurrentAttempts()));
        return error;
    }

    private Thread StartThread(int threadNumber)
    {
        var thread = new Thread(MakePuzzles) { IsBackground = true, Name = $"creator-{threadNumber}" };
        thread.Start();
        return thread;
    }

    private void MakePuzzles()
    {
        var board = new WorkingBoard();
        board.Init(settings.BoxRows, settings.BoxCols);
        var worker = settings.CreateWorker(0);
        worker.WorkingBoard = board;
        int index;
        while ((index = Interlocked.Increment(ref nextIndex) - 1) < puzzleCount)
        {
            if (worker.Stopped)
            {
                worker.Rearm();
            }

            worker.Seed = SeedSequence.Derive(runSeed, index);
            if (!Register(index, worker))
            {
                return;
            }

            worker.Run();
            if (!Finish(new FinishedJob(index, worker)))
            {
                return;
            }
        }
    }

    /// <summary>Hands an accepted puzzle on, or stops the batch at the first failed job; false to stop.</summary>
    private bool Finish(FinishedJob job)
    {
        lock (runningLock)
        {
            running.Remove(job.Index);
            finishedAttempts += job.Worker.Attempts;
        }

        var failure = job.Worker.Error
            ?? (job.Worker.GaveUp ? $"puzzle {job.Index + 1} was given up after {job.Worker.Attempts} attempts without one that met the settings" : null);
        if (failure is not null)
        {
            Interlocked.CompareExchange(ref error, failure, null);
            StopAll();
            return false;
        }

        if (IsCancelled)
        {
            return false;
        }

        try
        {
            onPuzzle(job);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Interlocked.CompareExchange(ref error, exception.Message, null);
            StopAll();
            return false;
        }

        Interlocked.Increment(ref made);
        return true;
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
