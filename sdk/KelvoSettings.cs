using Engine;
using Engine.Json;
using Kelvo.Mob.Ads;
using Kelvo.Mob.Analytics;
using Kelvo.Mob.Desktop;
using Kelvo.Mob.UI;

namespace Kelvo.Mob;

/// <summary>
/// The SDK's settings asset. Nothing writes it at run time. Beside the platform's ad slots and
/// analytics configuration it holds what the desktop build needs instead of the phone's native
/// parts: which provider stands in, where the ads configuration server is, and how the simulated
/// ad network behaves.
/// </summary>
internal sealed class KelvoSettings
{
    /// <summary>When false, the connectivity watch is attached at initialization.</summary>
    public bool allowNoInternet;

    public GameObject? noInternetUITemplate;

    public AdSlots? AndroidAdSlots;

    public AnalyticsConfig? AndroidAnalytics;

    /// <summary>Use the on-screen fake provider instead of the TouTiao provider and its plugin.</summary>
    public bool useDummyAds;

    /// <summary>Scheme and host of the ads configuration server.</summary>
    public string adsConfigServer = "";

    /// <summary>
    /// Whether the simulated network serves as the native ad plugin. When false, the plugin is the
    /// class the host registered with the Java bridge under the plugin's name, as on a phone, where
    /// the plugin ships with the app.
    /// </summary>
    public bool useSimulatedAdNetwork = true;

    public SimulatedAdNetworkSettings simulatedAdNetwork = new();

    public static KelvoSettings FromJson(JsonNode record, SettingsReader fields) => new()
    {
        allowNoInternet = fields.Bool(record, "allowNoInternet", fallback: false),
        noInternetUITemplate = ResolveTemplate(fields.String(record, "noInternetUITemplate"), fields),
        AndroidAdSlots = fields.Record<AdSlots?>(record, "AndroidAdSlots", null, AdSlots.FromJson),
        AndroidAnalytics = fields.Record<AnalyticsConfig?>(record, "AndroidAnalytics", null, AnalyticsConfig.FromJson),
        useDummyAds = fields.Bool(record, "useDummyAds", fallback: false),
        adsConfigServer = fields.String(record, "adsConfigServer"),
        useSimulatedAdNetwork = fields.Bool(record, "useSimulatedAdNetwork", fallback: true),
        simulatedAdNetwork = fields.Record(record, "simulatedAdNetwork", new SimulatedAdNetworkSettings(), SimulatedAdNetworkSettings.FromJson),
    };

    // Templates are built in code; the asset names the one it wants, or none.
    private static GameObject? ResolveTemplate(string templateName, SettingsReader fields) => templateName switch
    {
        "" => null,
        NoInternetScreenTemplate.NAME => NoInternetScreenTemplate.Get(),
        _ => throw fields.Fault("noInternetUITemplate", $"names no known template: {templateName}"),
    };
}
