using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>One rewarded-video slot: loads, shows, reports reward or no reward, and loads the next ad.</summary>
internal sealed class RewardedVideoAd
{
    public const float RETRY_DELAY = 1f;

    /// <summary>
    /// How long a show may go unanswered (no reward, close or failure) before it counts as ended
    /// without reward, so the offer becomes usable again. Well above any video and its end card.
    /// </summary>
    public const float SHOW_TIMEOUT = 120f;

    public Action? OnAdFailed;
    public Action? OnAdLoaded;

    /// <summary>The pending show's completion: true when the reward was earned.</summary>
    public Action<bool>? OnCompleted;

    private INativeAds? _nativeAds;
    private readonly string _adId;
    private bool _loaded;
    private readonly Action _loadingAction;
    private readonly RequestDeadline _load = new();
    private readonly RequestDeadline _show = new();

    private string _loadingLog = "";
    private string _loadedLog = "";
    private string _showLog = "";
    private string _rewardLog = "";
    private string _closedLog = "";
    private string _expiredLog = "";
    private string _loadFailureLog = "";
    private string _playFailureLog = "";

    public RewardedVideoAd(INativeAds nativeAds, string adId)
    {
        Log.Info("[KelvoAds] Creating a rewarded video for ad id " + adId);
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

    public void Show()
    {
        Log.Info(_showLog);
        _show.Start(SHOW_TIMEOUT, OnShowUnanswered);
        _nativeAds?.ShowRewardedVideoAd(_adId);

        // The ad counts as used once the show is asked for.
        _loaded = false;
    }

    public void Destroy()
    {
        Log.Info("[KelvoAds] Destroying rewarded video for ad id " + _adId);
        UnregisterEvents();
        _load.Answered();
        _show.Answered();
        _nativeAds = null;
        OnAdFailed = null;
        OnAdLoaded = null;
        OnCompleted = null;
    }

    private void LoadAd()
    {
        Log.Info(_loadingLog);
        _loaded = false;
        AdLoadFailure.ExpectAnswer(_load, "Rewarded video for ad id " + _adId, _loadingAction);
        _nativeAds?.LoadRewardedVideoAd(_adId);
    }

    private void OnShowUnanswered()
    {
        Log.Warning($"[KelvoAds] Rewarded video for ad id {_adId}: no answer to the show in {SHOW_TIMEOUT} seconds, ending it without reward");
        Complete(false);
    }

    private void Complete(bool success)
    {
        _show.Answered();

        // Taken before the call, so a callback that asks for the next show keeps its own callback.
        var onCompleted = OnCompleted;
        OnCompleted = null;
        onCompleted?.Invoke(success);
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
        _loadingLog = "[KelvoAds] Loading rewarded video for ad id " + _adId;
        _loadedLog = "[KelvoAds] Rewarded video ad for ad id " + _adId + " loaded";
        _showLog = "[KelvoAds] Showing rewarded video for ad id " + _adId;
        _rewardLog = "[KelvoAds] Rewarded video ad for ad id " + _adId + " did get reward";
        _closedLog = "[KelvoAds] Rewarded video for ad id " + _adId + " closed";
        _expiredLog = "[KelvoAds] Rewarded video for ad id " + _adId + " expired";
        _loadFailureLog = "[KelvoAds] Rewarded video for ad id " + _adId + " failed to load";
        _playFailureLog = "[KelvoAds] Rewarded video for ad id " + _adId + " failed to play";
    }

    private void RegisterEvents()
    {
        AdsEvents.OnRewardedVideoLoadedEvent += OnLoaded;
        AdsEvents.OnRewardedVideoGotRewardEvent += OnGotReward;
        AdsEvents.OnRewardedVideoClosedEvent += OnClosed;
        AdsEvents.OnRewardedVideoFailedToLoadEvent += OnFailedToLoad;
        AdsEvents.OnRewardedVideoFailedToPlayEvent += OnFailedToPlay;
        AdsEvents.OnRewardedVideoExpiredEvent += OnExpired;
    }

    private void UnregisterEvents()
    {
        AdsEvents.OnRewardedVideoLoadedEvent -= OnLoaded;
        AdsEvents.OnRewardedVideoGotRewardEvent -= OnGotReward;
        AdsEvents.OnRewardedVideoClosedEvent -= OnClosed;
        AdsEvents.OnRewardedVideoFailedToLoadEvent -= OnFailedToLoad;
        AdsEvents.OnRewardedVideoFailedToPlayEvent -= OnFailedToPlay;
        AdsEvents.OnRewardedVideoExpiredEvent -= OnExpired;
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

    private void OnGotReward(string adId)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Info(_rewardLog);
        Complete(true);
    }

    private void OnClosed(string adId)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Info(_closedLog);
        Complete(false);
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

    private void OnFailedToPlay(string adId, string error)
    {
        if (adId != _adId)
        {
            return;
        }

        Log.Warning(_playFailureLog);
        Log.Warning(error);
        Complete(false);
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
