using Engine;

namespace Sdk.Tests.Support;

/// <summary>Keeps every log line with the scaled game time and the thread it was written at.</summary>
internal sealed class TimedLogSink : ILogSink
{
    private readonly object linesLock = new();
    private readonly List<Line> lines = [];

    public sealed record Line(LogLevel Level, string Message, double GameTime, int ThreadId);

    public IReadOnlyList<Line> Lines
    {
        get
        {
            lock (linesLock)
            {
                return lines.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public int Count(string message) => Lines.Count(l => l.Message == message);

    public bool Contains(string message) => Count(message) > 0;

    public IEnumerable<string> Errors => Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    /// <summary>The game times at which exactly this line was written.</summary>
    public IReadOnlyList<double> TimesOf(string message) => Lines.Where(l => l.Message == message).Select(l => l.GameTime).ToArray();

    public void Write(LogLevel level, string message)
    {
        lock (linesLock)
        {
            lines.Add(new Line(level, message, Time.ScaledTime, Environment.CurrentManagedThreadId));
        }
    }

    public void Clear()
    {
        lock (linesLock)
        {
            lines.Clear();
        }
    }
}
