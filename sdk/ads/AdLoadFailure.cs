using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>
/// What every loading unit does when a load fails (log, schedule one retry, tell its listener) or is
/// never answered (ask again).
/// </summary>
internal static class AdLoadFailure
{
    /// <summary>The retry delay while the device is offline, as the log line says.</summary>
    public const float NO_NETWORK_RETRY_DELAY = 3f;

    /// <summary>How long a load may go unanswered before it is asked again.</summary>
    public const float LOAD_TIMEOUT = 30f;

    /// <summary>
    /// Starts the deadline of a load just asked for. A plugin that drops the answer would otherwise
    /// leave the unit unloaded for the rest of the run.
    /// </summary>
    /// <param name="unitLine">Names the unit in the log, for example "Rewarded video for ad id 1".</param>
    public static void ExpectAnswer(RequestDeadline load, string unitLine, Action loadingAction) =>
        load.Start(LOAD_TIMEOUT, () =>
        {
            Log.Warning($"[KelvoAds] {unitLine}: no answer to the load in {LOAD_TIMEOUT} seconds, loading again");
            loadingAction();
        });

    public static void Handle(string failureLine, string error, Action loadingAction, float retryDelay, Action? onAdFailed)
    {
        Log.Warning(failureLine);
        Log.Warning(error);
        if (KelvoAds.autoLoad)
        {
            if (Application.InternetReachability != NetworkReachability.NotReachable)
            {
                KelvoMobBehaviour.InvokeAfter(loadingAction, retryDelay);
            }
            else
            {
                Log.Info("Network is not available, waiting 3 seconds before loading again...");
                KelvoMobBehaviour.InvokeAfter(loadingAction, NO_NETWORK_RETRY_DELAY);
            }
        }

        onAdFailed?.Invoke();
    }
}
