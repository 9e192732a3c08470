using Engine;

namespace Kelvo.Mob.Analytics;

/// <summary>
/// The analytics core: forwards the game's level and custom events to the analytics service, and
/// counts app launches in the preference store. Without a service (vendor None) the events have
/// nowhere to go and do nothing.
/// </summary>
internal static class KelvoAnalytics
{
    public const string PREFS_LAUNCH_COUNT = "KelvoMob_AppLaunchCount";

    private static bool s_inited;
    private static IAnalytics? s_implementation;

    public static bool IsInited() => s_inited;

    public static void Init(AnalyticsConfig? config)
    {
        if (config is null)
        {
            throw new InvalidOperationException("AnyalyticsConfig is null!");
        }

        if (config.vender == AnalyticsVendor.None)
        {
            return;
        }

        var implementation = new VendorAnalytics();
        implementation.Init(config);
        s_implementation = implementation;
        s_inited = true;
    }

    public static bool IsEnabled() => s_implementation is not null;

    public static void OnGameStarted(string level) => s_implementation?.StartLevel(level);

    public static void OnGameFinished(string level) => s_implementation?.FinishLevel(level);

    public static void OnGameFailed(string level, string failCause) => s_implementation?.FailLevel(level, failCause);

    public static void TrackCustomEvent(string eventId, string? info) => s_implementation?.CustomEvent(eventId, info);

    public static void OnAppStarted()
    {
        Preferences.SetInt(PREFS_LAUNCH_COUNT, GetAppLaunchCount() + 1);
        Preferences.Save();
    }

    public static int GetAppLaunchCount() => Preferences.GetInt(PREFS_LAUNCH_COUNT, 0);

    /// <summary>Ends the run: the next start-up starts analytics afresh.</summary>
    public static void Shutdown()
    {
        s_implementation = null;
        s_inited = false;
    }
}
