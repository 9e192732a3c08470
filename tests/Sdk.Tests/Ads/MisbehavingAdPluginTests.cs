/*
 * Puts a scriptable plugin in place of the ad network and checks what the KelvoMob facade reports
 * back. The constructor registers the plugin with JavaBridge before a test calls KelvoMob.Init;
 * the test then scripts a request with Answer or Throw, or pushes callbacks with Send, and moves
 * time on through the bed. Outcomes are collected in lists, so a missing completion and a repeated
 * one both show up. Exceptions met on the plugin's side are read from plugin.Faults, and those the
 * SDK handled from bed.Logs.Errors.
 */
using Engine;
using Kelvo.Mob.Ads;
using Kelvo.Mob.Desktop;
using Sdk.Tests.Support;

namespace Sdk.Tests.Ads;

/// <summary>
/// The SDK against an ad plugin that misbehaves: stray, malformed, duplicate and out-of-order
/// callbacks, requests that throw, answers that never come, callbacks after the app has ended.
/// Whatever the plugin does, no exception reaches the caller, every show completes exactly once,
/// and the units come back usable.
/// </summary>
public sealed class MisbehavingAdPluginTests : IDisposable
{
    private const string RewardId = "reward-0";

    private readonly SdkTestBed bed = new(SdkTestBed.Settings(settings =>
    {
        // With the simulated network on, requests would not go to the plugin registered below.
        settings["useSimulatedAdNetwork"] = false;
        // Lets the splash requests reach the plugin even when the test counts as a first launch.
        settings["AndroidAdSlots"]!["DontDisplaySplashOnFirstLaunch"] = false;
    }));

    private readonly MisbehavingAdPlugin plugin = new();

    public MisbehavingAdPluginTests()
    {
        plugin.Register();
        bed.Plugin = plugin;
    }

    /// <summary>
    /// The flag tells whether the bridge itself must refuse the call. It is true for an unknown
    /// method, a wrong number of arguments or a wrong argument type. The other rows fit a method's
    /// signature and get through, but carry an unknown id, an id of another ad type, an empty text
    /// or null. A single null is written as [null], since a bare null could be taken for the whole
    /// argument array.
    /// </summary>
    public static TheoryData<PluginCallback, bool> StrayCallbacks => new()
    {
        { new("OnPluginRewardedVideoDidGetReward", "reward-9"), false },
        { new("OnPluginRewardedVideoDidGetReward", [null]), false },
        { new("OnPluginRewardedVideoClosed", "\u0000\n💥' OR 1=1; --"), false },
        { new("OnPluginRewardedVideoFailedToPlay", "", null), false },
        { new("OnPluginRewardedVideoFailedToLoad", null, null), false },
        { new("OnPluginInterstitialClosed", RewardId), false },
        { new("OnPluginBannerFailed", "banner", null), false },
        { new("OnPluginSplashFailed", [null]), false },
        { new("OnPluginNoSuchCallback", RewardId), true },
        { new("OnPluginRewardedVideoDidGetReward"), true },
        { new("OnPluginRewardedVideoDidGetReward", RewardId, "extra"), true },
        { new("OnPluginRewardedVideoDidGetReward", 0), true },
        { new("OnPluginRewardedVideoFailedToPlay", RewardId, 3.5), true },
    };

    public void Dispose()
    {
        // The SDK is shut down while its plugin is still registered and alive. One test has
        // already unregistered the class by itself, so the call below can run a second time for
        // the same name.
        bed.Dispose();
        JavaBridge.UnregisterClass(MisbehavingAdPlugin.PLUGIN_CLASS);
        plugin.Dispose();
    }

    [Theory]
    [MemberData(nameof(StrayCallbacks))]
    public void AStrayOrMalformedCallbackLeavesThePendingRewardedShowAlone(PluginCallback stray, bool refusedByTheBridge)
    {
        var results = StartUnansweredRewardedShow();

        plugin.Send(stray);
        bed.RunFor(0.5f);

        Assert.Empty(results);
        Assert.Empty(bed.Logs.Errors);
        // This and the next check together demand that a refused call gives exactly one fault, a
        // JavaBridgeException on the plugin's side, and that an accepted one gives none.
        Assert.Equal(refusedByTheBridge ? 1 : 0, plugin.Faults.Count(f => f.Contains(nameof(JavaBridgeException), StringComparison.Ordinal)));
        Assert.Equal(refusedByTheBridge ? 1 : 0, plugin.Faults.Count);

        // The genuine answer proves that the show was still pending: it must give one true, and
        // the extra time afterwards lets a second completion appear if there were one.
        plugin.Send(Callbacks("reward,close"));
        bed.RunUntil(() => results.Count > 0, "the real reward");
        bed.RunFor(0.2f);
        Assert.Equal([true], results);
        Assert.True(KelvoMob.IsRewardedVdieoAdAvailable(0));
    }

    /// <summary>
    /// The callbacks are sent in the order listed. A reward before the close gives true, and
    /// repeats change nothing. In "close,reward" the close has already ended the show with false,
    /// so the later reward must not turn it into true or report a second time.
    /// </summary>
    [Theory]
    [InlineData("reward,close", true)]
    [InlineData("reward,reward,close", true)]
    [InlineData("reward,close,close,reward", true)]
    [InlineData("loaded,reward,close", true)]
    [InlineData("close", false)]
    [InlineData("close,reward", false)]
    [InlineData("close,close,reward,reward", false)]
    [InlineData("failed,reward,close", false)]
    public void ARewardedShowCompletesOnceWithTheFirstOutcomeWhateverFollows(string answer, bool expected)
    {
        StartSdk();
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the rewarded video");
        plugin.Answer("ShowRewardedVideoAd", _ => Callbacks(answer));
        var results = new List<bool>();

        KelvoMob.ShowRewardedVideoAd(0, results.Add);
        bed.RunFor(0.5f);

        Assert.Equal([expected], results);
        Assert.True(KelvoMob.IsRewardedVdieoAdAvailable(0), "the next video did not load");
        Assert.Empty(bed.Logs.Errors);
    }

    /// <summary>
    /// The rows include a close before the shown report, doubled reports, and a failure with and
    /// without a close after it; each must lead to a single completion.
    /// </summary>
    [Theory]
    [InlineData("interstitial", "OnPluginInterstitialClosed,OnPluginInterstitialShown")]
    [InlineData("interstitial", "OnPluginInterstitialShown,OnPluginInterstitialShown,OnPluginInterstitialClosed,OnPluginInterstitialClosed")]
    [InlineData("interstitial", "OnPluginInterstitialFailed")]
    [InlineData("fullscreen", "OnPluginFullscreenVideoClosed,OnPluginFullscreenVideoClosed")]
    [InlineData("fullscreen", "OnPluginFullscreenVideoFailedToPlay,OnPluginFullscreenVideoClosed")]
    public void AnInterstitialOrFullscreenShowCompletesOnceWhateverTheOrder(string kind, string answer)
    {
        StartSdk();
        bed.RunUntil(() => Available(kind), "the " + kind);
        var id = kind == "interstitial" ? "interstitial" : "fullscreen";
        // Failure callbacks take an error text after the id and the others only the id. The bridge
        // refuses a wrong number of arguments, so the scripted answers have to respect this.
        plugin.Answer(kind == "interstitial" ? "ShowInterstitialAd" : "ShowFullscreenVideoAd", _ =>
            answer.Split(',').Select(method => method.Contains("Fail", StringComparison.Ordinal) ? new PluginCallback(method, id, "plugin error") : new PluginCallback(method, id)));
        var outcomes = new List<string>();

        Show(kind, outcomes.Add);
        // Runs past the show timeout, so a timer left over from the finished show would add a
        // second "done" to the outcomes.
        bed.RunFor(InterstitialAd.SHOW_TIMEOUT + 1);

        Assert.Equal(["done"], outcomes);
        Assert.True(Available(kind), "the next ad did not load");
    }

    /// <summary>
    /// The last column is the outcome while the plugin throws. It is null for hiding a banner,
    /// which has no completion callback and is judged by the log alone.
    /// </summary>
    [Theory]
    [InlineData("ShowRewardedVideoAd", "rewarded", "False")]
    [InlineData("ShowInterstitialAd", "interstitial", "done")]
    [InlineData("ShowFullscreenVideoAd", "fullscreen", "done")]
    [InlineData("DisplayBannerAd", "banner", "failed")]
    [InlineData("ShowSplashAd", "splash", "done")]
    [InlineData("RemoveBannerAd", "hide banner", null)]
    public void ARequestThatThrowsInsideThePluginIsAnsweredAsAFailureAndWorksOnceThePluginDoes(string method, string kind, string? expected)
    {
        StartSdk();
        bed.RunUntil(() => Available("rewarded") && Available("interstitial") && Available("fullscreen"), "every ad");
        // Set only after the ads have loaded, so the exception hits the show, display or remove
        // request itself.
        plugin.Throw(method);
        var outcomes = new List<string>();

        Show(kind, outcomes.Add);
        bed.RunFor(InterstitialAd.SHOW_TIMEOUT + 1);

        Assert.Equal(expected is null ? [] : [expected], outcomes);
        Assert.Contains(bed.Logs.Errors, e => e.StartsWith("[KelvoAds] The ad plugin failed in " + method, StringComparison.Ordinal));
        plugin.Behave();
        // Banner, splash and hide requests have no loaded state, and Available would throw for
        // them. The condition is true for those kinds before Available is evaluated.
        bed.RunUntil(() => kind is not ("rewarded" or "interstitial" or "fullscreen") || Available(kind), "the next ad");
        Show(kind, outcomes.Add);
        bed.RunFor(0.5f);
        // Only the number is compared, because the second outcome differs by kind: a banner gives
        // "failed" first and "shown" once the plugin works.
        Assert.Equal(expected is null ? 0 : 2, outcomes.Count);
    }

    [Fact]
    public void ALoadThatThrowsAtStartUpLeavesTheOtherUnitsWorkingAndIsRetried()
    {
        // Has to come before StartSdk, since starting the SDK already requests the first load of
        // each unit.
        plugin.Throw("LoadRewardedVideoAd");

        StartSdk();
        bed.RunFor(0.5f);

        Assert.True(KelvoMob.IsInterstitialAdAvailable() && KelvoMob.IsFullscreenVideoAdAvailable() && KelvoMob.IsBannerAdAvailable());
        Assert.False(KelvoMob.IsRewardedVdieoAdAvailable(0));
        Assert.True(bed.Logs.Contains("[KelvoAds] Rewarded video for ad id reward-0 failed to load"));
        plugin.Behave();
        // Waits out the retry delay, with half a second more for the plugin's answer to arrive.
        bed.RunFor(RewardedVideoAd.RETRY_DELAY + 0.5f);
        Assert.True(KelvoMob.IsRewardedVdieoAdAvailable(0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APluginThatCannotStartLeavesTheAppWithoutAdsInsteadOfStoppingIt(bool registered)
    {
        // Matters only when the class stays registered. In the other case the class is gone, so
        // start-up fails before the plugin's Init could be reached.
        plugin.Throw("Init");
        if (!registered)
        {
            JavaBridge.UnregisterClass(MisbehavingAdPlugin.PLUGIN_CLASS);
        }

        var inited = 0;
        KelvoMob.Init(() => inited++);
        bed.RunFor(0.5f);
        var outcomes = new List<string>();
        foreach (var kind in new[] { "rewarded", "interstitial", "fullscreen", "splash" })
        {
            Show(kind, outcomes.Add);
        }

        Assert.Equal(1, inited);
        Assert.False(KelvoMob.IsAdsServiceEnabled());
        Assert.False(Available("rewarded") || Available("interstitial") || Available("fullscreen") || KelvoMob.IsBannerAdAvailable() || KelvoMob.IsSplashAdAvailable());
        // The shows are answered in call order without another frame: the rewarded one with
        // "False", the others as done, so a game waiting for them carries on.
        Assert.Equal(["False", "done", "done", "done"], outcomes);
        Assert.Contains(bed.Logs.Errors, e => e.StartsWith("[KelvoAds] The ad plugin could not be started", StringComparison.Ordinal));
        Assert.True(KelvoMob.IsAnalyticsEnabled());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARewardedShowThatIsNeverAnsweredEndsWithoutRewardAndTheOfferComesBack(bool pluginThreadThrows)
    {
        var results = StartUnansweredRewardedShow(pluginThreadThrows);

        // Stops one second short of the timeout, where the show must still be open. The two
        // seconds that follow pass the limit and leave time for the next video to load.
        bed.RunFor(RewardedVideoAd.SHOW_TIMEOUT - 1);
        Assert.Empty(results);
        Assert.False(KelvoMob.IsRewardedVdieoAdAvailable(0));
        bed.RunFor(2);

        Assert.Equal([false], results);
        Assert.True(KelvoMob.IsRewardedVdieoAdAvailable(0));
        // This answer belongs to the show that has timed out. It must not add a result, although a
        // new video is loaded by now.
        plugin.Send(Callbacks("reward,close"));
        bed.RunFor(0.5f);
        Assert.Equal([false], results);
        // The exception on the plugin's thread is recorded as a fault there and does not reach the
        // SDK, which learns of the loss only from the missing answer.
        Assert.Equal(pluginThreadThrows ? 1 : 0, plugin.Faults.Count);
    }

    [Theory]
    [InlineData("LoadRewardedVideoAd", RewardId, false)]
    [InlineData("LoadRewardedVideoAd", RewardId, true)]
    [InlineData("LoadInterstitialAd", "interstitial", false)]
    [InlineData("LoadFullscreenVideoAd", "fullscreen", true)]
    public void ALoadThatIsNeverAnsweredIsAskedAgain(string loadMethod, string adId, bool pluginThreadThrows)
    {
        // Scripted before the SDK starts, so the first load is already affected. Both variants
        // look alike to the SDK: the request returns normally and no callback follows.
        plugin.Answer(loadMethod, _ => pluginThreadThrows ? throw new InvalidOperationException("lost on the plugin's thread") : []);
        StartSdk();
        // For the interstitial and fullscreen rows the ad id is also the name Available expects;
        // only the rewarded id needs translating.
        var kind = adId == RewardId ? "rewarded" : adId;

        bed.RunFor(AdLoadFailure.LOAD_TIMEOUT - 1);
        Assert.Equal(1, plugin.Count($"{loadMethod}({adId})"));
        Assert.False(Available(kind));
        // The plugin recovers before the load timeout runs out, so the repeated request is
        // answered and the unit becomes available.
        plugin.Behave();
        bed.RunFor(2);

        Assert.Equal(2, plugin.Count($"{loadMethod}({adId})"));
        Assert.True(Available(kind));
        Assert.Equal(pluginThreadThrows, plugin.Faults.Count > 0);
    }

    [Fact]
    public void ASplashThatIsNeverAnsweredCompletesSoTheGameGoesOn()
    {
        StartSdk();
        // An empty answer accepts the request and sends no callback, which leaves the timeout as
        // the only way to completion.
        plugin.Answer("ShowSplashAd", _ => []);
        var done = 0;

        KelvoMob.ShowSplashAd(() => done++, true);
        bed.RunFor(SplashAd.SHOW_TIMEOUT - 1);
        Assert.Equal(0, done);
        bed.RunFor(2);

        Assert.Equal(1, done);
        Assert.False(KelvoMob.IsSplashAdAvailable());
        // A completion that arrives after the timeout must not run the game's callback a second
        // time.
        plugin.Send(new PluginCallback("OnPluginSplashCompleted"));
        bed.RunFor(0.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void CallbacksDuringAndAfterShutdownAreDroppedWithoutThrowingAtThePlugin()
    {
        var results = StartUnansweredRewardedShow();

        // Queues 300 × 3 = 900 callbacks, so the host is likely to be disposed while the plugin's
        // thread is still delivering them. The two sent after the disposal arrive late in each
        // run.
        plugin.Send([.. Enumerable.Repeat(Callbacks("reward,close,loaded"), 300).SelectMany(c => c)]);
        bed.Host.Dispose();
        plugin.Send(Callbacks("reward,close"));
        // Faults and log entries come from the plugin's thread, so the checks below are meaningful
        // only once it has delivered everything.
        plugin.WaitUntilDelivered();

        // Rewards were sent before the shutdown, but no frame ran afterwards to dispatch them, so
        // the pending show must stay without a result.
        Assert.Empty(results);
        Assert.Empty(plugin.Faults);
        Assert.Empty(bed.Logs.Errors);
        Assert.True(bed.Logs.Contains("[KelvoMob] No main-thread dispatcher is running; a queued action was dropped."));
    }

    [Fact]
    public void TheSimulatedPluginsThreadOutlivesACallbackThatThrows()
    {
        var callbacks = new ThrowingCallbacks();
        // Zero load times and a zero failure rate make both loads succeed without delay, so each
        // leads to one loaded callback.
        var simulated = new SimulatedSdkWrapper(new SimulatedAdNetworkSettings { minLoadSeconds = 0, maxLoadSeconds = 0, loadFailureRate = 0 });
        simulated.Init("app", "数独", false, true, callbacks);

        simulated.LoadRewardedVideoAd("first");
        simulated.LoadRewardedVideoAd("second");
        bed.Host.RunFrame(SdkTestBed.Frame);
        Assert.True(simulated.WaitForCallbacks(TimeSpan.FromSeconds(20)));

        // The callback for "first" has thrown by the time "second" is delivered. Finding both ids,
        // in order, shows that the delivering thread carried on after the exception.
        Assert.Equal(["first", "second"], callbacks.Loaded);
        Assert.Equal(2, bed.Logs.Errors.Count(e => e.StartsWith("[SimulatedAdNetwork] A callback failed", StringComparison.Ordinal)));
    }

    private static PluginCallback[] Callbacks(string answer) => MisbehavingAdPlugin.RewardedShow(answer, RewardId);

    /// <summary>
    /// Only kinds with a loaded state are known here. Others throw, so that a misspelt kind fails
    /// the test instead of passing as unavailable.
    /// </summary>
    private static bool Available(string kind) => kind switch
    {
        "rewarded" => KelvoMob.IsRewardedVdieoAdAvailable(0),
        "interstitial" => KelvoMob.IsInterstitialAdAvailable(),
        "fullscreen" => KelvoMob.IsFullscreenVideoAdAvailable(),
        _ => throw new ArgumentException("No loaded state: " + kind),
    };

    /// <summary>One show request of a kind through the facade; its outcome goes to <paramref name="outcome"/>.</summary>
    private static void Show(string kind, Action<string> outcome)
    {
        switch (kind)
        {
            case "rewarded":
                // ToString on a bool gives "True" or "False", which is why the expected outcomes
                // are written with a capital letter.
                KelvoMob.ShowRewardedVideoAd(0, success => outcome(success.ToString()));
                break;
            case "interstitial":
                KelvoMob.ShowInterstitialAd(() => outcome("done"));
                break;
            case "fullscreen":
                KelvoMob.ShowFullscreenVideoAd(() => outcome("done"));
                break;
            case "banner":
                // Both banner callbacks report, under different words, so the recorded outcome
                // tells a shown banner from a failed one.
                KelvoMob.ShowBannerAd(true, () => outcome("shown"), () => outcome("failed"));
                break;
            case "splash":
                KelvoMob.ShowSplashAd(() => outcome("done"), false);
                break;
            case "hide banner":
                KelvoMob.HideBannerAd();
                break;
            default:
                throw new ArgumentException("No such request: " + kind);
        }
    }

    private static void StartSdk() => KelvoMob.Init(null);

    /// <summary>
    /// Loads the rewarded video, silences the plugin and only then shows it, so the load succeeds
    /// and the show stays pending. The returned list stays connected to the show: a later outcome
    /// is added to it, and the callers check the same list again after more time has passed.
    /// </summary>
    private List<bool> StartUnansweredRewardedShow(bool pluginThreadThrows = false)
    {
        StartSdk();
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the rewarded video");
        plugin.Answer("ShowRewardedVideoAd", _ => pluginThreadThrows ? throw new InvalidOperationException("lost on the plugin's thread") : []);
        var results = new List<bool>();
        KelvoMob.ShowRewardedVideoAd(0, results.Add);
        bed.Step();
        return results;
    }

    /// <summary>
    /// Notes each loaded ad and then throws, standing for game code that breaks inside a callback.
    /// </summary>
    private sealed class ThrowingCallbacks() : JavaProxy("com.kelvo.mob.ads.EngineCallbacks")
    {
        private readonly List<string> loaded = [];

        public IReadOnlyList<string> Loaded
        {
            get
            {
                lock (loaded)
                {
                    // Returns a copy made under the lock, because the plugin's thread may still be
                    // adding ids while the test reads them.
                    return loaded.ToArray();
                }
            }
        }

        public void OnPluginRewardedVideoLoaded(string adId)
        {
            lock (loaded)
            {
                // Recorded before the exception is thrown, so the list shows that the callback
                // arrived even though it fails.
                loaded.Add(adId);
            }

            throw new InvalidOperationException("The engine side broke");
        }
    }
}
