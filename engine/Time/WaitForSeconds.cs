namespace Engine;

/// <summary>Makes a routine wait the given seconds of scaled game time (standing still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}
