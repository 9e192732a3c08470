/*
 * Tests MobileAdsManager together with a TestAdNetwork binding inside a MediationStage scene. A
 * test usually calls Start, which writes the settings, loads the scene with the manager already
 * adjusted and runs frames until initialization settles. It then calls the manager and plays the
 * network's part through Network.Report. What the manager asked of the binding is read from
 * Network.Calls, what came back out from the events list, and refusals from the captured log
 * lines. Retry tests move game time forward with Host.RunFor.
 */
using System.Globalization;
using Engine;
using Wrenfield;
using Tests.Shared;

namespace Framework.Tests.Mediation;

/// <summary>The manager driving a network binding: handler creation, event relays, retries and the callbacks of show calls.</summary>
public sealed class ManagerWithBindingTests : IDisposable
{
    private readonly MediationStage stage = new();
    private readonly List<string> events = [];

    public void Dispose() => stage.Dispose();

    private MobileAdsManager Manager => stage.Manager;

    /// <summary>
    /// Goes through Assert.Single, so reading it fails unless exactly one binding exists. It is
    /// usable only after initialization, and each read also checks that the kinds of ad share one
    /// handler.
    /// </summary>
    private TestAdNetwork Network => stage.Network;

    [Fact]
    public void OneNetworkServingEveryKindGetsOneHandlerWithEveryKindSelected()
    {
        Start();

        Assert.Same(Network, Manager.BannerAdHandler);
        Assert.Same(Network, Manager.InterstitialAdHandler);
        Assert.Same(Network, Manager.RewardAdHandler);
        Assert.True(Network.bannerAdsEnabled && Network.interstitialAdsEnabled && Network.rewardAdsEnabled);
        // Three kinds select this network, yet it is initialized once.
        Assert.Equal(["Initialize"], Network.Calls);
        Assert.Equal(42, Manager.GetBannerHeightInPixels());
        Assert.Equal(BannerPosition.TopLeft, Manager.GetBannerPosition());
    }

    [Fact]
    public void ANetworkIdWithoutAHandlerIsLoggedForItsKindAndTheOtherKindsStillWork()
    {
        // The interstitial id is left null and so falls back to "AdMob", the id the stage binds to
        // the test network. That kind has to keep working beside the two that fail.
        Start(banner: "Nope", reward: "");

        Assert.Equal(
            [
                (LogLevel.Error, "Could not create banner AdNetworkHandler: Unknown ad network id: Nope"),
                (LogLevel.Error, "Could not create reward AdNetworkHandler: Unknown ad network id: "),
            ],
            stage.Lines(MobileAdsManager.LogTag).Where(l => l.Level == LogLevel.Error));
        Assert.True(Manager.IsInitialized);
        Assert.Null(Manager.BannerAdHandler);
        // Without a banner handler the manager answers with its own fallbacks, 0 and Bottom, where
        // the test above gets 42 and TopLeft with the binding in place.
        Assert.Equal(0, Manager.GetBannerHeightInPixels());
        Assert.Equal(BannerPosition.Bottom, Manager.GetBannerPosition());
        Assert.False(Network.bannerAdsEnabled);

        Manager.LoadBannerAd();
        Assert.False(Manager.ShowRewardAd());
        Manager.LoadInterstitialAd();

        // A request for a kind whose handler could not be created is dropped with a warning, so
        // only the interstitial load reaches the network.
        Assert.Equal(
            [(LogLevel.Warning, "Banner ads are not enabled"), (LogLevel.Warning, "Reward ads are not enabled")],
            stage.Lines(MobileAdsManager.LogTag).Where(l => l.Level == LogLevel.Warning));
        Assert.Equal(["Initialize", "LoadInterstitial"], Network.Calls);
    }

    [Fact]
    public void AKindSetToNoneGetsNoHandlerAndItsRequestsDoNothing()
    {
        Start(interstitial: MobileAdsSettings.DisabledNetworkId);

        Manager.LoadInterstitialAd();

        Assert.False(Manager.ShowInterstitialAd());
        Assert.False(Network.interstitialAdsEnabled);
        Assert.Equal(["Initialize"], Network.Calls);
        // "None" is a valid choice and not a mistake, so unlike an unknown id it leads to neither
        // an error at start nor a warning on request.
        Assert.DoesNotContain(stage.Lines(MobileAdsManager.LogTag), l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void EveryHandlerEventReachesTheManagersEventOfTheSameName()
    {
        // The listeners are attached before the first frame. Retries are off so that the reported
        // failures leave no pending loads behind.
        Start(manager => ListenToEverything(manager), retry: false);

        foreach (var adEvent in AllReports)
        {
            Network.Report(adEvent);
        }

        Network.ReportRewardGranted("coins", 2.5);

        // Comparing the whole list also proves the order and that no report is relayed twice or
        // under another kind's name: 17 plain reports, then the grant with its two arguments.
        Assert.Equal([.. AllReports, "RewardGranted coins 2.5"], events);
    }

    [Theory]
    [InlineData("Banner")]
    [InlineData("Interstitial")]
    [InlineData("Reward")]
    public void AFailedLoadIsTriedAgainAfterTheWaitTime(string kind)
    {
        Start(manager => manager.retryWaitTime = 3);
        Load(kind);
        Network.Report(kind + "FailedToLoad", "no fill");
        Assert.Equal(["Initialize", "Load" + kind], Network.Calls);

        // The wait is 3 seconds: 2.9 seconds of frames must not trigger the retry, and the next
        // 0.2 bring the total to 3.1, which must.
        stage.Host.RunFor(2.9f, 0.1f);
        Assert.Equal(["Initialize", "Load" + kind], Network.Calls);

        stage.Host.RunFor(0.2f, 0.1f);
        Assert.Equal(["Initialize", "Load" + kind, "Load" + kind], Network.Calls);

        // One failure earns one retry. The second load is never reported as failed, so ten more
        // seconds leave the count at 3: Initialize, the first load and the retry.
        stage.Host.RunFor(10, 0.5f);
        Assert.Equal(3, Network.Calls.Count);
    }

    [Fact]
    public void TheRetryIsSkippedWhenTheAdIsNoLongerInStateNone()
    {
        Start(manager => manager.retryWaitTime = 3);
        Manager.LoadRewardAd();
        Network.Report("RewardFailedToLoad");
        // This report moves the reward ad out of state None while the retry is still waiting. The
        // state is checked when the wait ends, so the 5 seconds below pass without a second load.
        Network.Report("RewardLoading");

        stage.Host.RunFor(5, 0.5f);

        Assert.Equal(["Initialize", "LoadReward"], Network.Calls);
    }

    [Fact]
    public void ALoadRequestedDuringTheWaitReplacesThePendingRetry()
    {
        Start(manager => manager.retryWaitTime = 3);
        Manager.LoadInterstitialAd();
        Network.Report("InterstitialFailedToLoad");
        stage.Host.RunFor(1, 0.5f);

        // Comes 1 second into the 3 second wait and loads at once. Had the old retry survived, the
        // 5 seconds that follow would have added a third load.
        Manager.LoadInterstitialAd();
        stage.Host.RunFor(5, 0.5f);

        Assert.Equal(["Initialize", "LoadInterstitial", "LoadInterstitial"], Network.Calls);
    }

    [Fact]
    public void ARepeatedFailureKeepsOnePendingRetry()
    {
        Start(manager => manager.retryWaitTime = 3);
        Network.Report("BannerFailedToLoad");
        stage.Host.RunFor(2, 0.5f);
        // The second failure restarts the wait. The first retry was due at 3 seconds; failing
        // again at 2 moves it to 5. So nothing has been loaded at 4 seconds, and exactly one load
        // has happened at 5.5. No load is requested by the test itself, which is why only
        // Initialize precedes it.
        Network.Report("BannerFailedToLoad");

        stage.Host.RunFor(2, 0.5f);
        Assert.Equal(["Initialize"], Network.Calls);
        stage.Host.RunFor(1.5f, 0.5f);
        Assert.Equal(["Initialize", "LoadBanner"], Network.Calls);
    }

    [Fact]
    public void WithoutRetriesAFailedLoadIsOnlyReported()
    {
        Start(manager => manager.OnInterstitialAdFailedToLoad += () => events.Add("failed"), retry: false);
        Manager.LoadInterstitialAd();

        Network.Report("InterstitialFailedToLoad");
        stage.Host.RunFor(10, 0.5f);

        Assert.Equal(["failed"], events);
        Assert.Equal(["Initialize", "LoadInterstitial"], Network.Calls);
    }

    [Fact]
    public void TheInterstitialCallbackRunsBeforeTheClosedEventAndStaysUntilTheNextShowCall()
    {
        Start(manager => manager.OnInterstitialAdClosed += () => events.Add("event"));
        // Show calls succeed only once the ad is reported as loaded.
        Network.Report("InterstitialLoaded");

        Assert.True(Manager.ShowInterstitialAd(() => events.Add("first")));
        Network.Report("InterstitialClosed");
        // A second close without a new show call runs the callback again, because the manager
        // keeps it after use.
        Network.Report("InterstitialClosed");
        Assert.Equal(["first", "event", "first", "event"], events);

        events.Clear();
        // The close has ended the loaded state, so this call is refused. It still replaces the
        // stored callback with none, and the next close raises only the event.
        Assert.False(Manager.ShowInterstitialAd());
        Network.Report("InterstitialClosed");
        Assert.Equal(["event"], events);
    }

    [Fact]
    public void TheRewardCallbacksRunBeforeTheManagersEventsAndAreReplacedByTheNextShowCall()
    {
        Start(manager =>
        {
            manager.OnRewardAdGranted += (id, amount) => events.Add($"granted event {id} {amount}");
            manager.OnRewardAdClosed += () => events.Add("closed event");
        });
        Network.Report("RewardLoaded");

        Assert.True(Manager.ShowRewardAd(() => events.Add("closed callback"), (id, amount) => events.Add($"granted callback {id} {amount}")));
        Network.ReportRewardGranted("hints", 1);
        Network.Report("RewardClosed");
        // For the grant as well as the close, the callback of the show call comes first and the
        // manager's event second.
        Assert.Equal(["granted callback hints 1", "granted event hints 1", "closed callback", "closed event"], events);
        Assert.Equal(AdState.None, Manager.RewardAdState);

        events.Clear();
        // Refused, since the ad is back in state None, but both callbacks are swapped all the
        // same: the new close callback runs, and the null clears the grant callback.
        Assert.False(Manager.ShowRewardAd(() => events.Add("second closed"), null));
        Network.ReportRewardGranted("hints", 3);
        Network.Report("RewardClosed");
        Assert.Equal(["granted event hints 3", "second closed", "closed event"], events);
    }

    [Fact]
    public void ShowCallsAnswerWhatTheHandlerAnswersAndStatesAreTheHandlers()
    {
        Start();

        Assert.False(Manager.ShowInterstitialAd());
        // An interstitial show in state None is refused and asks the network for a load instead.
        // The refused reward show further down does not, as the final list has no LoadReward.
        Assert.Equal(["Initialize", "LoadInterstitial"], Network.Calls);
        Network.Report("InterstitialLoading");
        Assert.Equal(AdState.Loading, Manager.InterstitialAdState);
        Network.Report("InterstitialLoaded");
        Assert.True(Manager.ShowInterstitialAd());
        Network.Report("InterstitialShown");
        Assert.Equal(AdState.Shown, Manager.InterstitialAdState);
        Assert.False(Manager.ShowRewardAd());

        Manager.ShowBannerAd();
        Manager.HideBannerAd();
        Assert.Equal(["Initialize", "LoadInterstitial", "ShowInterstitial", "ShowBanner", "HideBanner"], Network.Calls);
    }

    [Fact]
    public void NothingReachesTheHandlerBeforeTheLayerIsInitialized()
    {
        var online = false;
        // Garbled answers make the online check fail, so the manager never gets as far as creating
        // handlers. Start cannot be used here: it waits for initialization and would run into the
        // stage's time limit.
        stage.Server.Respond = _ => Volatile.Read(ref online) ? LoopbackServer.Reply.Ok("") : LoopbackServer.Reply.Garbled;
        stage.WriteSettings();
        stage.Load();
        // Waiting for the logged error makes sure the check has really been tried and has failed
        // before the requests are made.
        stage.RunUntil(() => stage.Has("[MobileAdsManager] Network error"), "a network error");

        Manager.LoadBannerAd();
        Manager.ShowBannerAd();

        Assert.False(Manager.ShowInterstitialAd());
        Assert.False(Manager.ShowRewardAd());
        Assert.Empty(stage.Networks);
        // The kinds are enabled in the settings and only initialization is missing, so the
        // requests are ignored without the "not enabled" warning.
        Assert.DoesNotContain(stage.Lines(MobileAdsManager.LogTag), l => l.Level == LogLevel.Warning);
    }

    /// <summary>
    /// Each name is both the report given to the binding and the text ListenToEverything records
    /// for it, so the two must stay in step. RewardGranted is left out because it carries arguments
    /// and has its own report method.
    /// </summary>
    private static readonly string[] AllReports =
    [
        "BannerLoading", "BannerLoaded", "BannerFailedToLoad", "BannerShown", "BannerHidden",
        "InterstitialLoading", "InterstitialLoaded", "InterstitialFailedToLoad", "InterstitialShowing", "InterstitialShown", "InterstitialClosed",
        "RewardLoading", "RewardLoaded", "RewardFailedToLoad", "RewardShowing", "RewardShown", "RewardClosed",
    ];

    /// <summary>
    /// Kinds left null use "AdMob". The settings must be written before the scene loads, since the
    /// file is read once and then kept.
    /// </summary>
    private void Start(Action<MobileAdsManager>? setUp = null, string? banner = null, string? interstitial = null, string? reward = null, bool retry = true)
    {
        stage.WriteSettings(banner: banner, interstitial: interstitial, reward: reward);
        stage.Load(manager =>
        {
            manager.retryLoadIfFailed = retry;
            // Runs after the retry flag is set, so a test's own set-up has the last word on it.
            setUp?.Invoke(manager);
        });
        stage.RunUntilSettled();
    }

    /// <summary>
    /// The names match the theory's data and the binding's call names; anything but Banner and
    /// Interstitial loads a reward ad.
    /// </summary>
    private void Load(string kind)
    {
        switch (kind)
        {
            case "Banner":
                Manager.LoadBannerAd();
                break;
            case "Interstitial":
                Manager.LoadInterstitialAd();
                break;
            default:
                Manager.LoadRewardAd();
                break;
        }
    }

    private void ListenToEverything(MobileAdsManager manager)
    {
        manager.OnBannerAdLoading += () => events.Add("BannerLoading");
        manager.OnBannerAdLoaded += () => events.Add("BannerLoaded");
        manager.OnBannerAdFailedToLoad += () => events.Add("BannerFailedToLoad");
        manager.OnBannerAdShown += () => events.Add("BannerShown");
        manager.OnBannerAdHidden += () => events.Add("BannerHidden");
        manager.OnInterstitialAdLoading += () => events.Add("InterstitialLoading");
        manager.OnInterstitialAdLoaded += () => events.Add("InterstitialLoaded");
        manager.OnInterstitialAdFailedToLoad += () => events.Add("InterstitialFailedToLoad");
        manager.OnInterstitialAdShowing += () => events.Add("InterstitialShowing");
        manager.OnInterstitialAdShown += () => events.Add("InterstitialShown");
        manager.OnInterstitialAdClosed += () => events.Add("InterstitialClosed");
        manager.OnRewardAdLoading += () => events.Add("RewardLoading");
        manager.OnRewardAdLoaded += () => events.Add("RewardLoaded");
        manager.OnRewardAdFailedToLoad += () => events.Add("RewardFailedToLoad");
        manager.OnRewardAdShowing += () => events.Add("RewardShowing");
        manager.OnRewardAdShown += () => events.Add("RewardShown");
        manager.OnRewardAdClosed += () => events.Add("RewardClosed");
        // The invariant culture keeps 2.5 from being written as "2,5" on a machine with another
        // locale.
        manager.OnRewardAdGranted += (id, amount) => events.Add($"RewardGranted {id} {amount.ToString(CultureInfo.InvariantCulture)}");
    }
}
