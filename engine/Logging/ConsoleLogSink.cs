using System.Diagnostics.CodeAnalysis;

namespace Engine;

/// <summary>
/// Writes log lines from <paramref name="minimumLevel"/> up to standard error, prefixed with their level;
/// the game gives the console its warnings and errors only and keeps the whole log in its file.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The log's own way to the console, which the entry points install.")]
public sealed class ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info) : ILogSink
{
    private readonly object writeLock = new();

    public void Write(LogLevel level, string message)
    {
        if (level < minimumLevel)
        {
            return;
        }

        lock (writeLock)
        {
            Console.Error.WriteLine($"[{LogFormat.LevelName(level)}] {message}");
        }
    }
}
