/*
 * Draws one reusable banner strip, built hidden and then shown, resized and hidden as the plugin
 * asks. The button's listener is added once and calls whatever _onClicked holds, so each Show
 * swaps the tap handler instead of adding another.
 */
using System.Numerics;
using Engine;
using Kelvo.Mob.UI;

namespace Kelvo.Mob.Desktop;

/// <summary>The simulated banner: a rounded strip at the bottom or top edge of the screen that reports taps.</summary>
internal sealed class BannerStripView
{
    private readonly GameObject _root;
    private Action? _onClicked;

    public BannerStripView(Transform parent)
    {
        var strip = UiElements.Panel("AdBanner", parent, Vector2.Zero, new Vector2(700, 160), AdColors.For(SimulatedAdKind.Banner), cornerRadius: 16, catchesHits: true);
        strip.GameObject.AddComponent<Button>().OnClick.AddListener(() => _onClicked?.Invoke());
        _root = strip.GameObject;
        var badge = UiElements.Panel("AdBadge", _root.Transform, Vector2.Zero, new Vector2(72, 36), new Color(0, 0, 0, 0.25f), cornerRadius: 8).RectTransform!;
        // Anchored to the strip's top left corner, so the badge stays there when Show changes the
        // size.
        badge.AnchorMin = badge.AnchorMax = new Vector2(0, 1);
        badge.AnchoredPosition = new Vector2(48, -26);
        UiElements.Label("Text", badge, Vector2.Zero, new Vector2(72, 36), "广告", 20, Color.White);
        UiElements.Label("AdBannerTitle", _root.Transform, new Vector2(0, 14), new Vector2(560, 50), "模拟横幅广告", 34, Color.White);
        UiElements.Label("AdBannerText", _root.Transform, new Vector2(0, -34), new Vector2(560, 40), "点击了解更多精彩内容", 24, new Color(1, 1, 1, 0.8f));
        _root.SetActive(false);
    }

    /// <param name="atTop">True for the top edge, false for the bottom edge.</param>
    public void Show(bool atTop, Vector2 size, Action onClicked)
    {
        _onClicked = onClicked;
        var rect = _root.RectTransform!;
        rect.SizeDelta = size;
        // Distance from the screen's centre to the strip's centre that puts the strip flush with
        // the edge. On a reference height of 1920, for example, a strip 100 high gets 910.
        var edge = (UiElements.ReferenceResolution.Y - size.Y) / 2;
        rect.AnchoredPosition = new Vector2(0, atTop ? edge : -edge);
        _root.SetActive(true);
    }

    /// <summary>
    /// Also valid when no banner is up, as RemoveBannerAd calls it either way.
    /// </summary>
    public void Hide()
    {
        _onClicked = null;
        _root.SetActive(false);
    }
}
