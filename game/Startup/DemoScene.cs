/*
 * Builds a demonstration screen in code: an event system, then a canvas holding a background, two
 * texts, a menu of four buttons and a grid of nine digits. Build does the composing, and the
 * private helpers create the elements under their parents. Elements are either placed at a fixed
 * size, stretched over their parent, or left to a layout group. Clicking a button only rewrites
 * the status line.
 */
using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// A small scene made of the engine's own parts (texts in Chinese and Latin letters, buttons, a
/// vertical layout and a grid), shown until the real game scene exists.
/// </summary>
public static class DemoScene
{
    private static readonly Color Background = Color.FromHex("#F4F1EA");
    private static readonly Color Ink = Color.FromHex("#2E3440");
    private static readonly Color Accent = Color.FromHex("#3B82F6");
    /// <summary>
    /// Each entry serves as both the button's object name and its visible label.
    /// </summary>
    private static readonly string[] Difficulties = ["轻松", "中等", "困难", "专家"];

    public static void Build()
    {
        new GameObject("EventSystem", typeof(EventSystem));
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var root = canvas.RectTransform!;

        var background = Element("Background", root);
        background.Stretch();
        background.GameObject.AddComponent<Image>().Color = Background;

        var title = Label("Title", root, "数独 Sudoku", 72, Ink);
        Place(title.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(640, 110));
        title.FontStyle = FontStyle.Bold;

        var status = Label("Status", root, "选择难度 · Choose a level", 32, Ink.WithAlpha(0.7f));
        Place(status.RectTransform!, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(640, 60));

        var menu = Element("Menu", root);
        Place(menu, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(440, 460));
        var layout = menu.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 24;
        // The layout sets the buttons' width and height, which is why MenuButton gives them no
        // size. Three gaps of 24 take 72 of the menu's 460, leaving 388 for four buttons.
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        foreach (var name in Difficulties)
        {
            var button = MenuButton(name, menu);
            // Each pass of the loop has its own name, so every button reports its own. The frame
            // count is read at the click, not while building.
            button.OnClick.AddListener(() => status.Content = $"{name} · clicked at frame {Time.FrameCount}");
        }

        var grid = Element("Grid", root);
        Place(grid, new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(270, 270));
        var cells = grid.GameObject.AddComponent<GridLayoutGroup>();
        // Cells of 90 in a square of 270 fit three to a row, so the nine digits form a 3 by 3
        // block.
        cells.CellSize = new Vector2(90, 90);
        for (var i = 1; i <= 9; i++)
        {
            var cell = Element($"Cell{i}", grid);
            // Odd digits get the tint and even ones white. With three to a row this makes a
            // chequerboard, tinted at the corners and the centre.
            cell.GameObject.AddComponent<Image>().Color = i % 2 == 0 ? Color.White : Color.FromHex("#E3ECFB");
            var digit = Label("Digit", cell, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 48, Accent);
            digit.RectTransform!.Stretch();
        }
    }

    private static Button MenuButton(string name, RectTransform parent)
    {
        var rect = Element(name, parent);
        var image = rect.GameObject.AddComponent<Image>();
        image.Color = Accent;
        image.CornerRadius = 24;
        var button = rect.GameObject.AddComponent<Button>();
        var label = Label("Label", rect, name, 40, Color.White);
        label.RectTransform!.Stretch();
        // The label covers the whole button, so it is kept out of hit testing and clicks reach the
        // image beneath.
        label.RaycastTarget = false;
        return button;
    }

    private static RectTransform Element(string name, RectTransform parent)
    {
        var element = new GameObject(name, typeof(RectTransform)).RectTransform!;
        // Keeps the new element's local values relative to the parent instead of preserving its
        // place in the world.
        element.SetParent(parent, worldPositionStays: false);
        return element;
    }

    private static Text Label(string name, RectTransform parent, string content, int size, Color color)
    {
        var text = Element(name, parent).GameObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }

    private static void Place(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors meet in one point, so SizeDelta is the element's actual size and does not
        // vary with the parent's. An anchor of (0.5, 1) is the middle of the top edge, from where
        // a negative y leads down.
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
