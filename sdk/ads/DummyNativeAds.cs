/*
 * Stands in for an ad network with coroutines and simple UI, so the ad flow can be exercised
 * without a plugin. GetInstance creates the component, and Init must then supply the slots,
 * because several events are raised with the configured ids. Load calls start FakeLoad, which
 * raises a loaded or failed event after a delay. Fullscreen kinds share one popup: the show call
 * records the kind in _showingPopupAd, and the button handlers read it to choose which event to
 * raise. Popup and banner are built on first use and afterwards only shown or hidden.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Kelvo.Mob.UI;

namespace Kelvo.Mob.Ads;

/// <summary>
/// A provider that fakes an ad network on screen without any plugin: loads take a second and fail
/// about one time in twenty, a modal popup stands for every fullscreen ad (a rewarded video lets the
/// user choose success or failure), and a grey strip stands for the banner. It raises the ad events
/// directly on the main thread.
/// </summary>
internal sealed partial class DummyNativeAds : Behaviour, INativeAds
{
    public const float LOAD_DELAY = 1.0f;
    /// <summary>
    /// A high order, meant to put the fake ads above the game's own canvases.
    /// </summary>
    public const int SORTING_ORDER = 10000;
    public const string FAKE_ERROR = "Fake error";

    private static readonly AppLocal<DummyNativeAds?> InstanceOfApp = new();

    private AdSlots _adSlots = new();
    private string _providerName = "";
    /// <summary>
    /// Keeps its value after the popup is hidden, so it tells which kind was shown last, not
    /// whether one is open.
    /// </summary>
    private PopupAd _showingPopupAd;
    /// <summary>
    /// The slot id a rewarded popup was opened for; needed because there can be several rewarded
    /// slots, while the other kinds have one configured id each.
    /// </summary>
    private string? _showingRewardAdId;
    private GameObject? _popupAdPanel;
    private Text? _popupMessage;
    private Button? _okButton;
    private Button? _successButton;
    private Button? _failureButton;
    private GameObject? _bannerPanel;

    public static DummyNativeAds GetInstance()
    {
        // IsAlive also rejects an instance whose engine object was destroyed, in which case a new
        // one is built.
        if (!IsAlive(InstanceOfApp.Value))
        {
            var root = new GameObject("DummyNativeAds", typeof(RectTransform));
            InstanceOfApp.Value = root.AddComponent<DummyNativeAds>();
            // Keeps the object through scene changes, along with its running fake loads.
            DontDestroyOnLoad(root);
        }

        return InstanceOfApp.Value!;
    }

    public void Init(AdSlots adSlots)
    {
        _adSlots = adSlots;
        _providerName = "Dummy-" + adSlots.Provider;
    }

    public string GetProviderName() => _providerName;

    public bool ShouldEnableAutoLoad() => true;

    public void LoadRewardedVideoAd(string adId) =>
        StartCoroutine(FakeLoad("激励视频", () => AdsEvents.Current.RaiseRewardedVideoLoadedEvent(adId), () => AdsEvents.Current.RaiseRewardedVideoFailedToLoadEvent(adId, FAKE_ERROR)));

    /// <summary>
    /// The adId argument is not used: the events carry the configured interstitial id, so a unit
    /// created with another id would not recognise them.
    /// </summary>
    public void LoadInterstitialAd(string adId)
    {
        // Read now, so a later Init does not change the id this load answers with.
        var slotId = _adSlots.InterstitialAdId;
        StartCoroutine(FakeLoad("插屏", () => AdsEvents.Current.RaiseInterstitialLoadedEvent(slotId), () => AdsEvents.Current.RaiseInterstitialFailedEvent(slotId, FAKE_ERROR)));
    }

    public void LoadFullscreenVideoAd(string adId)
    {
        var slotId = _adSlots.FullscreenVideoAdId;
        StartCoroutine(FakeLoad("全屏视频", () => AdsEvents.Current.RaiseFullscreenVideoLoadedEvent(slotId), () => AdsEvents.Current.RaiseFullscreenVideoFailedToLoadEvent(slotId, FAKE_ERROR)));
    }

    public void ShowRewardedVideoAd(string adId)
    {
        FakeShowingPopupAd(PopupAd.RewardedVideo);
        _showingRewardAdId = adId;
    }

    /// <summary>
    /// The shown event is raised before this method returns, so listeners have to be subscribed
    /// beforehand.
    /// </summary>
    public void ShowInterstitialAd()
    {
        FakeShowingPopupAd(PopupAd.Interstitial);
        AdsEvents.Current.RaiseInterstitialShownEvent(_adSlots.InterstitialAdId);
    }

    public void ShowFullscreenVideoAd() => FakeShowingPopupAd(PopupAd.FullscreenVideo);

    /// <summary>
    /// The id is not needed, since splash events carry none.
    /// </summary>
    public void ShowSplashAd(string adId) => FakeShowingPopupAd(PopupAd.Splash);

    public void DisplayBannerAd(string adId, BannerAdPosition adPosition)
    {
        _bannerPanel ??= CreateBanner();
        // Converts screen pixels to canvas units, so the banner covers about 640 by 100 pixels on
        // any screen. With a canvas 1000 units high on a 2000-pixel screen, the scale is 0.5 and
        // the size 320 by 50.
        var scale = GetCanvasSize().Y / Screen.Height;
        var size = GetBannerSize() * scale;
        // Distance from the canvas centre to the banner's centre when its outer edge touches the
        // screen edge. In the same example it is 500 - 25 = 475, used as -475 for the bottom and
        // 475 for the top.
        var offset = (GetCanvasSize().Y * 0.5f) - (size.Y * 0.5f);
        var rect = _bannerPanel.RectTransform!;
        rect.AnchoredPosition = new Vector2(0, adPosition == BannerAdPosition.Bottom ? -offset : offset);
        rect.SizeDelta = size;
        // The label is resized with its panel. Inactive objects are included because a banner
        // hidden by RemoveBannerAd is reactivated only on the next line.
        _bannerPanel.GetComponentInChildren<Text>(includeInactive: true)!.RectTransform!.SizeDelta = size;
        _bannerPanel.SetActive(true);
        AdsEvents.Current.RaiseBannerShownEvent(_adSlots.BannerAdId);
    }

    public void RemoveBannerAd() => _bannerPanel?.SetActive(false);

    /// <summary>
    /// Serves the kinds that have a single way to end; a rewarded video uses the other two buttons.
    /// </summary>
    public void OnOkButtonPressed()
    {
        switch (_showingPopupAd)
        {
            case PopupAd.Splash:
                AdsEvents.Current.RaiseSplashCompletedEvent();
                break;
            case PopupAd.FullscreenVideo:
                AdsEvents.Current.RaiseFullscreenVideoClosedEvent(_adSlots.FullscreenVideoAdId);
                break;
            case PopupAd.Interstitial:
                AdsEvents.Current.RaiseInterstitialClosedEvent(_adSlots.InterstitialAdId);
                break;
        }

        HidePopup();
    }

    public void OnSuccessButtonPressed()
    {
        if (_showingPopupAd == PopupAd.RewardedVideo)
        {
            var adId = _showingRewardAdId ?? "";
            // Cleared before the raise, so an id stored by a subscriber that shows another
            // rewarded video is not wiped.
            _showingRewardAdId = null;
            AdsEvents.Current.RaiseRewardedVideoGotRewardEvent(adId);
        }

        HidePopup();
    }

    public void OnFailureButtonPressed()
    {
        if (_showingPopupAd == PopupAd.RewardedVideo)
        {
            var adId = _showingRewardAdId ?? "";
            _showingRewardAdId = null;
            AdsEvents.Current.RaiseRewardedVideoFailedToPlayEvent(adId, FAKE_ERROR);
        }

        HidePopup();
    }

    protected override void Start() => CreateCanvas();

    protected override void OnDestroy()
    {
        // Only the registered instance clears the slot, so the late destruction of an old one
        // cannot drop its replacement.
        if (ReferenceEquals(InstanceOfApp.Value, this))
        {
            InstanceOfApp.Value = null;
        }
    }

    /// <summary>
    /// One value, 10, stands for failure and the rest for success.
    /// </summary>
    private static bool RandomSuccess() => GameRandom.Range(0, 20) != 10;

    private static Vector2 GetBannerSize() => new(640, 100);

    private static Vector2 GetCanvasSize() => UiElements.ReferenceResolution;

    private static Color GetWindowColor() => new(0.2f, 0.2f, 0.2f, 1);

    /// <summary>
    /// The f suffix matters: 215 / 255 in integers would be 0, while 215 / 255f gives about 0.84.
    /// </summary>
    private static Color GetSuccessColor() => new(0, 215 / 255f, 113 / 255f, 0.8f);

    private static Color GetFailureColor() => new(1, 60 / 255f, 60 / 255f, 0.8f);

    /// <summary>
    /// The label only feeds the log. The event is raised before the log line, so a subscriber that
    /// throws keeps that line from being written.
    /// </summary>
    private static IEnumerator FakeLoad(string kindLabel, Action raiseLoaded, Action raiseFailed)
    {
        yield return new WaitForSeconds(LOAD_DELAY);
        if (RandomSuccess())
        {
            raiseLoaded();
            Log.Info("[DummyNativeAds] 已加载[" + kindLabel + "]广告");
        }
        else
        {
            raiseFailed();
            Log.Warning("[DummyNativeAds] 加载[" + kindLabel + "]广告假装出错");
        }
    }

    /// <summary>
    /// There is one popup for all kinds, so showing a second ad while one is open replaces its kind
    /// and message, and no event is raised for the first.
    /// </summary>
    private void FakeShowingPopupAd(PopupAd kind)
    {
        _showingPopupAd = kind;
        // Must come before LayoutPanelForType, which uses the message and buttons that
        // CreatePopupAd assigns.
        _popupAdPanel ??= CreatePopupAd();
        if (kind != PopupAd.None)
        {
            LayoutPanelForType(kind);
            // The banner is a child of the same transform, so moving the popup last draws it on
            // top.
            _popupAdPanel.Transform.SetAsLastSibling();
            _popupAdPanel.SetActive(true);
        }

        // The popup's buttons need an event system to receive presses, and the host scene may not
        // have one.
        CreateEventSystemIfNeeded();
    }

    private void HidePopup() => _popupAdPanel?.SetActive(false);

    private void LayoutPanelForType(PopupAd kind)
    {
        var label = kind switch
        {
            PopupAd.None => "None",
            PopupAd.RewardedVideo => "激励视频广告",
            PopupAd.Interstitial => "插屏广告",
            PopupAd.FullscreenVideo => "全屏视频广告",
            PopupAd.Splash => "开屏广告",
            _ => "未处理的类型",
        };
        _popupMessage!.Content = "模拟弹出广告，广告类型: \n\n" + label;
        var rewarded = kind == PopupAd.RewardedVideo;
        // Either OK alone or the success and failure pair is visible, so the user can only choose
        // an outcome that fits the kind.
        _okButton!.GameObject.SetActive(!rewarded);
        _successButton!.GameObject.SetActive(rewarded);
        _failureButton!.GameObject.SetActive(rewarded);
    }

    private void CreateCanvas() => UiElements.MakeCanvas(GameObject, SORTING_ORDER);

    private GameObject CreatePopupAd()
    {
        // The backdrop catches hits, which keeps presses from reaching the game and makes the
        // popup modal.
        var panel = UiElements.Backdrop("PopupAd", Transform, new Color(0, 0, 0, 0.75f), catchesHits: true).GameObject;
        var box = UiElements.Panel("Box", panel.Transform, new Vector2(0, 50), new Vector2(480, 360), GetWindowColor()).Transform;
        _popupMessage = UiElements.Label("Message", box, new Vector2(0, 60), new Vector2(400, 120), "", 32, new Color(0.95f, 0.95f, 0.95f, 1));
        var font = Font.GetBuiltin("Arial.ttf");
        _okButton = CreateButton(box, "OkButton", GetSuccessColor(), "确定", font, new Vector2(0, -80));
        // At 200 wide and 110 either side of the centre, the two buttons span 10 to 210 and -210
        // to -10. That leaves a gap of 20 and fits the 480-wide box.
        _successButton = CreateButton(box, "SuccessButton", GetSuccessColor(), "看广告成功", font, new Vector2(110, -80));
        _failureButton = CreateButton(box, "FailureButton", GetFailureColor(), "看广告失败", font, new Vector2(-110, -80));
        _okButton.OnClick.AddListener(OnOkButtonPressed);
        _successButton.OnClick.AddListener(OnSuccessButtonPressed);
        _failureButton.OnClick.AddListener(OnFailureButtonPressed);
        return panel;
    }

    /// <summary>
    /// The size and position given here are provisional; DisplayBannerAd sets the final ones on
    /// each show.
    /// </summary>
    private GameObject CreateBanner()
    {
        var banner = UiElements.Panel("BannerAd", Transform, Vector2.Zero, GetBannerSize(), GetWindowColor(), catchesHits: true).GameObject;
        UiElements.Label("Text", banner.Transform, Vector2.Zero, GetBannerSize(), "横幅广告", 40, Color.White);
        return banner;
    }

    private static Button CreateButton(Transform parent, string buttonName, Color buttonColor, string text, Font font, Vector2 position)
    {
        var size = new Vector2(200, 80);
        var button = UiElements.Button(buttonName, parent, position, size, buttonColor, text, 28, Color.White, cornerRadius: 0);
        button.GetComponentInChildren<Text>()!.Font = font;
        return button;
    }

    private static void CreateEventSystemIfNeeded() => UiElements.EnsureEventSystem();
}
