/*
 * Holds the SDK's ad state for the running app and routes calls to the ad units. Init creates and
 * configures the provider, then builds a unit for each slot with a non-empty id. The game's
 * callback runs at the end of Init, or once the remote configuration check has answered. Show
 * methods hand their callback to the unit, or answer it at once when the slot is missing or its ad
 * is not loaded. Shutdown destroys the units and resets the state for another Init.
 */
using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The ads core: creates the provider and one unit per configured slot, optionally asks the remote
/// ads switch, and answers the facade's queries and show calls through the units.
/// </summary>
internal static class KelvoAds
{
    /// <summary>Whether units load by themselves; the provider decides at initialization.</summary>
    public static bool autoLoad
    {
        get => AutoLoadOfApp.Value;
        set => AutoLoadOfApp.Value = value;
    }

    /// <summary>Written only by the remote ads switch.</summary>
    public static bool activeOnServer
    {
        get => ActiveOnServerOfApp.Value;
        set => ActiveOnServerOfApp.Value = value;
    }

    private static readonly AppLocal<bool> AutoLoadOfApp = new(static () => true);
    private static readonly AppLocal<bool> ActiveOnServerOfApp = new(static () => true);
    private static readonly AppLocal<bool> UseDummyProviderOfApp = new();
    private static readonly AppLocal<bool> InitedOfApp = new();
    private static readonly AppLocal<Action?> OnInitedOfApp = new();
    private static readonly AppLocal<INativeAds?> NativeAdsOfApp = new();
    /// <summary>
    /// Element i belongs to RewardVideoAdIds[i] and is null where that id is empty; the whole array
    /// is null when there are no rewarded units.
    /// </summary>
    private static readonly AppLocal<RewardedVideoAd?[]?> RewardedVideoAdsOfApp = new();
    private static readonly AppLocal<InterstitialAd?> InterstitialAdOfApp = new();
    private static readonly AppLocal<FullscreenVideoAd?> FullscreenVideoAdOfApp = new();
    private static readonly AppLocal<BannerAd?> BannerAdOfApp = new();
    private static readonly AppLocal<SplashAd?> SplashAdOfApp = new();

    /// <summary>The desktop's choice of the on-screen fake provider instead of the TouTiao provider.</summary>
    public static bool UseDummyProvider
    {
        get => UseDummyProviderOfApp.Value;
        set => UseDummyProviderOfApp.Value = value;
    }

    public static bool IsInited() => InitedOfApp.Value;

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
            // Only an unavailable plugin becomes a start without ads. Other exceptions, such as
            // the InvalidOperationException TTAndroidNativeAds throws for a provider type other
            // than TouTiao, leave Init before it marks the SDK as started.
            nativeAds = CreateNativeAds(adSlots);
        }
        catch (AdPluginUnavailableException exception)
        {
            // The game must start all the same; it then sees no ad as available, as with no provider.
            Log.Error("[KelvoAds] " + exception.Message);
            FinishWithoutAds(onInited);
            return;
        }

        // Units are built after CreateNativeAds has set autoLoad, because the rewarded,
        // interstitial and fullscreen-video constructors read it to decide whether to load at
        // once.
        RewardedVideoAdsOfApp.Value = CreateRewardedVideoAds(nativeAds, adSlots.RewardVideoAdIds);
        if (adSlots.InterstitialAdId.Length > 0)
        {
            InterstitialAdOfApp.Value = new InterstitialAd(nativeAds, adSlots.InterstitialAdId);
        }

        if (adSlots.FullscreenVideoAdId.Length > 0)
        {
            FullscreenVideoAdOfApp.Value = new FullscreenVideoAd(nativeAds, adSlots.FullscreenVideoAdId);
        }

        if (adSlots.BannerAdId.Length > 0)
        {
            BannerAdOfApp.Value = new BannerAd(nativeAds, adSlots.BannerAdId);
        }

        if (adSlots.SplashAdId.Length > 0)
        {
            SplashAdOfApp.Value = new SplashAd(nativeAds, adSlots.SplashAdId, adSlots.DontDisplaySplashOnFirstLaunch);
        }

        // Marked before the game's callback runs, so a callback that starts the SDK again finds it started.
        InitedOfApp.Value = true;
        if (adSlots.UseConfigOnServer && AdsServerConfig.ShouldCheckServerConfig())
        {
            // The callback is held here until OnServerConfigResponse runs; IsInited is already
            // true in the meantime.
            OnInitedOfApp.Value = onInited;
            KelvoMobBehaviour.Instance.StartCoroutine(AdsServerConfig.CheckServerConfig(OnServerConfigResponse));
        }
        else
        {
            onInited?.Invoke();
        }
    }

    /// <summary>
    /// Needs both the remote switch and a stored provider, so it is false after a start without ads
    /// although IsInited is true. The availability and show methods do not consult it.
    /// </summary>
    public static bool IsEnabled() => activeOnServer && NativeAdsOfApp.Value is not null;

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
        // Show clears Loaded, so a second request made before the next ad has loaded takes the
        // branch above, gets false, and leaves this callback in place.
        unit.OnCompleted = onComplete;
        unit.Show();
    }

    public static bool IsInterstitialAvailable() => InterstitialAdOfApp.Value?.IsLoaded() ?? false;

    public static void ShowInterstitial(Action? onComplete)
    {
        if (InterstitialAdOfApp.Value is { } unit && unit.IsLoaded())
        {
            unit.OnCompleted = onComplete;
            unit.Show();
            return;
        }

        Log.Info(InterstitialAdOfApp.Value is null ? "[KelvoAds] No registered intersitial ad slot." : "[KelvoAds] Intersitial ad is not loaded yet.");
        // The callback carries no result, so the game continues the same way whether or not an ad
        // was shown.
        onComplete?.Invoke();
    }

    public static bool IsFullscreenVideoAvailable() => FullscreenVideoAdOfApp.Value?.IsLoaded() ?? false;

    public static void ShowFullscreenVideo(Action? onComplete)
    {
        if (FullscreenVideoAdOfApp.Value is { } unit && unit.IsLoaded())
        {
            unit.OnCompleted = onComplete;
            unit.Show();
            return;
        }

        Log.Info(FullscreenVideoAdOfApp.Value is null ? "[KelvoAds] No registered fullscreen ad slot." : "[KelvoAds] Fullscreen ad is not loaded yet.");
        onComplete?.Invoke();
    }

    public static bool IsBannerAvailable() => BannerAdOfApp.Value is not null;

    public static void ShowBanner(bool isAtBottom, Action? onAdDisplayed, Action? onAdFailed)
    {
        if (BannerAdOfApp.Value is null)
        {
            // Callers ask IsBannerAvailable first; one that did not still learns that nothing shows.
            Log.Info("[KelvoAds] No registered banner ad slot.");
            onAdFailed?.Invoke();
            return;
        }

        BannerAdOfApp.Value.OnAdShown = onAdDisplayed;
        BannerAdOfApp.Value.OnAdFailed = onAdFailed;
        BannerAdOfApp.Value.Show(isAtBottom ? BannerAdPosition.Bottom : BannerAdPosition.Top);
    }

    public static void HideBanner() => BannerAdOfApp.Value?.Hide();

    public static bool IsSplashAvailable() => SplashAdOfApp.Value is not null;

    public static void ShowSplash(Action? onComplete, bool autoCleanup)
    {
        if (SplashAdOfApp.Value is null)
        {
            onComplete?.Invoke();
            return;
        }

        SplashAdOfApp.Value.onComplete = onComplete;
        if (autoCleanup)
        {
            // Set before Show, which can complete inside the call. With a launch count of 1 and
            // DontDisplaySplashOnFirstLaunch on, onComplete runs first, then CleanupSplash, and
            // the slot is already null when ShowSplash returns.
            SplashAdOfApp.Value.cleanupAction = CleanupSplash;
        }

        SplashAdOfApp.Value.Show();
    }

    /// <summary>
    /// Does nothing when the splash is already gone, so Shutdown can call it after an automatic
    /// clean-up.
    /// </summary>
    public static void CleanupSplash()
    {
        SplashAdOfApp.Value?.Destroy();
        SplashAdOfApp.Value = null;
    }

    /// <summary>Ends the SDK's run: every unit lets go of its events and the core starts over.</summary>
    public static void Shutdown()
    {
        // Units are destroyed before their references are dropped, because Destroy is what takes
        // their handlers off AdsEvents; a unit left subscribed would still react to events after a
        // new Init.
        foreach (var unit in RewardedVideoAdsOfApp.Value ?? [])
        {
            unit?.Destroy();
        }

        InterstitialAdOfApp.Value?.Destroy();
        FullscreenVideoAdOfApp.Value?.Destroy();
        BannerAdOfApp.Value?.Destroy();
        CleanupSplash();
        RewardedVideoAdsOfApp.Value = null;
        InterstitialAdOfApp.Value = null;
        FullscreenVideoAdOfApp.Value = null;
        BannerAdOfApp.Value = null;
        NativeAdsOfApp.Value = null;
        OnInitedOfApp.Value = null;
        InitedOfApp.Value = false;
        // Both flags return to their starting value of true, while UseDummyProvider keeps what was
        // set.
        autoLoad = true;
        activeOnServer = true;
    }

    /// <summary>
    /// Marks the SDK as started but stores no provider or unit, which is what leaves IsEnabled
    /// false.
    /// </summary>
    private static void FinishWithoutAds(Action? onInited)
    {
        InitedOfApp.Value = true;
        onInited?.Invoke();
    }

    private static INativeAds CreateNativeAds(AdSlots adSlots)
    {
        INativeAds nativeAds = UseDummyProvider ? DummyNativeAds.GetInstance() : new TTAndroidNativeAds();

        // Kept only once it accepted the configuration, so a rejected provider never counts as enabled.
        nativeAds.Init(adSlots);
        NativeAdsOfApp.Value = nativeAds;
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

        // Empty ids keep their place as null, so later indexes do not shift: ids of lengths 5, 0
        // and 5 give unit, null, unit, and index 1 then counts as an unregistered slot.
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

    /// <summary>
    /// Returns null alike for a negative or too large index, an empty id and no rewarded units, so
    /// callers need only one check.
    /// </summary>
    private static RewardedVideoAd? RewardedUnit(int index) =>
        RewardedVideoAdsOfApp.Value is { } units && index >= 0 && index < units.Length ? units[index] : null;

    private static void OnServerConfigResponse(ConfigResponse? response)
    {
        // Applied before the callback, so the game starts with the settings in force. A null
        // response changes nothing, yet the callback still runs and the start is not held up.
        if (response is not null)
        {
            AdsServerConfig.ApplyServerConfig(response);
        }

        var onInited = OnInitedOfApp.Value;
        // Cleared before the call, so the held callback runs only once.
        OnInitedOfApp.Value = null;
        onInited?.Invoke();
    }
}
