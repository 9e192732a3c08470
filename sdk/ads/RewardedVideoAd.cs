using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>One rewarded-video slot: loads, shows, reports reward or no reward, and loads the next ad.</summary>
internal sealed class RewardedVideoAd : LoadingAdUnit
{
    public const float RETRY_DELAY = 1f;

    /// <summary>
    /// How long a show may go unanswered (no reward, close or failure) before it counts as ended
    /// without reward, so the offer becomes usable again. Well above any video and its end card.
    /// </summary>
    public const float SHOW_TIMEOUT = 120f;

    /// <summary>The pending show's completion: true when the reward was earned.</summary>
    public Action<bool>? OnCompleted;

    private readonly RequestDeadline _show = new();

    private readonly string _showLog;
    private readonly string _rewardLog;
    private readonly string _closedLog;
    private readonly string _playFailureLog;

    public RewardedVideoAd(INativeAds nativeAds, string adId)
        : base(nativeAds, adId, "rewarded video", RETRY_DELAY)
    {
        Log.Info("[KelvoAds] Creating a rewarded video for ad id " + adId);
        _showLog = "[KelvoAds] Showing rewarded video for ad id " + adId;
        _rewardLog = "[KelvoAds] Rewarded video ad for ad id " + adId + " did get reward";
        _closedLog = "[KelvoAds] " + UnitName + " closed";
        _playFailureLog = "[KelvoAds] " + UnitName + " failed to play";
        RegisterEvents();
        StartLoading();
    }

    public void Show()
    {
        Log.Info(_showLog);
        _show.Start(SHOW_TIMEOUT, OnShowUnanswered);
        NativeAds?.ShowRewardedVideoAd(AdId);

        // The ad counts as used once the show is asked for.
        Loaded = false;
    }

    public void Destroy()
    {
        Log.Info("[KelvoAds] Destroying rewarded video for ad id " + AdId);
        UnregisterEvents();
        Release();
        _show.Answered();
        OnCompleted = null;
    }

    protected override void RequestLoad() => NativeAds?.LoadRewardedVideoAd(AdId);

    private void OnShowUnanswered()
    {
        Log.Warning($"[KelvoAds] {UnitName}: no answer to the show in {SHOW_TIMEOUT} seconds, ending it without reward");
        Complete(false);
    }

    private void Complete(bool success)
    {
        _show.Answered();

        // Taken before the call, so a callback that asks for the next show keeps its own callback.
        var onCompleted = OnCompleted;
        OnCompleted = null;
        onCompleted?.Invoke(success);
        LoadNextOrEmpty();
    }

    private void RegisterEvents()
    {
        AdsEvents.Current.OnRewardedVideoLoadedEvent += OnLoaded;
        AdsEvents.Current.OnRewardedVideoGotRewardEvent += OnGotReward;
        AdsEvents.Current.OnRewardedVideoClosedEvent += OnClosed;
        AdsEvents.Current.OnRewardedVideoFailedToLoadEvent += OnFailedToLoad;
        AdsEvents.Current.OnRewardedVideoFailedToPlayEvent += OnFailedToPlay;
        AdsEvents.Current.OnRewardedVideoExpiredEvent += OnExpired;
    }

    private void UnregisterEvents()
    {
        AdsEvents.Current.OnRewardedVideoLoadedEvent -= OnLoaded;
        AdsEvents.Current.OnRewardedVideoGotRewardEvent -= OnGotReward;
        AdsEvents.Current.OnRewardedVideoClosedEvent -= OnClosed;
        AdsEvents.Current.OnRewardedVideoFailedToLoadEvent -= OnFailedToLoad;
        AdsEvents.Current.OnRewardedVideoFailedToPlayEvent -= OnFailedToPlay;
        AdsEvents.Current.OnRewardedVideoExpiredEvent -= OnExpired;
    }

    private void OnGotReward(string adId)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Info(_rewardLog);
        Complete(true);
    }

    private void OnClosed(string adId)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Info(_closedLog);
        Complete(false);
    }

    private void OnFailedToPlay(string adId, string error)
    {
        if (adId != AdId)
        {
            return;
        }

        Log.Warning(_playFailureLog);
        Log.Warning(error);
        Complete(false);
    }
}
