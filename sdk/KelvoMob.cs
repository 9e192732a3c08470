using Kelvo.Mob;
using Kelvo.Mob.Ads;
using Kelvo.Mob.Analytics;

/// <summary>
/// The ads-and-analytics SDK as the game sees it: one start-up call, then an availability query
/// and a show call per ad kind, and the analytics reports. Every callback may be null; a callback
/// that is given runs at most once per request, on the main thread.
/// </summary>
public static class KelvoMob
{
    public const string VERSION = "2.12";

    public static void Init(Action? onInitComplete) => KelvoMobBehaviour.Instance.InitAll(onInitComplete);

    public static void InitAdsOnly(Action? onInitComplete) => KelvoMobBehaviour.Instance.InitAdsOnly(onInitComplete);

    public static void InitAnalyticsOnly(Action? onInitComplete) => KelvoMobBehaviour.Instance.InitAnalyticsOnly(onInitComplete);

    public static bool IsAdsServiceEnabled() => KelvoAds.IsEnabled();

    public static bool IsRewardedVdieoAdAvailable(int index) => KelvoAds.IsRewardedVideoAvailable(index);

    public static void ShowRewardedVideoAd(int index, Action<bool>? onComplete) => KelvoAds.ShowRewardedVideo(index, onComplete);

    public static bool IsInterstitialAdAvailable() => KelvoAds.IsInterstitialAvailable();

    public static void ShowInterstitialAd(Action? onComplete) => KelvoAds.ShowInterstitial(onComplete);

    public static bool IsFullscreenVideoAdAvailable() => KelvoAds.IsFullscreenVideoAvailable();

    public static void ShowFullscreenVideoAd(Action? onComplete) => KelvoAds.ShowFullscreenVideo(onComplete);

    public static bool IsBannerAdAvailable() => KelvoAds.IsBannerAvailable();

    public static void ShowBannerAd(bool isAtBottom, Action? onAdDisplay, Action? onAdFail) => KelvoAds.ShowBanner(isAtBottom, onAdDisplay, onAdFail);

    public static void HideBannerAd() => KelvoAds.HideBanner();

    public static bool IsSplashAdAvailable() => KelvoAds.IsSplashAvailable();

    public static void ShowSplashAd(Action? onComplete, bool autoCleanup) => KelvoAds.ShowSplash(onComplete, autoCleanup);

    public static void CleanupSplashAd() => KelvoAds.CleanupSplash();

    public static bool IsAnalyticsEnabled() => KelvoAnalytics.IsEnabled();

    public static void OnGameStarted(string level) => KelvoAnalytics.OnGameStarted(level);

    public static void OnGameFinished(string level) => KelvoAnalytics.OnGameFinished(level);

    public static void OnGameFailed(string level, string failCause) => KelvoAnalytics.OnGameFailed(level, failCause);

    public static void TrackCustomEvent(string eventId, string? info) => KelvoAnalytics.TrackCustomEvent(eventId, info);
}
