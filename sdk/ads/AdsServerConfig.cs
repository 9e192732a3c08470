/*
 * Decides from a remote answer whether ads may run in this app version. The caller first asks
 * ShouldCheckServerConfig, then runs CheckServerConfig as a routine, and passes a non-null
 * response to ApplyServerConfig. The result lands in two places: KelvoAds.activeOnServer for the
 * current run, and a stored version in Preferences that lets later starts skip the request.
 */
using System.Collections;
using Engine;
using Engine.Json;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The remote ads switch: asks the ads configuration server once per app version whether ads are on,
/// and remembers a version once the server has settled it.
/// </summary>
internal static class AdsServerConfig
{
    public const string PREFS_ADS_CHECKED_VERSION = "KelvoMob_AdsCheckedVersion";
    /// <summary>
    /// Doubles as the default for a missing preference, so it means that no version has been
    /// settled yet.
    /// </summary>
    public const string ADS_CHECKED_VERSION_EMPTY = "0";
    public const string SERVER_CONFIG_PATH = "/api/app/getConfig";
    public const int SERVER_CONFIG_ENABLE_ADS = 1;

    /// <summary>A server that never answers must not keep the game's start-up callback waiting.</summary>
    public const double SERVER_REQUEST_TIMEOUT_SECONDS = 5;

    /// <summary>Scheme and host of the server (a setting).</summary>
    private static readonly AppLocal<string> ServerAddressOfApp = new(static () => "");

    public static string ServerAddress
    {
        get => ServerAddressOfApp.Value;
        set => ServerAddressOfApp.Value = value;
    }

    /// <summary>
    /// Trimming the trailing slash keeps the joint to one slash, whether or not the configured
    /// address ends in one.
    /// </summary>
    public static string SERVER_CONFIG_URL => ServerAddress.TrimEnd('/') + SERVER_CONFIG_PATH;

    public static bool ShouldCheckServerConfig()
    {
        var checkedVersion = Preferences.GetString(PREFS_ADS_CHECKED_VERSION, ADS_CHECKED_VERSION_EMPTY);
        // With "1.2" stored, version 1.2 skips the check, while an update to 1.3 asks again.
        return checkedVersion == ADS_CHECKED_VERSION_EMPTY || checkedVersion != Application.Version;
    }

    /// <summary>A routine for the bootstrap component; it calls <paramref name="onResponse"/> exactly once.</summary>
    public static IEnumerator CheckServerConfig(Action<ConfigResponse?> onResponse)
    {
        var url = SERVER_CONFIG_URL + "?app=" + Application.Identifier;
        using (var request = HttpGet.Send(url, SERVER_REQUEST_TIMEOUT_SECONDS))
        {
            yield return request;
            // A failed request ends here with null, so the caller's callback still runs.
            if (request.Result != HttpResult.Success)
            {
                Log.Error(request.Error);
                onResponse(null);
                yield break;
            }

            var response = Parse(request.Text);
            // A body that cannot be parsed also arrives at the callback as null, the same signal
            // as a failed request.
            if (response is null)
            {
                Log.Error("Failed to parse json.");
            }

            onResponse(response);
        }
    }

    public static void ApplyServerConfig(ConfigResponse response)
    {
        // Without a configuration for this app, ads are on for this run but the version is not
        // stored, so the next start asks again.
        if (response.status != 1)
        {
            KelvoAds.activeOnServer = true;
            return;
        }

        var appVersion = Application.Version;
        // The answer speaks about another version, so it puts no block on this one: with "1.3" in
        // the answer, an app at 1.2 is stored as checked.
        if (response.version != appVersion)
        {
            Log.Info("[KelvoAds] Unlock ads for this version " + appVersion);
            SaveVersionAsChecked(appVersion);
            return;
        }

        if (response.ads_enabled == SERVER_CONFIG_ENABLE_ADS)
        {
            Log.Info("[KelvoAds] Unlock ads for version " + appVersion);
            SaveVersionAsChecked(appVersion);
        }
        else
        {
            Log.Info("[KelvoAds] Disable ads for version " + appVersion);
            // Nothing is stored for a disabled version, so each later start asks again and can
            // pick up a change on the server.
            KelvoAds.activeOnServer = false;
        }
    }

    public static void SaveVersionAsChecked(string version)
    {
        Preferences.SetString(PREFS_ADS_CHECKED_VERSION, version);
        Preferences.Save();
    }

    /// <summary>
    /// After this, ShouldCheckServerConfig returns true until a version is stored again.
    /// </summary>
    public static void DeleteCheckedVersion()
    {
        Preferences.DeleteKey(PREFS_ADS_CHECKED_VERSION);
        Preferences.Save();
    }

    private static ConfigResponse? Parse(string body)
    {
        try
        {
            return JsonRecord.FromJson<ConfigResponse>(body);
        }
        catch (JsonParseException)
        {
            // Only a parse error becomes null; other exceptions pass through to the routine.
            return null;
        }
    }
}
