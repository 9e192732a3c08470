using Engine;

namespace CrashProbe;

/// <summary>Passes every logged error to the parent, which fails the test on any of them.</summary>
internal sealed class ErrorReportingSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
        {
            Report.Error(message);
        }
    }
}
