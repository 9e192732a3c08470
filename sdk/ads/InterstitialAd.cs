using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The interstitial slot. It stays loaded while its ad is on screen, and completes a show by itself
/// when the provider has not reported the ad as displayed within the show timeout.
/// </summary>
internal sealed class InterstitialAd
{
    public const float SHOW_TIMEOUT = 5f;
    public const float RETRY_DELAY = 3f;

    public Action? OnAdLoaded;
    public Action? OnCompleted;
    public Action? OnAdClicked;
    public Action? OnAdFailed;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private bool _loaded;
    private bool _shown;
    private readonly Action _loadingAction;
    private readonly RequestDeadline _load = new();
    private readonly Action _timeoutCheckAction;

    private string _loadingLog = "";
    private string _loadedLog = "";
    private string _showLog = "";
    private string _displayedLog = "";
    private string _clickedLog = "";
    private string _closedLog = "";
    private string _expiredLog = "";
    private string _loadFailureLog = "";

    public InterstitialAd(INativeAds nativeAds, string adId)
    {
        Log.Info("[KelvoAds] Creating an interstitial for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        _loaded = false;
        _loadingAction = LoadAd;
        _timeoutCheckAction = ShowTimeoutCheck;
        CacheLogs();
        RegisterEvents();
        if (KelvoAds.autoLoad)
        {
            LoadAd();
        }
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        Log.Info(_showLog);
        _shown = false;
        _nativeAds?.ShowInterstitialAd();
        KelvoMobBehaviour.InvokeAfter(_timeoutCheckAction, SHOW_TIMEOUT);
    }

    public void Destroy()
    {
        Log.Info("[KelvoAds] Destroying interstitial for ad id " + _adId);
        UnregisterEvents();
        _load.Answered();
        _nativeAds = null;
        OnAdLoaded = null;
        OnCompleted = null;
        OnAdClicked = null;
        OnAdFailed = null;
    }

    private void LoadAd()
    {
        Log.Info(_loadingLog);
        _loaded = false;
        AdLoadFailure.ExpectAnswer(_load, "Interstitial for ad id " + _adId, _loadingAction);
        _nativeAds?.LoadInterstitialAd(_adId);
    }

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
        if (KelvoAds.autoLoad)
        {
            LoadAd();
        }
        else
        {
            _loaded = false;
        }
    }

    private void CacheLogs()
    {
        _loadingLog = "[KelvoAds] Loading interstitial for ad id " + _adId;
        _loadedLog = "[KelvoAds] Interstitial ad for ad id " + _adId + " loaded";
        _showLog = "[KelvoAds] Showing interstitial for ad id " + _adId;
        _displayedLog = "[KelvoAds] Interstitial for ad id " + _adId + " displayed";
        _clickedLog = "[KelvoAds] Interstitial ad for ad id " + _adId + " clicked";
        _closedLog = "[KelvoAds] Interstitial for ad id " + _adId + " closed";
        _expiredLog = "[KelvoAds] Interstitial for ad id " + _adId + " expired";
        _loadFailureLog = "[KelvoAds] Interstitial for ad id " + _adId + " failed to load";
    }

    private void RegisterEvents()
    {
        AdsEvents.OnInterstitialLoadedEvent += OnLoaded;
        AdsEvents.OnInterstitialShownEvent += OnShown;
        AdsEvents.OnInterstitialClickedEvent += OnClicked;
        AdsEvents.OnInterstitialClosedEvent += OnClosed;
        AdsEvents.OnInterstitialExpiredEvent += OnExpired;
        AdsEvents.OnInterstitialFailedEvent += OnFailed;
    }

    private void UnregisterEvents()
    {
        AdsEvents.OnInterstitialLoadedEvent -= OnLoaded;
        AdsEvents.OnInterstitialShownEvent -= OnShown;
        AdsEvents.OnInterstitialClickedEvent -= OnClicked;
        AdsEvents.OnInterstitialClosedEvent -= OnClosed;
        AdsEvents.OnInterstitialExpiredEvent -= OnExpired;
        AdsEvents.OnInterstitialFailedEvent -= OnFailed;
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

    private void OnShown(string adId)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Info(_displayedLog);
        _shown = true;
    }

    private void OnClicked(string adId)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Info(_clickedLog);
        OnAdClicked?.Invoke();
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

    private void OnFailed(string adId, string error)
    {
        if (adId != _adId)
        {
            return;
        }

        _load.Answered();
        AdLoadFailure.Handle(_loadFailureLog, error, _loadingAction, RETRY_DELAY, OnAdFailed);
    }
}
