/*
 * Drives banner, splash and interstitial units by raising AdsEvents by hand, so a test decides
 * which events arrive, how often and in what order. The recording provider serves no ads and only
 * lists the requests it gets. Units are created through Track, which registers their Destroy for
 * Dispose, while the test bed supplies the clock and the logs.
 */
using Kelvo.Mob.Ads;
using Kelvo.Mob.Analytics;
using Sdk.Tests.Support;

namespace Sdk.Tests.Ads;

/// <summary>Unit reactions that need exact control over which events arrive, with a provider that only records.</summary>
public sealed class AdUnitEventTests : IDisposable
{
    private readonly SdkTestBed bed = new();
    private readonly RecordingNativeAds provider = new();
    private readonly List<Action> destroyUnits = [];

    public void Dispose()
    {
        // Units are destroyed while the test bed they ran in still exists, so the bed goes last.
        destroyUnits.ForEach(destroy => destroy());
        bed.Dispose();
    }

    /// <summary>
    /// The shown callback fires once per Show call, while the failure callback fires for both
    /// failures. The failure for \"other\" is ignored, so the count stays at 2.
    /// </summary>
    [Fact]
    public void ABannerShownTwiceForOneRequestCallsItsListenerOnceButReportsEveryFailure()
    {
        var banner = Track(new BannerAd(provider, "b"));
        var shown = 0;
        var failed = 0;
        banner.OnAdShown = () => shown++;
        banner.OnAdFailed = () => failed++;

        banner.Show(BannerAdPosition.Top);
        AdsEvents.Current.RaiseBannerShownEvent("b");
        AdsEvents.Current.RaiseBannerShownEvent("b");
        AdsEvents.Current.RaiseBannerFailedEvent("b", "no fill");
        AdsEvents.Current.RaiseBannerFailedEvent("b", "no fill");
        AdsEvents.Current.RaiseBannerFailedEvent("other", "no fill");

        Assert.Equal(["DisplayBannerAd b Top"], provider.Requests);
        Assert.Equal(1, shown);
        Assert.Equal(2, failed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnySplashOutcomeCompletesTheCurrentSplashOnceAndThenCleansUp(bool fails)
    {
        // Two starts make this a second launch; on the first one, dontDisplayOnFirstLaunch would
        // skip the splash and no request would be recorded.
        KelvoAnalytics.OnAppStarted();
        KelvoAnalytics.OnAppStarted();
        var splash = Track(new SplashAd(provider, "s", dontDisplayOnFirstLaunch: true));
        var calls = new List<string>();
        splash.onComplete = () => calls.Add("complete");
        splash.cleanupAction = () => calls.Add("cleanup");

        splash.Show();
        if (fails)
        {
            AdsEvents.Current.RaiseSplashFailedEvent("timeout");
        }
        else
        {
            AdsEvents.Current.RaiseSplashCompletedEvent();
        }

        // A late event after the outcome must add neither a second \"complete\" nor a second
        // \"cleanup\".
        AdsEvents.Current.RaiseSplashCompletedEvent();

        Assert.Equal(["ShowSplashAd s"], provider.Requests);
        Assert.Equal(["complete", "cleanup"], calls);
    }

    [Fact]
    public void TwoInterstitialShowsReplaceTheCallbackAndEachTimeoutReadsTheShownFlagWhenItFires()
    {
        var interstitial = Track(new InterstitialAd(provider, "i"));
        AdsEvents.Current.RaiseInterstitialLoadedEvent("i");
        var calls = new List<string>();

        interstitial.OnCompleted = () => calls.Add("first");
        interstitial.Show();
        bed.RunFor(2);
        interstitial.OnCompleted = () => calls.Add("second");
        interstitial.Show();
        AdsEvents.Current.RaiseInterstitialShownEvent("i");
        // The clock reaches 6 seconds, past the first show's five-second timeout but before the
        // second's at 7. The shown event arrived at 2, so the timeout that fires must leave the
        // callback alone, although it belongs to the earlier show.
        bed.RunFor(4);

        Assert.Empty(calls);
        Assert.True(interstitial.IsLoaded());
        AdsEvents.Current.RaiseInterstitialClosedEvent("i");
        Assert.Equal(["second"], calls);
        Assert.Equal(["LoadInterstitialAd i", "ShowInterstitialAd", "ShowInterstitialAd", "LoadInterstitialAd i"], provider.Requests);
        Assert.False(bed.Logs.Contains("Intersitial show timeout. Force to complete the Interstitial."));
    }

    /// <summary>
    /// The first close runs a callback that installs another, and the second close must run that
    /// one. A unit that cleared OnCompleted after invoking it, rather than before, would lose
    /// \"second\".
    /// </summary>
    [Fact]
    public void ACompletionCallbackThatAsksForTheNextShowKeepsItsOwnCallback()
    {
        var interstitial = Track(new InterstitialAd(provider, "i"));
        AdsEvents.Current.RaiseInterstitialLoadedEvent("i");
        var calls = new List<string>();
        interstitial.OnCompleted = () =>
        {
            calls.Add("first");
            interstitial.OnCompleted = () => calls.Add("second");
        };

        interstitial.Show();
        AdsEvents.Current.RaiseInterstitialClosedEvent("i");
        AdsEvents.Current.RaiseInterstitialClosedEvent("i");

        Assert.Equal(["first", "second"], calls);
    }

    /// <summary>
    /// Registers the unit's Destroy for teardown and hands the unit back. A new kind of unit needs
    /// its own branch here, or the switch throws.
    /// </summary>
    private T Track<T>(T unit)
    {
        destroyUnits.Add(unit switch
        {
            BannerAd banner => banner.Destroy,
            SplashAd splash => splash.Destroy,
            InterstitialAd interstitial => interstitial.Destroy,
            _ => throw new ArgumentException("Not a unit this fixture tracks", nameof(unit)),
        });
        return unit;
    }
}
