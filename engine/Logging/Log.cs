namespace Engine;

/// <summary>
/// The engine's log. Every line goes to each attached sink; a sink that throws is detached
/// so that logging can never take the game down.
/// </summary>
public static class Log
{
    private static readonly object SinkLock = new();
    private static readonly AppLocal<ILogSink[]> Sinks = new(static () => []);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, with its type and message (and stack trace).</summary>
    public static void Exception(Exception exception) => Write(LogLevel.Error, exception.ToString());

    public static void AddSink(ILogSink sink)
    {
        lock (SinkLock)
        {
            Sinks.Value = [.. Sinks.Value, sink];
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (SinkLock)
        {
            Sinks.Value = Sinks.Value.Where(s => !ReferenceEquals(s, sink)).ToArray();
        }
    }

    public static void Write(LogLevel level, string message)
    {
        foreach (var sink in Volatile.Read(ref Sinks.Ref))
        {
            try
            {
                sink.Write(level, message);
            }
            catch (Exception)
            {
                RemoveSink(sink);
            }
        }
    }
}
