namespace Wrenfield;

/// <summary>The VantoroAds section of the ad settings: one <see cref="Config"/> per platform, test ads and the banner height.</summary>
[Serializable]
public sealed partial class VantoroAdsConfig
{
    public const float DefaultBannerHeight = 50;

    public Config androidConfig = new();
    public Config iosConfig = new();
    public bool enableTestAds;

    /// <summary>The banner's height in density-independent units.</summary>
    public float bannerHeight = DefaultBannerHeight;

    /// <summary>The Android values, as for every per-platform setting (see <see cref="MobileAdsSettings.CurrentPlatformSettings"/>).</summary>
    public Config CurrentConfig => androidConfig;

    public string GameId => CurrentConfig.gameId;

    public string BannerPlacement => CurrentConfig.bannerPlacement;

    public string InterstitialPlacement => CurrentConfig.interstitialPlacement;

    public string RewardPlacement => CurrentConfig.rewardPlacement;

    public bool ShowBannerOnAppStart => CurrentConfig.showBannerOnAppStart;

    public BannerPosition BannerPosition => CurrentConfig.bannerPosition;

    [Serializable]
    public sealed partial class Config
    {
        public string gameId = "";
        public string bannerPlacement = "";
        public string interstitialPlacement = "";
        public string rewardPlacement = "";
        public bool showBannerOnAppStart;
        public BannerPosition bannerPosition = BannerPosition.Bottom;
    }
}
