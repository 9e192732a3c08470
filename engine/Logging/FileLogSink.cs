using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Appends log lines with a UTC time stamp to a file. The file is opened once and flushed per line,
/// so a crash loses nothing that was logged before it. A line that cannot be written (a full disk) is
/// dropped: the log must never take the game down, and it goes on once there is room again.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly object writeLock = new();
    private readonly StreamWriter writer;

    /// <exception cref="IOException">The file cannot be opened (see <see cref="AppendFile.Open"/>).</exception>
    public FileLogSink(string path)
        : this(OpenLog(path), path)
    {
    }

    /// <summary>A sink over a stream that is already open; the tests give it one that fails.</summary>
    internal FileLogSink(Stream stream, string path)
    {
        Path = path;
        writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(LogLevel level, string message)
    {
        var stamp = DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (writeLock)
        {
            try
            {
                writer.WriteLine($"{stamp} [{LogFormat.LevelName(level)}] {message}");
            }
            catch (IOException)
            {
                // Dropped, see above.
            }
        }
    }

    public void Dispose()
    {
        lock (writeLock)
        {
            try
            {
                writer.Dispose();
            }
            catch (IOException)
            {
                // The file is closed all the same; what could not be written is lost either way.
            }
        }
    }

    private static FileStream OpenLog(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        return AppendFile.Open(path);
    }
}
