using Engine.Json;

namespace Kelvo.Mob.Desktop;

/// <summary>
/// How the simulated ad network behaves. Times are seconds of real time as the frames report it,
/// so tests can make the network instant and its failures certain or impossible.
/// </summary>
internal sealed class SimulatedAdNetworkSettings
{
    public float minLoadSeconds = 0.5f;
    public float maxLoadSeconds = 2f;

    /// <summary>The chance (0 to 1) that a load finds no ad.</summary>
    public float loadFailureRate = 0.1f;

    /// <summary>How long a loaded ad stays valid.</summary>
    public float adLifetimeSeconds = 1800f;

    /// <summary>How long a shown ad takes to appear on screen.</summary>
    public float showDelaySeconds = 0.3f;

    /// <summary>Length of a rewarded or fullscreen video.</summary>
    public float videoSeconds = 15f;

    public float interstitialSeconds = 5f;

    public float splashSeconds = 3f;

    public static SimulatedAdNetworkSettings FromJson(JsonNode record, SettingsReader fields)
    {
        var defaults = new SimulatedAdNetworkSettings();
        var settings = new SimulatedAdNetworkSettings
        {
            minLoadSeconds = Seconds(record, fields, nameof(minLoadSeconds), defaults.minLoadSeconds),
            maxLoadSeconds = Seconds(record, fields, nameof(maxLoadSeconds), defaults.maxLoadSeconds),
            loadFailureRate = fields.Number(record, nameof(loadFailureRate), defaults.loadFailureRate, min: 0, max: 1),
            adLifetimeSeconds = Seconds(record, fields, nameof(adLifetimeSeconds), defaults.adLifetimeSeconds),
            showDelaySeconds = Seconds(record, fields, nameof(showDelaySeconds), defaults.showDelaySeconds),
            videoSeconds = Seconds(record, fields, nameof(videoSeconds), defaults.videoSeconds),
            interstitialSeconds = Seconds(record, fields, nameof(interstitialSeconds), defaults.interstitialSeconds),
            splashSeconds = Seconds(record, fields, nameof(splashSeconds), defaults.splashSeconds),
        };
        return settings.maxLoadSeconds >= settings.minLoadSeconds
            ? settings
            : throw fields.Fault(nameof(maxLoadSeconds), "must not be below minLoadSeconds");
    }

    private static float Seconds(JsonNode record, SettingsReader fields, string field, float fallback) =>
        fields.Number(record, field, fallback, min: 0);
}
