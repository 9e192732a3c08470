/*
 * Drives the two concrete network handlers over one shared settings object and checks their log
 * lines, return values and initialized flag. The constructor fills the settings before a test
 * builds a handler, and the log stage collects what the handler writes until Dispose ends it.
 * Initialize leaves isInitialized false here, so tests that need a handler past that point set the
 * flag themselves.
 */
using Engine;
using Wrenfield;

namespace Framework.Tests.Mediation;

/// <summary>The AdMob and VantoroAds handlers as this build ships them, with no network SDK behind them.</summary>
public sealed class UnboundNetworkTests : IDisposable
{
    private readonly DebugLogStage stage = new();
    private readonly MobileAdsSettings settings = new();

    public UnboundNetworkTests()
    {
        // The padding matters: SetUpLines expects the id without the spaces, so the test also
        // proves that the handler trims it before logging.
        settings.adMobConfig.androidConfig.appId = "  ca-app-pub-77~1  ";
        settings.adMobConfig.androidConfig.bannerPosition = BannerPosition.TopRight;
        settings.vantoroAdsConfig.androidConfig.bannerPosition = BannerPosition.BottomLeft;
    }

    public void Dispose() => stage.Dispose();

    public static TheoryData<string, string[]> SetUpLines => new()
    {
        { "AdMob", ["[AdMob] Initializing AdMob, App Id: ca-app-pub-77~1", "[AdMob] AdMob has not been setup in Mobile Ads Settings"] },
        { "VantoroAds", ["[VantoroAds] Initializing Vantoro Ads", "[VantoroAds] Vantoro Ads has not been setup in Mobile Ads Settings"] },
    };

    [Theory]
    [MemberData(nameof(SetUpLines))]
    public void SetUpOnlyReportsThatTheNetworkIsMissingAndEveryRequestIsThenRefused(string network, string[] lines)
    {
        var handler = Make(network);
        // Interstitials are switched on so that the refusal below can only be put down to the
        // missing initialization, which the expected message names.
        handler.interstitialAdsEnabled = true;

        handler.Initialize();
        Assert.Equal([(LogLevel.Info, lines[0]), (LogLevel.Error, lines[1])], stage.LogLines.Entries);
        Assert.False(handler.isInitialized);

        // Drops the two set-up lines, so the next comparison sees just what the refused load logs.
        stage.LogLines.Clear();
        Assert.False(handler.LoadInterstitialAd());
        Assert.Equal([(LogLevel.Error, $"[{network}] Cannot pre-load interstitial ad, network handler has not been initialized")], stage.LogLines.Entries);
        Assert.Equal(0, handler.GetBannerHeightInPixels());
    }

    [Fact]
    public void BannerPositionsComeFromEachNetworksSettings()
    {
        Assert.Equal(BannerPosition.TopRight, Make("AdMob").GetBannerPosition());
        Assert.Equal(BannerPosition.BottomLeft, Make("VantoroAds").GetBannerPosition());
    }

    /// <summary>
    /// The expected value is height times dpi / 160, rounded to a whole pixel. At 240 dpi, 33 x 1.5
    /// = 49.5 gives 50, and at 213 dpi, 50 x 1.33125 = 66.56 gives 67, so cutting off the fraction
    /// would fail both rows.
    /// </summary>
    [Theory]
    [InlineData(320, 50, 100)]
    [InlineData(160, 50, 50)]
    [InlineData(480, 50, 150)]
    [InlineData(240, 33, 50)]
    [InlineData(213, 50, 67)]
    public void TheVantoroAdsBannerHeightIsItsDensityIndependentHeightAtTheScreensDensity(float dpi, float bannerHeight, float pixels)
    {
        settings.vantoroAdsConfig.bannerHeight = bannerHeight;
        var handler = new VantoroAdsNetworkHandler(settings) { ScreenDpi = dpi, isInitialized = true };

        Assert.Equal(pixels, handler.GetBannerHeightInPixels());
    }

    [Fact]
    public void AnAdMobHandlerThatIsUpStillHasNoBanner()
    {
        var handler = new AdMobNetworkHandler(settings) { isInitialized = true };

        Assert.Equal(0, handler.GetBannerHeightInPixels());
    }

    private AdNetworkHandler Make(string network) =>
        network == "AdMob" ? new AdMobNetworkHandler(settings) : new VantoroAdsNetworkHandler(settings);
}
