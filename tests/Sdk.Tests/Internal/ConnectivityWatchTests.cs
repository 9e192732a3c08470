/*
 * Checks the connectivity watch and its no-internet screen by switching the host's reachability
 * and running frames. The constructor enables the watch through allowNoInternet and starts the
 * SDK, so each test begins online with the watch attached. The watch checks about every two
 * seconds; tests run 2.1 or 2.2 seconds to be sure of one check. While the screen is up the time
 * scale is 0, so the polling that later takes it down has to run on real time.
 */
using System.Numerics;
using Engine;
using Kelvo.Mob;
using Kelvo.Mob.Internal;
using Kelvo.Mob.UI;
using Sdk.Tests.Support;

namespace Sdk.Tests.Internal;

public sealed class ConnectivityWatchTests : IDisposable
{
    private readonly SdkTestBed bed = new(SdkTestBed.Settings(s => s["allowNoInternet"] = false));

    public ConnectivityWatchTests()
    {
        // Fixes the language, so that tests which do not set one can expect the simplified tips.
        bed.Host.SystemLanguage = SystemLanguage.ChineseSimplified;
        KelvoMob.Init(null);
    }

    public void Dispose() => bed.Dispose();

    [Fact]
    public void TheScreenGoesUpWithinTwoSecondsOfflineAndDownWhenTheNetworkReturns()
    {
        bed.Host.NetworkReachability = NetworkReachability.NotReachable;

        bed.RunFor(2.1f);
        Assert.True(UINoInternet.IsShowingUI());
        // One more frame runs before the time scale is read, because the screen may have come up
        // in the very last frame of the wait.
        bed.Host.RunFrame(SdkTestBed.Frame);
        Assert.Equal(0, Time.TimeScale);
        var texts = bed.Host.Render().Texts.ToList();
        Assert.Contains(UINoInternet.TIPS1_SIMPLIFIED, texts);
        Assert.Contains(UINoInternet.TIPS2_SIMPLIFIED, texts);

        bed.Host.NetworkReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        bed.RunFor(2.1f);
        Assert.False(UINoInternet.IsShowingUI());
        Assert.Equal(1, Time.TimeScale);
        Assert.DoesNotContain(UINoInternet.TIPS1_SIMPLIFIED, bed.Host.Render().Texts);
    }

    /// <summary>
    /// Only the simplified and traditional variants have their own tips; plain Chinese gets the
    /// same ones as English.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, UINoInternet.TIPS1_SIMPLIFIED, UINoInternet.TIPS2_SIMPLIFIED)]
    [InlineData(SystemLanguage.ChineseTraditional, UINoInternet.TIPS1_TRADITIONAL, UINoInternet.TIPS2_TRADITIONAL)]
    [InlineData(SystemLanguage.Chinese, UINoInternet.TIPS1_OTHER, UINoInternet.TIPS2_OTHER)]
    [InlineData(SystemLanguage.English, UINoInternet.TIPS1_OTHER, UINoInternet.TIPS2_OTHER)]
    public void TheTipsFollowTheSystemLanguage(SystemLanguage language, string tips1, string tips2)
    {
        // Set after Init has run in the constructor, so the tips must follow the language in force
        // when the screen comes up.
        bed.Host.SystemLanguage = language;
        bed.Host.NetworkReachability = NetworkReachability.NotReachable;

        bed.RunFor(2.2f);

        var screen = EngineObject.FindObjectOfType<UINoInternet>()!;
        Assert.Equal(tips1, screen.tips1!.Content);
        Assert.Equal(tips2, screen.tips2!.Content);
    }

    [Fact]
    public void TheScreenSwallowsTapsMeantForTheGame()
    {
        var taps = 0;
        var game = new GameObject("Game", typeof(RectTransform));
        UiElements.MakeCanvas(game, 0);
        UiElements.Button("PlayButton", game.Transform, Vector2.Zero, new Vector2(300, 100), Color.White, "开始", 30, Color.Black, 10)
            .OnClick.AddListener(() => taps++);
        UiElements.EnsureEventSystem();
        bed.Host.RunFrame(SdkTestBed.Frame);
        // Proves that the button reacts to taps, so the unchanged count at the end can only be due
        // to the screen above it.
        bed.Ui.Click("PlayButton");
        Assert.Equal(1, taps);

        bed.Host.NetworkReachability = NetworkReachability.NotReachable;
        bed.RunFor(2.2f);
        // Taps a position, not a named control, so whatever lies on top there receives it. On a
        // 720 by 1280 screen this is the centre.
        bed.Ui.ClickAt(new Vector2(360, 640));

        Assert.Equal(1, taps);
    }

    [Fact]
    public void FiveReachableChecksEndThePollingEvenWithOutagesBetweenUntilFocusReturns()
    {
        var watch = KelvoMobBehaviour.Instance.GetComponent<KelvoInternetCheck>()!;
        // Three reachable checks here and two after the outage make five. The outage in between
        // does not reset the count, so the watch then disables itself.
        bed.RunFor(2.1f * 3);
        bed.Host.NetworkReachability = NetworkReachability.NotReachable;
        bed.RunFor(2.1f);
        Assert.True(UINoInternet.IsShowingUI());
        bed.Host.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        bed.RunFor(2.1f * 2);
        Assert.False(UINoInternet.IsShowingUI());
        Assert.False(watch.Enabled);

        bed.Host.NetworkReachability = NetworkReachability.NotReachable;
        // Long enough for several checks, so a watch that was still polling would have put the
        // screen up.
        bed.RunFor(10);
        Assert.False(UINoInternet.IsShowingUI());

        // Focus has to be lost before it can return, and its return is what enables the watch
        // again.
        bed.Host.SetFocus(false);
        bed.Host.SetFocus(true);
        Assert.True(watch.Enabled);
        bed.RunFor(2.1f);
        Assert.True(UINoInternet.IsShowingUI());
    }

    [Fact]
    public void LosingFocusPausesThePolling()
    {
        // Lets one frame pass first, so that focus is lost while the watch is already running.
        bed.Host.RunFrame(SdkTestBed.Frame);
        bed.Host.SetFocus(false);
        bed.Host.NetworkReachability = NetworkReachability.NotReachable;

        // Several polling periods pass offline without focus, and only the return of focus brings
        // the screen up.
        bed.RunFor(10);
        Assert.False(UINoInternet.IsShowingUI());

        bed.Host.SetFocus(true);
        bed.RunFor(2.1f);
        Assert.True(UINoInternet.IsShowingUI());
    }

    [Fact]
    public void PollingRunsOnRealTimeAndTheSpinnerKeepsTurningWhileTheGameStandsStill()
    {
        bed.Host.NetworkReachability = NetworkReachability.NotReachable;
        bed.RunFor(2.2f);
        var spinner = EngineObject.FindObjectOfType<RotateSelf>()!;
        var before = spinner.Transform.LocalEulerAngles;

        // A single half-second frame at time scale 0: the spinner must turn by rotateSpeed times
        // 0.5 about Z, so it cannot depend on scaled time.
        bed.Host.RunFrame(0.5f);

        var turned = spinner.Transform.LocalEulerAngles - before;
        Assert.Equal(0, Time.TimeScale);
        Assert.Equal(0, turned.X);
        Assert.Equal(0, turned.Y);
        Assert.Equal(spinner.rotateSpeed * 0.5f, turned.Z, 3);
        bed.Host.NetworkReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // The same holds for the watch, which must notice the returning network while game time
        // stands still.
        bed.RunFor(2.1f);
        Assert.False(UINoInternet.IsShowingUI());
    }

    [Fact]
    public void DestroyingTheScreenRestoresTheTimeScaleWhateverItWas()
    {
        bed.Host.NetworkReachability = NetworkReachability.NotReachable;
        bed.RunFor(2.2f);
        // Puts in a value that is neither the running 1 nor the screen's 0. The expected result is
        // 1, so taking the screen down sets a fixed value and does not bring back an earlier one.
        Time.TimeScale = 0.5f;

        UINoInternet.HideUIIfNeeds();
        bed.Host.RunFrame(SdkTestBed.Frame);

        Assert.Equal(1, Time.TimeScale);
    }
}
