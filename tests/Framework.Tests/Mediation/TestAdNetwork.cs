using Wrenfield;

namespace Framework.Tests.Mediation;

/// <summary>
/// A network binding for tests: it becomes initialized as soon as it is set up, records
/// every network call, and lets the test report what a network SDK would, through the notify operations.
/// </summary>
internal sealed class TestAdNetwork : AdNetworkHandler
{
    public const string Tag = "TestAds";

    public List<string> Calls { get; } = [];

    protected override string LogTag => Tag;

    /// <summary>Reports one network event by the name of its notify operation without "Notify" and "Ad", such as "InterstitialLoaded".</summary>
    public void Report(string adEvent, string error = "")
    {
        Action report = adEvent switch
        {
            "BannerLoading" => NotifyBannerAdLoading,
            "BannerLoaded" => NotifyBannerAdLoaded,
            "BannerFailedToLoad" => () => NotifyBannerAdFailedToLoad(error),
            "BannerShown" => NotifyBannerAdShown,
            "BannerHidden" => NotifyBannerAdHidden,
            "InterstitialLoading" => NotifyInterstitialAdLoading,
            "InterstitialLoaded" => NotifyInterstitialAdLoaded,
            "InterstitialFailedToLoad" => () => NotifyInterstitialAdFailedToLoad(error),
            "InterstitialShowing" => NotifyInterstitialAdShowing,
            "InterstitialShown" => NotifyInterstitialAdShown,
            "InterstitialClosed" => NotifyInterstitialAdClosed,
            "RewardLoading" => NotifyRewardAdLoading,
            "RewardLoaded" => NotifyRewardAdLoaded,
            "RewardFailedToLoad" => () => NotifyRewardAdFailedToLoad(error),
            "RewardShowing" => NotifyRewardAdShowing,
            "RewardShown" => NotifyRewardAdShown,
            "RewardClosed" => NotifyRewardAdClosed,
            _ => throw new ArgumentException("No such ad event: " + adEvent, nameof(adEvent)),
        };
        report();
    }

    public void ReportRewardGranted(string rewardId, double rewardAmount) => NotifyRewardAdGranted(rewardId, rewardAmount);

    /// <summary>Puts a kind ("Interstitial" or "Reward") into a state, as a binding holding back shows would.</summary>
    public void Hold(string kind, AdState state)
    {
        if (kind == "Interstitial")
        {
            InterstitialAdState = state;
        }
        else
        {
            RewardAdState = state;
        }
    }

    protected override void DoInitialize()
    {
        Calls.Add("Initialize");
        isInitialized = true;
    }

    protected override void DoLoadBannerAd() => Calls.Add("LoadBanner");

    protected override void DoShowBannerAd() => Calls.Add("ShowBanner");

    protected override void DoHideBannerAd() => Calls.Add("HideBanner");

    protected override void DoLoadInterstitialAd() => Calls.Add("LoadInterstitial");

    protected override void DoShowInterstitialAd() => Calls.Add("ShowInterstitial");

    protected override void DoLoadRewardAd() => Calls.Add("LoadReward");

    protected override void DoShowRewardAd() => Calls.Add("ShowReward");

    protected override void DoAdsRemoved(bool dontRemoveRewardAds) => Calls.Add("AdsRemoved " + dontRemoveRewardAds);

    protected override void ConsentStatusUpdated() => Calls.Add("Consent " + consentStatus);

    protected override float DoGetBannerHeightInPixels() => 42;

    protected override BannerPosition DoGetBannerPosition() => BannerPosition.TopLeft;
}
