using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>What every loading unit does when a load fails: log, schedule one retry, tell its listener.</summary>
internal static class AdLoadFailure
{
    /// <summary>The retry delay while the device is offline, as the log line says.</summary>
    public const float NO_NETWORK_RETRY_DELAY = 3f;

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
