namespace Engine;

/// <summary>
/// The files whose last write failed, so that the game can tell the player once when saving starts to
/// fail instead of at every save moment. A streak begins when a write fails while nothing was failing;
/// it ends when every failing file has been written again.
/// </summary>
public sealed class SaveFailures
{
    private readonly object failingLock = new();
    private readonly HashSet<string> failing = [];
    private int streaks;

    /// <summary>Whether any save target is failing now.</summary>
    public bool Any
    {
        get
        {
            lock (failingLock)
            {
                return failing.Count > 0;
            }
        }
    }

    /// <summary>How many streaks of failures have begun; a watcher compares it with the count it saw last.</summary>
    public int Streaks => Volatile.Read(ref streaks);

    /// <summary>
    /// Notes that <paramref name="target"/> (a file or a folder) could not be written; false when it was
    /// failing already, so that the caller can log the repeats more quietly.
    /// </summary>
    public bool Failed(string target)
    {
        lock (failingLock)
        {
            if (failing.Count == 0)
            {
                streaks++;
            }

            return failing.Add(target);
        }
    }

    /// <summary>Notes that <paramref name="target"/> was written.</summary>
    public void Succeeded(string target)
    {
        lock (failingLock)
        {
            failing.Remove(target);
        }
    }
}
