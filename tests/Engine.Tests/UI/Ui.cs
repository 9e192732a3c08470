/*
 * Builds the canvases, elements, images and buttons that the interface tests place in their
 * scenes. The builders stack: ButtonAt adds a button to what Panel makes, and Panel adds an image
 * to what Element makes. No event system is created here, so a test that clicks has to add one.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>Small builders for user-interface test scenes.</summary>
internal static class Ui
{
    public static GameObject Canvas(int sortingOrder = 0, bool letterbox = true)
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(GraphicRaycaster));
        canvas.GetComponent<Canvas>()!.SortingOrder = sortingOrder;
        if (letterbox)
        {
            canvas.AddComponent<CanvasScaler>();
        }

        return canvas;
    }

    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var element = new GameObject(name, typeof(RectTransform)).RectTransform!;
        // The parent comes first and local values are not converted, so the position and size set
        // next are relative to that parent.
        element.SetParent(parent, worldPositionStays: false);
        element.AnchoredPosition = position;
        element.SizeDelta = size;
        return element;
    }

    public static Image Panel(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var image = Element(name, parent, position, size).GameObject.AddComponent<Image>();
        return image;
    }

    public static Button ButtonAt(string name, Transform parent, Vector2 position, Vector2 size, List<string> clicks)
    {
        var button = Panel(name, parent, position, size).GameObject.AddComponent<Button>();
        // The name goes into the caller's list, which therefore shows which buttons were clicked
        // and in what order.
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }
}
