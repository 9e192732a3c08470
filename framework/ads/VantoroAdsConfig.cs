/*
 * Holds the VantoroAds settings as fields that start with usable defaults and are overwritten from
 * a parsed JSON record. The outer ReadFields hands each platform's object to the nested Config,
 * which reads its own fields in the same way. The shortcut properties go through CurrentConfig at
 * each read, so a replaced or edited config shows at once.
 */
using Engine.Json;

namespace Wrenfield;

/// <summary>The VantoroAds section of the ad settings: one <see cref="Config"/> per platform, test ads and the banner height.</summary>
[Serializable]
public sealed partial class VantoroAdsConfig : ISettingsRecord
{
    /// <summary>
    /// At 160 dpi this comes out as 50 pixels in VantoroAdsNetworkHandler, at 240 dpi as 75.
    /// </summary>
    public const float DefaultBannerHeight = 50;

    public Config androidConfig = new();
    public Config iosConfig = new();
    public bool enableTestAds;

    /// <summary>The banner's height in density-independent units.</summary>
    public float bannerHeight = DefaultBannerHeight;

    /// <summary>
    /// Each call passes the field's present value along and stores what comes back. The JSON key is
    /// the field's own name through nameof, so renaming a field also changes the key looked up.
    /// </summary>
    void ISettingsRecord.ReadFields(JsonNode record, SettingsReader fields)
    {
        // Each platform's object is read by Config's own ReadFields, passed here as
        // ISettingsRecord.Read.
        androidConfig = fields.Record(record, nameof(androidConfig), androidConfig, ISettingsRecord.Read<Config>);
        iosConfig = fields.Record(record, nameof(iosConfig), iosConfig, ISettingsRecord.Read<Config>);
        enableTestAds = fields.Bool(record, nameof(enableTestAds), enableTestAds);
        bannerHeight = fields.Number(record, nameof(bannerHeight), bannerHeight);
    }

    /// <summary>The Android values, as for every per-platform setting (see <see cref="MobileAdsSettings.CurrentPlatformSettings"/>).</summary>
    public Config CurrentConfig => androidConfig;

    public string GameId => CurrentConfig.gameId;

    public string BannerPlacement => CurrentConfig.bannerPlacement;

    public string InterstitialPlacement => CurrentConfig.interstitialPlacement;

    public string RewardPlacement => CurrentConfig.rewardPlacement;

    public bool ShowBannerOnAppStart => CurrentConfig.showBannerOnAppStart;

    public BannerPosition BannerPosition => CurrentConfig.bannerPosition;

    [Serializable]
    public sealed partial class Config : ISettingsRecord
    {
        public string gameId = "";
        public string bannerPlacement = "";
        public string interstitialPlacement = "";
        public string rewardPlacement = "";
        public bool showBannerOnAppStart;
        /// <summary>
        /// Set explicitly, so the starting position does not depend on which member of the
        /// enumeration is zero.
        /// </summary>
        public BannerPosition bannerPosition = BannerPosition.Bottom;

        void ISettingsRecord.ReadFields(JsonNode record, SettingsReader fields)
        {
            gameId = fields.String(record, nameof(gameId), gameId);
            bannerPlacement = fields.String(record, nameof(bannerPlacement), bannerPlacement);
            interstitialPlacement = fields.String(record, nameof(interstitialPlacement), interstitialPlacement);
            rewardPlacement = fields.String(record, nameof(rewardPlacement), rewardPlacement);
            showBannerOnAppStart = fields.Bool(record, nameof(showBannerOnAppStart), showBannerOnAppStart);
            bannerPosition = fields.Enum(record, nameof(bannerPosition), bannerPosition);
        }
    }
}
