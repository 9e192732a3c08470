namespace Wrenfield;

/// <summary>
/// Base of a background job that runs on a dedicated thread of its own. The stop request, the
/// finished flag and the progress value are the only state shared with the owner; everything else is
/// handed over before the start and after the stop. The stop request is a volatile flag rather than a
/// lock, as the solver reads it at every search node.
/// </summary>
public abstract class Worker
{
    private readonly Lock stopLock = new();
    private readonly Lock progressLock = new();
    private volatile bool stopping;
    private bool stopped;
    private float progress;

    protected Worker()
    {
    }

    /// <summary>Raised once on the worker thread when the run has ended, after the lock is released.</summary>
    public Action? OnStopped { get; set; }

    public bool Stopping => stopping;

    public bool Stopped
    {
        get
        {
            lock (stopLock)
            {
                return stopped;
            }
        }
    }

    public float Progress
    {
        get
        {
            lock (progressLock)
            {
                return progress;
            }
        }
        protected set
        {
            lock (progressLock)
            {
                progress = value;
            }
        }
    }

    /// <summary>The job's work; called again and again until a stop has been asked for.</summary>
    protected abstract void DoWork();

    /// <summary>The job's set-up, on the worker thread, before the first <see cref="DoWork"/>.</summary>
    protected abstract void Begin();

    /// <summary>
    /// Starts the run on a new dedicated thread (a long job would starve the pool). The thread is a
    /// background thread so that a forgotten worker never keeps the process alive.
    /// </summary>
    public virtual void StartWorker()
    {
        var thread = new Thread(Run)
        {
            IsBackground = true,
            Name = GetType().Name,
        };
        thread.Start();
    }

    /// <summary>Asks the job to end at its next test of <see cref="Stopping"/>; safe from any thread.</summary>
    public void Stop()
    {
        stopping = true;
    }

    /// <summary>
    /// Makes a job that has stopped ready to run again, as a new job would be: a batch keeps one job
    /// per thread instead of making one per piece of work. Not for a job that is still running.
    /// </summary>
    /// <exception cref="InvalidOperationException">The job has not stopped.</exception>
    public virtual void Rearm()
    {
        lock (stopLock)
        {
            if (!stopped)
            {
                throw new InvalidOperationException("Only a job that has stopped can be run again.");
            }

            stopped = false;
            stopping = false;
        }
    }

    /// <summary>The body of the worker thread.</summary>
    public void Run()
    {
        Begin();
        while (!Stopping)
        {
            DoWork();
        }

        SetStopped();
    }

    protected virtual void SetStopped()
    {
        lock (stopLock)
        {
            stopped = true;
        }

        OnStopped?.Invoke();
    }
}
