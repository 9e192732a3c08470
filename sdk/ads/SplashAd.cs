using Engine;
using Kelvo.Mob.Analytics;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The splash slot. A failed splash completes like a finished one, and on the app's first launch it
/// can be skipped altogether. Splash events carry no slot id: every one concerns the current splash.
/// </summary>
internal sealed class SplashAd
{
    /// <summary>How long a splash may go unanswered before the game goes on without it.</summary>
    public const float SHOW_TIMEOUT = 10f;

    /// <summary>The pending show's completion.</summary>
    public Action? onComplete;

    /// <summary>Runs after the completion; the core's clean-up when the show asked for it.</summary>
    public Action? cleanupAction;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private readonly bool _dontShowOnFirstLaunch;
    private readonly RequestDeadline _show = new();

    public SplashAd(INativeAds nativeAds, string adId, bool dontDisplayOnFirstLaunch)
    {
        Log.Info("[KelvoAds] Creating a splash for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _dontShowOnFirstLaunch = dontDisplayOnFirstLaunch;
        AdsEvents.Current.OnSplashCompletedEvent += OnCompleted;
        AdsEvents.Current.OnSplashFailedEvent += OnFailed;
    }

    public void Show()
    {
        if (_dontShowOnFirstLaunch && KelvoAnalytics.GetAppLaunchCount() <= 1)
        {
            Log.Info("[KelvoAds] Skipping splash for app first launch.");
            OnCompleted();
            return;
        }

        Log.Info("[KelvoAds] Showing splash for ad id " + _adId);
        _show.Start(SHOW_TIMEOUT, OnShowUnanswered);
        _nativeAds?.ShowSplashAd(_adId);
    }

    public void Destroy()
    {
        Log.Info("[KelvoAds] Destroying splash for ad id " + _adId);
        AdsEvents.Current.OnSplashCompletedEvent -= OnCompleted;
        AdsEvents.Current.OnSplashFailedEvent -= OnFailed;
        _show.Answered();
        cleanupAction = null;
        _nativeAds = null;
        onComplete = null;
    }

    private void OnCompleted()
    {
        Log.Info("[KelvoAds] Splash for ad id " + _adId + " completed");
        Complete();
    }

    private void OnFailed(string error)
    {
        Log.Warning("[KelvoAds] Splash for ad id " + _adId + " failed");
        Log.Warning(error);
        Complete();
    }

    private void OnShowUnanswered()
    {
        Log.Warning($"[KelvoAds] Splash for ad id {_adId}: no answer in {SHOW_TIMEOUT} seconds, completing it");
        Complete();
    }

    private void Complete()
    {
        _show.Answered();
        var completion = onComplete;
        onComplete = null;
        completion?.Invoke();
        var cleanup = cleanupAction;
        cleanupAction = null;
        cleanup?.Invoke();
    }
}
