using System.Collections;
using Engine;
using Kelvo.Mob.Ads;
using Kelvo.Mob.Analytics;
using Kelvo.Mob.Desktop;
using Kelvo.Mob.Internal;

namespace Kelvo.Mob;

/// <summary>
/// The SDK's presence in the scene: one root object that survives scene loads, performs the
/// start-up and runs the SDK's delayed calls and routines. The SDK's run ends with this object, so a
/// host started again in the same process starts the SDK afresh.
/// </summary>
internal sealed partial class KelvoMobBehaviour : Behaviour
{
    public const string OBJECT_NAME = "KelvoMob";

    private static readonly AppLocal<KelvoMobBehaviour?> InstanceOfApp = new();

    // Start-up counts one app launch; it must run once per run even when no analytics vendor is set.
    private bool _analyticsStarted;

    public static KelvoMobBehaviour Instance
    {
        get
        {
            if (!IsAlive(InstanceOfApp.Value))
            {
                var root = new GameObject(OBJECT_NAME);
                InstanceOfApp.Value = root.AddComponent<KelvoMobBehaviour>();
                DontDestroyOnLoad(root);
            }

            return InstanceOfApp.Value!;
        }
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="seconds"/> of scaled game time.</summary>
    public static void InvokeAfter(Action action, float seconds) => Instance.StartCoroutine(WaitThenInvoke(action, seconds));

    public void InitAll(Action? onInitComplete)
    {
        var settings = LoadSettings();
        InitKelvoAnalytics(settings);
        InitKelvoAds(settings, onInitComplete);
    }

    public void InitAdsOnly(Action? onInitComplete) => InitKelvoAds(LoadSettings(), onInitComplete);

    public void InitAnalyticsOnly(Action? onInitComplete)
    {
        InitKelvoAnalytics(LoadSettings());
        onInitComplete?.Invoke();
    }

    public KelvoSettings LoadSettings()
    {
        var loader = KelvoMobLoader.Load(KelvoMobLoader.DEFAULT_ASSET_NAME)
            ?? throw new InvalidOperationException("Resources 加载 KelvoSettingsLoader 失败！");
        return loader.GetSettings() ?? throw new InvalidOperationException("KelvoSettings is null!");
    }

    protected override void Awake()
    {
        if (!ReferenceEquals(Transform, Transform.Root))
        {
            throw new InvalidOperationException("KelvoMob 的预设体必须在根节点层。");
        }

        Log.Info("[KelvoMob] Initializing KelvoMob v" + KelvoMob.VERSION + " on " + GameObject.Name);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(InstanceOfApp.Value, this))
        {
            return;
        }

        InstanceOfApp.Value = null;
        KelvoAds.Shutdown();
        KelvoAnalytics.Shutdown();
    }

    private static IEnumerator WaitThenInvoke(Action action, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        action();
    }

    private void InitKelvoAnalytics(KelvoSettings settings)
    {
        if (_analyticsStarted || KelvoAnalytics.IsInited())
        {
            return;
        }

        KelvoAnalytics.Init(settings.AndroidAnalytics);
        KelvoAnalytics.OnAppStarted();
        _analyticsStarted = true;
    }

    private void InitKelvoAds(KelvoSettings settings, Action? onComplete)
    {
        if (KelvoAds.IsInited())
        {
            onComplete?.Invoke();
            return;
        }

        if (settings.useSimulatedAdNetwork)
        {
            SimulatedAdNetwork.Register(settings.simulatedAdNetwork);
        }

        AdsServerConfig.ServerAddress = settings.adsConfigServer;
        KelvoAds.UseDummyProvider = settings.useDummyAds;
        KelvoAds.Init(settings.AndroidAdSlots, onComplete);
        if (settings.allowNoInternet)
        {
            return;
        }

        var watch = GameObject.AddComponent<KelvoInternetCheck>();
        if (settings.noInternetUITemplate is null)
        {
            Log.Error("无网络连接的 UI 预设体为 null!");
            return;
        }

        watch.SetUITemplate(settings.noInternetUITemplate);
    }
}
