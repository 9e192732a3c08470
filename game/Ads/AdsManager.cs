using System.Collections;
using System.Globalization;
using Engine;
using Kelvo.Mob;
using Wrenfield;

/// <summary>
/// The game's one contact with the ads-and-analytics SDK: starts it, shows the banner on every screen
/// and every minute, the interstitial on return from the background, fullscreen and rewarded videos,
/// pays out rewarded videos in the currency store, keeps the app's running time ("GameTime") and
/// reports level start, finish and failure.
/// </summary>
public sealed partial class AdsManager : Behaviour
{
    private const string GameTimeKey = "GameTime";
    private const float NoRepeatSeconds = 86400;

    private static readonly AppLocal<AdsManager?> InstanceOfApp = new();

    public string currencyId = "hints";
    public int rewardAmount = 1;

    private float gameTime;
    private string event_reward = "";
    private bool isShowSplash;
    private bool isRewardAds;

    public static AdsManager? Instance
    {
        get => InstanceOfApp.Value;
        private set => InstanceOfApp.Value = value;
    }

    /// <summary>True while a rewarded or fullscreen video's quiet period runs (no return interstitial).</summary>
    public bool IsRewardAds => isRewardAds;

    public string EventReward => event_reward;

    public void UI_ShowRewardedVideo()
    {
        if (!KelvoMob.IsRewardedVdieoAdAvailable(0))
        {
            Log.Info("广告不可用");
            return;
        }

        isRewardAds = true;
        KelvoMob.ShowRewardedVideoAd(0, OnRewardedVideoComplete);
    }

    public void GameShowReward(string event_str)
    {
        event_reward = event_str;
        UI_ShowRewardedVideo();
    }

    public void UI_ShowIntersitial()
    {
        if (KelvoMob.IsInterstitialAdAvailable())
        {
            KelvoMob.ShowInterstitialAd(null);
        }
        else
        {
            Log.Info("广告不可用");
        }
    }

    public void UI_ShowFullscreenVideo()
    {
        if (!KelvoMob.IsFullscreenVideoAdAvailable())
        {
            Log.Info("广告不可用");
            return;
        }

        isRewardAds = true;
        StartCoroutine(OnWait(35));
        KelvoMob.ShowFullscreenVideoAd(null);
    }

    public void UI_ShowBanner()
    {
        if (KelvoMob.IsBannerAdAvailable())
        {
            KelvoMob.ShowBannerAd(true, null, null);
        }
        else
        {
            Log.Info("广告不可用");
        }
    }

    public void UI_HideBanner()
    {
        if (KelvoMob.IsBannerAdAvailable())
        {
            KelvoMob.HideBannerAd();
        }
        else
        {
            Log.Info("广告不可用");
        }
    }

    public void UI_ShowSplash()
    {
        if (KelvoMob.IsSplashAdAvailable())
        {
            KelvoMob.ShowSplashAd(null, true);
        }
        else
        {
            Log.Info("广告不可用");
        }
    }

    public void UI_SendTestEvent()
    {
        if (KelvoMob.IsAnalyticsEnabled())
        {
            KelvoMob.TrackCustomEvent("test_event", null);
        }
        else
        {
            Log.Info("统计不可用");
        }
    }

    public void Game_SendTestEvent(string test_event)
    {
        if (!KelvoMob.IsAnalyticsEnabled())
        {
            Log.Info("统计不可用=======");
            return;
        }

        Log.Info("<color=red>统计事件========0=============</color>" + test_event);
        KelvoMob.TrackCustomEvent(test_event, null);
    }

    public void Game_SendTestEvent(string test_event, string ent)
    {
        if (!KelvoMob.IsAnalyticsEnabled())
        {
            Log.Info("统计不可用=======");
            return;
        }

        Log.Info("<color=red>统计事件=========1============</color>" + test_event);
        KelvoMob.TrackCustomEvent(test_event, ent);
    }

    /// <summary>The level number reported for a difficulty: 1 for every name.</summary>
    public int OnLevel(string _str) => 1;

    public void OnStar(int level) => KelvoMob.OnGameStarted(level.ToString(CultureInfo.InvariantCulture));

    public void OnFailed(int level) => KelvoMob.OnGameFailed(level.ToString(CultureInfo.InvariantCulture), "");

    public void OnFinish(int level) => KelvoMob.OnGameFinished(level.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores the event label of the next rewarded video (the not-enough popup clears it).</summary>
    public void SetEventReward(string label) => event_reward = label;

    protected override void Awake()
    {
        Instance = this;
        KelvoMob.Init(OnKelvoMobInitialized);
        if (!Preferences.HasKey(GameTimeKey))
        {
            Preferences.SetInt(GameTimeKey, 0);
        }

        isShowSplash = false;
    }

    protected override void Start()
    {
        gameTime = Preferences.GetInt(GameTimeKey, 0);
        InvokeRepeating(UI_ShowBanner, 10, 60);
    }

    protected override void Update()
    {
        gameTime += Time.DeltaTime;
        if (gameTime < NoRepeatSeconds)
        {
            Preferences.SetInt(GameTimeKey, (int)gameTime);
        }
    }

    /// <summary>
    /// Leaving for the background and coming back, not every change of focus: on the desktop that is a
    /// window minimised and restored, where a phone's app goes to the background and returns.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            isShowSplash = true;
            Log.Info("離開游戲");
            return;
        }

        if (isShowSplash && !isRewardAds)
        {
            Log.Info("進入游戲顯示插頁廣告");
            UI_ShowIntersitial();
            isShowSplash = false;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    private void OnRewardedVideoComplete(bool success)
    {
        Log.Info("[激励]广告完成，领取奖励结果: " + (success ? "True" : "False"));
        if (success)
        {
            StartCoroutine(OnWait(5));
            CurrencyManager.Instance?.Give(currencyId, rewardAmount);
        }
    }

    private IEnumerator OnWait(float _time)
    {
        yield return new WaitForSeconds(_time);
        isRewardAds = false;
    }

    private void OnKelvoMobInitialized()
    {
        if (!KelvoMob.IsAdsServiceEnabled())
        {
            Log.Warning("广告服务未开启");
        }
    }
}
