using Kelvo.Mob.Desktop;

namespace Kelvo.Mob.Analytics;

/// <summary>Adapts the analytics core to the analytics service (on the desktop, the local recorder).</summary>
internal sealed class VendorAnalytics : IAnalytics
{
    public void Init(AnalyticsConfig config) => LocalAnalyticsRecorder.Start(config.appId, config.channel);

    public void StartLevel(string level) => LocalAnalyticsRecorder.OnLevelStart(level);

    public void FinishLevel(string level) => LocalAnalyticsRecorder.OnLevelFinish(level);

    // The service's level failure takes the level only.
    public void FailLevel(string level, string failCause) => LocalAnalyticsRecorder.OnLevelFail(level);

    public void CustomEvent(string eventId, string? info) => LocalAnalyticsRecorder.OnEvent(eventId, info);
}
