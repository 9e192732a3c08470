using Engine;
using Kelvo.Mob.Internal;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The engine side of the ad plugin's callback interface. The plugin calls from threads of its own,
/// so each callback only captures its arguments and queues the matching raise for the main thread.
/// </summary>
internal sealed class AdsAndroidCallbacks : JavaProxy
{
    public const string JAVA_INTERFACE = "com.kelvo.mob.ads.EngineCallbacks";

    public AdsAndroidCallbacks()
        : base(JAVA_INTERFACE)
    {
        // The plugin may call back as soon as it is initialized with this object.
        MainThreadDispatcher.Init();
    }

    public void OnPluginRewardedVideoLoaded(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseRewardedVideoLoadedEvent(adId));

    public void OnPluginRewardedVideoDidGetReward(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseRewardedVideoGotRewardEvent(adId));

    public void OnPluginRewardedVideoClosed(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseRewardedVideoClosedEvent(adId));

    public void OnPluginRewardedVideoExpired(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseRewardedVideoExpiredEvent(adId));

    public void OnPluginRewardedVideoFailedToLoad(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseRewardedVideoFailedToLoadEvent(adId, error));

    public void OnPluginRewardedVideoFailedToPlay(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseRewardedVideoFailedToPlayEvent(adId, error));

    public void OnPluginInterstitialLoaded(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseInterstitialLoadedEvent(adId));

    public void OnPluginInterstitialShown(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseInterstitialShownEvent(adId));

    public void OnPluginInterstitialClicked(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseInterstitialClickedEvent(adId));

    public void OnPluginInterstitialClosed(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseInterstitialClosedEvent(adId));

    public void OnPluginInterstitialExpired(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseInterstitialExpiredEvent(adId));

    public void OnPluginInterstitialFailed(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseInterstitialFailedEvent(adId, error));

    public void OnPluginFullscreenVideoLoaded(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseFullscreenVideoLoadedEvent(adId));

    public void OnPluginFullscreenVideoClosed(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseFullscreenVideoClosedEvent(adId));

    public void OnPluginFullscreenVideoExpired(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseFullscreenVideoExpiredEvent(adId));

    public void OnPluginFullscreenVideoFailedToLoad(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseFullscreenVideoFailedToLoadEvent(adId, error));

    public void OnPluginFullscreenVideoFailedToPlay(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseFullscreenVideoFailedToPlayEvent(adId, error));

    public void OnPluginBannerShown(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseBannerShownEvent(adId));

    public void OnPluginBannerClicked(string adId) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseBannerClickedEvent(adId));

    public void OnPluginBannerFailed(string adId, string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseBannerFailedEvent(adId, error));

    public void OnPluginSplashCompleted() =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseSplashCompletedEvent());

    public void OnPluginSplashFailed(string error) =>
        MainThreadDispatcher.DispatchInMainThread(() => AdsEvents.RaiseSplashFailedEvent(error));
}
