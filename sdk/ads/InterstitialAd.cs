/*
 * Runs the interstitial slot, whose show ends either with a close event or with a timer that finds
 * no displayed event. Show resets _shown and arms the timer, OnShown sets the flag, and OnClosed
 * or ShowTimeoutCheck leads to Complete, which runs OnCompleted and then has the next ad loaded.
 * Loading, retry and expiry come from LoadingAdUnit, whose handlers are wired to this kind's
 * events. Destroy undoes the wiring and drops the provider and callbacks.
 */
using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The interstitial slot. It stays loaded while its ad is on screen, and completes a show by itself
/// when the provider has not reported the ad as displayed within the show timeout.
/// </summary>
internal sealed class InterstitialAd : LoadingAdUnit
{
    public const float SHOW_TIMEOUT = 5f;
    public const float RETRY_DELAY = 3f;

    public Action? OnCompleted;
    public Action? OnAdClicked;

    /// <summary>
    /// Stays true from the displayed event until the next Show; closing does not reset it. An ad
    /// displayed after 1 second and closed after 3 thus leaves it true, and the check at 5 seconds
    /// does nothing.
    /// </summary>
    private bool _shown;
    private readonly Action _timeoutCheckAction;

    private readonly string _showLog;
    private readonly string _displayedLog;
    private readonly string _clickedLog;
    private readonly string _closedLog;

    public InterstitialAd(INativeAds nativeAds, string adId)
        : base(nativeAds, adId, "interstitial", RETRY_DELAY)
    {
        Log.Info("[KelvoAds] Creating an interstitial for ad id " + adId);
        _timeoutCheckAction = ShowTimeoutCheck;
        _showLog = "[KelvoAds] Showing interstitial for ad id " + adId;
        _displayedLog = "[KelvoAds] " + UnitName + " displayed";
        _clickedLog = "[KelvoAds] Interstitial ad for ad id " + adId + " clicked";
        _closedLog = "[KelvoAds] " + UnitName + " closed";
        RegisterEvents();
        StartLoading();
    }

    public void Show()
    {
        Log.Info(_showLog);
        _shown = false;
        NativeAds?.ShowInterstitialAd();
        // A display does not cancel this timer; the check reads _shown when it fires.
        KelvoMobBehaviour.InvokeAfter(_timeoutCheckAction, SHOW_TIMEOUT);
    }

    public void Destroy()
    {
        Log.Info("[KelvoAds] Destroying interstitial for ad id " + AdId);
        UnregisterEvents();
        Release();
        OnCompleted = null;
        OnAdClicked = null;
    }

    protected override void RequestLoad() => NativeAds?.LoadInterstitialAd(AdId);

    private void ShowTimeoutCheck()
    {
        if (_shown)
        {
            return;
        }

        Log.Warning("Intersitial show timeout. Force to complete the Interstitial.");
        Complete();
    }

    private void Complete()
    {
        // Taken before the call, so a callback that asks for the next show keeps its own callback.
        var onCompleted = OnCompleted;
        OnCompleted = null;
        onCompleted?.Invoke();
        LoadNextOrEmpty();
    }

    private void RegisterEvents()
    {
        AdsEvents.Current.OnInterstitialLoadedEvent += OnLoaded;
        AdsEvents.Current.OnInterstitialShownEvent += OnShown;
        AdsEvents.Current.OnInterstitialClickedEvent += OnClicked;
        AdsEvents.Current.OnInterstitialClosedEvent += OnClosed;
        AdsEvents.Current.OnInterstitialExpiredEvent += OnExpired;
        // A failure reported during a show also lands in OnFailedToLoad, which handles only the
        // load; OnCompleted then waits for the timeout check.
        AdsEvents.Current.OnInterstitialFailedEvent += OnFailedToLoad;
    }

    private void UnregisterEvents()
    {
        AdsEvents.Current.OnInterstitialLoadedEvent -= OnLoaded;
        AdsEvents.Current.OnInterstitialShownEvent -= OnShown;
        AdsEvents.Current.OnInterstitialClickedEvent -= OnClicked;
        AdsEvents.Current.OnInterstitialClosedEvent -= OnClosed;
        AdsEvents.Current.OnInterstitialExpiredEvent -= OnExpired;
        AdsEvents.Current.OnInterstitialFailedEvent -= OnFailedToLoad;
    }

    private void OnShown(string adId)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Info(_displayedLog);
        _shown = true;
    }

    private void OnClicked(string adId)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Info(_clickedLog);
        // A click does not end the show, and the callback is kept, so it can run again for a
        // further click.
        OnAdClicked?.Invoke();
    }

    private void OnClosed(string adId)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Info(_closedLog);
        Complete();
    }
}
