using System.Numerics;
using Engine;

namespace Wrenfield;

/// <summary>
/// Puts the ad mediation layer into a scene: the debug log its lines go to, the manager, and the small
/// consent popup it opens when its settings make consent necessary.
/// </summary>
public static class MobileAdsSetup
{
    public const string ConsentPopupId = "mobile_ads_consent";

    private static readonly Color Dim = new(0, 0, 0, 0.55f);
    private static readonly Color Panel = Color.White;
    private static readonly Color Ink = Color.FromHex("#1F2937");
    private static readonly Color SecondaryInk = Color.FromHex("#4B5563");
    private static readonly Color Accent = Color.FromHex("#3B82F6");
    private static readonly Color Neutral = Color.FromHex("#E5E7EB");

    /// <summary>
    /// Adds a <see cref="GameDebugManager"/> under <paramref name="managers"/>, the
    /// <see cref="MobileAdsManager"/> on a root object of its own (it outlives scene loads, which must
    /// not carry the other managers along), and the consent popup under <paramref name="popups"/>.
    /// Returns the popup's registry entry for the scene's <see cref="PopupManager"/>.
    /// </summary>
    public static PopupInfo AddTo(GameObject managers, RectTransform popups)
    {
        var debugLog = new GameObject("GameDebugManager");
        debugLog.Transform.SetParent(managers.Transform, worldPositionStays: false);
        debugLog.AddComponent<GameDebugManager>().enableDebugging = true;

        var manager = new GameObject("MobileAdsManager").AddComponent<MobileAdsManager>();
        manager.showConsentPopup = true;
        manager.consentPopupId = ConsentPopupId;
        return new PopupInfo { popupId = ConsentPopupId, popup = BuildConsentPopup(popups) };
    }

    private static ConsentPopup BuildConsentPopup(RectTransform popups)
    {
        var root = Stretched("MobileAdsConsentPopup", popups);
        Fill(Stretched("Dim", root), Dim, 0);
        var panel = Placed("Panel", root, new Vector2(0, 0), new Vector2(600, 600));
        Fill(panel, Panel, 36);
        Label(Placed("Title", panel, new Vector2(0, 215), new Vector2(520, 70)), "个性化广告", 44, Ink, FontStyle.Bold);
        Label(
            Placed("Message", panel, new Vector2(0, 85), new Vector2(520, 160)),
            "我们希望根据您的设备信息为您展示更相关的广告。您也可以选择只看非个性化广告，广告数量不会改变。",
            30,
            SecondaryInk,
            FontStyle.Normal);

        var popup = root.GameObject.AddComponent<ConsentPopup>();
        popup.animType = Popup.AnimType.Zoom;
        popup.animContainer = panel;
        popup.animDuration = 0.25f;
        popup.animCurve = new AnimationCurve(t => 1 - ((1 - t) * (1 - t)));
        popup.canAndroidBackClosePopup = true;
        AnswerButton(panel, "PersonalizedButton", new Vector2(0, -100), "同意个性化广告", Accent, Color.White, popup.OnPersonalizedClicked);
        AnswerButton(panel, "NonPersonalizedButton", new Vector2(0, -205), "仅非个性化广告", Neutral, Ink, popup.OnNonPersonalizedClicked);
        root.GameObject.SetActive(false);
        return popup;
    }

    private static void AnswerButton(RectTransform panel, string name, Vector2 position, string caption, Color fill, Color ink, Action onClick)
    {
        var rect = Placed(name, panel, position, new Vector2(460, 90));
        var background = Fill(rect, fill, 26);
        Label(Stretched("Label", rect), caption, 32, ink, FontStyle.Bold);
        var button = rect.GameObject.AddComponent<Button>();
        rect.GameObject.AddComponent<Focusable>();
        button.TargetGraphic = background;
        button.OnClick.AddListener(onClick);
    }

    private static RectTransform Stretched(string name, Transform parent)
    {
        var element = Element(name, parent);
        element.Stretch();
        return element;
    }

    /// <summary>An element centred in its parent, offset by <paramref name="position"/>.</summary>
    private static RectTransform Placed(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var element = Element(name, parent);
        element.AnchoredPosition = position;
        element.SizeDelta = size;
        return element;
    }

    private static RectTransform Element(string name, Transform parent)
    {
        var element = new GameObject(name, typeof(RectTransform)).RectTransform!;
        element.SetParent(parent, worldPositionStays: false);
        return element;
    }

    /// <summary>A filled rectangle that takes every tap on it, so nothing behind the popup can be touched.</summary>
    private static Image Fill(RectTransform target, Color color, float cornerRadius)
    {
        var image = target.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        return image;
    }

    private static void Label(RectTransform target, string content, int size, Color color, FontStyle style)
    {
        var text = target.GameObject.AddComponent<Text>();
        text.Content = content;
        text.Font = Font.GetBuiltin("Arial.ttf");
        text.FontSize = size;
        text.FontStyle = style;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }
}
