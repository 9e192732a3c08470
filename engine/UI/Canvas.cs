using System.Numerics;

namespace Engine;

/// <summary>
/// A drawing layer over the whole screen. A root canvas fits its rectangle to the screen each frame
/// (through its <see cref="CanvasScaler"/> when it has one); canvases draw in order of
/// <see cref="SortingOrder"/>, higher ones on top.
/// </summary>
public sealed partial class Canvas : Behaviour
{
    public int SortingOrder { get; set => SetVisual(ref field, value); }

    /// <summary>The screen rectangle the canvas covers (pixels, y up); drawing and hits are clipped to it.</summary>
    public Rect ScreenRect { get; private set; }

    /// <summary>Screen pixels per layout unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public bool IsRootCanvas => Transform.Parent is null;

    /// <summary>Fits a root canvas to a screen of the given pixel size.</summary>
    internal void FitToScreen(Vector2 screenSize)
    {
        if (!IsRootCanvas || RectTransform is not { } rect)
        {
            return;
        }

        var scaler = GetComponent<CanvasScaler>();
        var (layoutSize, scale) = scaler is { Enabled: true } ? scaler.Fit(screenSize) : (screenSize, 1f);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = layoutSize;
        rect.AnchoredPosition = screenSize / 2;
        rect.LocalScale = new Vector3(scale, scale, 1);
        rect.LocalEulerAngles = Vector3.Zero;
        ScaleFactor = scale;
        var pixelSize = layoutSize * scale;
        ScreenRect = new Rect((screenSize.X - pixelSize.X) / 2, (screenSize.Y - pixelSize.Y) / 2, pixelSize.X, pixelSize.Y);
    }
}
