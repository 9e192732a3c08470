/*
 * Drives one banner slot through an INativeAds provider and turns the hub's banner events into
 * callbacks for its owner. The constructor subscribes to AdsEvents.Current, Show and Hide pass
 * requests to the provider, and the answers come back through the hub, filtered by slot id. The
 * hub holds a reference to the object until Destroy unsubscribes it, so the owner has to call
 * Destroy when done.
 */
using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>The banner slot. It has no loaded state: the provider loads and displays in one step.</summary>
internal sealed class BannerAd
{
    public Action? OnAdClicked;

    /// <summary>Stays set after a failure, so a later failure of the same banner is reported too.</summary>
    public Action? OnAdFailed;

    /// <summary>Runs at most once per show request.</summary>
    public Action? OnAdShown;

    private INativeAds? _nativeAds;
    private readonly string _adId;

    /// <summary>
    /// The log lines are built once by CacheLogs, which needs _adId to be set first.
    /// </summary>
    private string _showLog = "";
    private string _displayedLog = "";
    private string _hideLog = "";
    private string _clickedLog = "";
    private string _failureLog = "";

    public BannerAd(INativeAds nativeAds, string adId)
    {
        Log.Info("[KelvoAds] Creating a banner for ad id " + adId);
        _nativeAds = nativeAds;
        _adId = adId;
        CacheLogs();
        RegisterEvents();
    }

    /// <summary>
    /// Set OnAdShown before calling this: a provider may raise the shown event before
    /// DisplayBannerAd returns, as DummyNativeAds does.
    /// </summary>
    public void Show(BannerAdPosition position)
    {
        Log.Info(_showLog);
        _nativeAds?.DisplayBannerAd(_adId, position);
    }

    public void Hide()
    {
        Log.Info(_hideLog);
        _nativeAds?.RemoveBannerAd();
    }

    /// <summary>
    /// Call Hide first if the banner is on screen, since this does not ask the provider to remove
    /// it, and once _nativeAds is null Show and Hide only write their log line.
    /// </summary>
    public void Destroy()
    {
        Log.Info("[KelvoAds] Destroying banner for ad id " + _adId);
        UnregisterEvents();
        _nativeAds = null;
        OnAdClicked = null;
        OnAdFailed = null;
        OnAdShown = null;
    }

    private void CacheLogs()
    {
        _showLog = "[KelvoAds] Showing banner for ad id " + _adId;
        _displayedLog = "[KelvoAds] Banner ad for ad id " + _adId + " displayed";
        _hideLog = "[KelvoAds] Hiding banner for ad id " + _adId;
        _clickedLog = "[KelvoAds] Banner ad for ad id " + _adId + " clicked";
        _failureLog = "[KelvoAds] Banner ad for ad id " + _adId + " failed";
    }

    private void RegisterEvents()
    {
        AdsEvents.Current.OnBannerShownEvent += OnShown;
        AdsEvents.Current.OnBannerClickedEvent += OnClicked;
        AdsEvents.Current.OnBannerFailedEvent += OnFailed;
    }

    private void UnregisterEvents()
    {
        AdsEvents.Current.OnBannerShownEvent -= OnShown;
        AdsEvents.Current.OnBannerClickedEvent -= OnClicked;
        AdsEvents.Current.OnBannerFailedEvent -= OnFailed;
    }

    private void OnShown(string adId)
    {
        // The hub sends every banner's events to every BannerAd, so other slots are dropped here.
        if (adId != _adId)
        {
            return;
        }

        Log.Info(_displayedLog);
        var onAdShown = OnAdShown;
        // Cleared before the call, so a new callback assigned from inside the handler survives and
        // waits for the next shown event.
        OnAdShown = null;
        onAdShown?.Invoke();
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

    private void OnFailed(string adId, string error)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Warning(_failureLog);
        Log.Warning(error);
        OnAdFailed?.Invoke();
    }
}
