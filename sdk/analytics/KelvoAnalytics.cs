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

    private static readonly AppLocal<bool> InitedOfApp = new();
    private static readonly AppLocal<IAnalytics?> ImplementationOfApp = new();

    public static bool IsInited() => InitedOfApp.Value;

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
        ImplementationOfApp.Value = implementation;
        InitedOfApp.Value = true;
    }

    public static bool IsEnabled() => ImplementationOfApp.Value is not null;

    public static void OnGameStarted(string level) => ImplementationOfApp.Value?.StartLevel(level);

    public static void OnGameFinished(string level) => ImplementationOfApp.Value?.FinishLevel(level);

    public static void OnGameFailed(string level, string failCause) => ImplementationOfApp.Value?.FailLevel(level, failCause);

    public static void TrackCustomEvent(string eventId, string? info) => ImplementationOfApp.Value?.CustomEvent(eventId, info);

    public static void OnAppStarted()
    {
        Preferences.SetInt(PREFS_LAUNCH_COUNT, GetAppLaunchCount() + 1);
        Preferences.Save();
    }

    public static int GetAppLaunchCount() => Preferences.GetInt(PREFS_LAUNCH_COUNT, 0);

    /// <summary>Ends the run: the next start-up starts analytics afresh.</summary>
    public static void Shutdown()
    {
        ImplementationOfApp.Value = null;
        InitedOfApp.Value = false;
    }
}
