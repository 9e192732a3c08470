/*
 * Turns plugin requests into timed outcomes. Init must come first, since it supplies the callback
 * proxy and creates the screen whose timers and views the other calls use. A load draws its result
 * at once, waits on a timer and then records the ad in _loadedAds; a show takes it out again and
 * hands a ModalAd to the modal view. The timers run in the screen's Update, so the dictionaries
 * and counters are used without locks, and Send passes just the finished callback to the plugin's
 * thread.
 */
using System.Numerics;
using Engine;
using Kelvo.Mob.Ads;
using Kelvo.Mob.UI;

namespace Kelvo.Mob.Desktop;

/// <summary>
/// The desktop's stand-in for the TouTiao ad plugin, created through the Java bridge. It simulates an
/// ad network: loads take a random while and sometimes fail (always while offline), loaded ads
/// expire, and shows draw above the game. Requests arrive on the main thread; every outcome is
/// reported through the engine's callback interface from the plugin's own thread.
/// </summary>
internal sealed class SimulatedSdkWrapper
{
    public const string ERROR_OFFLINE = "网络不可用，广告加载失败";
    public const string ERROR_NO_FILL = "暂无广告填充";
    public const string ERROR_NOT_LOADED = "广告未加载或已过期";
    public const string ERROR_BUSY = "另一个广告正在展示";

    // The plugin's sizes are density-independent points; the reference screen has two units per point.
    private const float UnitsPerPoint = 2f;

    private readonly SimulatedAdNetworkSettings _settings;
    /// <summary>
    /// The thread starts with this object, before Init; the destruction of the screen stops it.
    /// </summary>
    private readonly PluginCallbackThread _callbackThread = new();
    /// <summary>
    /// An entry means the ad can be shown. Its number tells which load put it there, so an expiry
    /// timer can recognise its own ad.
    /// </summary>
    private readonly Dictionary<(SimulatedAdKind Kind, string AdId), long> _loadedAds = [];
    /// <summary>
    /// Serves the shows that are given no ad id. An entry outlives its ad, so ShowModal still has
    /// to look in _loadedAds.
    /// </summary>
    private readonly Dictionary<SimulatedAdKind, string> _lastLoadedIds = [];
    private JavaProxy? _callbacks;
    private SimulatedAdScreen? _screen;
    private Vector2 _interstitialSize = new(300, 300);
    private Vector2 _bannerSize = new(320, 50);
    private long _lastAdNumber;
    /// <summary>
    /// Raised by each display and each removal; a waiting banner whose number is no longer current
    /// gives up.
    /// </summary>
    private long _bannerRequest;

    public SimulatedSdkWrapper(SimulatedAdNetworkSettings settings)
    {
        _settings = settings;
    }

    /// <summary>The thread every callback comes from.</summary>
    public int CallbackThreadId => _callbackThread.ManagedThreadId;

    /// <summary>Waits until the callbacks sent so far have reached the engine.</summary>
    public bool WaitForCallbacks(TimeSpan timeout) => _callbackThread.WaitUntilDelivered(timeout);

    public void Init(string appId, string appName, bool isDebug, bool isPortrait, JavaProxy callbacks)
    {
        // The real plugin's signature takes this interface; any other object would not even reach it.
        if (callbacks.JavaInterfaceName != AdsAndroidCallbacks.JAVA_INTERFACE)
        {
            throw new JavaBridgeException($"Init expects an implementation of {AdsAndroidCallbacks.JAVA_INTERFACE}, not of {callbacks.JavaInterfaceName}");
        }

        _callbacks = callbacks;
        // From the moment the screen is destroyed, callbacks still queued or posted later are
        // dropped.
        _screen = SimulatedAdScreen.Create(_callbackThread.Stop);
        Log.Info($"[SimulatedAdNetwork] Started for app {appId} ({appName}), portrait: {isPortrait}, debug: {isDebug}");
    }

    public void SetInterstitialSize(float width, float height) => _interstitialSize = new Vector2(width, height);

    public void SetBannerPreferSize(float width, float height) => _bannerSize = new Vector2(width, height);

    // The simulated network targets nobody, so these two only complete the plugin's surface.
    public void SetUserId(string id)
    {
    }

    public void SetOrientationVertical(bool isVertical)
    {
    }

    public void LoadRewardedVideoAd(string adId) => Load(SimulatedAdKind.RewardedVideo, adId);

    public void LoadInterstitialAd(string adId) => Load(SimulatedAdKind.Interstitial, adId);

    public void LoadFullscreenVideoAd(string adId) => Load(SimulatedAdKind.FullscreenVideo, adId);

    public void ShowRewardedVideoAd(string adId) => ShowModal(SimulatedAdKind.RewardedVideo, adId, _settings.videoSeconds, 16f / 9f);

    /// <summary>
    /// Only the proportions of the requested size matter here: 300 by 300 gives 1, a square
    /// picture.
    /// </summary>
    public void ShowInterstitialAd() =>
        ShowModal(SimulatedAdKind.Interstitial, LastLoadedId(SimulatedAdKind.Interstitial), _settings.interstitialSeconds, _interstitialSize.X / _interstitialSize.Y);

    public void ShowFullscreenVideoAd() =>
        ShowModal(SimulatedAdKind.FullscreenVideo, LastLoadedId(SimulatedAdKind.FullscreenVideo), _settings.videoSeconds, 9f / 16f);

    public void DisplayBannerAd(string adId, int position)
    {
        var request = ++_bannerRequest;
        var failure = DrawLoadFailure();
        AdScreen.Timers.After(LoadSeconds(), () =>
        {
            // A superseded request ends without a callback. If a second display arrives while the
            // first is loading, the first finds 2 instead of its own 1 and returns.
            if (request != _bannerRequest)
            {
                return;
            }

            if (failure is not null)
            {
                Send("OnPluginBannerFailed", adId, failure);
                return;
            }

            UiElements.EnsureEventSystem();
            // Position 1 means the top edge, any other value the bottom. The default 320 by 50
            // points become 640 by 100 units.
            AdScreen.Banner.Show(atTop: position == 1, _bannerSize * UnitsPerPoint, () => Send("OnPluginBannerClicked", adId));
            Send("OnPluginBannerShown", adId);
        });
    }

    public void RemoveBannerAd()
    {
        // A banner still loading is dropped too.
        _bannerRequest++;
        AdScreen.Banner.Hide();
    }

    public void ShowSplashAd(string adId)
    {
        // A screen busy at the request fails the splash even if it is free again by the time the
        // timer falls due.
        var failure = AdScreen.IsBusy ? ERROR_BUSY : DrawLoadFailure();
        AdScreen.Timers.After(LoadSeconds(), () =>
        {
            // Checked again because another ad may have opened during the wait.
            if (failure is not null || AdScreen.IsBusy)
            {
                Send("OnPluginSplashFailed", failure ?? ERROR_BUSY);
                return;
            }

            UiElements.EnsureEventSystem();
            AdScreen.Splash.Show(_settings.splashSeconds, () => Send("OnPluginSplashCompleted"));
        });
    }

    private SimulatedAdScreen AdScreen => _screen ?? throw new InvalidOperationException("The ad plugin was used before Init");

    private void Load(SimulatedAdKind kind, string adId)
    {
        var callbacks = AdKindCallbacks.For(kind);
        var failure = DrawLoadFailure();
        AdScreen.Timers.After(LoadSeconds(), () =>
        {
            if (failure is not null)
            {
                Send(callbacks.LoadFailed, adId, failure);
                return;
            }

            // A new number for each load, so loading the same id again replaces the entry and
            // leaves the older expiry timer without effect.
            var number = ++_lastAdNumber;
            _loadedAds[(kind, adId)] = number;
            _lastLoadedIds[kind] = adId;
            // A timer added while others run waits for the next Advance, so even with a lifetime
            // of zero the loaded callback is sent before the expired one.
            AdScreen.Timers.After(_settings.adLifetimeSeconds, () => Expire(kind, adId, number));
            Send(callbacks.Loaded, adId);
        });
    }

    private void Expire(SimulatedAdKind kind, string adId, long number)
    {
        // Say load 1 finishes at second 10 and load 2 of the same id at 900, with a lifetime of
        // 1800. At 1810 the first timer finds number 2 and does nothing; the ad expires at 2700.
        // An ad already shown has no entry and reports no expiry.
        if (_loadedAds.TryGetValue((kind, adId), out var loaded) && loaded == number)
        {
            _loadedAds.Remove((kind, adId));
            Send(AdKindCallbacks.For(kind).Expired, adId);
        }
    }

    private void ShowModal(SimulatedAdKind kind, string adId, float seconds, float creativeAspect)
    {
        var callbacks = AdKindCallbacks.For(kind);
        // The busy check comes first, so a refused show leaves the loaded ad in place for a later
        // try. Remove both tests for the ad and uses it up: one load gives one show.
        if (AdScreen.IsBusy || !_loadedAds.Remove((kind, adId)))
        {
            Send(callbacks.PlayFailed, adId, AdScreen.IsBusy ? ERROR_BUSY : ERROR_NOT_LOADED);
            return;
        }

        UiElements.EnsureEventSystem();
        // Handlers for stages without a callback name stay null, and the view skips them.
        AdScreen.Modal.Show(new ModalAd(
            kind,
            _settings.showDelaySeconds,
            seconds,
            creativeAspect,
            OnDisplayed: callbacks.Shown is { } shown ? () => Send(shown, adId) : null,
            OnWatched: callbacks.Rewarded is { } rewarded ? () => Send(rewarded, adId) : null,
            OnClosed: () => Send(callbacks.Closed, adId),
            OnClicked: callbacks.Clicked is { } clicked ? () => Send(clicked, adId) : null));
    }

    private string LastLoadedId(SimulatedAdKind kind) => _lastLoadedIds.GetValueOrDefault(kind, "");

    /// <summary>Decided when the request is made: offline every load fails, online some find no ad.</summary>
    private string? DrawLoadFailure()
    {
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            return ERROR_OFFLINE;
        }

        // The strict comparison means a rate of 0 does not fail even on a draw of 0; at 0.1, a
        // draw of 0.05 fails and 0.1 does not.
        return GameRandom.Value < _settings.loadFailureRate ? ERROR_NO_FILL : null;
    }

    private float LoadSeconds() => GameRandom.Range(_settings.minLoadSeconds, _settings.maxLoadSeconds);

    private void Send(string callback, params object?[] arguments)
    {
        // Checked before posting, so that use before Init throws to the caller; inside the posted
        // action the exception would just be logged by the plugin's thread.
        var callbacks = _callbacks ?? throw new InvalidOperationException("The ad plugin was used before Init");
        _callbackThread.Post(() => callbacks.Invoke(callback, arguments));
    }
}
