namespace Wrenfield;

/// <summary>
/// The handler for the VantoroAds network. This build carries no VantoroAds SDK, so set-up only
/// reports that the network is not set up, the handler never becomes initialized, and the network
/// calls do nothing.
/// </summary>
public sealed class VantoroAdsNetworkHandler(MobileAdsSettings settings) : AdNetworkHandler
{
    /// <summary>The density at which one density-independent unit is one pixel.</summary>
    public const float BaselineDpi = 160;

    /// <summary>
    /// The screen's density in dots per inch. The engine reports none, so the baseline applies unless
    /// the host that knows the density sets it.
    /// </summary>
    public float ScreenDpi { get; set; } = BaselineDpi;

    protected override string LogTag => "VantoroAds";

    private VantoroAdsConfig Config => settings.vantoroAdsConfig;

    protected override void DoInitialize()
    {
        DebugLog("Initializing Vantoro Ads");
        DebugLogError("Vantoro Ads has not been setup in Mobile Ads Settings");
    }

    protected override void DoLoadBannerAd()
    {
    }

    protected override void DoShowBannerAd()
    {
    }

    protected override void DoHideBannerAd()
    {
    }

    protected override void DoLoadInterstitialAd()
    {
    }

    protected override void DoShowInterstitialAd()
    {
    }

    protected override void DoLoadRewardAd()
    {
    }

    protected override void DoShowRewardAd()
    {
    }

    protected override void DoAdsRemoved(bool dontRemoveRewardAds)
    {
    }

    protected override void ConsentStatusUpdated()
    {
    }

    protected override float DoGetBannerHeightInPixels() =>
        MathF.Round(Config.bannerHeight * ScreenDpi / BaselineDpi, MidpointRounding.AwayFromZero);

    protected override BannerPosition DoGetBannerPosition() => Config.BannerPosition;
}
