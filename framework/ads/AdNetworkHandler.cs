/*
 * Stands between callers that ask for banner, interstitial or reward ads and a subclass that talks
 * to one network. A request passes the guards and then reaches a Do method; the subclass answers
 * later through a Notify method, which logs, updates the ad state and raises the event.
 * Interstitial and reward requests share Load and Show, told apart by two FullscreenKind records,
 * and their states decide what may be loaded or shown. Initialize has to come first, and loads and
 * shows are refused until the subclass sets isInitialized.
 */
using System.Globalization;

namespace Wrenfield;

/// <summary>
/// Binds one outside ad network to <see cref="MobileAdsManager"/>. The base keeps the per-kind ad
/// states, guards every request (not initialized, kind not selected for this network, ads removed,
/// handler disabled, another full-screen ad on screen) with a log line per refusal, and turns the
/// network's reports (the Notify operations) into state changes and events. A binding supplies the
/// network calls (the Do operations) and reports back through the Notify operations.
/// </summary>
public abstract class AdNetworkHandler
{
    /// <summary>Set by the binding once its network is ready; requests are served only then.</summary>
    public bool isInitialized;

    // Set by the manager for each kind it gives to this network.
    public bool bannerAdsEnabled;
    public bool interstitialAdsEnabled;
    public bool rewardAdsEnabled;

    /// <summary>
    /// These flags gate only the PreLoad methods; a direct Load call, or the load started by a
    /// failed show, ignores them.
    /// </summary>
    public bool preLoadBannerAds = true;
    public bool preLoadInterstitialAds = true;
    public bool preLoadRewardAds = true;

    /// <summary>
    /// Once true, Initialize does nothing and requests are refused, apart from reward requests when
    /// that kind was kept.
    /// </summary>
    public bool adsRemoved;

    /// <summary>Set by a binding that cannot work; the handler then refuses everything.</summary>
    public bool disabled;

    public MobileAdsManager.ConsentType consentStatus;

    // Removal with reward ads kept must leave the reward kind working, or the manager would offer
    // reward ads that this handler then silently refuses forever.
    private bool rewardAdsKept;

    private readonly FullscreenKind interstitial;
    private readonly FullscreenKind reward;

    /// <summary>
    /// The delegates read the flags and states when called, so later changes are seen. Creating
    /// them here runs no subclass code; the Do delegates bind to the subclass's overrides.
    /// </summary>
    protected AdNetworkHandler()
    {
        interstitial = new FullscreenKind("interstitial", IsReward: false, () => interstitialAdsEnabled, () => InterstitialAdState, DoLoadInterstitialAd, DoShowInterstitialAd);
        reward = new FullscreenKind("reward", IsReward: true, () => rewardAdsEnabled, () => RewardAdState, DoLoadRewardAd, DoShowRewardAd);
    }

    /// <summary>
    /// Listeners run synchronously inside the Notify call, on the thread from which the binding
    /// reports.
    /// </summary>
    public event Action? OnBannerAdLoading;
    public event Action? OnBannerAdLoaded;
    public event Action? OnBannerAdFailedToLoad;
    public event Action? OnBannerAdShown;
    public event Action? OnBannerAdHidden;
    public event Action? OnInterstitialAdLoading;
    public event Action? OnInterstitialAdLoaded;
    public event Action? OnInterstitialAdFailedToLoad;
    public event Action? OnInterstitialAdShowing;
    public event Action? OnInterstitialAdShown;
    public event Action? OnInterstitialAdClosed;
    public event Action? OnRewardAdLoading;
    public event Action? OnRewardAdLoaded;
    public event Action? OnRewardAdFailedToLoad;
    public event Action? OnRewardAdShowing;
    public event Action? OnRewardAdShown;
    public event Action? OnRewardAdClosed;

    /// <summary>Raised with the reward's id and amount.</summary>
    public event Action<string, double>? OnRewardAdGranted;

    /// <summary>Stays <see cref="AdState.None"/> unless a binding sets it: banners have no state machine.</summary>
    public AdState BannerAdState { get; protected set; }

    /// <summary>
    /// Moves only when the binding reports: None, Loading, Loaded, Showing, Shown, then None again
    /// on closing. A failed load also returns it to None.
    /// </summary>
    public AdState InterstitialAdState { get; protected set; }

    public AdState RewardAdState { get; protected set; }

    /// <summary>The tag of this network's log lines.</summary>
    protected abstract string LogTag { get; }

    /// <summary>
    /// May be called again while the network is not ready yet, and each such call runs DoInitialize
    /// again.
    /// </summary>
    public void Initialize()
    {
        if (!adsRemoved && !isInitialized)
        {
            DoInitialize();
        }
    }

    /// <summary>
    /// True means the request was handed to the network, not that a banner has loaded. No state is
    /// checked, so repeated calls each reach the binding.
    /// </summary>
    public bool LoadBannerAd()
    {
        if (IsRefused(forReward: false) || !CheckBanner("Cannot show banner"))
        {
            return false;
        }

        DoLoadBannerAd();
        return true;
    }

    public void ShowBannerAd()
    {
        if (IsRefused(forReward: false))
        {
            return;
        }

        DebugLog("Showing banner ad");
        if (CheckBanner("Cannot show banner"))
        {
            DoShowBannerAd();
        }
    }

    /// <summary>
    /// After removal this returns before DoHideBannerAd, so taking down a banner still on screen
    /// falls to the binding's DoAdsRemoved.
    /// </summary>
    public void HideBannerAd()
    {
        if (IsRefused(forReward: false))
        {
            return;
        }

        DebugLog("Hiding banner ad");
        if (CheckBanner("Cannot show/hide banner"))
        {
            DoHideBannerAd();
        }
    }

    public bool LoadInterstitialAd() => Load(interstitial);

    /// <summary>
    /// The second argument is the kind that must not be on screen for this one to show.
    /// </summary>
    public bool ShowInterstitialAd() => Show(interstitial, reward);

    public bool LoadRewardAd() => Load(reward);

    public bool ShowRewardAd() => Show(reward, interstitial);

    public void PreLoadBannerAd()
    {
        if (preLoadBannerAds)
        {
            LoadBannerAd();
        }
    }

    public void PreLoadInterstitialAd()
    {
        if (preLoadInterstitialAds)
        {
            LoadInterstitialAd();
        }
    }

    public void PreLoadRewardAd()
    {
        if (preLoadRewardAds)
        {
            LoadRewardAd();
        }
    }

    /// <summary>Drops the network's ads for good; reward ads stay when <paramref name="dontRemoveRewardAds"/>.</summary>
    public void AdsRemoved(bool dontRemoveRewardAds)
    {
        if (isInitialized && !disabled)
        {
            // Both flags are set before the binding is told, so a request made from inside
            // DoAdsRemoved already meets the new refusal rules.
            adsRemoved = true;
            rewardAdsKept = dontRemoveRewardAds;
            DoAdsRemoved(dontRemoveRewardAds);
        }
    }

    public void SetConsentStatus(MobileAdsManager.ConsentType type)
    {
        if (type == consentStatus)
        {
            return;
        }

        // The value is stored even when the network cannot be told yet. Repeating it later returns
        // early above, so a binding learns of a choice made before set-up only by reading
        // consentStatus itself.
        consentStatus = type;
        if (isInitialized && !disabled)
        {
            ConsentStatusUpdated();
        }
    }

    /// <summary>
    /// Gives 0 until the network is ready, so layout code can call it at any time.
    /// </summary>
    public float GetBannerHeightInPixels() => isInitialized && !disabled ? DoGetBannerHeightInPixels() : 0;

    /// <summary>
    /// Asks the binding in any state, so DoGetBannerPosition has to work before initialization and
    /// after removal.
    /// </summary>
    public BannerPosition GetBannerPosition() => DoGetBannerPosition();

    /// <summary>Starts the network's SDK; sets <see cref="isInitialized"/> when it is ready, or <see cref="disabled"/> when it cannot work.</summary>
    protected abstract void DoInitialize();

    protected abstract void DoLoadBannerAd();

    protected abstract void DoShowBannerAd();

    protected abstract void DoHideBannerAd();

    /// <summary>
    /// The base does not change the state when it calls this; until the binding reports loading,
    /// the state stays None and a second request would come through.
    /// </summary>
    protected abstract void DoLoadInterstitialAd();

    /// <summary>
    /// Reached only from the Loaded state. The binding reports showing, shown and closed, which
    /// also keeps the other full-screen kind off the screen meanwhile.
    /// </summary>
    protected abstract void DoShowInterstitialAd();

    protected abstract void DoLoadRewardAd();

    protected abstract void DoShowRewardAd();

    /// <summary>
    /// Runs on each AdsRemoved call to a ready handler, so it may come more than once and with a
    /// different argument.
    /// </summary>
    protected abstract void DoAdsRemoved(bool dontRemoveRewardAds);

    /// <summary>Passes the new <see cref="consentStatus"/> to the network.</summary>
    protected abstract void ConsentStatusUpdated();

    protected abstract float DoGetBannerHeightInPixels();

    protected abstract BannerPosition DoGetBannerPosition();

    protected void NotifyBannerAdLoading() => Notify("Banner Ad loading", OnBannerAdLoading);

    protected void NotifyBannerAdLoaded() => Notify("Banner Ad loaded", OnBannerAdLoaded);

    protected void NotifyBannerAdFailedToLoad(string error) => NotifyFailed("Banner Ad failed to load", error, OnBannerAdFailedToLoad);

    protected void NotifyBannerAdShown() => Notify("Banner Ad shown", OnBannerAdShown);

    protected void NotifyBannerAdHidden() => Notify("Banner Ad hidden", OnBannerAdHidden);

    protected void NotifyInterstitialAdLoading() => Notify("Interstitial Ad loading", () => InterstitialAdState = AdState.Loading, OnInterstitialAdLoading);

    protected void NotifyInterstitialAdLoaded() => Notify("Interstitial Ad loaded", () => InterstitialAdState = AdState.Loaded, OnInterstitialAdLoaded);

    /// <summary>
    /// Going back to None lets the next load or show request try again; in any other state Load
    /// refuses.
    /// </summary>
    protected void NotifyInterstitialAdFailedToLoad(string error) =>
        NotifyFailed("Interstitial Ad failed to load", error, OnInterstitialAdFailedToLoad, () => InterstitialAdState = AdState.None);

    protected void NotifyInterstitialAdShowing() => Notify("Interstitial Ad showing", () => InterstitialAdState = AdState.Showing, OnInterstitialAdShowing);

    protected void NotifyInterstitialAdShown() => Notify("Interstitial Ad shown", () => InterstitialAdState = AdState.Shown, OnInterstitialAdShown);

    /// <summary>
    /// Frees the screen for the reward kind and allows a new load, but starts none itself.
    /// </summary>
    protected void NotifyInterstitialAdClosed() => Notify("Interstitial Ad closed", () => InterstitialAdState = AdState.None, OnInterstitialAdClosed);

    protected void NotifyRewardAdLoading() => Notify("Reward Ad loading", () => RewardAdState = AdState.Loading, OnRewardAdLoading);

    protected void NotifyRewardAdLoaded() => Notify("Reward Ad loaded", () => RewardAdState = AdState.Loaded, OnRewardAdLoaded);

    protected void NotifyRewardAdFailedToLoad(string error) =>
        NotifyFailed("Reward Ad failed to load", error, OnRewardAdFailedToLoad, () => RewardAdState = AdState.None);

    protected void NotifyRewardAdShowing() => Notify("Reward Ad showing", () => RewardAdState = AdState.Showing, OnRewardAdShowing);

    protected void NotifyRewardAdShown() => Notify("Reward Ad shown", () => RewardAdState = AdState.Shown, OnRewardAdShown);

    protected void NotifyRewardAdClosed() => Notify("Reward Ad closed", () => RewardAdState = AdState.None, OnRewardAdClosed);

    /// <summary>
    /// Leaves RewardAdState alone: a grant may be reported while the ad is still open, and only
    /// closing or a failed load resets the state.
    /// </summary>
    protected void NotifyRewardAdGranted(string rewardId, double rewardAmount)
    {
        DebugLog(string.Format(CultureInfo.InvariantCulture, "Reward Ad reward granted, rewardId: {0}, rewardAmount: {1}", rewardId, rewardAmount));
        OnRewardAdGranted?.Invoke(rewardId, rewardAmount);
    }

    /// <summary>Raises an event when anyone listens.</summary>
    protected static void InvokeEvent(Action? adEvent) => adEvent?.Invoke();

    protected void DebugLog(string message) => GameDebugManager.Log(LogTag, message);

    protected void DebugLogError(string message) => GameDebugManager.LogError(LogTag, message);

    private void Notify(string line, Action? adEvent) => Notify(line, () => { }, adEvent);

    private void Notify(string line, Action setState, Action? adEvent)
    {
        DebugLog(line);
        // The state changes before the event so that a listener sees the new one: a closed
        // listener that calls LoadInterstitialAd finds None and is let through.
        setState();
        InvokeEvent(adEvent);
    }

    /// <summary>
    /// Keeps the same order of state before event. Banner failures pass no state change, and an
    /// empty error is left out of the line.
    /// </summary>
    private void NotifyFailed(string line, string error, Action? adEvent, Action? setState = null)
    {
        DebugLogError(string.IsNullOrEmpty(error) ? line : line + ", error: " + error);
        setState?.Invoke();
        InvokeEvent(adEvent);
    }

    /// <summary>The silent refusal of a removed or disabled handler; a kept reward kind survives removal.</summary>
    private bool IsRefused(bool forReward) => disabled || (adsRemoved && !(forReward && rewardAdsKept));

    private bool CheckBanner(string refusal)
    {
        if (!isInitialized)
        {
            DebugLogError(refusal + ", network handler has not been initialized");
            return false;
        }

        if (!bannerAdsEnabled)
        {
            DebugLogError(refusal + ", banner ads have not been selected for this ad network");
            return false;
        }

        return true;
    }

    /// <summary>
    /// Passes a load on only from None, so an ad that is loading, loaded or on screen is not
    /// requested twice. True means the request was sent.
    /// </summary>
    private bool Load(FullscreenKind kind)
    {
        if (IsRefused(kind.IsReward) || !CheckFullscreen(kind, "Cannot pre-load"))
        {
            return false;
        }

        var state = kind.State();
        if (state != AdState.None)
        {
            DebugLog($"{kind.Title} ad will not be pre-loaded because the AdState is not None, AdState: {state}");
            return false;
        }

        kind.DoLoad();
        return true;
    }

    /// <summary>
    /// The silent refusal comes before the first log line, so a removed or disabled handler writes
    /// nothing.
    /// </summary>
    private bool Show(FullscreenKind kind, FullscreenKind other)
    {
        if (IsRefused(kind.IsReward))
        {
            return false;
        }

        DebugLog($"Showing {kind.Name} ad");
        if (!CheckFullscreen(kind, "Cannot show"))
        {
            return false;
        }

        // Only an ad on its way to the screen or on it blocks this one; a reward ad that is merely
        // Loaded does not stop an interstitial.
        if (other.State() is AdState.Showing or AdState.Shown)
        {
            DebugLog($"{kind.Title} ad will not show because the {other.Name} ad is showing");
            return false;
        }

        return ShowByState(kind);
    }

    /// <summary>
    /// True only when a loaded ad was handed to the network to show.
    /// </summary>
    private bool ShowByState(FullscreenKind kind)
    {
        switch (kind.State())
        {
            case AdState.None:
                DebugLog($"{kind.Title} ad will not show because there is no loaded {kind.Name} ad to show, loading one now");
                // Calls the network directly, since Show has already made the checks Load would
                // repeat. The answer is still false: the ad is not shown once loaded, so the
                // caller has to ask again.
                kind.DoLoad();
                return false;
            case AdState.Loading:
                DebugLog($"{kind.Title} ad will not show because there is no loaded {kind.Name} ad to show, the {kind.Name} ad is currently being loaded");
                return false;
            case AdState.Loaded:
                kind.DoShow();
                return true;
            case AdState.Showing:
                DebugLog($"{kind.Title} ad is about to show");
                return false;
            case AdState.Shown:
                DebugLog($"{kind.Title} ad is already showing");
                return false;
            // Catches any state beyond the five above; nothing is loaded or shown from it.
            default:
                DebugLog($"{kind.Title} ad will not show because the AdState is set to Wait");
                return false;
        }
    }

    /// <summary>
    /// Initialization is checked before selection, so a handler failing both logs only the first
    /// reason. The action text opens the log line, as in "Cannot show reward ad".
    /// </summary>
    private bool CheckFullscreen(FullscreenKind kind, string action)
    {
        if (!isInitialized)
        {
            DebugLogError($"{action} {kind.Name} ad, network handler has not been initialized");
            return false;
        }

        if (!kind.IsSelected())
        {
            DebugLogError($"{action} {kind.Name} ad, {kind.Name} ads have not been selected for this ad network");
            return false;
        }

        return true;
    }

    /// <summary>What tells the interstitial and the reward kind apart in the requests they share.</summary>
    private sealed record FullscreenKind(string Name, bool IsReward, Func<bool> IsSelected, Func<AdState> State, Action DoLoad, Action DoShow)
    {
        /// <summary>
        /// Capitalizes the name for the start of a log line, "reward" to "Reward"; the name must
        /// not be empty.
        /// </summary>
        public string Title => char.ToUpperInvariant(Name[0]) + Name[1..];
    }
}
