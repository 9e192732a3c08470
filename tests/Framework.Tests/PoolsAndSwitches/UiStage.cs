using System.Numerics;
using Engine;
using Engine.Headless;

namespace Framework.Tests.PoolsAndSwitches;

/// <summary>
/// A headless 720 × 1280 screen with one full-screen canvas (one layout unit per pixel, its centre at the
/// screen's centre), pointer input and a log capture.
/// </summary>
internal sealed class UiStage : IDisposable
{
    public UiStage()
    {
        Log.AddSink(LogLines);
        Host = new HeadlessHost(dataPath: Path.Combine(Path.GetTempPath(), "ui-stage-" + Guid.NewGuid().ToString("N")));
        Driver = new UiDriver(Host);
        _ = new GameObject("EventSystem", typeof(EventSystem));
        Canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster)).Transform;
        Host.RunFrame(HeadlessHost.DefaultFrame);
    }

    public HeadlessHost Host { get; }

    public UiDriver Driver { get; }

    public Transform Canvas { get; }

    public CapturingLogSink LogLines { get; } = new();

    public IEnumerable<string> Warnings => LogLines.Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => LogLines.Messages(LogLevel.Error);

    /// <summary>A user-interface object under <paramref name="parent"/> (the canvas when none), with the given extra components.</summary>
    public RectTransform Element(string name, Transform? parent = null, Vector2 position = default, Vector2? size = null, params Type[] components)
    {
        var rect = new GameObject(name, [typeof(RectTransform), .. components]).RectTransform!;
        rect.SetParent(parent ?? Canvas, worldPositionStays: false);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size ?? new Vector2(100, 100);
        return rect;
    }

    public void Frame() => Host.RunFrame(HeadlessHost.DefaultFrame);

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
    }
}
