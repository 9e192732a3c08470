/*
 * Checks that the static log calls of GameDebugManager reach the engine log only while a manager
 * with debugging on is in the scene. Two tests get that scene from DebugLogStage; the third builds
 * a host without a manager and so handles its own log sink.
 */
using Engine;
using Engine.Headless;
using Wrenfield;

namespace Framework.Tests.Mediation;

public sealed class DebugLogTests
{
    [Fact]
    public void WithDebuggingOnEachLineReachesTheEngineLogTaggedAtItsLevel()
    {
        using var stage = new DebugLogStage(enableDebugging: true);

        GameDebugManager.Log("Tag", "plain");
        GameDebugManager.LogWarning("Other", "careful");
        // The braces must come through untouched; string.Format without arguments would throw on
        // this text.
        GameDebugManager.LogError("Tag", "broken {0}");

        Assert.Equal(
            [(LogLevel.Info, "[Tag] plain"), (LogLevel.Warning, "[Other] careful"), (LogLevel.Error, "[Tag] broken {0}")],
            stage.LogLines.Entries);
    }

    [Fact]
    public void WithDebuggingOffNothingIsWritten()
    {
        using var stage = new DebugLogStage(enableDebugging: false);

        GameDebugManager.Log("Tag", "plain");
        GameDebugManager.LogError("Tag", "broken");

        Assert.Empty(stage.LogLines.Entries);
    }

    [Fact]
    public void WithoutADebugManagerInTheSceneNothingIsWrittenAndNothingComplains()
    {
        var lines = new CapturingLogSink();
        Log.AddSink(lines);
        try
        {
            using var host = new HeadlessHost(dataPath: Path.Combine(Path.GetTempPath(), "debug-log-tests-" + Guid.NewGuid().ToString("N")));
            host.LoadScene(() => _ = new GameObject("Nothing"));

            GameDebugManager.LogError("Tag", "broken");

            Assert.Empty(lines.Entries);
        }
        finally
        {
            // Log is static, so a sink left behind would go on collecting lines from later tests.
            Log.RemoveSink(lines);
        }
    }
}
