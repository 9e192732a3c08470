namespace Wrenfield;

/// <summary>Which network serves each kind of ad on one platform; each id is one of <see cref="MobileAdsSettings.NetworkIds"/>.</summary>
[Serializable]
public sealed partial class PlatformSettings
{
    public string bannerNetworkId = "";
    public string interstitialNetworkId = "";
    public string rewardNetworkId = "";
}
