namespace Engine.Desktop;

/// <summary>
/// When the event-driven loop runs its next frame, and how much time that frame steps the scene by.
/// Frames come at the display's pace while something needs them (input, a window change, a picture that
/// changed in the last frame, a scene step due now), and at the scene's next due time otherwise; with
/// nothing due the loop sleeps until an event. The time a frame steps is the real time since the last
/// one, except that time lost outside the planned waits (the process was stopped, a frame took very
/// long) counts for at most <see cref="StallAllowance"/>, so a stall does not jump the game ahead.
/// </summary>
internal sealed class FrameSchedule(double frameInterval)
{
    public const double StallAllowance = 0.25;

    private double? lastFrame;
    private double waitedSinceFrame;
    private bool frameNeeded = true;

    /// <summary>Seconds between two frames at the display's pace.</summary>
    public double FrameInterval { get; set; } = frameInterval;

    /// <summary>The next frame must come at the display's pace, whatever the scene has due.</summary>
    public void NeedFrame() => frameNeeded = true;

    /// <summary>
    /// The loop-clock time of the next frame, given when the scene needs one (seconds after the last frame,
    /// 0 or less for the next frame; null for nothing due): never sooner than one frame interval after the
    /// last frame; infinity when only an event can make one due.
    /// </summary>
    public double NextFrameAt(double? sceneDueAfterLastFrame)
    {
        if (lastFrame is not { } last)
        {
            return 0;
        }

        var wanted = frameNeeded ? 0 : sceneDueAfterLastFrame ?? double.PositiveInfinity;
        return last + Math.Max(wanted, FrameInterval);
    }

    /// <summary>Records a wait of the loop: the time spent in it counts in full, up to what was asked for.</summary>
    public void Waited(double seconds, double timeout) => waitedSinceFrame += Math.Min(seconds, timeout);

    /// <summary>Starts a frame at loop-clock time <paramref name="now"/>; returns the seconds it steps the scene by.</summary>
    public float BeginFrame(double now)
    {
        var elapsed = lastFrame is { } last ? now - last : 0;
        var waited = Math.Min(waitedSinceFrame, elapsed);
        lastFrame = now;
        waitedSinceFrame = 0;
        frameNeeded = false;
        return (float)(waited + Math.Min(elapsed - waited, StallAllowance));
    }
}
