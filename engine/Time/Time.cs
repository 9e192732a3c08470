namespace Engine;

/// <summary>The active scene's clock, for code that reads the time the way game code usually does.</summary>
public static class Time
{
    private static FrameClock Clock => Scene.Active.Clock;

    /// <summary>Seconds of scaled game time in this frame (0 while the time scale is 0 or the clock is held).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    /// <summary>Seconds of real time in this frame.</summary>
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Scaled seconds since the start.</summary>
    public static double ScaledTime => Clock.Time;

    /// <summary>Real seconds since the start.</summary>
    public static double UnscaledTime => Clock.UnscaledTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
