using System.Collections;
using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// The framework's own ad layer: waits for an internet connection, settles the player's advertising
/// consent (asking where the player is when consent is needed only in the European Economic Area),
/// creates one network handler per network in use for banners, interstitials and reward ads, and
/// offers the game one place to load and show ads, read their states, remove ads for good and hear
/// every ad event. Whether ads were removed and the consent given are saved. It outlives scene loads,
/// and so does everything on its root, so it belongs on a root object of its own.
/// </summary>
public sealed partial class MobileAdsManager : SaveableManager<MobileAdsManager>
{
    public enum ConsentType
    {
        Unknown = 0,
        Personalized = 1,
        NonPersonalized = 2,
    }

    public enum UserLocation
    {
        Unknown = 0,
        InEEA = 1,
        NotInEEA = 2,
    }

    public const string LogTag = "MobileAdsManager";

    /// <summary>Seconds of game time between two tries to reach the internet.</summary>
    public const float InternetRetrySeconds = 10;

    private const string LocationAnswerKey = "is_request_in_eea_or_unknown";

    private static readonly AdKind[] AdKinds = [AdKind.Banner, AdKind.Interstitial, AdKind.Reward];

    /// <summary>Reward ads stay after ads are removed.</summary>
    public bool dontRemoveRewardAds;

    public bool retryLoadIfFailed = true;

    /// <summary>Seconds of game time before a failed load is tried again.</summary>
    public float retryWaitTime = 3;

    /// <summary>Open the popup <see cref="consentPopupId"/> when consent is needed and not given.</summary>
    public bool showConsentPopup;

    public string consentPopupId = "";

    /// <summary>Makes the handler of each network id. A network binding replaces the entry of its network.</summary>
    public Dictionary<string, Func<MobileAdsSettings, AdNetworkHandler>> networkHandlerFactories = new()
    {
        [MobileAdsSettings.AdMobNetworkId] = settings => new AdMobNetworkHandler(settings),
        [MobileAdsSettings.VantoroAdsNetworkId] = settings => new VantoroAdsNetworkHandler(settings),
    };

    private MobileAdsSettings settings = new();
    private bool singletonInitialized;
    private bool isAdsInitialized;

    // Set while initialization stands still for the player's consent, the one moment at which
    // giving consent resumes it.
    private bool waitingForConsent;

    private UserLocation userLocation;
    private bool adsRemoved;
    private Dictionary<string, AdNetworkHandler> networkHandlers = [];
    private Action? onInterstitialAdClosedCallback;
    private Action? onRewardAdClosedCallback;
    private Action<string, double>? onRewardGrantedCallback;
    private Coroutine? bannerRetryRoutine;
    private Coroutine? interstitialRetryRoutine;
    private Coroutine? rewardRetryRoutine;

    private enum AdKind
    {
        Banner,
        Interstitial,
        Reward,
    }

    public event Action? OnInitialized;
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

    public event Action? OnAdsRemoved;

    public override string SaveId => "mobile_ads_manager";

    public bool IsInitialized => singletonInitialized && isAdsInitialized;

    public bool AreAdsEnabled => settings.adsEnabled;

    public bool AreBannerAdsEnabled => AreAdsEnabled && settings.AreBannerAdsEnabled && !adsRemoved;

    public bool AreInterstitialAdsEnabled => AreAdsEnabled && settings.AreInterstitialAdsEnabled && !adsRemoved;

    public bool AreRewardAdsEnabled => AreAdsEnabled && settings.AreRewardAdsEnabled && (!adsRemoved || dontRemoveRewardAds);

    public bool AdsRemoved => adsRemoved;

    public bool DontRemoveRewardAds => dontRemoveRewardAds;

    public ConsentType ConsentStatus { get; private set; }

    public AdNetworkHandler? BannerAdHandler => HandlerOf(AdKind.Banner);

    public AdNetworkHandler? InterstitialAdHandler => HandlerOf(AdKind.Interstitial);

    public AdNetworkHandler? RewardAdHandler => HandlerOf(AdKind.Reward);

    public AdState BannerAdState => BannerAdHandler?.BannerAdState ?? AdState.None;

    public AdState InterstitialAdState => InterstitialAdHandler?.InterstitialAdState ?? AdState.None;

    public AdState RewardAdState => RewardAdHandler?.RewardAdState ?? AdState.None;

    public void LoadBannerAd() => Load(AdKind.Banner);

    public void LoadInterstitialAd() => Load(AdKind.Interstitial);

    public void LoadRewardAd() => Load(AdKind.Reward);

    public void ShowBannerAd() => HandlerFor(AdKind.Banner)?.ShowBannerAd();

    public void HideBannerAd() => HandlerFor(AdKind.Banner)?.HideBannerAd();

    public bool ShowInterstitialAd() => ShowInterstitialAd(null);

    /// <summary>Shows a loaded interstitial; <paramref name="onFinished"/> runs when an interstitial closes, until the next show call replaces it.</summary>
    public bool ShowInterstitialAd(Action? onFinished)
    {
        if (HandlerFor(AdKind.Interstitial) is not { } handler)
        {
            return false;
        }

        onInterstitialAdClosedCallback = onFinished;
        return handler.ShowInterstitialAd();
    }

    public bool ShowRewardAd() => ShowRewardAd(null, null);

    /// <summary>Shows a loaded reward ad; the callbacks run when a reward ad closes or grants, until the next show call replaces them.</summary>
    public bool ShowRewardAd(Action? onClosedCallback, Action<string, double>? onRewardGrantedCallback)
    {
        if (HandlerFor(AdKind.Reward) is not { } handler)
        {
            return false;
        }

        onRewardAdClosedCallback = onClosedCallback;
        this.onRewardGrantedCallback = onRewardGrantedCallback;
        return handler.ShowRewardAd();
    }

    /// <summary>The consent as a number, for buttons: 1 personalized, 0 non-personalized.</summary>
    public void SetConsentStatus(int consentStatus)
    {
        switch (consentStatus)
        {
            case 1:
                SetConsentStatus(ConsentType.Personalized);
                break;
            case 0:
                SetConsentStatus(ConsentType.NonPersonalized);
                break;
            default:
                GameDebugManager.LogError(LogTag, "Invalid constent status: " + consentStatus + ". Must be either 0 (non-personalized) or 1 (personalized)");
                break;
        }
    }

    /// <summary>
    /// Stores the consent and passes it to the handlers; when initialization stands still for want of
    /// consent, it goes on from there. Before that point (while the connection is awaited, or while the
    /// layer is off) the consent is only stored, so the layer never starts twice or without its checks.
    /// </summary>
    public void SetConsentStatus(ConsentType type)
    {
        GameDebugManager.Log(LogTag, "Setting consent status to: " + type);
        ConsentStatus = type;
        if (isAdsInitialized)
        {
            foreach (var handler in networkHandlers.Values)
            {
                handler.SetConsentStatus(type);
            }
        }
        else if (waitingForConsent)
        {
            InitializeAds();
        }
    }

    /// <summary>Switches banners and interstitials off for good (reward ads too unless <see cref="dontRemoveRewardAds"/>).</summary>
    public void RemoveAds()
    {
        if (adsRemoved)
        {
            GameDebugManager.Log(LogTag, "RemoveAds: Ads already removed");
            return;
        }

        GameDebugManager.Log(LogTag, "Removing ads");
        adsRemoved = true;
        if (isAdsInitialized)
        {
            foreach (var handler in networkHandlers.Values)
            {
                handler.AdsRemoved(dontRemoveRewardAds);
            }
        }

        OnAdsRemoved?.Invoke();
    }

    public float GetBannerHeightInPixels() => BannerAdHandler?.GetBannerHeightInPixels() ?? 0;

    public BannerPosition GetBannerPosition() => BannerAdHandler?.GetBannerPosition() ?? BannerPosition.Bottom;

    /// <summary>Runs a routine on this long-lived component for code that has none of its own (network bindings).</summary>
    public Coroutine BeginRoutine(IEnumerator routine) => StartCoroutine(routine);

    public void EndRoutine(Coroutine? routine) => StopCoroutine(routine);

    public override Dictionary<string, object> Save() => new()
    {
        ["ads_removed"] = adsRemoved,
        ["consent_status"] = (int)ConsentStatus,
    };

    public override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        if (!exists || saveData is null)
        {
            return;
        }

        var removed = saveData.ReadBool("ads_removed");
        var consent = saveData.ReadInt("consent_status");
        adsRemoved = removed;
        // A number no consent type has (an edited or damaged file) must not pass for consent given.
        ConsentStatus = Enum.IsDefined((ConsentType)consent) ? (ConsentType)consent : ConsentType.Unknown;
    }

    protected override void Awake()
    {
        base.Awake();
        DontDestroyOnLoad(GameObject);
        settings = MobileAdsSettings.Instance;
        InitSave();
    }

    protected override void OnInitialize() => singletonInitialized = true;

    protected override void Start()
    {
        if (!singletonInitialized || isAdsInitialized)
        {
            return;
        }

        if (adsRemoved && !dontRemoveRewardAds)
        {
            GameDebugManager.Log(LogTag, "Ads have been removed, ads will not be initialized or requested");
            return;
        }

        if (!settings.adsEnabled)
        {
            GameDebugManager.Log(LogTag, "Ads are not enabled in settings, ads will not be initialized or requested");
            return;
        }

        StartCoroutine(InitializationRoutine());
    }

    private IEnumerator InitializationRoutine()
    {
        GameDebugManager.Log(LogTag, "Waiting for internet connection...");
        yield return WaitForInternet();
        if (ConsentStatus == ConsentType.Unknown && settings.consentSetting == ConsentSetting.RequireOnlyInEEA)
        {
            GameDebugManager.Log(LogTag, "User consent is unknown and the consent setting is \"require only in EEA\", checking is user is in EEA now...");
            yield return CheckUserLocation();
        }

        InitializeAds();
    }

    /// <summary>Asks the check page until anything answers; only a request that gets no answer is tried again.</summary>
    private IEnumerator WaitForInternet()
    {
        while (true)
        {
            using var request = HttpGet.Send(settings.internetCheckUrl, settings.RequestTimeoutSeconds);
            yield return request;
            if (request.Result is not (HttpResult.ConnectionError or HttpResult.TimedOut))
            {
                yield break;
            }

            GameDebugManager.LogError(LogTag, "Network error: " + request.Error);
            yield return new WaitForSeconds(InternetRetrySeconds);
        }
    }

    private IEnumerator CheckUserLocation()
    {
        using var request = HttpGet.Send(settings.locationCheckUrl, settings.RequestTimeoutSeconds);
        yield return request;
        userLocation = LocationFromAnswer(request);
        GameDebugManager.Log(LogTag, "User location: " + userLocation);
    }

    private static UserLocation LocationFromAnswer(HttpGet request)
    {
        if (request.Result != HttpResult.Success)
        {
            GameDebugManager.Log(LogTag, "Error when checking users location, error: " + request.Error);
            return UserLocation.Unknown;
        }

        if (ParseOrNull(request.Text) is { Kind: JsonNodeKind.Object } answer && answer[LocationAnswerKey] is { Kind: JsonNodeKind.Bool } inEea)
        {
            return inEea.AsBool ? UserLocation.InEEA : UserLocation.NotInEEA;
        }

        GameDebugManager.Log(LogTag, "Could not parse response, invalid or unexpected format");
        return UserLocation.Unknown;
    }

    private static JsonNode? ParseOrNull(string text)
    {
        try
        {
            return JsonNode.Parse(text);
        }
        catch (JsonParseException)
        {
            return null;
        }
    }

    /// <summary>Whether consent must be given first; an unknown location counts as inside the EEA.</summary>
    private bool RequireUserConsent() => settings.consentSetting switch
    {
        ConsentSetting.RequireAll => true,
        ConsentSetting.RequireOnlyInEEA => userLocation != UserLocation.NotInEEA,
        _ => false,
    };

    private void InitializeAds()
    {
        var consentNeeded = RequireUserConsent();
        if (consentNeeded && ConsentStatus == ConsentType.Unknown)
        {
            GameDebugManager.Log(LogTag, "Consent is required and has not been given, ads will not be initialized or requested");
            waitingForConsent = true;
            if (showConsentPopup && PopupManager.Exists())
            {
                PopupManager.Instance!.Show(consentPopupId);
            }

            return;
        }

        waitingForConsent = false;
        if (consentNeeded)
        {
            GameDebugManager.Log(LogTag, "Consent type is set to: " + ConsentStatus);
        }

        CreateNetworkHandlers();
        isAdsInitialized = true;
        OnInitialized?.Invoke();
    }

    private void CreateNetworkHandlers()
    {
        networkHandlers = [];
        foreach (var kind in AdKinds.Where(IsEnabled))
        {
            try
            {
                var handler = GetOrCreateHandler(SelectedNetworkId(kind));
                Select(handler, kind);
                Connect(handler, kind);
            }
            catch (Exception error)
            {
                // A binding may fail in any way; the other kinds must still get their handlers.
                GameDebugManager.LogError(LogTag, $"Could not create {kind.ToString().ToLowerInvariant()} AdNetworkHandler: {error.Message}");
            }
        }

        foreach (var handler in networkHandlers.Values)
        {
            handler.SetConsentStatus(ConsentStatus);
            handler.Initialize();
        }
    }

    private AdNetworkHandler GetOrCreateHandler(string networkId)
    {
        if (networkHandlers.TryGetValue(networkId, out var existing))
        {
            return existing;
        }

        if (!networkHandlerFactories.TryGetValue(networkId, out var create))
        {
            throw new ArgumentException("Unknown ad network id: " + networkId);
        }

        var handler = create(settings);
        networkHandlers[networkId] = handler;
        return handler;
    }

    private static void Select(AdNetworkHandler handler, AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Banner:
                handler.bannerAdsEnabled = true;
                break;
            case AdKind.Interstitial:
                handler.interstitialAdsEnabled = true;
                break;
            default:
                handler.rewardAdsEnabled = true;
                break;
        }
    }

    private void Connect(AdNetworkHandler handler, AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Banner:
                ConnectBanner(handler);
                break;
            case AdKind.Interstitial:
                ConnectInterstitial(handler);
                break;
            default:
                ConnectReward(handler);
                break;
        }
    }

    private void ConnectBanner(AdNetworkHandler handler)
    {
        handler.OnBannerAdLoading += () => OnBannerAdLoading?.Invoke();
        handler.OnBannerAdLoaded += () => OnBannerAdLoaded?.Invoke();
        handler.OnBannerAdFailedToLoad += () => LoadFailed(AdKind.Banner, OnBannerAdFailedToLoad);
        handler.OnBannerAdShown += () => OnBannerAdShown?.Invoke();
        handler.OnBannerAdHidden += () => OnBannerAdHidden?.Invoke();
    }

    private void ConnectInterstitial(AdNetworkHandler handler)
    {
        handler.OnInterstitialAdLoading += () => OnInterstitialAdLoading?.Invoke();
        handler.OnInterstitialAdLoaded += () => OnInterstitialAdLoaded?.Invoke();
        handler.OnInterstitialAdFailedToLoad += () => LoadFailed(AdKind.Interstitial, OnInterstitialAdFailedToLoad);
        handler.OnInterstitialAdShowing += () => OnInterstitialAdShowing?.Invoke();
        handler.OnInterstitialAdShown += () => OnInterstitialAdShown?.Invoke();
        handler.OnInterstitialAdClosed += InterstitialAdClosed;
    }

    private void ConnectReward(AdNetworkHandler handler)
    {
        handler.OnRewardAdLoading += () => OnRewardAdLoading?.Invoke();
        handler.OnRewardAdLoaded += () => OnRewardAdLoaded?.Invoke();
        handler.OnRewardAdFailedToLoad += () => LoadFailed(AdKind.Reward, OnRewardAdFailedToLoad);
        handler.OnRewardAdShowing += () => OnRewardAdShowing?.Invoke();
        handler.OnRewardAdShown += () => OnRewardAdShown?.Invoke();
        handler.OnRewardAdClosed += RewardAdClosed;
        handler.OnRewardAdGranted += RewardAdGranted;
    }

    private void InterstitialAdClosed()
    {
        onInterstitialAdClosedCallback?.Invoke();
        OnInterstitialAdClosed?.Invoke();
    }

    private void RewardAdClosed()
    {
        onRewardAdClosedCallback?.Invoke();
        OnRewardAdClosed?.Invoke();
    }

    private void RewardAdGranted(string rewardId, double rewardAmount)
    {
        onRewardGrantedCallback?.Invoke(rewardId, rewardAmount);
        OnRewardAdGranted?.Invoke(rewardId, rewardAmount);
    }

    private void LoadFailed(AdKind kind, Action? failedEvent)
    {
        if (retryLoadIfFailed)
        {
            StopRetry(kind);
            RetryRoutine(kind) = StartCoroutine(RetryLoad(kind));
        }

        failedEvent?.Invoke();
    }

    private IEnumerator RetryLoad(AdKind kind)
    {
        yield return new WaitForSeconds(retryWaitTime);
        // Forgotten before loading, so the load does not stop the routine it runs in.
        RetryRoutine(kind) = null;
        if (StateOf(kind) == AdState.None)
        {
            Load(kind);
        }
    }

    private void StopRetry(AdKind kind)
    {
        ref var routine = ref RetryRoutine(kind);
        StopCoroutine(routine);
        routine = null;
    }

    private ref Coroutine? RetryRoutine(AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Banner:
                return ref bannerRetryRoutine;
            case AdKind.Interstitial:
                return ref interstitialRetryRoutine;
            default:
                return ref rewardRetryRoutine;
        }
    }

    private void Load(AdKind kind)
    {
        StopRetry(kind);
        if (HandlerFor(kind) is not { } handler)
        {
            return;
        }

        _ = kind switch
        {
            AdKind.Banner => handler.LoadBannerAd(),
            AdKind.Interstitial => handler.LoadInterstitialAd(),
            _ => handler.LoadRewardAd(),
        };
    }

    /// <summary>
    /// The handler a request of the kind goes to: none, silently, while the layer is not initialized
    /// or the kind is off; none, with a warning, when the kind's network got no handler.
    /// </summary>
    private AdNetworkHandler? HandlerFor(AdKind kind)
    {
        if (!IsInitialized || !IsEnabled(kind))
        {
            return null;
        }

        var handler = HandlerOf(kind);
        if (handler is null)
        {
            GameDebugManager.LogWarning(LogTag, kind + " ads are not enabled");
        }

        return handler;
    }

    private AdNetworkHandler? HandlerOf(AdKind kind) => networkHandlers.GetValueOrDefault(SelectedNetworkId(kind));

    private AdState StateOf(AdKind kind) => kind switch
    {
        AdKind.Banner => BannerAdState,
        AdKind.Interstitial => InterstitialAdState,
        _ => RewardAdState,
    };

    private bool IsEnabled(AdKind kind) => kind switch
    {
        AdKind.Banner => AreBannerAdsEnabled,
        AdKind.Interstitial => AreInterstitialAdsEnabled,
        _ => AreRewardAdsEnabled,
    };

    private string SelectedNetworkId(AdKind kind) => kind switch
    {
        AdKind.Banner => settings.SelectedBannerAdNetworkId,
        AdKind.Interstitial => settings.SelectedInterstitialAdNetworkId,
        _ => settings.SelectedRewardAdNetworkId,
    };
}
