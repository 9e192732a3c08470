using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>
/// The common frame of the game's popups: a dimmed backdrop over the whole screen that takes every
/// tap, and a rounded panel in the middle that zooms in; a panel too tall for that is lifted clear of
/// the banner's band (the banner is drawn over everything). Popups are built inactive; the popup
/// manager opens them by id.
/// </summary>
public static class PopupFrame
{
    private const float BannerMargin = 30;

    public static (T Popup, RectTransform Panel) Build<T>(RectTransform popups, string name, Vector2 panelSize, string title)
        where T : Popup, new()
    {
        var root = Stretched(name, popups);
        var dim = Stretched("Dim", root);
        Fill(dim, "dim", catchesHits: true);
        var lift = MathF.Max(0, SceneLayout.BannerBand + BannerMargin - ((SceneLayout.Height - panelSize.Y) / 2));
        var panel = Placed("Panel", root, UiKit.Center, new Vector2(0, lift), panelSize);
        Fill(panel, "panel", 36, catchesHits: true);
        var heading = Placed("Title", panel, Top, new Vector2(0, -60), new Vector2(panelSize.X - 140, 70));
        Label(heading, title, 44, "text", bold: true);

        var popup = root.GameObject.AddComponent<T>();
        popup.animContainer = panel;
        popup.animType = Popup.AnimType.Zoom;
        popup.animDuration = 0.25f;
        popup.animCurve = Curves.EaseOutBack;
        popup.canAndroidBackClosePopup = true;
        return (popup, panel);
    }

    /// <summary>The × in the panel's corner, closing the popup as cancelled.</summary>
    public static void CloseButton(Popup popup, RectTransform panel) =>
        IconButton("CloseButton", panel, new Vector2(1, 1), new Vector2(-56, -56), 72, IconKind.Close, "text-secondary", () => popup.Hide(true));

    /// <summary>A row with a caption on the left and a slide switch on the right.</summary>
    public static ToggleSlider SwitchRow(RectTransform panel, string name, string caption, float y)
    {
        var row = Placed(name, panel, Top, new Vector2(0, y), new Vector2(panel.SizeDelta.X - 80, 90));
        var label = Placed("Caption", row, new Vector2(0, 0.5f), new Vector2(180, 0), new Vector2(360, 70));
        Label(label, caption, 34, "text", TextAnchor.MiddleLeft);
        return SwitchBuilder.Build(row, new Vector2(1, 0.5f), new Vector2(-80, 0));
    }
}
