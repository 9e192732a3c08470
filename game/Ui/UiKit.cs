using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The building blocks every screen and popup of the scene is made of: placed rectangles, themed
/// panels, labels, icons and buttons. Colours are theme item ids, so every element follows the theme.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1);
    public static readonly Vector2 Bottom = new(0.5f, 0);

    public static RectTransform Element(string name, Transform parent)
    {
        var element = new GameObject(name, typeof(RectTransform)).RectTransform!;
        element.SetParent(parent, worldPositionStays: false);
        return element;
    }

    /// <summary>An element anchored at one point of its parent, its centre at <paramref name="position"/> from there.</summary>
    public static RectTransform Placed(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var element = Element(name, parent);
        element.AnchorMin = element.AnchorMax = anchor;
        element.AnchoredPosition = position;
        element.SizeDelta = size;
        return element;
    }

    public static RectTransform Stretched(string name, Transform parent, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        var element = Element(name, parent);
        element.Stretch(left, right, top, bottom);
        return element;
    }

    /// <summary>A filled (optionally rounded) rectangle coloured by a theme item.</summary>
    public static Image Fill(RectTransform target, string themeId, float cornerRadius = 0, bool catchesHits = false)
    {
        var image = target.GameObject.AddComponent<Image>();
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = catchesHits;
        Themed(image, themeId);
        return image;
    }

    /// <summary>A filled rectangle in a fixed colour (difficulty colours do not change with the theme).</summary>
    public static Image Fill(RectTransform target, Color color, float cornerRadius = 0, bool catchesHits = false)
    {
        var image = target.GameObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = catchesHits;
        return image;
    }

    /// <summary>A ring drawn inside the element's rectangle that lets taps through; with a null theme id its colour is left to the code that owns it.</summary>
    public static RoundedOutline Outline(RectTransform target, string? themeId, float thickness, float cornerRadius = 0)
    {
        var ring = target.GameObject.AddComponent<RoundedOutline>();
        ring.Thickness = thickness;
        ring.CornerRadius = cornerRadius;
        ring.RaycastTarget = false;
        if (themeId is not null)
        {
            Themed(ring, themeId);
        }

        return ring;
    }

    /// <summary>A label; with a null theme id its colour is left to the code that owns it.</summary>
    public static Text Label(RectTransform target, string content, int size, string? themeId, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var text = target.GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.RaycastTarget = false;
        if (themeId is not null)
        {
            Themed(text, themeId);
        }

        return text;
    }

    /// <summary>A label filling its parent.</summary>
    public static Text LabelIn(Transform parent, string name, string content, int size, string? themeId, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false) =>
        Label(Stretched(name, parent), content, size, themeId, alignment, bold);

    public static Icon IconIn(RectTransform target, IconKind kind, string themeId)
    {
        var icon = target.GameObject.AddComponent<Icon>();
        icon.Kind = kind;
        icon.RaycastTarget = false;
        Themed(icon, themeId);
        return icon;
    }

    /// <summary>A rounded button with a label; <paramref name="onClick"/> runs on a click.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string label, string fillId, string textId, Action onClick, int fontSize = 34)
    {
        var rect = Placed(name, parent, anchor, position, size);
        Fill(rect, fillId, size.Y * 0.28f, catchesHits: true);
        LabelIn(rect, "Label", label, fontSize, textId, bold: true);
        return Clickable(rect, onClick);
    }

    /// <summary>A round icon button with an optional caption under the icon.</summary>
    public static Button IconButton(string name, Transform parent, Vector2 anchor, Vector2 position, float size, IconKind kind, string iconId, Action? onClick, string? caption = null)
    {
        var rect = Placed(name, parent, anchor, position, new Vector2(size, size));
        var hitArea = rect.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        var picture = Placed("Icon", rect, Center, caption is null ? Vector2.Zero : new Vector2(0, size * 0.14f), new Vector2(size * 0.62f, size * 0.62f));
        IconIn(picture, kind, iconId);
        if (caption is not null)
        {
            var captionRect = Placed("Caption", rect, Bottom, new Vector2(0, size * 0.1f), new Vector2(size * 1.4f, size * 0.3f));
            Label(captionRect, caption, (int)(size * 0.2f), "text-secondary");
        }

        var button = Clickable(rect, onClick);
        button.TargetGraphic = picture.GameObject.GetComponent<Icon>();
        button.GetComponent<Focusable>()!.CornerRadius = size / 2;
        return button;
    }

    /// <summary>
    /// Makes the element a button with the click sound that the keyboard can focus and press;
    /// <paramref name="onClick"/> may be left to a component that binds itself. The cells of a grid
    /// are not focused one by one (<paramref name="focusable"/> false): the grid is one stop.
    /// </summary>
    public static Button Clickable(RectTransform rect, Action? onClick, bool focusable = true)
    {
        var button = rect.GameObject.AddComponent<Button>();
        if (focusable)
        {
            rect.GameObject.AddComponent<Focusable>();
        }

        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        rect.GameObject.AddComponent<ButtonSound>().soundId = GameSounds.ButtonClick;
        return button;
    }

    /// <summary>Shows the group at <paramref name="chosen"/> in full and fades the others to <paramref name="othersAlpha"/>.</summary>
    public static void SetChosen(CanvasGroup[] groups, int chosen, float othersAlpha)
    {
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i].Alpha = i == chosen ? 1 : othersAlpha;
        }
    }

    public static void Themed(Graphic graphic, string themeId)
    {
        // Coloured at its first frame, before anything is drawn, and at every theme change.
        graphic.GameObject.AddComponent<ThemeGraphicBehaviour>().id = themeId;
    }
}
