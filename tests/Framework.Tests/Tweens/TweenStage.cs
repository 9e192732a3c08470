using Engine;
using Engine.Headless;

namespace Framework.Tests.Tweens;

/// <summary>A headless host with a log capture, on which tests put user-interface objects to animate.</summary>
internal sealed class TweenStage : IDisposable
{
    public TweenStage()
    {
        Log.AddSink(LogLines);
        Host = new HeadlessHost(dataPath: Path.Combine(Path.GetTempPath(), "tween-tests-" + Guid.NewGuid().ToString("N")));
    }

    public HeadlessHost Host { get; }

    public CapturingLogSink LogLines { get; } = new();

    public IEnumerable<string> Errors => LogLines.Messages(LogLevel.Error);

    /// <summary>A user-interface object with the given extra components.</summary>
    public static GameObject Panel(string name, params Type[] components) => new(name, [typeof(RectTransform), .. components]);

    /// <summary>Runs frames of <paramref name="frame"/> seconds (a binary fraction, so times add up exactly) until <paramref name="seconds"/> have passed.</summary>
    public void Run(float seconds, float frame = 0.125f) => Host.RunFor(seconds, frame);

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
    }
}
