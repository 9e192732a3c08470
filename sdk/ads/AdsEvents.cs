/*
 * Decouples the code that learns of an ad outcome from the code that reacts to it. A provider
 * calls a Raise method, directly as DummyNativeAds does or through the main-thread queue as
 * AdsAndroidCallbacks does, and the event passes the arguments to its subscribers. An event
 * reaches the subscribers of every slot of its kind, so each one has to compare the id with its
 * own. The subscriber lists are the only state, and they hold a subscriber until it unsubscribes.
 */
using Engine;

namespace Kelvo.Mob.Ads;

/// <summary>
/// The hub between ad providers and ad units: one event per ad outcome, keyed by slot id (the splash
/// events carry none). Subscribing and unsubscribing swap an immutable subscriber list atomically, so
/// they are safe beside a raise on another thread; a raise calls the list it read, in subscription
/// order, and a subscriber that throws ends the raise and reaches the raiser.
/// </summary>
internal sealed class AdsEvents
{
    /// <summary>
    /// Holds the hub per running app and builds it with the factory, so subscribers and raisers
    /// have to go through Current to meet on the same instance.
    /// </summary>
    private static readonly AppLocal<AdsEvents> CurrentOfApp = new(static () => new AdsEvents());

    /// <summary>
    /// Private so that no second hub can be made elsewhere, whose raises the units subscribed to
    /// Current would miss.
    /// </summary>
    private AdsEvents()
    {
    }

    /// <summary>The running app's hub.</summary>
    public static AdsEvents Current => CurrentOfApp.Value;

    /// <summary>
    /// The argument of the one-string ad events is the slot id; OnSplashFailedEvent is the
    /// exception.
    /// </summary>
    public event Action<string>? OnRewardedVideoLoadedEvent;

    public event Action<string>? OnRewardedVideoGotRewardEvent;

    public event Action<string>? OnRewardedVideoClosedEvent;

    public event Action<string>? OnRewardedVideoExpiredEvent;

    /// <summary>
    /// Two-string events pass the slot id first and the error text second. Both are plain strings,
    /// so the compiler will not notice if a handler swaps them.
    /// </summary>
    public event Action<string, string>? OnRewardedVideoFailedToLoadEvent;

    public event Action<string, string>? OnRewardedVideoFailedToPlayEvent;

    public event Action<string>? OnInterstitialLoadedEvent;

    public event Action<string>? OnInterstitialShownEvent;

    public event Action<string>? OnInterstitialClickedEvent;

    public event Action<string>? OnInterstitialClosedEvent;

    public event Action<string>? OnInterstitialExpiredEvent;

    /// <summary>
    /// Covers the interstitial's failures in one event, where rewarded and fullscreen videos have
    /// one for loading and one for playing.
    /// </summary>
    public event Action<string, string>? OnInterstitialFailedEvent;

    public event Action<string>? OnFullscreenVideoLoadedEvent;

    public event Action<string>? OnFullscreenVideoClosedEvent;

    public event Action<string>? OnFullscreenVideoExpiredEvent;

    public event Action<string, string>? OnFullscreenVideoFailedToLoadEvent;

    public event Action<string, string>? OnFullscreenVideoFailedToPlayEvent;

    public event Action<string>? OnBannerShownEvent;

    public event Action<string>? OnBannerClickedEvent;

    public event Action<string, string>? OnBannerFailedEvent;

    /// <summary>
    /// Takes no argument because a splash outcome is not tied to a slot id.
    /// </summary>
    public event Action? OnSplashCompletedEvent;

    /// <summary>
    /// The string is the error text.
    /// </summary>
    public event Action<string>? OnSplashFailedEvent;

    /// <summary>
    /// C# lets only the declaring class invoke an event, which is why providers need these Raise
    /// methods. With no subscriber the call does nothing, and the outcome is not kept for later, so
    /// a unit has to subscribe before it asks for an ad. Subscribers run on the caller's thread,
    /// before the method returns.
    /// </summary>
    public void RaiseRewardedVideoLoadedEvent(string adId) => OnRewardedVideoLoadedEvent?.Invoke(adId);

    public void RaiseRewardedVideoGotRewardEvent(string adId) => OnRewardedVideoGotRewardEvent?.Invoke(adId);

    public void RaiseRewardedVideoClosedEvent(string adId) => OnRewardedVideoClosedEvent?.Invoke(adId);

    public void RaiseRewardedVideoExpiredEvent(string adId) => OnRewardedVideoExpiredEvent?.Invoke(adId);

    public void RaiseRewardedVideoFailedToLoadEvent(string adId, string error) => OnRewardedVideoFailedToLoadEvent?.Invoke(adId, error);

    public void RaiseRewardedVideoFailedToPlayEvent(string adId, string error) => OnRewardedVideoFailedToPlayEvent?.Invoke(adId, error);

    public void RaiseInterstitialLoadedEvent(string adId) => OnInterstitialLoadedEvent?.Invoke(adId);

    public void RaiseInterstitialShownEvent(string adId) => OnInterstitialShownEvent?.Invoke(adId);

    public void RaiseInterstitialClickedEvent(string adId) => OnInterstitialClickedEvent?.Invoke(adId);

    public void RaiseInterstitialClosedEvent(string adId) => OnInterstitialClosedEvent?.Invoke(adId);

    public void RaiseInterstitialExpiredEvent(string adId) => OnInterstitialExpiredEvent?.Invoke(adId);

    public void RaiseInterstitialFailedEvent(string adId, string error) => OnInterstitialFailedEvent?.Invoke(adId, error);

    public void RaiseFullscreenVideoLoadedEvent(string adId) => OnFullscreenVideoLoadedEvent?.Invoke(adId);

    public void RaiseFullscreenVideoClosedEvent(string adId) => OnFullscreenVideoClosedEvent?.Invoke(adId);

    public void RaiseFullscreenVideoExpiredEvent(string adId) => OnFullscreenVideoExpiredEvent?.Invoke(adId);

    public void RaiseFullscreenVideoFailedToLoadEvent(string adId, string error) => OnFullscreenVideoFailedToLoadEvent?.Invoke(adId, error);

    public void RaiseFullscreenVideoFailedToPlayEvent(string adId, string error) => OnFullscreenVideoFailedToPlayEvent?.Invoke(adId, error);

    public void RaiseBannerShownEvent(string adId) => OnBannerShownEvent?.Invoke(adId);

    public void RaiseBannerClickedEvent(string adId) => OnBannerClickedEvent?.Invoke(adId);

    /// <summary>
    /// Arguments go out in the order they come in, slot id and then error, as BannerAd.OnFailed
    /// expects.
    /// </summary>
    public void RaiseBannerFailedEvent(string adId, string error) => OnBannerFailedEvent?.Invoke(adId, error);

    public void RaiseSplashCompletedEvent() => OnSplashCompletedEvent?.Invoke();

    public void RaiseSplashFailedEvent(string error) => OnSplashFailedEvent?.Invoke(error);
}
