/*
 * Drives SimulatedSdkWrapper directly, without KelvoMob in between, and compares the callbacks it
 * raises with the expected text and order. The constructor fixes the timings and passes a
 * CallbackRecorder to Init. Callbacks arrive on the plugin's thread, so the recorder locks its
 * list and the tests pump frames with bed.RunUntil until enough calls are in. The recorded calls
 * are not cleared during a test, so each wait names the running total, not the number of new
 * calls.
 */
using Engine;
using Kelvo.Mob.Desktop;
using Sdk.Tests.Support;

namespace Sdk.Tests.Ads;

/// <summary>The simulated ad plugin on its own, as the native plugin's contract describes it.</summary>
public sealed class SimulatedAdPluginTests : IDisposable
{
    private readonly SdkTestBed bed = new();
    private readonly CallbackRecorder callbacks = new();
    private readonly SimulatedSdkWrapper plugin;

    /// <summary>
    /// The field initializers have run by now, so the test bed and the recorder exist before the
    /// plugin is initialized.
    /// </summary>
    public SimulatedAdPluginTests()
    {
        // Equal minimum and maximum load times make a load take a predictable 0.2 seconds, and a
        // failure rate of 0 keeps random failures out of the expected calls.
        plugin = new SimulatedSdkWrapper(new SimulatedAdNetworkSettings
        {
            minLoadSeconds = 0.2f,
            maxLoadSeconds = 0.2f,
            loadFailureRate = 0,
            showDelaySeconds = 0,
            videoSeconds = 1,
            interstitialSeconds = 1,
            splashSeconds = 5,
        });
        plugin.Init("app", "数独", false, true, callbacks);
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void CallbacksComeFromThePluginsOwnThreadAndARewardComesBeforeTheClose()
    {
        plugin.LoadRewardedVideoAd("r");
        // 0.15 seconds is short of the 0.2 second load time, so no callback may have come yet.
        bed.RunFor(0.15f);
        Assert.Empty(callbacks.Calls);
        bed.RunUntil(() => callbacks.Calls.Count == 1, "the load");

        plugin.ShowRewardedVideoAd("r");
        // The ad is closed only after the reward has been recorded, so the close must come third.
        bed.RunUntil(() => callbacks.Calls.Count == 2, "the reward");
        bed.Ui.Click("AdCloseButton");
        bed.RunUntil(() => callbacks.Calls.Count == 3, "the close");

        Assert.Equal(
            ["OnPluginRewardedVideoLoaded(r)", "OnPluginRewardedVideoDidGetReward(r)", "OnPluginRewardedVideoClosed(r)"],
            callbacks.Calls.Select(c => c.Call));
        // The two checks belong together: the calls come from the thread the plugin reports, and
        // that thread is not the one running the test.
        Assert.All(callbacks.Calls, c => Assert.Equal(plugin.CallbackThreadId, c.Thread));
        Assert.All(callbacks.Calls, c => Assert.NotEqual(Environment.CurrentManagedThreadId, c.Thread));
    }

    [Fact]
    public void AnAdCanBeShownOnlyOnceAndOnlyForItsSlot()
    {
        plugin.LoadRewardedVideoAd("r");
        bed.RunUntil(() => callbacks.Calls.Count == 1, "the load");

        // Only "r" is loaded. The refusal for "other" must leave that ad usable, as the next show
        // proves.
        plugin.ShowRewardedVideoAd("other");
        bed.RunUntil(() => callbacks.Calls.Count == 2, "the refusal");
        plugin.ShowRewardedVideoAd("r");
        // Closing at once, before the one-second video has played, earns no reward, so the
        // expected list goes straight from the refusal to the close. The ad is then used up and
        // the second show of "r" is refused.
        bed.Ui.Click("AdCloseButton");
        plugin.ShowRewardedVideoAd("r");
        bed.RunUntil(() => callbacks.Calls.Count == 4, "the close and the second refusal");

        Assert.Equal(
            [
                "OnPluginRewardedVideoLoaded(r)",
                "OnPluginRewardedVideoFailedToPlay(other,广告未加载或已过期)",
                "OnPluginRewardedVideoClosed(r)",
                "OnPluginRewardedVideoFailedToPlay(r,广告未加载或已过期)",
            ],
            callbacks.Calls.Select(c => c.Call));
    }

    [Theory]
    [InlineData("rewarded video", "AdCloseButton")]
    [InlineData("interstitial", "AdCloseButton")]
    [InlineData("fullscreen video", "AdCloseButton")]
    [InlineData("splash", "AdSkipButton")]
    public void GameTimeStandsStillWhileAFullScreenAdIsUpAndRunsOnOnceItIsClosed(string kind, string closeControl)
    {
        PutUp(kind);
        // Waits for the closing control itself, looking at active objects only, because that works
        // for all four kinds whatever callbacks they raise.
        bed.RunUntil(() => bed.Host.Scene.FindObjectsOfType<Transform>(includeInactive: false).Any(t => t.GameObject.Name == closeControl), "the ad");
        var shownAt = Time.ScaledTime;

        // Three seconds stay below the 5 of splashSeconds, so the splash does not run out by
        // itself meanwhile. The equality that follows is exact: not even one frame may add to game
        // time.
        bed.RunFor(3);
        Assert.Equal(shownAt, Time.ScaledTime);

        bed.Ui.Click(closeControl);
        bed.RunFor(1);
        // Of the one second run after the click, game time may miss at most one frame, with a
        // thousandth of a second allowed for rounding.
        Assert.InRange(Time.ScaledTime - shownAt, 1 - SdkTestBed.Frame - 1e-3, 1 + 1e-3);
    }

    [Fact]
    public void RemovingTheBannerWhileItLoadsDropsIt()
    {
        plugin.DisplayBannerAd("b", 0);
        // Called before any frame runs, so the 0.2 second load is still pending. The second that
        // follows gives a late callback or a drawn banner time to appear.
        plugin.RemoveBannerAd();
        bed.RunFor(1);

        Assert.Empty(callbacks.Calls);
        Assert.DoesNotContain("模拟横幅广告", bed.Host.Render().Texts);
    }

    [Fact]
    public void InitRefusesACallbackObjectOfAnotherInterface()
    {
        var other = new SimulatedSdkWrapper(new SimulatedAdNetworkSettings());

        // The message must name the interface the plugin expects, not the one it was given.
        var error = Assert.Throws<JavaBridgeException>(() => other.Init("app", "数独", false, true, new OtherInterface()));

        Assert.Contains("com.kelvo.mob.ads.EngineCallbacks", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Loads, waits and shows for three of the kinds; a splash needs only the one call. Must be
    /// called before any other callback is recorded, since it waits for a total of exactly 1.
    /// </summary>
    private void PutUp(string kind)
    {
        switch (kind)
        {
            case "rewarded video":
                plugin.LoadRewardedVideoAd("r");
                bed.RunUntil(() => callbacks.Calls.Count == 1, "the load");
                plugin.ShowRewardedVideoAd("r");
                break;
            case "interstitial":
                plugin.LoadInterstitialAd("i");
                bed.RunUntil(() => callbacks.Calls.Count == 1, "the load");
                plugin.ShowInterstitialAd();
                break;
            case "fullscreen video":
                plugin.LoadFullscreenVideoAd("f");
                bed.RunUntil(() => callbacks.Calls.Count == 1, "the load");
                plugin.ShowFullscreenVideoAd();
                break;
            default:
                plugin.ShowSplashAd("s");
                break;
        }
    }

    /// <summary>
    /// Differs from the recorder in its interface name, which is enough for Init to refuse it.
    /// </summary>
    private sealed class OtherInterface() : JavaProxy("com.example.Listener");

    /// <summary>
    /// Turns each callback into text, so that order, name and arguments can be compared in one
    /// list: a banner shown for "b" is recorded as "OnPluginBannerShown(b)".
    /// </summary>
    private sealed class CallbackRecorder() : JavaProxy("com.kelvo.mob.ads.EngineCallbacks")
    {
        /// <summary>
        /// Written on the plugin's thread and read on the test's, so every access holds a lock on
        /// the list itself.
        /// </summary>
        private readonly List<(string Call, int Thread)> calls = [];

        public IReadOnlyList<(string Call, int Thread)> Calls
        {
            get
            {
                lock (calls)
                {
                    // Hands out a copy, so a test can go through the calls without the lock while
                    // more are being added.
                    return calls.ToArray();
                }
            }
        }

        public void OnPluginRewardedVideoLoaded(string adId) => Add($"OnPluginRewardedVideoLoaded({adId})");

        public void OnPluginRewardedVideoDidGetReward(string adId) => Add($"OnPluginRewardedVideoDidGetReward({adId})");

        public void OnPluginRewardedVideoClosed(string adId) => Add($"OnPluginRewardedVideoClosed({adId})");

        public void OnPluginRewardedVideoFailedToPlay(string adId, string error) => Add($"OnPluginRewardedVideoFailedToPlay({adId},{error})");

        public void OnPluginBannerShown(string adId) => Add($"OnPluginBannerShown({adId})");

        public void OnPluginInterstitialLoaded(string adId) => Add($"OnPluginInterstitialLoaded({adId})");

        public void OnPluginInterstitialShown(string adId) => Add($"OnPluginInterstitialShown({adId})");

        public void OnPluginInterstitialClosed(string adId) => Add($"OnPluginInterstitialClosed({adId})");

        public void OnPluginFullscreenVideoLoaded(string adId) => Add($"OnPluginFullscreenVideoLoaded({adId})");

        public void OnPluginFullscreenVideoClosed(string adId) => Add($"OnPluginFullscreenVideoClosed({adId})");

        public void OnPluginSplashCompleted() => Add("OnPluginSplashCompleted()");

        private void Add(string call)
        {
            lock (calls)
            {
                // Add runs on the thread that made the callback, so this id is the caller's.
                calls.Add((call, Environment.CurrentManagedThreadId));
            }
        }
    }
}
