using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>
/// What the rewarded-video, interstitial and fullscreen-video slots share: one ad id and its load,
/// with the answer deadline, the retry after a failure, the reload after expiry, and their log lines.
/// A slot adds its show, its completion and the wiring of its kind's events.
/// </summary>
internal abstract class LoadingAdUnit
{
    public Action? OnAdLoaded;
    public Action? OnAdFailed;

    private readonly float _retryDelay;
    private readonly Action _loadingAction;
    private readonly RequestDeadline _load = new();

    // Built once: the lines are written at every load.
    private readonly string _loadingLog;
    private readonly string _loadedLog;
    private readonly string _expiredLog;
    private readonly string _loadFailureLog;

    /// <param name="kind">The kind in the log's words, in lower case: "interstitial", "rewarded video".</param>
    protected LoadingAdUnit(INativeAds nativeAds, string adId, string kind, float retryDelay)
    {
        NativeAds = nativeAds;
        AdId = adId;
        _retryDelay = retryDelay;
        _loadingAction = LoadAd;
        var capitalised = char.ToUpperInvariant(kind[0]) + kind[1..];
        UnitName = capitalised + " for ad id " + adId;
        _loadingLog = "[KelvoAds] Loading " + kind + " for ad id " + adId;
        _loadedLog = "[KelvoAds] " + capitalised + " ad for ad id " + adId + " loaded";
        _expiredLog = "[KelvoAds] " + UnitName + " expired";
        _loadFailureLog = "[KelvoAds] " + UnitName + " failed to load";
    }

    protected INativeAds? NativeAds { get; private set; }

    protected string AdId { get; }

    /// <summary>The unit as the log names it: "Interstitial for ad id 12".</summary>
    protected string UnitName { get; }

    protected bool Loaded { get; set; }

    public bool IsLoaded() => Loaded;

    /// <summary>Asks the provider for this kind's ad under <see cref="AdId"/>.</summary>
    protected abstract void RequestLoad();

    /// <summary>The first load, when the ads core loads by itself; slots call it once their events are wired.</summary>
    protected void StartLoading()
    {
        if (KelvoAds.autoLoad)
        {
            LoadAd();
        }
    }

    /// <summary>After a show: the next ad is loaded, or, without automatic loading, the slot is empty.</summary>
    protected void LoadNextOrEmpty()
    {
        if (KelvoAds.autoLoad)
        {
            LoadAd();
        }
        else
        {
            Loaded = false;
        }
    }

    /// <summary>Drops the provider and the listeners; no answer to an earlier load counts any more.</summary>
    protected void Release()
    {
        _load.Answered();
        NativeAds = null;
        OnAdLoaded = null;
        OnAdFailed = null;
    }

    protected void OnLoaded(string adId)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Info(_loadedLog);
        _load.Answered();
        Loaded = true;
        OnAdLoaded?.Invoke();
    }

    protected void OnExpired(string adId)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Info(_expiredLog);
        StartLoading();
    }

    protected void OnFailedToLoad(string adId, string error)
    {
        if (adId != AdId)
        {
            return;
        }

        _load.Answered();
        AdLoadFailure.Handle(_loadFailureLog, error, _loadingAction, _retryDelay, OnAdFailed);
    }

    private void LoadAd()
    {
        Log.Info(_loadingLog);
        Loaded = false;
        AdLoadFailure.ExpectAnswer(_load, UnitName, _loadingAction);
        RequestLoad();
    }
}
