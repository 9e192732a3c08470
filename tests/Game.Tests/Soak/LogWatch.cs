using Engine;

namespace Game.Tests.Soak;

/// <summary>
/// A log sink that keeps what a long run must look at: errors and any line that mentions an exception,
/// and one copy of each distinct warning. Lines come in from any thread; <see cref="TakeFaults"/> hands
/// over the faults since the last call, so nothing piles up over thousands of checks.
/// </summary>
internal sealed class LogWatch : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly List<string> faults = [];
    private readonly SortedSet<string> warnings = new(StringComparer.Ordinal);

    public LogWatch() => Log.AddSink(this);

    public IReadOnlyCollection<string> Warnings
    {
        get
        {
            lock (gate)
            {
                return [.. warnings];
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (gate)
        {
            if (level == LogLevel.Error || message.Contains("Exception", StringComparison.Ordinal))
            {
                faults.Add(message);
            }
            else if (level == LogLevel.Warning)
            {
                warnings.Add(message);
            }
        }
    }

    public List<string> TakeFaults()
    {
        lock (gate)
        {
            var taken = faults.ToList();
            faults.Clear();
            return taken;
        }
    }

    public void Dispose() => Log.RemoveSink(this);
}
