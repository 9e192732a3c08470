using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>Where a rectangle sits in its parent (anchors, pivot, offset, size and scale), to be put back as a whole.</summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale)
{
    public static Placement Of(RectTransform rect) =>
        new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.LocalScale.X);

    /// <summary>Centred at <paramref name="centre"/> from the middle of the parent's top edge.</summary>
    public static Placement FromTop(Vector2 centre, Vector2 size, float scale = 1) =>
        new(UiKit.Top, UiKit.Top, UiKit.Center, centre, size, scale);

    public void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = Size;
        rect.LocalScale = new Vector3(Scale, Scale, 1);
    }
}
