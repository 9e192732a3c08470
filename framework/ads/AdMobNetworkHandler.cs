namespace Wrenfield;

/// <summary>
/// The handler for the AdMob network. This build carries no AdMob SDK, so set-up only reports that
/// the network is not set up, the handler never becomes initialized, and the network calls do nothing.
/// </summary>
public sealed class AdMobNetworkHandler(MobileAdsSettings settings) : AdNetworkHandler
{
    protected override string LogTag => "AdMob";

    private AdMobConfig Config => settings.adMobConfig;

    protected override void DoInitialize()
    {
        DebugLog("Initializing AdMob, App Id: " + Config.AppId);
        DebugLogError("AdMob has not been setup in Mobile Ads Settings");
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

    protected override float DoGetBannerHeightInPixels() => 0;

    protected override BannerPosition DoGetBannerPosition() => Config.BannerPosition;
}
