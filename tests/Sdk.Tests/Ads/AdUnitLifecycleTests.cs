/*
 * Runs the ad units through the public KelvoMob calls against a simulated ad network, from loading
 * through showing, reward, close, failure and expiry. StartSdk writes the settings, with a test's
 * changes such as failure rate or show delay, and then initialises the SDK; StartWithRewardedShow
 * goes on to open a rewarded video. Tests then advance the bed's clock, click the rendered ad, and
 * judge the result by callbacks, rendered texts and logged messages with their times.
 */
using Engine;
using Kelvo.Mob.Ads;
using Sdk.Tests.Support;

namespace Sdk.Tests.Ads;

/// <summary>The ad units through their whole life, served by the simulated ad network.</summary>
public sealed class AdUnitLifecycleTests : IDisposable
{
    private const string RewardLoading = "[KelvoAds] Loading rewarded video for ad id reward-0";

    private readonly SdkTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void ARewardedVideoWatchedToTheEndGivesExactlyOneTrueAndLoadsTheNextAd()
    {
        var results = StartWithRewardedShow();
        var texts = bed.Host.Render().Texts.ToList();
        Assert.Contains("激励视频广告", texts);
        Assert.Contains("3 秒后可获得奖励", texts);

        // The callback reports true while the ad is still open, before the close button is
        // clicked.
        bed.RunUntil(() => results.Count > 0, "the reward");
        Assert.Contains("已获得奖励，可关闭广告", bed.Host.Render().Texts);
        bed.Ui.Click("AdCloseButton");
        bed.RunUntil(() => bed.Logs.Contains("[KelvoAds] Rewarded video for ad id reward-0 closed"), "the close");

        Assert.Equal([true], results);
        var lines = bed.Logs.Messages.ToList();
        Assert.True(lines.IndexOf("[KelvoAds] Rewarded video ad for ad id reward-0 did get reward") < lines.IndexOf("[KelvoAds] Rewarded video for ad id reward-0 closed"));
        // The initial load plus two more have been logged by the time the ad closes.
        Assert.Equal(3, bed.Logs.Count(RewardLoading));
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the next rewarded video");
    }

    [Fact]
    public void ClosingARewardedVideoEarlyGivesFalseAndNoReward()
    {
        var results = StartWithRewardedShow();
        // One second is well short of the three-second countdown, so no reward has been earned
        // yet.
        bed.RunFor(1);

        bed.Ui.Click("AdCloseButton");
        bed.RunUntil(() => results.Count > 0, "the close");
        // Waiting past the moment the reward would have come shows that closing cancelled it and
        // that no second result follows.
        bed.RunFor(3);

        Assert.Equal([false], results);
        Assert.False(bed.Logs.Contains("[KelvoAds] Rewarded video ad for ad id reward-0 did get reward"));
        Assert.DoesNotContain("激励视频广告", bed.Host.Render().Texts);
    }

    /// <summary>
    /// While reward-0 is on screen, a second rewarded video and a fullscreen video are asked for.
    /// Both fail to play, yet both callers are completed, the rewarded one with false, and both
    /// units load again.
    /// </summary>
    [Fact]
    public void AShowThatCannotPlayCompletesTheCallerAndLoadsAgain()
    {
        var results = StartWithRewardedShow();
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(1) && KelvoMob.IsFullscreenVideoAdAvailable(), "the other ads");
        var fullscreenDone = 0;

        KelvoMob.ShowRewardedVideoAd(1, results.Add);
        KelvoMob.ShowFullscreenVideoAd(() => fullscreenDone++);
        bed.RunUntil(() => results.Count > 0 && fullscreenDone > 0, "the play failures");

        // The list is shared with the show of reward-0, so this single false also means that the
        // first video has not reported yet. The other ads therefore have to be ready before its
        // three-second countdown ends.
        Assert.Equal([false], results);
        Assert.Equal(1, fullscreenDone);
        Assert.True(bed.Logs.Contains("[KelvoAds] Rewarded video for ad id reward-1 failed to play"));
        Assert.True(bed.Logs.Contains("[KelvoAds] Fullscreen video for ad id fullscreen failed to play"));
        Assert.True(bed.Logs.Contains("另一个广告正在展示"));
        Assert.Equal(2, bed.Logs.Count("[KelvoAds] Loading rewarded video for ad id reward-1"));
        Assert.Equal(2, bed.Logs.Count("[KelvoAds] Loading fullscreen video for ad id fullscreen"));
    }

    [Fact]
    public void AFullscreenVideoCompletesItsCallerOnceWhenClosed()
    {
        StartSdk();
        bed.RunUntil(KelvoMob.IsFullscreenVideoAdAvailable, "the fullscreen video");
        var done = 0;

        KelvoMob.ShowFullscreenVideoAd(() => done++);
        bed.RunFor(0.5f);
        Assert.Contains("全屏视频广告", bed.Host.Render().Texts);
        // Availability stays true while the video is on screen, so it does not tell whether an ad
        // is showing.
        Assert.True(KelvoMob.IsFullscreenVideoAdAvailable());
        bed.Ui.Click("AdCloseButton");
        bed.RunUntil(() => done > 0, "the close");
        // Gives a wrong second completion time to appear before the count is checked.
        bed.RunFor(0.5f);

        Assert.Equal(1, done);
        Assert.Equal(2, bed.Logs.Count("[KelvoAds] Loading fullscreen video for ad id fullscreen"));
    }

    [Fact]
    public void AnExpiredAdIsReplacedByANewLoad()
    {
        // Ads expire two seconds after loading here. The test shows nothing, so the second load it
        // counts can only come from the expiry.
        StartSdk(s => s["simulatedAdNetwork"]!["adLifetimeSeconds"] = 2);
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the rewarded video");

        bed.RunUntil(() => bed.Logs.Contains("[KelvoAds] Rewarded video for ad id reward-0 expired"), "the expiry");

        Assert.Equal(2, bed.Logs.Count(RewardLoading));
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the replacement");
    }

    /// <summary>
    /// With a failure rate of 1 no load succeeds, so failures and retries alternate in the log. The
    /// rewarded video waits 1 second before a retry, the other two wait 3.
    /// </summary>
    [Theory]
    [InlineData("[KelvoAds] Rewarded video for ad id reward-0 failed to load", RewardLoading, 1f)]
    [InlineData("[KelvoAds] Interstitial for ad id interstitial failed to load", "[KelvoAds] Loading interstitial for ad id interstitial", 3f)]
    [InlineData("[KelvoAds] Fullscreen video for ad id fullscreen failed to load", "[KelvoAds] Loading fullscreen video for ad id fullscreen", 3f)]
    public void AFailedLoadIsRetriedOnceAfterTheRetryDelay(string failure, string loading, float delay)
    {
        StartSdk(s => s["simulatedAdNetwork"]!["loadFailureRate"] = 1);

        bed.RunUntil(() => bed.Logs.Count(failure) >= 3, "three failed loads");

        var failures = bed.Logs.TimesOf(failure);
        var loads = bed.Logs.TimesOf(loading);
        // Each failure but the last has been followed by its one retry.
        Assert.InRange(loads.Count, failures.Count, failures.Count + 1);
        for (var i = 0; i < failures.Count - 1; i++)
        {
            // Load 0 leads to failure 0, whose retry is load 1, hence the shifted index. With a
            // delay of 1, a failure at 2.0 must be followed by a load between 2.999 and 3.001 plus
            // one frame, since timers are only noticed on a frame.
            var wait = loads[i + 1] - failures[i];
            Assert.InRange(wait, delay - 1e-3, delay + SdkTestBed.Frame + 1e-3);
        }

        Assert.True(bed.Logs.Contains(SimulatedNoFill));
    }

    [Fact]
    public void OfflineTheRetryWaitsTheNoNetworkDelayAndSucceedsOnceOnlineAgain()
    {
        bed.Host.NetworkReachability = NetworkReachability.NotReachable;
        StartSdk();
        bed.RunUntil(() => bed.Logs.Contains("Network is not available, waiting 3 seconds before loading again..."), "the offline failure");
        var failedAt = bed.Logs.TimesOf("[KelvoAds] Rewarded video for ad id reward-0 failed to load")[0];
        Assert.True(bed.Logs.Contains("网络不可用，广告加载失败"));

        // The network returns before the wait is over, which must not shorten it: the retry still
        // comes 3 seconds after the failure, not after the usual 1 second for a rewarded video.
        bed.Host.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the rewarded video");

        var retriedAt = bed.Logs.TimesOf(RewardLoading)[1];
        Assert.InRange(retriedAt - failedAt, 3 - 1e-3, 3 + SdkTestBed.Frame + 1e-3);
    }

    /// <summary>
    /// The retry delay runs on scaled game time. Ten seconds at time scale 0 do not use up any of
    /// the 1-second delay, so the load count stays at 1 until time moves again.
    /// </summary>
    [Fact]
    public void RetriesStandStillWhileTheGameTimeStandsStill()
    {
        StartSdk(s => s["simulatedAdNetwork"]!["loadFailureRate"] = 1);
        bed.RunUntil(() => bed.Logs.Contains("[KelvoAds] Rewarded video for ad id reward-0 failed to load"), "the failed load");

        Time.TimeScale = 0;
        bed.RunFor(10);
        Assert.Equal(1, bed.Logs.Count(RewardLoading));

        Time.TimeScale = 1;
        // The extra frame lets the timer fire even if the delay ends between two frames.
        bed.RunFor(1 + SdkTestBed.Frame);
        Assert.Equal(2, bed.Logs.Count(RewardLoading));
    }

    [Fact]
    public void AnInterstitialShownInTimeCompletesItsCallerAtTheClose()
    {
        StartSdk(s => s["simulatedAdNetwork"]!["showDelaySeconds"] = 1);
        bed.RunUntil(KelvoMob.IsInterstitialAdAvailable, "the interstitial");
        var done = 0;

        KelvoMob.ShowInterstitialAd(() => done++);
        // The ad appears after 1 second and the five-second timeout passes while it is open.
        // Having been shown in time, it must leave the caller waiting for the close.
        bed.RunFor(6);
        Assert.True(bed.Logs.Contains("[KelvoAds] Interstitial for ad id interstitial displayed"));
        Assert.Equal(0, done);
        Assert.Contains("插屏广告", bed.Host.Render().Texts);

        bed.Ui.Click("AdCloseButton");
        bed.RunUntil(() => done > 0, "the close");

        Assert.Equal(1, done);
        Assert.False(bed.Logs.Contains("Intersitial show timeout. Force to complete the Interstitial."));
    }

    [Fact]
    public void AnInterstitialNotShownWithinFiveSecondsIsCompletedByTheTimeout()
    {
        // A show delay of 8 seconds puts the ad's appearance after the five-second timeout, so the
        // caller is completed first and the ad still turns up later.
        StartSdk(s => s["simulatedAdNetwork"]!["showDelaySeconds"] = 8);
        bed.RunUntil(KelvoMob.IsInterstitialAdAvailable, "the interstitial");
        var done = 0;

        KelvoMob.ShowInterstitialAd(() => done++);
        var shownAt = Time.ScaledTime;
        bed.RunUntil(() => done > 0, "the timeout");
        Assert.InRange(Time.ScaledTime - shownAt, 5 - 1e-3, 5 + SdkTestBed.Frame + 1e-3);
        Assert.True(bed.Logs.Contains("Intersitial show timeout. Force to complete the Interstitial."));
        // The timeout itself starts a new load, without waiting for a close.
        Assert.Equal(2, bed.Logs.Count("[KelvoAds] Loading interstitial for ad id interstitial"));

        bed.RunUntil(() => bed.Logs.Contains("[KelvoAds] Interstitial for ad id interstitial displayed"), "the late ad");
        bed.Ui.Click("AdCloseButton");
        bed.RunUntil(() => bed.Logs.Contains("[KelvoAds] Interstitial for ad id interstitial closed"), "the close");

        // Closing the late ad must not complete the caller again, but it does start a third load.
        Assert.Equal(1, done);
        Assert.Equal(3, bed.Logs.Count("[KelvoAds] Loading interstitial for ad id interstitial"));
    }

    /// <summary>
    /// Raises events with an unknown ad id while a rewarded video is open and an interstitial is
    /// ready. A unit that skipped the id check would give a result, become available, lose its ad
    /// or log a line.
    /// </summary>
    [Fact]
    public void EventsForOtherAdIdsChangeNothing()
    {
        var results = StartWithRewardedShow();
        bed.RunUntil(KelvoMob.IsInterstitialAdAvailable, "the interstitial");
        var before = bed.Logs.Lines.Count;

        AdsEvents.Current.RaiseRewardedVideoGotRewardEvent("other");
        AdsEvents.Current.RaiseRewardedVideoClosedEvent("other");
        AdsEvents.Current.RaiseRewardedVideoFailedToPlayEvent("other", "x");
        AdsEvents.Current.RaiseRewardedVideoLoadedEvent("other");
        AdsEvents.Current.RaiseInterstitialExpiredEvent("other");
        AdsEvents.Current.RaiseInterstitialFailedEvent("other", "x");
        AdsEvents.Current.RaiseFullscreenVideoClosedEvent("other");
        bed.RunFor(0.5f);

        Assert.Empty(results);
        // The loaded event for \"other\" would have turned this true if reward-0 had accepted it.
        Assert.False(KelvoMob.IsRewardedVdieoAdAvailable(0));
        Assert.True(KelvoMob.IsInterstitialAdAvailable());
        Assert.Equal(before, bed.Logs.Lines.Count);
    }

    [Fact]
    public void ABannerShowsAtTheAskedEdgeReportsClicksAndHides()
    {
        StartSdk();
        var shown = 0;
        var failed = 0;

        KelvoMob.ShowBannerAd(true, () => shown++, () => failed++);
        bed.RunUntil(() => shown > 0, "the banner");
        // Passing true puts the banner at the bottom and false at the top; Y grows upwards.
        Assert.True(bed.Ui.PositionOf("AdBanner").Y < 640);
        Assert.Contains("模拟横幅广告", bed.Host.Render().Texts);
        bed.Ui.Click("AdBanner");
        bed.RunUntil(() => bed.Logs.Contains("[KelvoAds] Banner ad for ad id banner clicked"), "the click");

        // Asking again while a banner is up moves it and calls the shown callback once more, so
        // the shared counter reaches 2.
        KelvoMob.ShowBannerAd(false, () => shown++, () => failed++);
        bed.RunUntil(() => shown > 1, "the banner at the top");
        Assert.True(bed.Ui.PositionOf("AdBanner").Y > 640);

        KelvoMob.HideBannerAd();
        bed.RunFor(0.2f);
        Assert.DoesNotContain("模拟横幅广告", bed.Host.Render().Texts);
        Assert.Equal(0, failed);
    }

    [Fact]
    public void ABannerThatFindsNoAdReportsTheFailure()
    {
        StartSdk(s => s["simulatedAdNetwork"]!["loadFailureRate"] = 1);
        var shown = 0;
        var failed = 0;

        KelvoMob.ShowBannerAd(true, () => shown++, () => failed++);
        bed.RunUntil(() => failed > 0, "the failure");

        Assert.Equal(0, shown);
        Assert.True(bed.Logs.Contains("[KelvoAds] Banner ad for ad id banner failed"));
    }

    [Fact]
    public void TheSplashIsSkippedOnTheFirstLaunchAndShownFromTheSecondOn()
    {
        StartSdk();
        var done = 0;
        KelvoMob.ShowSplashAd(() => done++, autoCleanup: false);
        // The skipped splash completes its caller inside the call, before a frame has run.
        Assert.Equal(1, done);
        Assert.True(bed.Logs.Contains("[KelvoAds] Skipping splash for app first launch."));
        bed.RunFor(1);
        Assert.DoesNotContain("开屏广告", bed.Host.Render().Texts);

        // The restart makes this the second launch. Init is called directly because the settings
        // were already written by StartSdk.
        bed.Restart();
        KelvoMob.Init(null);
        done = 0;
        KelvoMob.ShowSplashAd(() => done++, autoCleanup: true);
        Assert.Equal(0, done);
        bed.RunUntil(() => bed.Host.Render().Texts.Contains("开屏广告"), "the splash");
        // No click is needed: the splash ends by itself and then completes its caller.
        bed.RunUntil(() => done > 0, "the end of the splash");

        Assert.True(bed.Logs.Contains("[KelvoAds] Splash for ad id splash completed"));
        // With autoCleanup the splash is gone once it has completed, so a further show completes
        // the caller at once and raises the count to 2.
        Assert.False(KelvoMob.IsSplashAdAvailable());
        KelvoMob.ShowSplashAd(() => done++, autoCleanup: true);
        Assert.Equal(2, done);
    }

    private const string SimulatedNoFill = "暂无广告填充";

    /// <summary>
    /// The settings must be written before Init so that a test's change is in place when the SDK
    /// starts. Without a change the bed's default settings are used.
    /// </summary>
    private void StartSdk(Action<System.Text.Json.Nodes.JsonObject>? change = null)
    {
        bed.WriteSettings(SdkTestBed.Settings(change ?? (_ => { })));
        KelvoMob.Init(null);
    }

    /// <summary>
    /// Returns the live list that the show's callback adds to, so it is normally still empty here
    /// and fills as the test advances time. The single step lets the ad reach the screen before the
    /// caller looks at it.
    /// </summary>
    private List<bool> StartWithRewardedShow()
    {
        StartSdk();
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the rewarded video");
        var results = new List<bool>();
        KelvoMob.ShowRewardedVideoAd(0, results.Add);
        bed.Step();
        return results;
    }
}
