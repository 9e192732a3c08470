using Engine.Json;

namespace Wrenfield;

/// <summary>Which network serves each kind of ad on one platform; each id is one of <see cref="MobileAdsSettings.NetworkIds"/>.</summary>
[Serializable]
public sealed partial class PlatformSettings : ISettingsRecord
{
    public string bannerNetworkId = "";
    public string interstitialNetworkId = "";
    public string rewardNetworkId = "";

    void ISettingsRecord.ReadFields(JsonNode record, SettingsReader fields)
    {
        bannerNetworkId = fields.String(record, nameof(bannerNetworkId), bannerNetworkId);
        interstitialNetworkId = fields.String(record, nameof(interstitialNetworkId), interstitialNetworkId);
        rewardNetworkId = fields.String(record, nameof(rewardNetworkId), rewardNetworkId);
    }
}
