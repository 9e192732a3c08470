using System.Numerics;

namespace Engine.Headless;

/// <summary>
/// Runs the very same scene without a window: the test sets the clock (each frame lasts what the test
/// says), injects pointer and key events, and reads the scene or a recording of what would be drawn.
/// </summary>
public sealed class HeadlessHost : GameHost
{
    public const float DefaultFrame = 1f / 60f;

    public HeadlessHost(int width = 720, int height = 1280, string? dataPath = null)
        : base(new Vector2(width, height))
    {
        if (dataPath is not null)
        {
            Application.PersistentDataPath = dataPath;
        }
    }

    /// <summary>The wall-clock time at the start; the clock then runs with the frames, so saves on a timer are testable.</summary>
    public DateTime StartTime { get; set; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public override DateTime UtcNow => StartTime.AddSeconds(Scene.Clock.UnscaledTime);

    /// <summary>UTC unless a test sets another zone, so a local date does not depend on the machine.</summary>
    public TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Utc;

    public override TimeZoneInfo LocalZone => Zone;

    /// <summary>What a test put on the clipboard; null for an empty one.</summary>
    public string? Clipboard { get; set; }

    public override string? ClipboardText => Clipboard;

    public void Resize(int width, int height) => ScreenSize = new Vector2(width, height);

    public void RunFrames(int count, float seconds = DefaultFrame)
    {
        for (var i = 0; i < count; i++)
        {
            RunFrame(seconds);
        }
    }

    /// <summary>Runs frames of <paramref name="frame"/> seconds until <paramref name="seconds"/> have passed.</summary>
    public void RunFor(float seconds, float frame = DefaultFrame)
    {
        for (var elapsed = 0f; elapsed < seconds - 1e-6f; elapsed += frame)
        {
            RunFrame(Math.Min(frame, seconds - elapsed));
        }
    }

    public void PointerDown(Vector2 screenPosition) => Input.Pointer(PointerEventKind.Down, screenPosition);

    public void PointerMove(Vector2 screenPosition) => Input.Pointer(PointerEventKind.Move, screenPosition);

    public void PointerUp(Vector2 screenPosition) => Input.Pointer(PointerEventKind.Up, screenPosition);

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void TapKey(KeyCode key)
    {
        Input.KeyDown(key);
        RunFrame(DefaultFrame);
        Input.KeyUp(key);
        RunFrame(DefaultFrame);
    }

    /// <summary>Draws the current frame into a recording and returns what would be on screen.</summary>
    public RecordingRenderer Render()
    {
        var recording = new RecordingRenderer();
        UiRenderer.Draw(Scene, recording, (int)ScreenSize.X, (int)ScreenSize.Y);
        return recording;
    }
}
