namespace Engine;

/// <summary>
/// The scene's clock: scaled game time (stands still at time scale 0 and while held) and unscaled real
/// time, both advanced once per frame by the host.
/// </summary>
public sealed class FrameClock
{
    private readonly HashSet<object> holders = [];
    private float timeScale = 1f;

    /// <summary>Seconds of scaled time in the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of real time in the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the start.</summary>
    public double UnscaledTime { get; private set; }

    public int FrameCount { get; private set; }

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative");
            }

            timeScale = value;
        }
    }

    /// <summary>Whether anything holds game time still (see <see cref="SetHold"/>).</summary>
    public bool IsHeld => holders.Count > 0;

    /// <summary>
    /// Holds game time still from the next frame on, whatever the time scale, until every holder has let
    /// go: for what covers the whole app the way another app's window does on a phone, where the app's
    /// frames stop. Apart from the time scale, so whoever sets the scale cannot end a hold by restoring it.
    /// </summary>
    public void SetHold(object holder, bool held)
    {
        if (held)
        {
            holders.Add(holder);
        }
        else
        {
            holders.Remove(holder);
        }
    }

    /// <summary>The real time at which scaled time reaches <paramref name="scaledTime"/> (null while time stands still).</summary>
    public double? RealTimeAt(double scaledTime) =>
        timeScale > 0 && !IsHeld ? UnscaledTime + (Math.Max(0, scaledTime - Time) / timeScale) : null;

    /// <summary>Starts a new frame that lasted <paramref name="unscaledSeconds"/> of real time.</summary>
    public void Advance(float unscaledSeconds)
    {
        if (unscaledSeconds < 0 || float.IsNaN(unscaledSeconds))
        {
            throw new ArgumentOutOfRangeException(nameof(unscaledSeconds), unscaledSeconds, "A frame cannot last a negative time");
        }

        UnscaledDeltaTime = unscaledSeconds;
        DeltaTime = IsHeld ? 0 : unscaledSeconds * timeScale;
        UnscaledTime += unscaledSeconds;
        Time += DeltaTime;
        FrameCount++;
    }
}
