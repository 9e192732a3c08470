using Engine;
using Engine.Json;

namespace Kelvo.Mob;

/// <summary>
/// The settings loader asset: the one asset the SDK looks up by a fixed name. It points to the
/// settings asset by that asset's name (field "_settings"), so one build can switch settings by
/// editing a single line.
/// </summary>
internal sealed class KelvoMobLoader
{
    public const string DEFAULT_ASSET_NAME = "KelvoMobLoader";

    private KelvoSettings? _settings;

    public KelvoSettings? GetSettings() => _settings;

    /// <summary>The loader asset of that name, or null when there is none.</summary>
    /// <exception cref="InvalidDataException">An asset exists but one of its fields is malformed.</exception>
    public static KelvoMobLoader? Load(string assetName)
    {
        var record = SettingsAssets.Load(assetName);
        if (record is null)
        {
            return null;
        }

        var settingsName = Fields(assetName).String(record, "_settings");
        var settingsRecord = settingsName.Length == 0 ? null : SettingsAssets.Load(settingsName);
        if (settingsName.Length > 0 && settingsRecord is null)
        {
            Log.Error($"[KelvoMob] {assetName} names the settings asset {settingsName}, which does not exist in {SettingsAssets.Folder}");
        }

        return new KelvoMobLoader
        {
            _settings = settingsRecord is null ? null : KelvoSettings.FromJson(settingsRecord, Fields(settingsName)),
        };
    }

    private static SettingsReader Fields(string assetName) => new($"Settings asset {assetName}: ");
}
