namespace Engine;

/// <summary>The wall clock as the game reads it; the headless host runs it from its own frame clock.</summary>
public static class Clock
{
    public static DateTime UtcNow => GameHost.Current?.UtcNow ?? DateTime.UtcNow;

    /// <summary>The player's date: the clock's time in the host's time zone.</summary>
    public static DateOnly LocalToday =>
        DateOnly.FromDateTime(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, GameHost.Current?.LocalZone ?? TimeZoneInfo.Local));
}
