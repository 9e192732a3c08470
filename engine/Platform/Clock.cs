namespace Engine;

/// <summary>The wall clock as the game reads it; the headless host runs it from its own frame clock.</summary>
public static class Clock
{
    public static DateTime UtcNow => GameHost.Current?.UtcNow ?? DateTime.UtcNow;
}
