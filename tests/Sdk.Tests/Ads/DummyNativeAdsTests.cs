/*
 * Drives the SDK's fake ad provider through the KelvoMob facade and reads the outcome from
 * rendered texts, button clicks, log entries and completion callbacks. The constructor starts the
 * SDK under a seeded random source and runs frames until the rewarded, interstitial and fullscreen
 * ads have loaded, so the tests begin with ads ready to show. The load-failure test calls the
 * provider directly instead, to replay its random draws one by one.
 */
using System.Numerics;
using Engine;
using Kelvo.Mob.Ads;
using Sdk.Tests.Support;

namespace Sdk.Tests.Ads;

/// <summary>The fake provider, selected by the settings, drawn on screen and worked by its buttons.</summary>
public sealed class DummyNativeAdsTests : IDisposable
{
    private readonly SdkTestBed bed = new(SdkTestBed.Settings(s => s["useDummyAds"] = true));
    /// <summary>
    /// Loads draw a random number to decide whether they fail, so a fixed seed makes the start-up
    /// loads the same on each run. Field initializers run before the constructor body, so the
    /// source is in place when Init requests the first ads.
    /// </summary>
    private readonly IDisposable seeded = GameRandom.UseSource(new Random(7));

    public DummyNativeAdsTests()
    {
        KelvoMob.Init(null);
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0) && KelvoMob.IsInterstitialAdAvailable() && KelvoMob.IsFullscreenVideoAdAvailable(), "the fake loads");
    }

    public void Dispose()
    {
        seeded.Dispose();
        bed.Dispose();
    }

    [Fact]
    public void TheSettingSelectsTheFakeProviderWhoseLoadsTakeOneSecond()
    {
        Assert.True(bed.Logs.Contains("[KelvoAds] Init ads with provider Dummy-TouTiao, autoload: True"));
        var loaded = bed.Logs.TimesOf("[KelvoAds] Rewarded video ad for ad id reward-0 loaded");
        // A finished load is noticed only when a frame runs, so it may be reported up to one frame
        // late; the extra thousandth absorbs rounding.
        Assert.InRange(loaded[0], DummyNativeAds.LOAD_DELAY, DummyNativeAds.LOAD_DELAY + SdkTestBed.Frame + 1e-3);
    }

    [Theory]
    [InlineData("SuccessButton", true)]
    [InlineData("FailureButton", false)]
    public void ARewardedPopupOffersSuccessAndFailureOnly(string button, bool expected)
    {
        var results = new List<bool>();
        KelvoMob.ShowRewardedVideoAd(0, results.Add);
        bed.Host.RunFrame(SdkTestBed.Frame);

        var texts = bed.Host.Render().Texts.ToList();
        Assert.Contains("模拟弹出广告，广告类型: \n\n激励视频广告", texts);
        Assert.Contains("看广告成功", texts);
        Assert.Contains("看广告失败", texts);
        Assert.DoesNotContain("确定", texts);
        bed.Ui.Click(button);

        // No frame runs between the click and this check, so the button must deliver the result
        // within the click itself.
        Assert.Equal([expected], results);
        Assert.DoesNotContain("看广告成功", bed.Host.Render().Texts);
    }

    [Fact]
    public void AnInterstitialIsReportedShownAtOnceAndClosedByTheOkButton()
    {
        var done = 0;
        KelvoMob.ShowInterstitialAd(() => done++);
        Assert.True(bed.Logs.Contains("[KelvoAds] Interstitial for ad id interstitial displayed"));
        bed.Host.RunFrame(SdkTestBed.Frame);
        var texts = bed.Host.Render().Texts.ToList();
        Assert.Contains("模拟弹出广告，广告类型: \n\n插屏广告", texts);
        Assert.DoesNotContain("看广告成功", texts);

        // The popup was already reported as displayed, so leaving it open for six seconds must
        // neither complete the show nor log the forced completion checked below.
        bed.RunFor(6);
        Assert.Equal(0, done);
        bed.Ui.Click("OkButton");

        Assert.Equal(1, done);
        Assert.False(bed.Logs.Contains("Intersitial show timeout. Force to complete the Interstitial."));
    }

    [Theory]
    [InlineData(true, 1280, -590f)]
    [InlineData(false, 1280, 590f)]
    [InlineData(true, 640, -540f)]
    public void TheBannerIsSizedForTheScreenHeightAndPlacedAtItsEdge(bool atBottom, int screenHeight, float expectedY)
    {
        bed.Host.Resize(screenHeight * 9 / 16, screenHeight);
        var shown = 0;

        KelvoMob.ShowBannerAd(atBottom, () => shown++, null);

        var banner = bed.Ui.Find("BannerAd").RectTransform!;
        // Sizes are in canvas units with a height of 1280 and the origin in the middle. At 640
        // pixels the scale is 2, the banner is 200 units high, and its centre lies at -(640 - 100)
        // = -540; at 1280 pixels it is 100 high and lies at -(640 - 50) = -590.
        var scale = 1280f / screenHeight;
        Assert.Equal(1, shown);
        Assert.Equal(new Vector2(640, 100) * scale, banner.SizeDelta);
        Assert.Equal(expectedY, banner.AnchoredPosition.Y, 3);
        Assert.Equal(0, banner.AnchoredPosition.X);

        KelvoMob.HideBannerAd();
        Assert.False(banner.GameObject.ActiveSelf);
    }

    [Fact]
    public void ALoadFailsExactlyWhenTheDrawnNumberIsTenOfTwenty()
    {
        const int Seed = 12345;
        const int Loads = 200;
        var replay = new Random(Seed);
        // Repeats the provider's draws from the same seed, one per load, so an additional draw in
        // the provider would shift the sequence. ToList fixes the result; a lazy query would draw
        // new numbers each time it was read.
        var expectedFailures = Enumerable.Range(0, Loads).Where(_ => replay.Next(0, 20) == 10).Select(i => "x" + i).ToList();
        var failures = new List<(string AdId, string Error)>();
        var loaded = new List<string>();
        Action<string, string> onFailure = (adId, error) => failures.Add((adId, error));
        Action<string> onLoaded = loaded.Add;
        AdsEvents.Current.OnRewardedVideoFailedToLoadEvent += onFailure;
        AdsEvents.Current.OnRewardedVideoLoadedEvent += onLoaded;
        try
        {
            using (GameRandom.UseSource(new Random(Seed)))
            {
                for (var i = 0; i < Loads; i++)
                {
                    DummyNativeAds.GetInstance().LoadRewardedVideoAd("x" + i);
                }

                // Stays inside the using block, so the seeded source is still active until the
                // loads have finished.
                bed.RunFor(DummyNativeAds.LOAD_DELAY + SdkTestBed.Frame);
            }
        }
        finally
        {
            AdsEvents.Current.OnRewardedVideoFailedToLoadEvent -= onFailure;
            AdsEvents.Current.OnRewardedVideoLoadedEvent -= onLoaded;
        }

        // Guards against a seed without failures, with which the comparisons below would prove
        // nothing about failing loads.
        Assert.NotEmpty(expectedFailures);
        Assert.Equal(expectedFailures, failures.Select(f => f.AdId));
        Assert.All(failures, f => Assert.Equal("Fake error", f.Error));
        Assert.Equal(Loads - expectedFailures.Count, loaded.Count);
        Assert.Equal(expectedFailures.Count, bed.Logs.Count("[DummyNativeAds] 加载[激励视频]广告假装出错"));
    }
}
