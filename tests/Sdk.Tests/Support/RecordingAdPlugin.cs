using Engine;

namespace Sdk.Tests.Support;

/// <summary>
/// A stand-in ad plugin with exactly the plugin's Java signatures, recording every call. The bridge
/// matches argument types exactly, so a call with a wrong type fails as it would on the phone.
/// </summary>
internal sealed class RecordingAdPlugin
{
    public List<(string Method, object?[] Arguments)> Calls { get; } = [];

    public void Init(string appId, string appName, bool flag, bool isPortrait, JavaProxy callbacks) => Record(nameof(Init), appId, appName, flag, isPortrait, callbacks);

    public void SetInterstitialSize(float width, float height) => Record(nameof(SetInterstitialSize), width, height);

    public void SetBannerPreferSize(float width, float height) => Record(nameof(SetBannerPreferSize), width, height);

    public void SetUserId(string id) => Record(nameof(SetUserId), id);

    public void SetOrientationVertical(bool isVertical) => Record(nameof(SetOrientationVertical), isVertical);

    public void LoadRewardedVideoAd(string adId) => Record(nameof(LoadRewardedVideoAd), adId);

    public void ShowRewardedVideoAd(string adId) => Record(nameof(ShowRewardedVideoAd), adId);

    public void LoadInterstitialAd(string adId) => Record(nameof(LoadInterstitialAd), adId);

    public void ShowInterstitialAd() => Record(nameof(ShowInterstitialAd));

    public void LoadFullscreenVideoAd(string adId) => Record(nameof(LoadFullscreenVideoAd), adId);

    public void ShowFullscreenVideoAd() => Record(nameof(ShowFullscreenVideoAd));

    public void DisplayBannerAd(string adId, int position) => Record(nameof(DisplayBannerAd), adId, position);

    public void RemoveBannerAd() => Record(nameof(RemoveBannerAd));

    public void ShowSplashAd(string adId) => Record(nameof(ShowSplashAd), adId);

    private void Record(string method, params object?[] arguments) => Calls.Add((method, arguments));
}
