/*
 * Appends every written line to one list under a lock, so several threads can log at once. Reads
 * go through Entries, which copies the list, and Messages filters such a copy.
 */
namespace Engine;

/// <summary>Keeps every line in memory; tests attach one to see what the code logged.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly object entriesLock = new();
    private readonly List<(LogLevel Level, string Message)> entries = [];

    public IReadOnlyList<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (entriesLock)
            {
                // The copy lets a caller enumerate while others write; later lines don't appear in
                // it.
                return entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Write(LogLevel level, string message)
    {
        lock (entriesLock)
        {
            entries.Add((level, message));
        }
    }

    public void Clear()
    {
        lock (entriesLock)
        {
            entries.Clear();
        }
    }
}
