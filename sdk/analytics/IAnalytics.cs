namespace Kelvo.Mob.Analytics;

/// <summary>What the analytics core asks of an analytics service.</summary>
internal interface IAnalytics
{
    void Init(AnalyticsConfig config);

    void StartLevel(string level);

    void FinishLevel(string level);

    void FailLevel(string level, string failCause);

    void CustomEvent(string eventId, string? info);
}
