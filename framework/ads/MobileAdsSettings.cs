using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// The ad mediation layer's settings asset: the master switch (off unless the settings file turns it
/// on), when consent is asked, which network serves each kind of ad per platform, each network's ids,
/// and the two outside addresses the manager asks before it starts. Loaded once, by <see cref="Name"/>,
/// from the settings folder; without a usable file the defaults apply and ads stay off.
/// </summary>
public sealed class MobileAdsSettings : ISettingsRecord
{
    public const string Name = "MobileAdSettings";
    public const string DisabledNetworkId = "None";
    public const string AdMobNetworkId = "AdMob";
    public const string VantoroAdsNetworkId = "VantoroAds";
    public const float DefaultRequestTimeoutSeconds = 10;

    public static readonly IReadOnlyList<string> NetworkIds = [DisabledNetworkId, AdMobNetworkId, VantoroAdsNetworkId];

    private static readonly AppLocal<MobileAdsSettings?> InstanceOfApp = new();

    public bool adsEnabled;
    public ConsentSetting consentSetting = ConsentSetting.NotRequired;
    public PlatformSettings androidSettings = new();
    public PlatformSettings iosSettings = new();
    public AdMobConfig adMobConfig = new();
    public VantoroAdsConfig vantoroAdsConfig = new();

    /// <summary>A page any answer from which proves the device is online.</summary>
    public string internetCheckUrl = "https://www.google.com";

    /// <summary>Answers whether the request comes from the European Economic Area (key "is_request_in_eea_or_unknown").</summary>
    public string locationCheckUrl = "https://adservice.google.com/getconfig/pubvendors";

    /// <summary>How long either check may take before it counts as failed.</summary>
    public float requestTimeoutSeconds = DefaultRequestTimeoutSeconds;

    // State of the settings editor; kept so that files written by the editor read back whole.
    public bool isDetectedSdksHeaderExpanded;
    public List<string> editorExpandedBoxes = [];

    /// <summary>The settings, read from the settings file on first use.</summary>
    public static MobileAdsSettings Instance => InstanceOfApp.Value ??= Load();

    /// <summary>
    /// The values of the platform the app runs on: the desktop build stands in for the Android phone the
    /// game ships on, so the Android values apply and the iOS ones are only kept as data.
    /// </summary>
    public PlatformSettings CurrentPlatformSettings => androidSettings;

    public bool AreBannerAdsEnabled => IsNetworkSelected(SelectedBannerAdNetworkId);

    public bool AreInterstitialAdsEnabled => IsNetworkSelected(SelectedInterstitialAdNetworkId);

    public bool AreRewardAdsEnabled => IsNetworkSelected(SelectedRewardAdNetworkId);

    public string SelectedBannerAdNetworkId => CurrentPlatformSettings.bannerNetworkId;

    public string SelectedInterstitialAdNetworkId => CurrentPlatformSettings.interstitialNetworkId;

    public string SelectedRewardAdNetworkId => CurrentPlatformSettings.rewardNetworkId;

    /// <summary>The time-out for the checks; one that is not a usable number of seconds falls back to the default.</summary>
    public double RequestTimeoutSeconds =>
        requestTimeoutSeconds > 0 && requestTimeoutSeconds <= HttpGet.MaxTimeoutSeconds ? requestTimeoutSeconds : DefaultRequestTimeoutSeconds;

    /// <summary>Forgets the loaded settings, so the next use reads the file again (for tests and reloads).</summary>
    public static void Reset() => InstanceOfApp.Value = null;

    void ISettingsRecord.ReadFields(JsonNode record, SettingsReader fields)
    {
        adsEnabled = fields.Bool(record, nameof(adsEnabled), adsEnabled);
        consentSetting = fields.Enum(record, nameof(consentSetting), consentSetting);
        androidSettings = fields.Record(record, nameof(androidSettings), androidSettings, ISettingsRecord.Read<PlatformSettings>);
        iosSettings = fields.Record(record, nameof(iosSettings), iosSettings, ISettingsRecord.Read<PlatformSettings>);
        adMobConfig = fields.Record(record, nameof(adMobConfig), adMobConfig, ISettingsRecord.Read<AdMobConfig>);
        vantoroAdsConfig = fields.Record(record, nameof(vantoroAdsConfig), vantoroAdsConfig, ISettingsRecord.Read<VantoroAdsConfig>);
        internetCheckUrl = fields.String(record, nameof(internetCheckUrl), internetCheckUrl);
        locationCheckUrl = fields.String(record, nameof(locationCheckUrl), locationCheckUrl);
        requestTimeoutSeconds = fields.Number(record, nameof(requestTimeoutSeconds), requestTimeoutSeconds);
        isDetectedSdksHeaderExpanded = fields.Bool(record, nameof(isDetectedSdksHeaderExpanded), isDetectedSdksHeaderExpanded);
        editorExpandedBoxes = fields.Strings(record, nameof(editorExpandedBoxes), editorExpandedBoxes);
    }

    private static bool IsNetworkSelected(string networkId) => networkId != DisabledNetworkId;

    private static MobileAdsSettings Load()
    {
        if (!Resources.Exists(Name))
        {
            Log.Info("Creating Resources/" + Name + ".asset");
            return new MobileAdsSettings();
        }

        var path = Resources.PathOf(Name);
        try
        {
            return ISettingsRecord.FromJson<MobileAdsSettings>(TextFile.ReadAllText(path, Resources.MaxFileBytes));
        }
        catch (Exception error) when (error is JsonParseException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[MobileAdsManager] The settings file {path} cannot be used ({error.Message}); ads stay off");
            return new MobileAdsSettings();
        }
    }
}
