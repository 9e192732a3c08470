using System.Text.Json;
using Engine;
using Engine.Headless;
using Wrenfield;
using Tests.Shared;

namespace Framework.Tests.Mediation;

/// <summary>
/// A headless scene made the way the game makes it: a canvas, a save manager, a popup manager and the
/// ad layer added by <see cref="MobileAdsSetup.AddTo"/>, with a fresh data folder, a settings file the
/// test writes, both outside checks pointed at a loopback server, and the test binding standing in for
/// the AdMob network (unless a test asks for the unbound handler).
/// </summary>
internal sealed class MediationStage : IDisposable
{
    public const string OnlinePath = "/online";
    public const string LocationPath = "/location";

    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "mediation-tests-" + Guid.NewGuid().ToString("N"));
    private Action<MobileAdsManager>? configure;
    private bool bindTestNetwork = true;

    public MediationStage()
    {
        Log.AddSink(LogLines);
        Host = NewHost();
    }

    public HeadlessHost Host { get; private set; }

    public LoopbackServer Server { get; } = new();

    public CapturingLogSink LogLines { get; } = new();

    public MobileAdsManager Manager { get; private set; } = null!;

    public PopupManager Popups { get; private set; } = null!;

    /// <summary>The test bindings the manager created, in order of creation.</summary>
    public List<TestAdNetwork> Networks { get; } = [];

    public TestAdNetwork Network => Assert.Single(Networks);

    public string SaveFilePath => Path.Combine(dataPath, "SaveFiles", "mobile_ads_manager.json");

    /// <summary>Writes the settings file; every kind of ad uses <paramref name="network"/> unless given its own.</summary>
    public void WriteSettings(
        bool adsEnabled = true,
        string consent = "NotRequired",
        string network = "AdMob",
        string? banner = null,
        string? interstitial = null,
        string? reward = null)
    {
        WriteSettingsText(JsonSerializer.Serialize(new
        {
            adsEnabled,
            consentSetting = consent,
            androidSettings = new
            {
                bannerNetworkId = banner ?? network,
                interstitialNetworkId = interstitial ?? network,
                rewardNetworkId = reward ?? network,
            },
            adMobConfig = new { androidConfig = new { appId = " ca-app-pub-1 " } },
            internetCheckUrl = Server.Url(OnlinePath),
            locationCheckUrl = Server.Url(LocationPath),
            requestTimeoutSeconds = 5,
        }));
    }

    public void WriteSettingsText(string json)
    {
        Directory.CreateDirectory(Resources.Folder);
        File.WriteAllText(Resources.PathOf(MobileAdsSettings.Name), json);
    }

    /// <summary>Builds the scene; <paramref name="setUp"/> adjusts the manager before its first frame (and again after a restart).</summary>
    public MediationStage Load(Action<MobileAdsManager>? setUp = null, bool bindTestNetwork = true)
    {
        configure = setUp;
        this.bindTestNetwork = bindTestNetwork;
        Host.LoadScene(() =>
        {
            _ = new GameObject("EventSystem", typeof(EventSystem));
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
            var managers = new GameObject("Managers");
            Add<SaveManager>(managers);
            Popups = Add<PopupManager>(managers);
            var popups = new GameObject("Popups", typeof(RectTransform)).RectTransform!;
            popups.SetParent(canvas.Transform, worldPositionStays: false);
            popups.Stretch();
            Popups.popupInfos.Add(MobileAdsSetup.AddTo(managers, popups));
        });
        Manager = MobileAdsManager.Instance!;
        if (bindTestNetwork)
        {
            Manager.networkHandlerFactories[MobileAdsSettings.AdMobNetworkId] = _ => NewNetwork();
        }

        setUp?.Invoke(Manager);
        return this;
    }

    /// <summary>Ends the app as closing the window would and starts it again on the same data folder and settings.</summary>
    public void Restart()
    {
        Host.Shutdown();
        Host.Dispose();
        Networks.Clear();
        LogLines.Clear();
        Host = NewHost();
        Load(configure, bindTestNetwork);
    }

    /// <summary>Runs frames that take no game time until <paramref name="done"/> holds, for answers that arrive on other threads.</summary>
    public void RunUntil(Func<bool> done, string what)
    {
        // Only a guard against a hang: the answers come from this machine within milliseconds.
        var giveUp = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < giveUp, "Still waiting for " + what);
            Host.RunFrame(0);
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Lets a request that should not have been sent reach the server before the test looks, with a
    /// frame that takes no game time, so that its absence means something.
    /// </summary>
    public void GiveStrayRequestsTime()
    {
        Thread.Sleep(100);
        Host.RunFrame(0);
    }

    /// <summary>Starts the layer and waits until its initialization routine has come to rest.</summary>
    public void RunUntilSettled() => RunUntil(() => Manager.IsInitialized || Has("[MobileAdsManager] Consent is required"), "the layer to initialize");

    public bool Has(string lineStart) => LogLines.Entries.Any(e => e.Message.StartsWith(lineStart, StringComparison.Ordinal));

    /// <summary>The lines of one tag, without the tag.</summary>
    public List<(LogLevel Level, string Message)> Lines(string tag) =>
        LogLines.Entries
            .Where(e => e.Message.StartsWith($"[{tag}] ", StringComparison.Ordinal))
            .Select(e => (e.Level, e.Message[(tag.Length + 3)..]))
            .ToList();

    public void Dispose()
    {
        Host.Dispose();
        Server.Dispose();
        Log.RemoveSink(LogLines);
        MobileAdsSettings.Reset();
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    private HeadlessHost NewHost()
    {
        var host = new HeadlessHost(dataPath: dataPath);
        Preferences.Reload();
        Resources.Folder = Path.Combine(dataPath, "settings");
        MobileAdsSettings.Reset();
        SaveSettings.Reset();
        return host;
    }

    private TestAdNetwork NewNetwork()
    {
        var network = new TestAdNetwork();
        Networks.Add(network);
        return network;
    }

    private static T Add<T>(GameObject parent)
        where T : Component, new()
    {
        var holder = new GameObject(typeof(T).Name);
        holder.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return holder.AddComponent<T>();
    }
}
