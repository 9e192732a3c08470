using System.Text.Json.Nodes;
using Engine;
using Engine.Headless;
using Kelvo.Mob;
using Kelvo.Mob.Desktop;

namespace Sdk.Tests.Support;

/// <summary>
/// One app run for a test: a headless host on a fresh data folder, the SDK's settings assets in a
/// folder of the test's own, and a capture of the log. <see cref="Restart"/> quits the app and
/// starts it again on the same data, as a player relaunching it would.
/// </summary>
internal sealed class SdkTestBed : IDisposable
{
    public const float Frame = 0.05f;

    // Only guards against a hang; everything a test waits for takes a few frames.
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    private readonly string root = Path.Combine(Path.GetTempPath(), "sdk-tests-" + Guid.NewGuid().ToString("N"));
    private readonly string originalVersion = Application.Version;

    public SdkTestBed(JsonObject? settings = null)
    {
        Directory.CreateDirectory(DataFolder);
        Directory.CreateDirectory(AssetsFolder);
        SettingsAssets.Folder = AssetsFolder;
        WriteSettings(settings ?? DefaultSettings());
        Log.AddSink(Logs);
        Host = StartHost();
    }

    public HeadlessHost Host { get; private set; }

    public TimedLogSink Logs { get; } = new();

    public UiDriver Ui => new(Host);

    /// <summary>A plugin of the test's own in place of the simulated network, whose callbacks each step waits for too.</summary>
    public MisbehavingAdPlugin? Plugin { get; set; }

    public string DataFolder => Path.Combine(root, "data");

    public string AssetsFolder => Path.Combine(root, "settings");

    /// <summary>Settings of an instant, never failing ad network, with every slot configured.</summary>
    public static JsonObject DefaultSettings() => new()
    {
        ["allowNoInternet"] = true,
        ["noInternetUITemplate"] = "UINoInternet",
        ["AndroidAdSlots"] = new JsonObject
        {
            ["Provider"] = "TouTiao",
            ["AdsAppId"] = "app-test",
            ["UseConfigOnServer"] = false,
            ["RewardVideoAdIds"] = new JsonArray("reward-0", "reward-1"),
            ["InterstitialAdId"] = "interstitial",
            ["FullscreenVideoAdId"] = "fullscreen",
            ["BannerAdId"] = "banner",
            ["SplashAdId"] = "splash",
            ["DontDisplaySplashOnFirstLaunch"] = true,
        },
        ["AndroidAnalytics"] = new JsonObject
        {
            ["vender"] = "TalkingData",
            ["appId"] = "key-test",
            ["channel"] = "channel-test",
        },
        ["adsConfigServer"] = "",
        ["simulatedAdNetwork"] = new JsonObject
        {
            ["minLoadSeconds"] = 0,
            ["maxLoadSeconds"] = 0,
            ["loadFailureRate"] = 0,
            ["adLifetimeSeconds"] = 3600,
            ["showDelaySeconds"] = 0,
            ["videoSeconds"] = 3,
            ["interstitialSeconds"] = 2,
            ["splashSeconds"] = 1,
        },
    };

    public static JsonObject Settings(Action<JsonObject> change)
    {
        var settings = DefaultSettings();
        change(settings);
        return settings;
    }

    public void WriteSettings(JsonObject settings)
    {
        File.WriteAllText(Path.Combine(AssetsFolder, "KelvoMobLoader.json"), "{\"_settings\": \"KelvoSettings\"}");
        File.WriteAllText(Path.Combine(AssetsFolder, "KelvoSettings.json"), settings.ToJsonString());
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow + Patience;
        while (!condition())
        {
            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"Still waiting for {what}");
            }

            Step();
        }
    }

    public void RunFor(float seconds)
    {
        for (var elapsed = 0f; elapsed < seconds - 1e-6f; elapsed += Frame)
        {
            Step();
        }
    }

    /// <summary>
    /// One frame, then a wait (in real time) until the ad plugin's thread has delivered what the
    /// frame made it send, so that game time never outruns the plugin's callbacks.
    /// </summary>
    public void Step()
    {
        Host.RunFrame(Frame);
        if (SimulatedAdNetwork.Plugin?.WaitForCallbacks(Patience) == false)
        {
            throw new TimeoutException("The simulated ad plugin did not deliver its callbacks");
        }

        Plugin?.WaitUntilDelivered();
    }

    /// <summary>Ends the app and starts it again on the same data folder and settings.</summary>
    public void Restart()
    {
        Host.Dispose();
        Logs.Clear();
        Host = StartHost();
    }

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(Logs);
        Application.Version = originalVersion;
        Preferences.Reload();
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open only leaves litter in the temporary folder.
        }
    }

    private HeadlessHost StartHost()
    {
        var host = new HeadlessHost(720, 1280, DataFolder);
        Preferences.Reload();
        return host;
    }
}
