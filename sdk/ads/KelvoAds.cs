using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The ads core: creates the provider and one unit per configured slot, optionally asks the remote
/// ads switch, and answers the facade's queries and show calls through the units.
/// </summary>
internal static class KelvoAds
{
    /// <summary>Whether units load by themselves; the provider decides at initialization.</summary>
    public static bool autoLoad = true;

    /// <summary>Written only by the remote ads switch.</summary>
    public static bool activeOnServer = true;

    private static bool s_inited;
    private static Action? s_onInited;
    private static INativeAds? s_nativeAds;
    private static RewardedVideoAd?[]? s_rewardedVideoAds;
    private static InterstitialAd? s_interstitialAd;
    private static FullscreenVideoAd? s_fullscreenVideoAd;
    private static BannerAd? s_bannerAd;
    private static SplashAd? s_splashAd;

    /// <summary>The desktop's choice of the on-screen fake provider instead of the TouTiao provider.</summary>
    public static bool UseDummyProvider { get; set; }

    public static bool IsInited() => s_inited;

    public static void Init(AdSlots? adSlots, Action? onInited)
    {
        if (adSlots is null)
        {
            throw new InvalidOperationException("AdSlots is null!");
        }

        if (adSlots.Provider == ProviderType.None)
        {
            FinishWithoutAds(onInited);
            return;
        }

        INativeAds nativeAds;
        try
        {
            nativeAds = CreateNativeAds(adSlots);
        }
        catch (AdPluginUnavailableException exception)
        {
            // The game must start all the same; it then sees no ad as available, as with no provider.
            Log.Error("[KelvoAds] " + exception.Message);
            FinishWithoutAds(onInited);
            return;
        }

        s_rewardedVideoAds = CreateRewardedVideoAds(nativeAds, adSlots.RewardVideoAdIds);
        if (adSlots.InterstitialAdId.Length > 0)
        {
            s_interstitialAd = new InterstitialAd(nativeAds, adSlots.InterstitialAdId);
        }

        if (adSlots.FullscreenVideoAdId.Length > 0)
        {
            s_fullscreenVideoAd = new FullscreenVideoAd(nativeAds, adSlots.FullscreenVideoAdId);
        }

        if (adSlots.BannerAdId.Length > 0)
        {
            s_bannerAd = new BannerAd(nativeAds, adSlots.BannerAdId);
        }

        if (adSlots.SplashAdId.Length > 0)
        {
            s_splashAd = new SplashAd(nativeAds, adSlots.SplashAdId, adSlots.DontDisplaySplashOnFirstLaunch);
        }

        // Marked before the game's callback runs, so a callback that starts the SDK again finds it started.
        s_inited = true;
        if (adSlots.UseConfigOnServer && AdsServerConfig.ShouldCheckServerConfig())
        {
            s_onInited = onInited;
            KelvoMobBehaviour.Instance.StartCoroutine(AdsServerConfig.CheckServerConfig(OnServerConfigResponse));
        }
        else
        {
            onInited?.Invoke();
        }
    }

    public static bool IsEnabled() => activeOnServer && s_nativeAds is not null;

    public static bool IsRewardedVideoAvailable(int index) => RewardedUnit(index)?.IsLoaded() ?? false;

    public static void ShowRewardedVideo(int index, Action<bool>? onComplete)
    {
        var unit = RewardedUnit(index);
        if (unit is null)
        {
            Log.Info("[KelvoAds] No registered rewarded video ad slot. Index: " + index);
            onComplete?.Invoke(false);
            return;
        }

        if (!unit.IsLoaded())
        {
            Log.Info("[KelvoAds] Rewarded video ad is not loaded yet. Index: " + index);
            onComplete?.Invoke(false);
            return;
        }

        Log.Info("[KelvoAds] Displaying a rewarded video ad with index: " + index);
        unit.OnCompleted = onComplete;
        unit.Show();
    }

    public static bool IsInterstitialAvailable() => s_interstitialAd?.IsLoaded() ?? false;

    public static void ShowInterstitial(Action? onComplete)
    {
        if (s_interstitialAd is { } unit && unit.IsLoaded())
        {
            unit.OnCompleted = onComplete;
            unit.Show();
            return;
        }

        Log.Info(s_interstitialAd is null ? "[KelvoAds] No registered intersitial ad slot." : "[KelvoAds] Intersitial ad is not loaded yet.");
        onComplete?.Invoke();
    }

    public static bool IsFullscreenVideoAvailable() => s_fullscreenVideoAd?.IsLoaded() ?? false;

    public static void ShowFullscreenVideo(Action? onComplete)
    {
        if (s_fullscreenVideoAd is { } unit && unit.IsLoaded())
        {
            unit.OnCompleted = onComplete;
            unit.Show();
            return;
        }

        Log.Info(s_fullscreenVideoAd is null ? "[KelvoAds] No registered fullscreen ad slot." : "[KelvoAds] Fullscreen ad is not loaded yet.");
        onComplete?.Invoke();
    }

    public static bool IsBannerAvailable() => s_bannerAd is not null;

    public static void ShowBanner(bool isAtBottom, Action? onAdDisplayed, Action? onAdFailed)
    {
        if (s_bannerAd is null)
        {
            // Callers ask IsBannerAvailable first; one that did not still learns that nothing shows.
            Log.Info("[KelvoAds] No registered banner ad slot.");
            onAdFailed?.Invoke();
            return;
        }

        s_bannerAd.OnAdShown = onAdDisplayed;
        s_bannerAd.OnAdFailed = onAdFailed;
        s_bannerAd.Show(isAtBottom ? BannerAdPosition.Bottom : BannerAdPosition.Top);
    }

    public static void HideBanner() => s_bannerAd?.Hide();

    public static bool IsSplashAvailable() => s_splashAd is not null;

    public static void ShowSplash(Action? onComplete, bool autoCleanup)
    {
        if (s_splashAd is null)
        {
            onComplete?.Invoke();
            return;
        }

        s_splashAd.onComplete = onComplete;
        if (autoCleanup)
        {
            s_splashAd.cleanupAction = CleanupSplash;
        }

        s_splashAd.Show();
    }

    public static void CleanupSplash()
    {
        s_splashAd?.Destroy();
        s_splashAd = null;
    }

    /// <summary>Ends the SDK's run: every unit lets go of its events and the core starts over.</summary>
    public static void Shutdown()
    {
        foreach (var unit in s_rewardedVideoAds ?? [])
        {
            unit?.Destroy();
        }

        s_interstitialAd?.Destroy();
        s_fullscreenVideoAd?.Destroy();
        s_bannerAd?.Destroy();
        CleanupSplash();
        s_rewardedVideoAds = null;
        s_interstitialAd = null;
        s_fullscreenVideoAd = null;
        s_bannerAd = null;
        s_nativeAds = null;
        s_onInited = null;
        s_inited = false;
        autoLoad = true;
        activeOnServer = true;
    }

    private static void FinishWithoutAds(Action? onInited)
    {
        s_inited = true;
        onInited?.Invoke();
    }

    private static INativeAds CreateNativeAds(AdSlots adSlots)
    {
        INativeAds nativeAds = UseDummyProvider ? DummyNativeAds.GetInstance() : new TTAndroidNativeAds();

        // Kept only once it accepted the configuration, so a rejected provider never counts as enabled.
        nativeAds.Init(adSlots);
        s_nativeAds = nativeAds;
        autoLoad = nativeAds.ShouldEnableAutoLoad();
        Log.Info("[KelvoAds] Init ads with provider " + nativeAds.GetProviderName() + ", autoload: " + autoLoad);
        return nativeAds;
    }

    // Without a first id there are no rewarded units at all: the game always asks for index 0.
    private static RewardedVideoAd?[]? CreateRewardedVideoAds(INativeAds nativeAds, string[] adIds)
    {
        if (adIds.Length == 0 || adIds[0].Length == 0)
        {
            return null;
        }

        var units = new RewardedVideoAd?[adIds.Length];
        for (var i = 0; i < adIds.Length; i++)
        {
            if (adIds[i].Length > 0)
            {
                units[i] = new RewardedVideoAd(nativeAds, adIds[i]);
            }
        }

        return units;
    }

    private static RewardedVideoAd? RewardedUnit(int index) =>
        s_rewardedVideoAds is { } units && index >= 0 && index < units.Length ? units[index] : null;

    private static void OnServerConfigResponse(ConfigResponse? response)
    {
        if (response is not null)
        {
            AdsServerConfig.ApplyServerConfig(response);
        }

        var onInited = s_onInited;
        s_onInited = null;
        onInited?.Invoke();
    }
}
