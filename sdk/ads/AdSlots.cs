using Engine.Json;

namespace Kelvo.Mob.Ads;

/// <summary>The ad configuration of one platform: the network, the app's id there, and one slot id per ad kind.</summary>
internal sealed class AdSlots
{
    public ProviderType Provider;

    public string AdsAppId = "";

    public bool UseConfigOnServer;

    /// <summary>Rewarded-video slot ids; an id's position is the index the game asks for it by.</summary>
    public string[] RewardVideoAdIds = [];

    public string InterstitialAdId = "";

    public string FullscreenVideoAdId = "";

    public string BannerAdId = "";

    public string SplashAdId = "";

    public bool DontDisplaySplashOnFirstLaunch = true;

    public static AdSlots FromJson(JsonNode record, SettingsReader fields) => new()
    {
        Provider = fields.Enum<ProviderType>(record, nameof(Provider)),
        AdsAppId = fields.String(record, nameof(AdsAppId)),
        UseConfigOnServer = fields.Bool(record, nameof(UseConfigOnServer), fallback: false),
        RewardVideoAdIds = Ids(record, fields, nameof(RewardVideoAdIds)),
        InterstitialAdId = fields.String(record, nameof(InterstitialAdId)),
        FullscreenVideoAdId = fields.String(record, nameof(FullscreenVideoAdId)),
        BannerAdId = fields.String(record, nameof(BannerAdId)),
        SplashAdId = fields.String(record, nameof(SplashAdId)),
        DontDisplaySplashOnFirstLaunch = fields.Bool(record, nameof(DontDisplaySplashOnFirstLaunch), fallback: true),
    };

    // Slot ids are positional, so a list with anything but ids in it is refused as a whole.
    private static string[] Ids(JsonNode record, SettingsReader fields, string field) => SettingsReader.Present(record, field) switch
    {
        null => [],
        { Kind: JsonNodeKind.Array } ids when ids.Elements.All(id => id.Kind == JsonNodeKind.String) => [.. ids.Elements.Select(id => id.Value)],
        _ => throw fields.Fault(field, "must be an array of strings"),
    };
}
