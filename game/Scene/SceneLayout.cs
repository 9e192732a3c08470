using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>The fixed bands of the 720 x 1280 layout.</summary>
public static class SceneLayout
{
    public const float Height = 1280;

    /// <summary>Height of the bar at the top of every screen.</summary>
    public const float TopBar = 110;

    /// <summary>Height kept free at the bottom for the banner advertisement.</summary>
    public const float BannerBand = 170;

    /// <summary>
    /// An element as wide as the canvas and as high as the layout, centred. The canvas takes the window's
    /// shape; in a window taller than the layout the screens stay together in the middle, where the ad
    /// network's own layer puts the banner at their foot, and in a wider one they span the width.
    /// </summary>
    public static RectTransform Staged(string name, Transform canvas)
    {
        var stage = UiKit.Element(name, canvas);
        stage.AnchorMin = new Vector2(0, 0.5f);
        stage.AnchorMax = new Vector2(1, 0.5f);
        stage.SizeDelta = new Vector2(0, Height);
        stage.AnchoredPosition = Vector2.Zero;
        return stage;
    }
}
