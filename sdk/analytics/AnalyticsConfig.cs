using Engine.Json;

namespace Kelvo.Mob.Analytics;

/// <summary>The analytics configuration of one platform.</summary>
internal sealed class AnalyticsConfig
{
    public AnalyticsVendor vender;

    /// <summary>The app key at the analytics service.</summary>
    public string appId = "";

    /// <summary>The distribution channel reported to the analytics service.</summary>
    public string channel = "";

    public string appName = "";

    public static AnalyticsConfig FromJson(JsonNode record, SettingsReader fields) => new()
    {
        vender = fields.Enum<AnalyticsVendor>(record, nameof(vender)),
        appId = fields.String(record, nameof(appId)),
        channel = fields.String(record, nameof(channel)),
        appName = fields.String(record, nameof(appName)),
    };
}
