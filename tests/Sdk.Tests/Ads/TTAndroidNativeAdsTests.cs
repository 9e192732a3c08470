/*
 * Checks how TTAndroidNativeAds turns its own calls into calls on the native plugin. A
 * RecordingAdPlugin is registered with JavaBridge under the plugin's class name, so the provider
 * talks to it and the tests compare the recorded method names and arguments in order. The
 * registration is in place before a provider is initialized, and Dispose takes it back because the
 * registry is static and would outlive the test.
 */
using Engine;
using Kelvo.Mob.Ads;
using Sdk.Tests.Support;

namespace Sdk.Tests.Ads;

/// <summary>What the TouTiao provider sends the native plugin, checked against the plugin's exact signatures.</summary>
public sealed class TTAndroidNativeAdsTests : IDisposable
{
    private readonly SdkTestBed bed = new();
    private readonly RecordingAdPlugin plugin = new();

    /// <summary>
    /// The factory returns the same recorder each time, so the object the provider calls is the one
    /// the test inspects.
    /// </summary>
    public TTAndroidNativeAdsTests() => JavaBridge.RegisterClass(TTAndroidNativeAds.PLUGIN_CLASS, () => plugin);

    public void Dispose()
    {
        JavaBridge.UnregisterClass(TTAndroidNativeAds.PLUGIN_CLASS);
        bed.Dispose();
    }

    [Theory]
    [InlineData(720, 1280, true)]
    [InlineData(1280, 720, false)]
    public void InitPassesTheIdsTheOrientationAndTheCallbacksThenTheSizes(int width, int height, bool portrait)
    {
        // The size is set before Init, which derives the orientation from it: 720 by 1280 gives
        // true for portrait, 1280 by 720 gives false.
        bed.Host.Resize(width, height);
        var provider = new TTAndroidNativeAds();

        provider.Init(new AdSlots { Provider = ProviderType.TouTiao, AdsAppId = "app-7", InterstitialAdId = "i", BannerAdId = "b" });

        Assert.Equal(["Init", "SetInterstitialSize", "SetBannerPreferSize"], plugin.Calls.Select(c => c.Method));
        var init = plugin.Calls[0].Arguments;
        // Only the first four arguments can be compared by value. The fifth is a callback object
        // made by the provider, so its interface name is checked instead.
        Assert.Equal(["app-7", Application.ProductName, false, portrait], init[..4]);
        Assert.Equal("com.kelvo.mob.ads.EngineCallbacks", Assert.IsAssignableFrom<JavaProxy>(init[4]).JavaInterfaceName);
        Assert.Equal([350f, 350f], plugin.Calls[1].Arguments);
        Assert.Equal([350f, 80f], plugin.Calls[2].Arguments);
        Assert.Equal("TouTiao", provider.GetProviderName());
        Assert.True(provider.ShouldEnableAutoLoad());
    }

    [Fact]
    public void WithoutInterstitialAndBannerIdsOnlyInitIsCalled()
    {
        // A rewarded id alone triggers neither size call; each size is sent only when there is an
        // ad to use it.
        new TTAndroidNativeAds().Init(new AdSlots { Provider = ProviderType.TouTiao, RewardVideoAdIds = ["r"] });

        Assert.Equal(["Init"], plugin.Calls.Select(c => c.Method));
    }

    [Fact]
    public void EveryRequestBecomesOnePluginCall()
    {
        var provider = new TTAndroidNativeAds();
        provider.Init(new AdSlots { Provider = ProviderType.TouTiao });
        // Drops the call recorded by Init, so the list below holds the requests alone.
        plugin.Calls.Clear();

        provider.LoadRewardedVideoAd("r");
        provider.ShowRewardedVideoAd("r");
        provider.LoadInterstitialAd("i");
        provider.ShowInterstitialAd();
        provider.LoadFullscreenVideoAd("f");
        provider.ShowFullscreenVideoAd();
        provider.DisplayBannerAd("b", BannerAdPosition.Bottom);
        provider.DisplayBannerAd("b", BannerAdPosition.Top);
        provider.RemoveBannerAd();
        provider.ShowSplashAd("s");

        // Arguments are joined with commas, so a banner at the bottom reads "b,0" and at the top
        // "b,1", while a call without arguments gives an empty string.
        Assert.Equal(
            [
                ("LoadRewardedVideoAd", "r"), ("ShowRewardedVideoAd", "r"), ("LoadInterstitialAd", "i"), ("ShowInterstitialAd", ""),
                ("LoadFullscreenVideoAd", "f"), ("ShowFullscreenVideoAd", ""), ("DisplayBannerAd", "b,0"), ("DisplayBannerAd", "b,1"),
                ("RemoveBannerAd", ""), ("ShowSplashAd", "s"),
            ],
            plugin.Calls.Select(c => (c.Method, string.Join(",", c.Arguments))));
    }

    [Fact]
    public void AProviderTypeOtherThanTouTiaoIsRefusedBeforeThePluginIsMade()
    {
        // The exception comes out of Init itself, and the empty call list shows that the plugin
        // was not touched before the check.
        var error = Assert.Throws<InvalidOperationException>(() => new TTAndroidNativeAds().Init(new AdSlots { Provider = ProviderType.AdTiming }));

        Assert.Equal("The provider type of AdSlots is not matched! Expecting TouTiao.", error.Message);
        Assert.Empty(plugin.Calls);
    }
}
