using System.Numerics;
using Engine;

namespace Kelvo.Mob.UI;

/// <summary>
/// The few building blocks the SDK's own screens are made of. Every element is anchored at the
/// centre of its parent and placed by the offset of its centre, in units of the 720 × 1280
/// reference screen.
/// </summary>
internal static class UiElements
{
    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    /// <summary>
    /// Makes <paramref name="host"/> a drawing layer over the whole window that receives pointer hits: the
    /// reference screen sits in its middle, and a backdrop stretched over it covers a window of any shape.
    /// </summary>
    public static Canvas MakeCanvas(GameObject host, int sortingOrder)
    {
        var canvas = host.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        var scaler = host.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = ReferenceResolution;
        scaler.UiScaleMode = CanvasScaler.ScaleMode.ExpandWithScreenSize;
        host.AddComponent<GraphicRaycaster>();
        return canvas;
    }

    /// <summary>An empty element; it joins its parent before anything is added to it.</summary>
    public static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var element = new GameObject(name, typeof(RectTransform));
        element.Transform.SetParent(parent, worldPositionStays: false);
        var rect = element.RectTransform!;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return element;
    }

    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size, Color color, float cornerRadius = 0, bool catchesHits = false)
    {
        var image = Element(name, parent, position, size).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = catchesHits;
        return image;
    }

    /// <summary>An image stretched over its whole parent.</summary>
    public static Image Backdrop(string name, Transform parent, Color color, bool catchesHits)
    {
        var image = Panel(name, parent, Vector2.Zero, Vector2.Zero, color, catchesHits: catchesHits);
        image.RectTransform!.Stretch();
        return image;
    }

    public static Text Label(string name, Transform parent, Vector2 position, Vector2 size, string content, int fontSize, Color color)
    {
        var text = Element(name, parent, position, size).AddComponent<Text>();
        text.Font = Font.GetBuiltin("Arial.ttf");
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A rounded button with a centred label; the label is the child "Text".</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string label, int fontSize, Color labelColor, float cornerRadius)
    {
        var image = Panel(name, parent, position, size, color, cornerRadius, catchesHits: true);
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        Label("Text", image.Transform, Vector2.Zero, size, label, fontSize, labelColor);
        return button;
    }

    /// <summary>Pointer input needs one event system in the scene; adds one when there is none.</summary>
    public static void EnsureEventSystem()
    {
        if (EngineObject.FindObjectOfType<EventSystem>() is null)
        {
            new GameObject("EventSystem").AddComponent<EventSystem>();
        }
    }
}
