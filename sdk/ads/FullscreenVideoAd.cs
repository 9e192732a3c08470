using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>The fullscreen-video slot: like the interstitial, without a show timeout.</summary>
internal sealed class FullscreenVideoAd
{
    public const float RETRY_DELAY = 3f;

    public Action? OnAdLoaded;
    public Action? OnCompleted;
    public Action? OnAdFailed;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private bool _loaded;
    private readonly Action _loadingAction;
    private readonly RequestDeadline _load = new();

    private string _loadingLog = "";
    private string _loadedLog = "";
    private string _showLog = "";
    private string _closedLog = "";
    private string _expiredLog = "";
    private string _loadFailureLog = "";
    private string _playFailureLog = "";

    public FullscreenVideoAd(INativeAds nativeAds, string adId)
    {
        Log.Info("[KelvoAds] Creating a fullscreen video for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _loaded = false;
        _loadingAction = LoadAd;
        CacheLogs();
        RegisterEvents();
        if (KelvoAds.autoLoad)
        {
            LoadAd();
        }
    }

    public bool IsLoaded() => _loaded;

    /// <summary>Asks the provider to play; the unit stays loaded while the video plays.</summary>
    public void Show()
    {
        Log.Info(_showLog);
        _nativeAds?.ShowFullscreenVideoAd();
    }

    public void Destroy()
    {
        Log.Info("[KelvoAds] Destroying fullscreen video for ad id " + _adId);
        UnregisterEvents();
        _load.Answered();
        _nativeAds = null;
        OnAdLoaded = null;
        OnCompleted = null;
        OnAdFailed = null;
    }

    private void LoadAd()
    {
        Log.Info(_loadingLog);
        _loaded = false;
        AdLoadFailure.ExpectAnswer(_load, "Fullscreen video for ad id " + _adId, _loadingAction);
        _nativeAds?.LoadFullscreenVideoAd(_adId);
    }

    private void Complete()
    {
        _loaded = false;

        // Taken before the call, so a callback that asks for the next show keeps its own callback.
        var onCompleted = OnCompleted;
        OnCompleted = null;
        onCompleted?.Invoke();
        if (KelvoAds.autoLoad)
        {
            LoadAd();
        }
    }

    private void CacheLogs()
    {
        _loadingLog = "[KelvoAds] Loading fullscreen video for ad id " + _adId;
        _loadedLog = "[KelvoAds] Fullscreen video ad for ad id " + _adId + " loaded";
        _showLog = "[KelvoAds] Showing fullscreen video for ad id " + _adId;
        _closedLog = "[KelvoAds] Fullscreen video for ad id " + _adId + " closed";
        _expiredLog = "[KelvoAds] Fullscreen video for ad id " + _adId + " expired";
        _loadFailureLog = "[KelvoAds] Fullscreen video for ad id " + _adId + " failed to load";
        _playFailureLog = "[KelvoAds] Fullscreen video for ad id " + _adId + " failed to play";
    }

    private void RegisterEvents()
    {
        AdsEvents.OnFullscreenVideoLoadedEvent += OnLoaded;
        AdsEvents.OnFullscreenVideoClosedEvent += OnClosed;
        AdsEvents.OnFullscreenVideoExpiredEvent += OnExpired;
        AdsEvents.OnFullscreenVideoFailedToLoadEvent += OnFailedToLoad;
        AdsEvents.OnFullscreenVideoFailedToPlayEvent += OnFailedToPlay;
    }

    private void UnregisterEvents()
    {
        AdsEvents.OnFullscreenVideoLoadedEvent -= OnLoaded;
        AdsEvents.OnFullscreenVideoClosedEvent -= OnClosed;
        AdsEvents.OnFullscreenVideoExpiredEvent -= OnExpired;
        AdsEvents.OnFullscreenVideoFailedToLoadEvent -= OnFailedToLoad;
        AdsEvents.OnFullscreenVideoFailedToPlayEvent -= OnFailedToPlay;
    }

    private void OnLoaded(string adId)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Info(_loadedLog);
        _load.Answered();
        _loaded = true;
        OnAdLoaded?.Invoke();
    }

    private void OnClosed(string adId)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Info(_closedLog);
        Complete();
    }

    private void OnFailedToPlay(string adId, string error)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Warning(_playFailureLog);
        Log.Warning(error);
        Complete();
    }

    private void OnExpired(string adId)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Info(_expiredLog);
        if (KelvoAds.autoLoad)
        {
            LoadAd();
        }
    }

    private void OnFailedToLoad(string adId, string error)
    {
        if (adId != _adId)
        {
            return;
        }

        _load.Answered();
        AdLoadFailure.Handle(_loadFailureLog, error, _loadingAction, RETRY_DELAY, OnAdFailed);
    }
}
