/*
 * Carries the ad plugin's answers from Java into the engine. The plugin calls one of these methods
 * from its own thread, and the method wraps the arguments in a closure and hands it to
 * MainThreadDispatcher. When the closure runs, it calls the matching Raise method of AdsEvents,
 * whose subscribers, such as BannerAd, compare the slot id with their own. No state is held here,
 * so an outcome lives only in its queued closure until the raise.
 */
using Engine;
using Kelvo.Mob.Internal;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The engine side of the ad plugin's callback interface. The plugin calls from threads of its own,
/// so each callback only captures its arguments and queues the matching raise for the main thread.
/// </summary>
internal sealed class AdsAndroidCallbacks : JavaProxy
{
    /// <summary>
    /// Passed to the JavaProxy base to name the Java interface this object stands for, so it has to
    /// equal that interface's full name, package included.
    /// </summary>
    public const string JAVA_INTERFACE = "com.kelvo.mob.ads.EngineCallbacks";

    public AdsAndroidCallbacks()
        : base(JAVA_INTERFACE)
    {
        // The plugin may call back as soon as it is initialized with this object.
        MainThreadDispatcher.Init();
    }

    /// <summary>
    /// The hub is looked up inside the closure, so AdsEvents.Current is read when the raise runs
    /// and not on the plugin's thread. The call returns to the plugin without waiting for
    /// subscribers, so an exception thrown by one does not travel back into the plugin.
    /// </summary>
    public void OnPluginRewardedVideoLoaded(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseRewardedVideoLoadedEvent(adId));

    public void OnPluginRewardedVideoDidGetReward(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseRewardedVideoGotRewardEvent(adId));

    public void OnPluginRewardedVideoClosed(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseRewardedVideoClosedEvent(adId));

    public void OnPluginRewardedVideoExpired(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseRewardedVideoExpiredEvent(adId));

    /// <summary>
    /// A rewarded video reports a failed load and a failed playback through separate events, so a
    /// listener can tell a slot that never filled from an ad that broke while playing.
    /// </summary>
    public void OnPluginRewardedVideoFailedToLoad(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseRewardedVideoFailedToLoadEvent(adId, error));

    public void OnPluginRewardedVideoFailedToPlay(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseRewardedVideoFailedToPlayEvent(adId, error));

    public void OnPluginInterstitialLoaded(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseInterstitialLoadedEvent(adId));

    public void OnPluginInterstitialShown(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseInterstitialShownEvent(adId));

    public void OnPluginInterstitialClicked(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseInterstitialClickedEvent(adId));

    public void OnPluginInterstitialClosed(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseInterstitialClosedEvent(adId));

    public void OnPluginInterstitialExpired(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseInterstitialExpiredEvent(adId));

    /// <summary>
    /// An interstitial has a single failure event, so a subscriber learns the error text but not
    /// whether loading or showing went wrong.
    /// </summary>
    public void OnPluginInterstitialFailed(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseInterstitialFailedEvent(adId, error));

    public void OnPluginFullscreenVideoLoaded(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseFullscreenVideoLoadedEvent(adId));

    public void OnPluginFullscreenVideoClosed(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseFullscreenVideoClosedEvent(adId));

    public void OnPluginFullscreenVideoExpired(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseFullscreenVideoExpiredEvent(adId));

    /// <summary>
    /// Split into load and play failures like the rewarded video, with the slot id first and the
    /// error text second.
    /// </summary>
    public void OnPluginFullscreenVideoFailedToLoad(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseFullscreenVideoFailedToLoadEvent(adId, error));

    public void OnPluginFullscreenVideoFailedToPlay(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseFullscreenVideoFailedToPlayEvent(adId, error));

    /// <summary>
    /// Reaches the BannerAd whose id equals adId, which then runs its one-time shown callback.
    /// </summary>
    public void OnPluginBannerShown(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseBannerShownEvent(adId));

    public void OnPluginBannerClicked(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseBannerClickedEvent(adId));

    public void OnPluginBannerFailed(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseBannerFailedEvent(adId, error));

    /// <summary>
    /// Splash outcomes carry no slot id, so a subscriber cannot filter them by slot.
    /// </summary>
    public void OnPluginSplashCompleted() =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseSplashCompletedEvent());

    /// <summary>
    /// The single string here is the error text, not a slot id as in the other one-argument
    /// callbacks.
    /// </summary>
    public void OnPluginSplashFailed(string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.Current.RaiseSplashFailedEvent(error));
}
