/*
 * Covers the start of the SDK through KelvoMob: the order of its steps, repeated starts, faulty
 * configuration and the placement of the bootstrap component. Tests that need other settings
 * change the asset files before calling Init, either through Use or by writing a file directly.
 * The results are read from the completion callback, the log lines, the launch count and the
 * components on KelvoMobBehaviour.Instance. No frames are run before completions are checked, so
 * completing here means completing inside the call.
 */
using System.Text.Json.Nodes;
using Engine;
using Kelvo.Mob;
using Kelvo.Mob.Analytics;
using Kelvo.Mob.Internal;
using Sdk.Tests.Support;

namespace Sdk.Tests;

public sealed class BootstrapTests : IDisposable
{
    private readonly SdkTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void InitStartsAnalyticsThenTheProviderThenTheUnitsAndCompletesBeforeTheWatchExists()
    {
        // Disallowing play without internet is what gets the connectivity watch attached.
        Use(SdkTestBed.Settings(s => s["allowNoInternet"] = false));
        // Starts as true so that the later check for false can pass only if the callback has
        // really run and found no watch.
        var watchAtCompletion = true;
        var completions = 0;

        KelvoMob.Init(() =>
        {
            completions++;
            // Looked up inside the callback, to capture the state at that very moment; the same
            // lookup after Init must find the component.
            watchAtCompletion = KelvoMobBehaviour.Instance.GetComponent<KelvoInternetCheck>() is not null;
        });

        Assert.Equal(1, completions);
        Assert.False(watchAtCompletion);
        Assert.NotNull(KelvoMobBehaviour.Instance.GetComponent<KelvoInternetCheck>());
        Assert.Equal(1, KelvoAnalytics.GetAppLaunchCount());
        // Keeps only the SDK's own lines, so other messages cannot disturb the exact comparison of
        // order.
        var sdkLines = bed.Logs.Messages.Where(m => m.StartsWith("[Kelvo", StringComparison.Ordinal)).ToList();
        // Rewarded, interstitial and fullscreen units are each loaded right after they are
        // created, while the banner and the splash are only created.
        Assert.Equal(
            [
                "[KelvoMob] Initializing KelvoMob v2.12 on KelvoMob",
                "[KelvoAds] Init ads with provider TouTiao, autoload: True",
                "[KelvoAds] Creating a rewarded video for ad id reward-0",
                "[KelvoAds] Loading rewarded video for ad id reward-0",
                "[KelvoAds] Creating a rewarded video for ad id reward-1",
                "[KelvoAds] Loading rewarded video for ad id reward-1",
                "[KelvoAds] Creating an interstitial for ad id interstitial",
                "[KelvoAds] Loading interstitial for ad id interstitial",
                "[KelvoAds] Creating a fullscreen video for ad id fullscreen",
                "[KelvoAds] Loading fullscreen video for ad id fullscreen",
                "[KelvoAds] Creating a banner for ad id banner",
                "[KelvoAds] Creating a splash for ad id splash",
            ],
            sdkLines);
        Assert.Empty(bed.Logs.Errors);
        var bootstrap = KelvoMobBehaviour.Instance.GameObject;
        Assert.Null(bootstrap.Transform.Parent);
        // The bootstrap object has to outlive a change of scene, which is checked on the instance
        // found before the load.
        bed.Host.LoadScene(() => _ = new GameObject("Game"));
        Assert.True(EngineObject.IsAlive(bootstrap));
    }

    [Fact]
    public void ASecondInitCompletesAtOnceWithoutStartingAdsOrCountingALaunchAgain()
    {
        KelvoMob.Init(null);
        var completions = 0;

        KelvoMob.Init(() => completions++);
        KelvoMob.InitAdsOnly(() => completions++);
        KelvoMob.InitAnalyticsOnly(() => completions++);

        // Each of the three entry points still calls back, one completion apiece, although the
        // work has been done already.
        Assert.Equal(3, completions);
        Assert.Equal(1, bed.Logs.Count("[KelvoAds] Init ads with provider TouTiao, autoload: True"));
        Assert.Equal(1, KelvoAnalytics.GetAppLaunchCount());
        // The launch count alone would not reveal a second start of the vendor, so the start
        // events on disk are counted too.
        Assert.Single(File.ReadAllLines(AnalyticsFile), l => l.Contains("\"event\":\"start\"", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutAnAnalyticsVendorEachRunStillCountsExactlyOneLaunch()
    {
        Use(SdkTestBed.Settings(s => s["AndroidAnalytics"]!["vender"] = "None"));

        KelvoMob.Init(null);
        // Must not count again, although IsInited stays false without a vendor; that flag
        // therefore cannot be what prevents a second count in the same run.
        KelvoMob.InitAnalyticsOnly(null);
        Assert.Equal(1, KelvoAnalytics.GetAppLaunchCount());
        Assert.False(KelvoMob.IsAnalyticsEnabled());
        Assert.False(KelvoAnalytics.IsInited());

        bed.Restart();
        KelvoMob.Init(null);
        Assert.Equal(2, KelvoAnalytics.GetAppLaunchCount());
    }

    [Fact]
    public void InitAnalyticsOnlyLeavesAdsAlone()
    {
        var completions = 0;

        KelvoMob.InitAnalyticsOnly(() => completions++);

        Assert.Equal(1, completions);
        Assert.True(KelvoMob.IsAnalyticsEnabled());
        // The service flag turns true only once ads are started, so it is still false here.
        Assert.False(KelvoMob.IsAdsServiceEnabled());
        Assert.DoesNotContain(bed.Logs.Messages, m => m.StartsWith("[KelvoAds]", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first value selects a case in the test's switch, the second is the exact exception
    /// message. A name without a case of its own falls into the default branch, which sets another
    /// provider.
    /// </summary>
    public static TheoryData<string, string> ConfigurationFaults => new()
    {
        { "no loader", "Resources 加载 KelvoSettingsLoader 失败！" },
        { "loader without settings", "KelvoSettings is null!" },
        { "loader naming a missing asset", "KelvoSettings is null!" },
        { "no ad slots", "AdSlots is null!" },
        { "no analytics configuration", "AnyalyticsConfig is null!" },
        { "provider not served", "The provider type of AdSlots is not matched! Expecting TouTiao." },
    };

    [Theory]
    [MemberData(nameof(ConfigurationFaults))]
    public void ConfigurationFaultsAreRaisedToTheCallerAndStartNoAds(string fault, string message)
    {
        var loader = Path.Combine(bed.AssetsFolder, "KelvoMobLoader.json");
        // Reaches the disk only in the cases that call WriteSettings; the loader cases leave the
        // test bed's own settings in place.
        var settings = SdkTestBed.DefaultSettings();
        switch (fault)
        {
            case "no loader":
                File.Delete(loader);
                break;
            case "loader without settings":
                File.WriteAllText(loader, "{}");
                break;
            case "loader naming a missing asset":
                // Refers to an asset that does not exist. The result is the same message as for a
                // loader with no reference at all.
                File.WriteAllText(loader, "{\"_settings\": \"Elsewhere\"}");
                break;
            case "no ad slots":
                settings.Remove("AndroidAdSlots");
                bed.WriteSettings(settings);
                break;
            case "no analytics configuration":
                settings.Remove("AndroidAnalytics");
                bed.WriteSettings(settings);
                break;
            default:
                // This name gets through the settings reader and is refused only by the provider,
                // hence an InvalidOperationException and not the InvalidDataException of a
                // malformed asset.
                settings["AndroidAdSlots"]!["Provider"] = "GuangDianTong";
                bed.WriteSettings(settings);
                break;
        }

        var completions = 0;
        // The fault must surface as an exception from Init itself, and the callback must not run,
        // so a caller cannot take a failed start for a finished one.
        var error = Assert.Throws<InvalidOperationException>(() => KelvoMob.Init(() => completions++));

        Assert.Equal(message, error.Message);
        Assert.Equal(0, completions);
        Assert.False(KelvoMob.IsAdsServiceEnabled());
        Assert.False(KelvoMob.IsRewardedVdieoAdAvailable(0));
    }

    /// <summary>
    /// Nested fields are named by their dotted path. The rows cover an unknown name, a wrong type,
    /// a number out of range and, last, JSON that breaks off, where no field can be named and the
    /// file name is expected.
    /// </summary>
    [Theory]
    [InlineData("{\"AndroidAdSlots\": {\"Provider\": \"Google\"}}", "field \"AndroidAdSlots.Provider\"")]
    [InlineData("{\"AndroidAdSlots\": {\"RewardVideoAdIds\": \"r\"}}", "field \"AndroidAdSlots.RewardVideoAdIds\"")]
    [InlineData("{\"allowNoInternet\": \"yes\"}", "field \"allowNoInternet\"")]
    [InlineData("{\"noInternetUITemplate\": \"Other\"}", "field \"noInternetUITemplate\"")]
    [InlineData("{\"simulatedAdNetwork\": {\"loadFailureRate\": 2}}", "field \"simulatedAdNetwork.loadFailureRate\"")]
    [InlineData("{\"AndroidAdSlots\": ", "KelvoSettings.json")]
    public void AMalformedSettingsAssetIsAnErrorThatNamesTheAssetAndTheField(string json, string named)
    {
        // Written as raw text because WriteSettings takes a JsonObject, which could not hold the
        // broken row.
        File.WriteAllText(Path.Combine(bed.AssetsFolder, "KelvoSettings.json"), json);

        var error = Assert.Throws<InvalidDataException>(() => KelvoMob.Init(null));

        Assert.Contains("KelvoSettings", error.Message, StringComparison.Ordinal);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void WithoutAScreenTemplateTheWatchIsAttachedAndTheMissingTemplateLogged()
    {
        // The two settings contradict each other on purpose: the watch is wanted, but there is no
        // screen for it to show.
        Use(SdkTestBed.Settings(s =>
        {
            s["allowNoInternet"] = false;
            s.Remove("noInternetUITemplate");
        }));
        var completions = 0;

        KelvoMob.Init(() => completions++);

        Assert.Equal(1, completions);
        Assert.Equal(["无网络连接的 UI 预设体为 null!"], bed.Logs.Errors);
        Assert.NotNull(KelvoMobBehaviour.Instance.GetComponent<KelvoInternetCheck>());
        bed.Host.NetworkReachability = NetworkReachability.NotReachable;
        // Five seconds offline leave time for more than one check. Without a template no screen
        // can stop the game, so the time scale must stay at 1.
        bed.RunFor(5);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void ABootstrapComponentBelowTheRootIsRefused()
    {
        var parent = new GameObject("Parent");
        var child = new GameObject("Child");
        // The parent has to be set before the component is added, because adding it is what
        // triggers the check for a root object.
        child.Transform.SetParent(parent.Transform);

        child.AddComponent<KelvoMobBehaviour>();

        Assert.Contains(bed.Logs.Errors, e => e.Contains("KelvoMob 的预设体必须在根节点层。", StringComparison.Ordinal));
        // The refusal must also stop the start, so the initializing line may not appear.
        Assert.DoesNotContain(bed.Logs.Messages, m => m.StartsWith("[KelvoMob] Initializing", StringComparison.Ordinal));
    }

    private string AnalyticsFile => Path.Combine(bed.DataFolder, "Analytics", "events.jsonl");

    private void Use(JsonObject settings) => bed.WriteSettings(settings);
}
