using Engine.Json;

namespace Wrenfield;

/// <summary>Which network serves each kind of ad on one platform; each id is one of <see cref="MobileAdsSettings.NetworkIds"/>.</summary>
[Serializable]
public sealed partial class PlatformSettings : ISettingsRecord
{
    public string bannerNetworkId = "";
    public string interstitialNetworkId = "";
    public string rewardNetworkId = "";

    void ISettingsRecord.ReadFields(JsonNode record, SettingsRecordReader fields)
    {
        fields.String(record, nameof(bannerNetworkId), ref bannerNetworkId);
        fields.String(record, nameof(interstitialNetworkId), ref interstitialNetworkId);
        fields.String(record, nameof(rewardNetworkId), ref rewardNetworkId);
    }
}
