using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The TouTiao provider: every request becomes one call on the native ad plugin through the Java
/// bridge; outcomes come back only through the plugin's callbacks.
/// </summary>
internal sealed class TTAndroidNativeAds : INativeAds
{
    public const string PLUGIN_CLASS = "com.kelvo.mob.ads.toutiao.SdkWrapper";
    public const float INTERSTITIAL_WIDTH = 350f;
    public const float INTERSTITIAL_HEIGHT = 350f;
    public const float BANNER_WIDTH = 350f;
    public const float BANNER_HEIGHT = 80f;

    private string _providerName = "";
    private JavaObject? _ttAds;
    private AdsAndroidCallbacks? _callbacks;

    public void Init(AdSlots adSlots)
    {
        if (adSlots.Provider != ProviderType.TouTiao)
        {
            throw new InvalidOperationException("The provider type of AdSlots is not matched! Expecting TouTiao.");
        }

        _providerName = adSlots.Provider.ToString();
        _callbacks = new AdsAndroidCallbacks();
        _ttAds = new JavaObject(PLUGIN_CLASS);
        _ttAds.Call("Init", adSlots.AdsAppId, Application.ProductName, false, Screen.IsPortrait, _callbacks);
        if (adSlots.InterstitialAdId.Length > 0)
        {
            SetInterstitialSize(INTERSTITIAL_WIDTH, INTERSTITIAL_HEIGHT);
        }

        if (adSlots.BannerAdId.Length > 0)
        {
            SetBannerSize(BANNER_WIDTH, BANNER_HEIGHT);
        }
    }

    public string GetProviderName() => _providerName;

    public bool ShouldEnableAutoLoad() => true;

    public void LoadRewardedVideoAd(string adId) => _ttAds?.Call("LoadRewardedVideoAd", adId);

    public void ShowRewardedVideoAd(string adId) => _ttAds?.Call("ShowRewardedVideoAd", adId);

    public void LoadInterstitialAd(string adId) => _ttAds?.Call("LoadInterstitialAd", adId);

    public void ShowInterstitialAd() => _ttAds?.Call("ShowInterstitialAd");

    public void LoadFullscreenVideoAd(string adId) => _ttAds?.Call("LoadFullscreenVideoAd", adId);

    public void ShowFullscreenVideoAd() => _ttAds?.Call("ShowFullscreenVideoAd");

    public void DisplayBannerAd(string adId, BannerAdPosition adPosition) => _ttAds?.Call("DisplayBannerAd", adId, (int)adPosition);

    public void RemoveBannerAd() => _ttAds?.Call("RemoveBannerAd");

    public void ShowSplashAd(string adId) => _ttAds?.Call("ShowSplashAd", adId);

    private void SetInterstitialSize(float width, float height) => _ttAds?.Call("SetInterstitialSize", width, height);

    private void SetBannerSize(float width, float height) => _ttAds?.Call("SetBannerPreferSize", width, height);
}
