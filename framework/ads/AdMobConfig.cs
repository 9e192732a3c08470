/*
 * Holds the AdMob ids, banner options and audience flag, and fills them from a JSON settings
 * record. ReadFields reads the two platform records through Config's own ReadFields, then the
 * shared flag. The read-only properties go through CurrentConfig, so that one property decides
 * which platform's values callers see.
 */
using Engine.Json;

namespace Wrenfield;

/// <summary>The AdMob section of the ad settings: one <see cref="Config"/> per platform and the audience flag.</summary>
[Serializable]
public sealed partial class AdMobConfig : ISettingsRecord
{
    public Config androidConfig = new();
    public Config iosConfig = new();
    public bool isChildDirected;

    /// <summary>
    /// The name passed to the reader is the field's own name through nameof, so renaming a field
    /// also changes the key it is read from. The field's present value goes in as the last or next
    /// argument.
    /// </summary>
    void ISettingsRecord.ReadFields(JsonNode record, SettingsReader fields)
    {
        androidConfig = fields.Record(record, nameof(androidConfig), androidConfig, ISettingsRecord.Read<Config>);
        iosConfig = fields.Record(record, nameof(iosConfig), iosConfig, ISettingsRecord.Read<Config>);
        isChildDirected = fields.Bool(record, nameof(isChildDirected), isChildDirected);
    }

    /// <summary>The Android values, as for every per-platform setting (see <see cref="MobileAdsSettings.CurrentPlatformSettings"/>).</summary>
    public Config CurrentConfig => androidConfig;

    // Ids are pasted from the AdMob console, where stray spaces around them are common.
    public string AppId => CurrentConfig.appId.Trim();

    /// <summary>
    /// Trimmed on each read; the stored field keeps its text as entered. A null id would throw
    /// here.
    /// </summary>
    public string BannerPlacementId => CurrentConfig.bannerUnitId.Trim();

    public string InterstitialPlacementId => CurrentConfig.interstitialUnitId.Trim();

    public string RewardPlacementId => CurrentConfig.rewardUnitId.Trim();

    public bool ShowBannerOnStart => CurrentConfig.showBannerOnStart;

    /// <summary>
    /// Hands out the configuration's own list, not a copy, so a change made by a caller changes the
    /// settings.
    /// </summary>
    public List<string> DeviceTestIds => CurrentConfig.deviceTestIds;

    public BannerSize BannerSize => CurrentConfig.bannerSize;

    public BannerPosition BannerPosition => CurrentConfig.bannerPosition;

    [Serializable]
    public sealed partial class Config : ISettingsRecord
    {
        /// <summary>
        /// Ids start as empty strings rather than null, so the trimming properties work on a
        /// configuration that was never read.
        /// </summary>
        public string appId = "";
        public string bannerUnitId = "";
        public string interstitialUnitId = "";
        public string rewardUnitId = "";
        public bool showBannerOnStart;
        public List<string> deviceTestIds = [];
        public BannerSize bannerSize;
        /// <summary>
        /// Starts at Bottom explicitly, while bannerSize starts at its enumeration's zero value.
        /// </summary>
        public BannerPosition bannerPosition = BannerPosition.Bottom;

        void ISettingsRecord.ReadFields(JsonNode record, SettingsReader fields)
        {
            appId = fields.String(record, nameof(appId), appId);
            bannerUnitId = fields.String(record, nameof(bannerUnitId), bannerUnitId);
            interstitialUnitId = fields.String(record, nameof(interstitialUnitId), interstitialUnitId);
            rewardUnitId = fields.String(record, nameof(rewardUnitId), rewardUnitId);
            showBannerOnStart = fields.Bool(record, nameof(showBannerOnStart), showBannerOnStart);
            deviceTestIds = fields.Strings(record, nameof(deviceTestIds), deviceTestIds);
            bannerSize = fields.Enum(record, nameof(bannerSize), bannerSize);
            bannerPosition = fields.Enum(record, nameof(bannerPosition), bannerPosition);
        }
    }
}
