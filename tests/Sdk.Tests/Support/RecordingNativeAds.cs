/*
 * Implements INativeAds by writing each request as text into one list, in call order, and raises
 * no ad events itself, so a test can compare the list with what it expects.
 */
using Kelvo.Mob.Ads;

namespace Sdk.Tests.Support;

/// <summary>A provider that only records what the units ask of it; the test raises the outcomes itself.</summary>
internal sealed class RecordingNativeAds : INativeAds
{
    /// <summary>
    /// An entry is the method name, followed by a space and the ad id where there is one, as in
    /// "LoadInterstitialAd interstitial".
    /// </summary>
    public List<string> Requests { get; } = [];

    public void Init(AdSlots adSlots) => Requests.Add("Init");

    public string GetProviderName() => "Recording";

    /// <summary>
    /// Answered without an entry in Requests, as is the provider name, so such queries do not
    /// disturb the expected list.
    /// </summary>
    public bool ShouldEnableAutoLoad() => true;

    public void LoadRewardedVideoAd(string adId) => Requests.Add("LoadRewardedVideoAd " + adId);

    public void ShowRewardedVideoAd(string adId) => Requests.Add("ShowRewardedVideoAd " + adId);

    public void LoadInterstitialAd(string adId) => Requests.Add("LoadInterstitialAd " + adId);

    public void ShowInterstitialAd() => Requests.Add("ShowInterstitialAd");

    public void LoadFullscreenVideoAd(string adId) => Requests.Add("LoadFullscreenVideoAd " + adId);

    public void ShowFullscreenVideoAd() => Requests.Add("ShowFullscreenVideoAd");

    public void DisplayBannerAd(string adId, BannerAdPosition adPosition) => Requests.Add($"DisplayBannerAd {adId} {adPosition}");

    public void RemoveBannerAd() => Requests.Add("RemoveBannerAd");

    public void ShowSplashAd(string adId) => Requests.Add("ShowSplashAd " + adId);
}
