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

    // Only to name the slot when a show without an id fails inside the plugin.
    private AdSlots _adSlots = new();

    /// <exception cref="AdPluginUnavailableException">The plugin cannot be created, or its Init failed.</exception>
    public void Init(AdSlots adSlots)
    {
        if (adSlots.Provider != ProviderType.TouTiao)
        {
            throw new InvalidOperationException("The provider type of AdSlots is not matched! Expecting TouTiao.");
        }

        _providerName = adSlots.Provider.ToString();
        _adSlots = adSlots;
        var callbacks = new AdsAndroidCallbacks();
        _callbacks = callbacks;
        try
        {
            _ttAds = new JavaObject(PLUGIN_CLASS);
            _ttAds.Call("Init", adSlots.AdsAppId, Application.ProductName, false, Screen.IsPortrait, callbacks);
        }
        catch (Exception exception)
        {
            _ttAds = null;
            throw new AdPluginUnavailableException(exception);
        }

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

    public void LoadRewardedVideoAd(string adId) =>
        Call("LoadRewardedVideoAd", error => _callbacks?.OnPluginRewardedVideoFailedToLoad(adId, error), adId);

    public void ShowRewardedVideoAd(string adId) =>
        Call("ShowRewardedVideoAd", error => _callbacks?.OnPluginRewardedVideoFailedToPlay(adId, error), adId);

    public void LoadInterstitialAd(string adId) =>
        Call("LoadInterstitialAd", error => _callbacks?.OnPluginInterstitialFailed(adId, error), adId);

    // The plugin reports an interstitial that cannot show through its one failure callback.
    public void ShowInterstitialAd() =>
        Call("ShowInterstitialAd", error => _callbacks?.OnPluginInterstitialFailed(_adSlots.InterstitialAdId, error));

    public void LoadFullscreenVideoAd(string adId) =>
        Call("LoadFullscreenVideoAd", error => _callbacks?.OnPluginFullscreenVideoFailedToLoad(adId, error), adId);

    public void ShowFullscreenVideoAd() =>
        Call("ShowFullscreenVideoAd", error => _callbacks?.OnPluginFullscreenVideoFailedToPlay(_adSlots.FullscreenVideoAdId, error));

    public void DisplayBannerAd(string adId, BannerAdPosition adPosition) =>
        Call("DisplayBannerAd", error => _callbacks?.OnPluginBannerFailed(adId, error), adId, (int)adPosition);

    public void RemoveBannerAd() => Call("RemoveBannerAd", onFailure: null);

    public void ShowSplashAd(string adId) => Call("ShowSplashAd", error => _callbacks?.OnPluginSplashFailed(error), adId);

    private void SetInterstitialSize(float width, float height) => Call("SetInterstitialSize", onFailure: null, width, height);

    private void SetBannerSize(float width, float height) => Call("SetBannerPreferSize", onFailure: null, width, height);

    /// <summary>
    /// One plugin call. A plugin that throws must not break the unit that asked (it would be left
    /// waiting for an answer, or the exception would end the SDK's start-up): the fault is logged and
    /// answered the way the plugin reports a failure, through its callbacks, in the next frame.
    /// </summary>
    private void Call(string method, Action<string>? onFailure, params object?[] args)
    {
        if (_ttAds is null)
        {
            return;
        }

        try
        {
            _ttAds.Call(method, args);
        }
        catch (Exception exception)
        {
            Log.Error($"[KelvoAds] The ad plugin failed in {method}: {exception}");
            onFailure?.Invoke(exception.Message);
        }
    }
}
