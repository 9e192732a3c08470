using Engine;
using Engine.Headless;
using Wrenfield;

namespace Framework.Tests.Mediation;

/// <summary>A headless scene holding only the debug log, switched on or off, and the lines it wrote.</summary>
internal sealed class DebugLogStage : IDisposable
{
    public DebugLogStage(bool enableDebugging = true)
    {
        Log.AddSink(LogLines);
        Host = new HeadlessHost(dataPath: Path.Combine(Path.GetTempPath(), "debug-log-tests-" + Guid.NewGuid().ToString("N")));
        Host.LoadScene(() => new GameObject("GameDebugManager").AddComponent<GameDebugManager>().enableDebugging = enableDebugging);
    }

    public HeadlessHost Host { get; }

    public CapturingLogSink LogLines { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
    }
}
