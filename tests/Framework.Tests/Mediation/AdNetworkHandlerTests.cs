/*
 * Checks the base class of the ad network handlers through TestAdNetwork, which records the
 * requests that reach the network. There are two directions: reports come from the network, move a
 * kind's state and write a log line, while show, load and hide requests come from the game and are
 * passed on only if the handler's flags and the kind's state allow it. Tests put a kind into a
 * state with Hold, make a request or a report, then compare the return value, the exact log
 * entries and the recorded calls.
 */
using Engine;
using Wrenfield;

namespace Framework.Tests.Mediation;

/// <summary>The handler base: its state machines, the lines of its reports, and its refusals.</summary>
public sealed class AdNetworkHandlerTests : IDisposable
{
    private readonly DebugLogStage stage = new();
    /// <summary>
    /// Starts initialized and with all three kinds enabled, so that a test switches off just the
    /// condition it is about.
    /// </summary>
    private readonly TestAdNetwork network = new() { isInitialized = true, bannerAdsEnabled = true, interstitialAdsEnabled = true, rewardAdsEnabled = true };

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// These names are also the prefixes of the report names, as in "Interstitial" + "Loaded".
    /// </summary>
    public static TheoryData<string> FullscreenKinds => new() { "Interstitial", "Reward" };

    [Theory]
    [MemberData(nameof(FullscreenKinds))]
    public void EveryReportMovesTheKindToItsStateFromAnyStateAndLeavesTheOtherKindAlone(string kind)
    {
        var other = kind == "Interstitial" ? "Reward" : "Interstitial";
        // Maps the end of a report's name to the state it must lead to. A failed load and a closed
        // ad both go back to None, the one state from which a new load is accepted.
        var targets = new Dictionary<string, AdState>
        {
            ["Loading"] = AdState.Loading,
            ["Loaded"] = AdState.Loaded,
            ["FailedToLoad"] = AdState.None,
            ["Showing"] = AdState.Showing,
            ["Shown"] = AdState.Shown,
            ["Closed"] = AdState.None,
        };
        // None of the reports below leads to Wait, so a report that touched the wrong kind would
        // show.
        network.Hold(other, AdState.Wait);

        foreach (var (report, target) in targets)
        {
            // The starting state does not matter: a "Closed" report on a kind that was never shown
            // still ends in None, and a late "Loaded" overrides Shown.
            foreach (var start in Enum.GetValues<AdState>())
            {
                network.Hold(kind, start);
                network.Report(kind + report);
                Assert.Equal(target, StateOf(kind));
                Assert.Equal(AdState.Wait, StateOf(other));
            }
        }

        // The banner has a state of its own, which the reports for fullscreen ads must not move.
        Assert.Equal(AdState.None, network.BannerAdState);
    }

    /// <summary>
    /// Rows hold the report's name, its log level and its text. Failed loads and granted rewards
    /// carry extra data and have tests of their own.
    /// </summary>
    public static TheoryData<string, LogLevel, string> Reports => new()
    {
        { "BannerLoading", LogLevel.Info, "Banner Ad loading" },
        { "BannerLoaded", LogLevel.Info, "Banner Ad loaded" },
        { "BannerShown", LogLevel.Info, "Banner Ad shown" },
        { "BannerHidden", LogLevel.Info, "Banner Ad hidden" },
        { "InterstitialLoading", LogLevel.Info, "Interstitial Ad loading" },
        { "InterstitialLoaded", LogLevel.Info, "Interstitial Ad loaded" },
        { "InterstitialShowing", LogLevel.Info, "Interstitial Ad showing" },
        { "InterstitialShown", LogLevel.Info, "Interstitial Ad shown" },
        { "InterstitialClosed", LogLevel.Info, "Interstitial Ad closed" },
        { "RewardLoading", LogLevel.Info, "Reward Ad loading" },
        { "RewardLoaded", LogLevel.Info, "Reward Ad loaded" },
        { "RewardShowing", LogLevel.Info, "Reward Ad showing" },
        { "RewardShown", LogLevel.Info, "Reward Ad shown" },
        { "RewardClosed", LogLevel.Info, "Reward Ad closed" },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void EveryReportWritesItsLineWithTheNetworksTag(string report, LogLevel level, string line)
    {
        network.Report(report);

        // Compares the whole log, so a second line from the same report would fail too.
        Assert.Equal([(level, $"[{TestAdNetwork.Tag}] {line}")], stage.LogLines.Entries);
    }

    [Theory]
    [InlineData("Banner", "", "Banner Ad failed to load")]
    [InlineData("Banner", "timeout", "Banner Ad failed to load, error: timeout")]
    [InlineData("Interstitial", "", "Interstitial Ad failed to load")]
    [InlineData("Interstitial", "no fill", "Interstitial Ad failed to load, error: no fill")]
    [InlineData("Reward", "", "Reward Ad failed to load")]
    [InlineData("Reward", "code 3", "Reward Ad failed to load, error: code 3")]
    public void AFailedLoadIsAnErrorLineThatNamesTheErrorOnlyWhenThereIsOne(string kind, string error, string line)
    {
        // An empty error leaves out the ", error: " part altogether instead of ending the line
        // with nothing after it.
        network.Report(kind + "FailedToLoad", error);

        Assert.Equal([(LogLevel.Error, $"[{TestAdNetwork.Tag}] {line}")], stage.LogLines.Entries);
    }

    [Fact]
    public void AGrantedRewardIsLoggedAndRaisedWithItsIdAndAmount()
    {
        var granted = new List<(string, double)>();
        network.OnRewardAdGranted += (id, amount) => granted.Add((id, amount));
        // A reward is granted while the ad is still on screen. The grant must leave the state at
        // Shown, since closing is a separate report.
        network.Hold("Reward", AdState.Shown);

        network.ReportRewardGranted("hints", 2.5);

        Assert.Equal([("hints", 2.5)], granted);
        Assert.Equal(AdState.Shown, network.RewardAdState);
        Assert.Equal("[TestAds] Reward Ad reward granted, rewardId: hints, rewardAmount: 2.5", Assert.Single(stage.LogLines.Entries).Message);
    }

    /// <summary>
    /// Columns are the kind, its state, the value the show returns, the log line after the opening
    /// one, and the request that reaches the network; null stands for no line or no request. From
    /// None the show returns false yet starts a load, so the caller has to ask again once the ad
    /// has loaded.
    /// </summary>
    public static TheoryData<string, AdState, bool, string?, string?> ShowsByState => new()
    {
        { "Interstitial", AdState.None, false, "Interstitial ad will not show because there is no loaded interstitial ad to show, loading one now", "LoadInterstitial" },
        { "Interstitial", AdState.Loading, false, "Interstitial ad will not show because there is no loaded interstitial ad to show, the interstitial ad is currently being loaded", null },
        { "Interstitial", AdState.Loaded, true, null, "ShowInterstitial" },
        { "Interstitial", AdState.Showing, false, "Interstitial ad is about to show", null },
        { "Interstitial", AdState.Shown, false, "Interstitial ad is already showing", null },
        { "Interstitial", AdState.Wait, false, "Interstitial ad will not show because the AdState is set to Wait", null },
        { "Reward", AdState.None, false, "Reward ad will not show because there is no loaded reward ad to show, loading one now", "LoadReward" },
        { "Reward", AdState.Loading, false, "Reward ad will not show because there is no loaded reward ad to show, the reward ad is currently being loaded", null },
        { "Reward", AdState.Loaded, true, null, "ShowReward" },
        { "Reward", AdState.Showing, false, "Reward ad is about to show", null },
        { "Reward", AdState.Shown, false, "Reward ad is already showing", null },
        { "Reward", AdState.Wait, false, "Reward ad will not show because the AdState is set to Wait", null },
    };

    [Theory]
    [MemberData(nameof(ShowsByState))]
    public void AShowActsByTheKindsState(string kind, AdState state, bool shows, string? line, string? call)
    {
        network.Hold(kind, state);

        Assert.Equal(shows, Show(kind));

        // The opening "Showing ..." line is written before the state is looked at, so refused
        // shows have it as well.
        string[] expectedLines = line is null ? [$"Showing {kind.ToLowerInvariant()} ad"] : [$"Showing {kind.ToLowerInvariant()} ad", line];
        Assert.Equal(expectedLines.Select(l => (LogLevel.Info, "[TestAds] " + l)), stage.LogLines.Entries);
        Assert.Equal(call is null ? [] : [call], network.Calls);
        // A request leaves the state as it was, even when it starts a load or a show; the
        // network's reports are what move it.
        Assert.Equal(state, StateOf(kind));
    }

    [Theory]
    [InlineData("Interstitial", AdState.Showing, "Interstitial ad will not show because the reward ad is showing")]
    [InlineData("Interstitial", AdState.Shown, "Interstitial ad will not show because the reward ad is showing")]
    [InlineData("Reward", AdState.Showing, "Reward ad will not show because the interstitial ad is showing")]
    [InlineData("Reward", AdState.Shown, "Reward ad will not show because the interstitial ad is showing")]
    public void AFullscreenAdIsNotShownOverTheOtherKind(string kind, AdState otherState, string line)
    {
        // The kind itself is ready to show, so the refusal can come only from the other kind.
        // Showing and Shown both block it, which covers the time between the request and the ad
        // appearing.
        network.Hold(kind, AdState.Loaded);
        network.Hold(kind == "Interstitial" ? "Reward" : "Interstitial", otherState);

        Assert.False(Show(kind));

        // Looks at the last entry because the opening "Showing ..." line comes before it.
        Assert.Equal("[TestAds] " + line, stage.LogLines.Entries[^1].Message);
        Assert.Empty(network.Calls);
    }

    [Theory]
    [InlineData("Interstitial", "Cannot show interstitial ad, network handler has not been initialized", "Cannot pre-load interstitial ad, network handler has not been initialized")]
    [InlineData("Reward", "Cannot show reward ad, network handler has not been initialized", "Cannot pre-load reward ad, network handler has not been initialized")]
    public void AnUninitializedHandlerRefusesWithAnError(string kind, string showLine, string loadLine)
    {
        network.isInitialized = false;
        // Loaded would let the show through, so the missing initialization is the one reason left
        // to refuse it. For the load it proves the order of the checks: the initialization error
        // appears, not the line about a state other than None.
        network.Hold(kind, AdState.Loaded);

        Assert.False(Show(kind));
        Assert.False(Load(kind));

        // A refused show leaves two entries, its opening line and the error, while a refused load
        // leaves the error alone.
        Assert.Equal(
            [(LogLevel.Info, $"[TestAds] Showing {kind.ToLowerInvariant()} ad"), (LogLevel.Error, "[TestAds] " + showLine), (LogLevel.Error, "[TestAds] " + loadLine)],
            stage.LogLines.Entries);
        Assert.Empty(network.Calls);
    }

    [Theory]
    [InlineData("Interstitial", "Cannot show interstitial ad, interstitial ads have not been selected for this ad network", "Cannot pre-load interstitial ad, interstitial ads have not been selected for this ad network")]
    [InlineData("Reward", "Cannot show reward ad, reward ads have not been selected for this ad network", "Cannot pre-load reward ad, reward ads have not been selected for this ad network")]
    public void AKindNotSelectedForTheNetworkIsRefusedWithAnError(string kind, string showLine, string loadLine)
    {
        // The handler stays initialized here, so the refusal comes from the selection flags.
        network.interstitialAdsEnabled = network.rewardAdsEnabled = false;
        network.Hold(kind, AdState.Loaded);

        Assert.False(Show(kind));
        Assert.False(Load(kind));

        // Skips the opening line of the show, which is written before the selection is checked.
        Assert.Equal([(LogLevel.Error, "[TestAds] " + showLine), (LogLevel.Error, "[TestAds] " + loadLine)], stage.LogLines.Entries.Skip(1));
        Assert.Empty(network.Calls);
    }

    /// <summary>
    /// Unlike a show, a load from a state other than None is refused with an information line, not
    /// an error, and an accepted load writes nothing itself.
    /// </summary>
    [Theory]
    [InlineData("Interstitial", AdState.None, true, null)]
    [InlineData("Interstitial", AdState.Loaded, false, "Interstitial ad will not be pre-loaded because the AdState is not None, AdState: Loaded")]
    [InlineData("Interstitial", AdState.Wait, false, "Interstitial ad will not be pre-loaded because the AdState is not None, AdState: Wait")]
    [InlineData("Reward", AdState.None, true, null)]
    [InlineData("Reward", AdState.Loading, false, "Reward ad will not be pre-loaded because the AdState is not None, AdState: Loading")]
    [InlineData("Reward", AdState.Shown, false, "Reward ad will not be pre-loaded because the AdState is not None, AdState: Shown")]
    public void ALoadGoesToTheNetworkOnlyFromStateNone(string kind, AdState state, bool loads, string? line)
    {
        network.Hold(kind, state);

        Assert.Equal(loads, Load(kind));

        Assert.Equal(line is null ? [] : [(LogLevel.Info, "[TestAds] " + line)], stage.LogLines.Entries);
        Assert.Equal(loads ? ["Load" + kind] : [], network.Calls);
    }

    /// <summary>
    /// Goes through the same three requests in three rounds: not initialized, banners not selected,
    /// and all in order. The log is compared once at the end, so the expected entries follow the
    /// order of the rounds.
    /// </summary>
    [Fact]
    public void BannerRequestsLogTheirOwnRefusals()
    {
        network.isInitialized = false;
        Assert.False(network.LoadBannerAd());
        network.ShowBannerAd();
        network.HideBannerAd();
        network.isInitialized = true;
        network.bannerAdsEnabled = false;
        Assert.False(network.LoadBannerAd());
        network.ShowBannerAd();
        network.HideBannerAd();
        network.bannerAdsEnabled = true;
        Assert.True(network.LoadBannerAd());
        network.ShowBannerAd();
        network.HideBannerAd();

        // A refused banner load says "Cannot show banner" and has no opening line; show and hide
        // write theirs first and then the error. In the last round nothing is refused, which
        // leaves just the two opening lines.
        Assert.Equal(
            [
                (LogLevel.Error, "Cannot show banner, network handler has not been initialized"),
                (LogLevel.Info, "Showing banner ad"),
                (LogLevel.Error, "Cannot show banner, network handler has not been initialized"),
                (LogLevel.Info, "Hiding banner ad"),
                (LogLevel.Error, "Cannot show/hide banner, network handler has not been initialized"),
                (LogLevel.Error, "Cannot show banner, banner ads have not been selected for this ad network"),
                (LogLevel.Info, "Showing banner ad"),
                (LogLevel.Error, "Cannot show banner, banner ads have not been selected for this ad network"),
                (LogLevel.Info, "Hiding banner ad"),
                (LogLevel.Error, "Cannot show/hide banner, banner ads have not been selected for this ad network"),
                (LogLevel.Info, "Showing banner ad"),
                (LogLevel.Info, "Hiding banner ad"),
            ],
            stage.LogLines.Entries.Select(e => (e.Level, e.Message.Replace("[TestAds] ", "", StringComparison.Ordinal))));
        // These come from the third round alone, as the first two must not reach the network.
        Assert.Equal(["LoadBanner", "ShowBanner", "HideBanner"], network.Calls);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ADisabledOrRemovedHandlerRefusesEverythingWithoutALine(bool disabled, bool removed)
    {
        network.disabled = disabled;
        network.adsRemoved = removed;
        // Both kinds are ready, so without the disabled or removed flag the shows would get
        // further.
        network.Hold("Interstitial", AdState.Loaded);
        network.Hold("Reward", AdState.Loaded);

        Assert.False(network.LoadBannerAd());
        network.ShowBannerAd();
        network.HideBannerAd();
        Assert.False(network.ShowInterstitialAd());
        Assert.False(network.ShowRewardAd());
        // A load is accepted only from None, so the state is set back to keep it from being the
        // reason for the refusal.
        network.Hold("Interstitial", AdState.None);
        network.Hold("Reward", AdState.None);
        Assert.False(network.LoadInterstitialAd());
        Assert.False(network.LoadRewardAd());

        // Not even the opening "Showing ..." line may appear, so this check has to come before the
        // logging.
        Assert.Empty(stage.LogLines.Entries);
        Assert.Empty(network.Calls);
    }

    [Fact]
    public void RemovalReachesAnInitializedHandlerOnceAndKeepsRewardAdsWhenAsked()
    {
        network.AdsRemoved(dontRemoveRewardAds: true);
        // The states are set after the removal, so that both kinds are ready and the removal alone
        // separates them: the reward ad shows, while the interstitial and the banner are refused.
        network.Hold("Reward", AdState.Loaded);
        network.Hold("Interstitial", AdState.Loaded);

        Assert.True(network.adsRemoved);
        Assert.True(network.ShowRewardAd());
        Assert.False(network.ShowInterstitialAd());
        Assert.False(network.LoadBannerAd());
        // The removal is passed on to the network together with the flag that spares reward ads.
        Assert.Equal(["AdsRemoved True", "ShowReward"], network.Calls);
    }

    /// <summary>
    /// The first row is a handler that was never initialized, the second one that is initialized
    /// but disabled.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void RemovalAndConsentReachOnlyAHandlerThatIsUp(bool initialized, bool disabled)
    {
        network.isInitialized = initialized;
        network.disabled = disabled;

        network.AdsRemoved(dontRemoveRewardAds: false);
        network.SetConsentStatus(MobileAdsManager.ConsentType.Personalized);

        // The two requests differ in what they leave behind: the removal is dropped and its flag
        // stays false, whereas the consent is stored although the network is not told.
        Assert.False(network.adsRemoved);
        Assert.Equal(MobileAdsManager.ConsentType.Personalized, network.consentStatus);
        Assert.Empty(network.Calls);
        // A handler that is not up reports a banner height of zero.
        Assert.Equal(0, network.GetBannerHeightInPixels());
    }

    [Fact]
    public void OnlyAChangedConsentIsPassedToTheNetwork()
    {
        // Unknown is what the handler starts with, so this is no change. Of the four calls the
        // second and the fourth differ from the status before them and are passed on.
        network.SetConsentStatus(MobileAdsManager.ConsentType.Unknown);
        network.SetConsentStatus(MobileAdsManager.ConsentType.NonPersonalized);
        network.SetConsentStatus(MobileAdsManager.ConsentType.NonPersonalized);
        network.SetConsentStatus(MobileAdsManager.ConsentType.Personalized);

        Assert.Equal(["Consent NonPersonalized", "Consent Personalized"], network.Calls);
    }

    [Fact]
    public void PreLoadsActOnlyForKindsWhosePreLoadFlagIsSet()
    {
        // The interstitial flag keeps its default, which has to be on for the single expected load
        // to happen.
        network.preLoadBannerAds = false;
        network.preLoadRewardAds = false;

        network.PreLoadBannerAd();
        network.PreLoadInterstitialAd();
        network.PreLoadRewardAd();

        Assert.Equal(["LoadInterstitial"], network.Calls);
    }

    [Fact]
    public void SetUpRunsOnlyForAHandlerThatIsNotUpAndWhoseAdsAreNotRemoved()
    {
        // Three attempts: the first finds the handler already initialized, the second finds its
        // ads removed, and the third meets neither obstacle and runs the set-up.
        network.Initialize();
        network.isInitialized = false;
        network.adsRemoved = true;
        network.Initialize();
        network.adsRemoved = false;
        network.Initialize();

        Assert.Equal(["Initialize"], network.Calls);
        Assert.True(network.isInitialized);
    }

    /// <summary>
    /// Like the two helpers below, takes any name other than "Interstitial" to mean the reward ad,
    /// so a banner cannot be tested through them.
    /// </summary>
    private AdState StateOf(string kind) => kind == "Interstitial" ? network.InterstitialAdState : network.RewardAdState;

    private bool Show(string kind) => kind == "Interstitial" ? network.ShowInterstitialAd() : network.ShowRewardAd();

    private bool Load(string kind) => kind == "Interstitial" ? network.LoadInterstitialAd() : network.LoadRewardAd();
}
