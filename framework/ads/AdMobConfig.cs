namespace Wrenfield;

/// <summary>The AdMob section of the ad settings: one <see cref="Config"/> per platform and the audience flag.</summary>
[Serializable]
public sealed partial class AdMobConfig
{
    public Config androidConfig = new();
    public Config iosConfig = new();
    public bool isChildDirected;

    /// <summary>The Android values, as for every per-platform setting (see <see cref="MobileAdsSettings.CurrentPlatformSettings"/>).</summary>
    public Config CurrentConfig => androidConfig;

    // Ids are pasted from the AdMob console, where stray spaces around them are common.
    public string AppId => CurrentConfig.appId.Trim();

    public string BannerPlacementId => CurrentConfig.bannerUnitId.Trim();

    public string InterstitialPlacementId => CurrentConfig.interstitialUnitId.Trim();

    public string RewardPlacementId => CurrentConfig.rewardUnitId.Trim();

    public bool ShowBannerOnStart => CurrentConfig.showBannerOnStart;

    public List<string> DeviceTestIds => CurrentConfig.deviceTestIds;

    public BannerSize BannerSize => CurrentConfig.bannerSize;

    public BannerPosition BannerPosition => CurrentConfig.bannerPosition;

    [Serializable]
    public sealed partial class Config
    {
        public string appId = "";
        public string bannerUnitId = "";
        public string interstitialUnitId = "";
        public string rewardUnitId = "";
        public bool showBannerOnStart;
        public List<string> deviceTestIds = [];
        public BannerSize bannerSize;
        public BannerPosition bannerPosition = BannerPosition.Bottom;
    }
}
