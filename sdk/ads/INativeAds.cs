namespace Kelvo.Mob.Ads;

/// <summary>
/// What the ad units ask of an ad network. Every request returns at once; its outcome arrives later
/// as an event of <see cref="AdsEvents"/>.
/// </summary>
internal interface INativeAds
{
    void Init(AdSlots adSlots);

    string GetProviderName();

    bool ShouldEnableAutoLoad();

    void LoadRewardedVideoAd(string adId);

    void ShowRewardedVideoAd(string adId);

    void LoadInterstitialAd(string adId);

    void ShowInterstitialAd();

    void LoadFullscreenVideoAd(string adId);

    void ShowFullscreenVideoAd();

    void DisplayBannerAd(string adId, BannerAdPosition adPosition);

    void RemoveBannerAd();

    void ShowSplashAd(string adId);
}
