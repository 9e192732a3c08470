/*
 * Checks the static Log and the sinks it passes messages to, chiefly that trouble in one sink
 * reaches neither the caller nor the other sinks. Log's sink list is shared by the whole process,
 * so each test that adds a sink takes it out again, in a finally block where the log calls
 * themselves are on trial. The file sink is tested on a real file, on a device that refuses
 * writes, and on a path occupied by a link.
 */
using Engine;

namespace Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void TheLogFileGetsEveryLevelWithATimeStampAndIsReadableWhileOpen()
    {
        // Neither the unique folder nor "Logs" exists yet; the sink has to create both.
        var path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"), "Logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            Log.AddSink(sink);
            Log.Info("started 开始");
            Log.Warning("careful");
            Log.Error("broken");
            Log.RemoveSink(sink);

            // Read while the sink still has the file open, so each line must have reached the file
            // already and the sink must allow other readers.
            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] started 开始$", lines[0]);
            Assert.EndsWith("[warning] careful", lines[1], StringComparison.Ordinal);
            Assert.EndsWith("[error] broken", lines[2], StringComparison.Ordinal);
        }

        // Goes two levels up from the file, to the unique folder, so that nothing is left in the
        // temp directory.
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, recursive: true);
    }

    /// <summary>/dev/full fails every write as a full disk does: lines are lost, but neither logging nor closing the log throws.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4096)]
    public void AFullDiskNeverMakesTheLogSinkThrow(int bufferSize)
    {
        // With a buffer size of 0 a write reaches the device at once and fails there. With 4096
        // the stream can hold the bytes back, so the failure may come only at a flush or on
        // closing.
        var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, bufferSize);
        var sink = new FileLogSink(full, "/dev/full");
        var capture = new CapturingLogSink();
        Log.AddSink(sink);
        // Added after the failing sink, so it also shows that messages still arrive behind it.
        Log.AddSink(capture);
        try
        {
            Log.Info("one");
            Log.Error("two");
        }
        finally
        {
            Log.RemoveSink(capture);
            Log.RemoveSink(sink);
        }

        // Closing may try once more to write what is buffered, and that failure must be swallowed
        // too.
        Assert.Null(Record.Exception(sink.Dispose));
        Assert.Equal(["one"], capture.Messages(LogLevel.Info));
        Assert.Equal(["two"], capture.Messages(LogLevel.Error));
    }

    [Fact]
    public void ALinkInPlaceOfTheLogFileIsSetAsideAndNeverWrittenThrough()
    {
        var folder = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"));
        var logs = Directory.CreateDirectory(Path.Combine(folder, "Logs")).FullName;
        var victim = Path.Combine(folder, "victim.txt");
        File.WriteAllText(victim, "not the game's");
        var path = Path.Combine(logs, "game.log");
        // Opening this path in the ordinary way would follow the link and write into victim.txt.
        File.CreateSymbolicLink(path, victim);

        using (var sink = new FileLogSink(path))
        {
            sink.Write(LogLevel.Info, "started");
        }

        Assert.Equal("not the game's", File.ReadAllText(victim));
        Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        Assert.EndsWith("[info] started", File.ReadAllText(path).TrimEnd(), StringComparison.Ordinal);
        // The two entries are the new log file and the link, which was moved aside under another
        // name rather than deleted.
        Assert.Equal(2, Directory.GetFileSystemEntries(logs).Length);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ASinkThatThrowsIsDroppedAndTheOthersGoOn()
    {
        var capture = new CapturingLogSink();
        var broken = new BrokenSink();
        Log.AddSink(broken);
        Log.AddSink(capture);
        try
        {
            Log.Info("one");
            Log.Info("two");
        }
        finally
        {
            Log.RemoveSink(capture);
            Log.RemoveSink(broken);
        }

        Assert.Equal(["one", "two"], capture.Messages(LogLevel.Info));
        // Two messages were logged but only the first reached this sink: its exception had it
        // dropped before the second.
        Assert.Equal(1, broken.Calls);
    }

    private sealed class BrokenSink : ILogSink
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Counts before throwing, so the failed call is included.
        /// </summary>
        public void Write(LogLevel level, string message)
        {
            Calls++;
            throw new IOException("disk gone");
        }
    }
}
