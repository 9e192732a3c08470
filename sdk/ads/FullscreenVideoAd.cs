/*
 * Runs one fullscreen-video slot on top of LoadingAdUnit, which handles the load, its retry and
 * expiry. The constructor subscribes to the provider's events and starts the first load. Show only
 * sends the request; the show ends when OnClosed or OnFailedToPlay reaches Complete, which runs
 * OnCompleted and starts the next load. Destroy detaches the slot from events, provider and
 * callback.
 */
using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>The fullscreen-video slot: like the interstitial, without a show timeout.</summary>
internal sealed class FullscreenVideoAd : LoadingAdUnit
{
    public const float RETRY_DELAY = 3f;

    public Action? OnCompleted;

    private readonly string _showLog;
    private readonly string _closedLog;
    private readonly string _playFailureLog;

    public FullscreenVideoAd(INativeAds nativeAds, string adId)
        : base(nativeAds, adId, "fullscreen video", RETRY_DELAY)
    {
        Log.Info("[KelvoAds] Creating a fullscreen video for ad id " + adId);
        _showLog = "[KelvoAds] Showing fullscreen video for ad id " + adId;
        _closedLog = "[KelvoAds] " + UnitName + " closed";
        _playFailureLog = "[KelvoAds] " + UnitName + " failed to play";
        // Subscribed before StartLoading, so the answer to the first load finds its handlers.
        RegisterEvents();
        StartLoading();
    }

    /// <summary>Asks the provider to play; the unit stays loaded while the video plays.</summary>
    public void Show()
    {
        Log.Info(_showLog);
        NativeAds?.ShowFullscreenVideoAd();
    }

    public void Destroy()
    {
        Log.Info("[KelvoAds] Destroying fullscreen video for ad id " + AdId);
        // Events go first, so no late close or failure reaches Complete; a pending OnCompleted is
        // then dropped without being run.
        UnregisterEvents();
        Release();
        OnCompleted = null;
    }

    protected override void RequestLoad() => NativeAds?.LoadFullscreenVideoAd(AdId);

    private void Complete()
    {
        // Cleared before the callback, so a callback that asks for availability gets false. With
        // automatic loading off StartLoading does nothing, and the slot stays empty.
        Loaded = false;

        // Taken before the call, so a callback that asks for the next show keeps its own callback.
        var onCompleted = OnCompleted;
        OnCompleted = null;
        onCompleted?.Invoke();
        StartLoading();
    }

    private void RegisterEvents()
    {
        AdsEvents.Current.OnFullscreenVideoLoadedEvent += OnLoaded;
        AdsEvents.Current.OnFullscreenVideoClosedEvent += OnClosed;
        AdsEvents.Current.OnFullscreenVideoExpiredEvent += OnExpired;
        AdsEvents.Current.OnFullscreenVideoFailedToLoadEvent += OnFailedToLoad;
        AdsEvents.Current.OnFullscreenVideoFailedToPlayEvent += OnFailedToPlay;
    }

    private void UnregisterEvents()
    {
        AdsEvents.Current.OnFullscreenVideoLoadedEvent -= OnLoaded;
        AdsEvents.Current.OnFullscreenVideoClosedEvent -= OnClosed;
        AdsEvents.Current.OnFullscreenVideoExpiredEvent -= OnExpired;
        AdsEvents.Current.OnFullscreenVideoFailedToLoadEvent -= OnFailedToLoad;
        AdsEvents.Current.OnFullscreenVideoFailedToPlayEvent -= OnFailedToPlay;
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

    /// <summary>
    /// A failed play completes the show like a close; OnCompleted has no argument that would tell
    /// them apart.
    /// </summary>
    private void OnFailedToPlay(string adId, string error)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Warning(_playFailureLog);
        Log.Warning(error);
        Complete();
    }
}
