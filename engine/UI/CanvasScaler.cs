using System.Numerics;

namespace Engine;

/// <summary>
/// Scales a canvas laid out for a reference resolution to the screen. With
/// <see cref="ScaleMode.ScaleWithScreenSize"/> the whole reference layout is shown as large as the
/// screen allows, centred, with bars on the two other sides (letterboxing, never stretching); with
/// <see cref="ScaleMode.ExpandWithScreenSize"/> at the same scale, but the layout takes the screen's
/// shape, so nothing is left bare.
/// </summary>
public sealed partial class CanvasScaler : Behaviour
{
    public enum ScaleMode
    {
        /// <summary>One layout unit is one screen pixel; the layout is as large as the screen.</summary>
        ConstantPixelSize = 0,

        /// <summary>The reference layout, scaled uniformly to fit the screen.</summary>
        ScaleWithScreenSize = 1,

        /// <summary>
        /// Scaled as <see cref="ScaleWithScreenSize"/>, the layout grown along one side to the screen's
        /// shape: the canvas covers the whole screen and the reference rectangle fits inside it.
        /// </summary>
        ExpandWithScreenSize = 2,
    }

    public ScaleMode UiScaleMode { get; set => SetLayoutInput(ref field, value); } = ScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set => SetLayoutInput(ref field, value); } = new(720, 1280);

    /// <summary>The layout size and the pixels per layout unit for a screen of the given size.</summary>
    public (Vector2 LayoutSize, float Scale) Fit(Vector2 screenSize)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return (screenSize, 1f);
        }

        var scale = MathF.Max(MathF.Min(screenSize.X / ReferenceResolution.X, screenSize.Y / ReferenceResolution.Y), 1e-4f);
        return UiScaleMode == ScaleMode.ExpandWithScreenSize ? (screenSize / scale, scale) : (ReferenceResolution, scale);
    }
}
