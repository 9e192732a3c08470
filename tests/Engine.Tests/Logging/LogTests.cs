using Engine;

namespace Engine.Tests.Logging;

public sealed class LogTests
{
    [Fact]
    public void TheLogFileGetsEveryLevelWithATimeStampAndIsReadableWhileOpen()
    {
        var path = Path.Combine(Path.GetTempPath(), "log-" + Guid.NewGuid().ToString("N"), "Logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            Log.AddSink(sink);
            Log.Info("started 开始");
            Log.Warning("careful");
            Log.Error("broken");
            Log.RemoveSink(sink);

            var lines = File.ReadAllLines(path);
            Assert.Equal(3, lines.Length);
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[info\] started 开始$", lines[0]);
            Assert.EndsWith("[warning] careful", lines[1], StringComparison.Ordinal);
            Assert.EndsWith("[error] broken", lines[2], StringComparison.Ordinal);
        }

        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, recursive: true);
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
        Assert.Equal(1, broken.Calls);
    }

    private sealed class BrokenSink : ILogSink
    {
        public int Calls { get; private set; }

        public void Write(LogLevel level, string message)
        {
            Calls++;
            throw new IOException("disk gone");
        }
    }
}
