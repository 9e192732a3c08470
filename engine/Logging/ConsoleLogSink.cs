namespace Engine;

/// <summary>Writes log lines to standard error, prefixed with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly object writeLock = new();

    public void Write(LogLevel level, string message)
    {
        lock (writeLock)
        {
            Console.Error.WriteLine($"[{LogFormat.LevelName(level)}] {message}");
        }
    }
}
