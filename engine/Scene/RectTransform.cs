using System.Numerics;

namespace Engine;

/// <summary>
/// The rectangle of a user-interface object, laid out against its parent's rectangle: anchors (as
/// fractions of the parent), a pivot (as a fraction of itself), the pivot's offset from the anchor point
/// (<see cref="AnchoredPosition"/>) and the size beyond the anchors' span (<see cref="SizeDelta"/>).
/// Coordinates grow rightward and upward.
/// </summary>
public sealed partial class RectTransform : Transform
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public Vector2 AnchorMin { get; set => SetLayoutInput(ref field, value); } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set => SetLayoutInput(ref field, value); } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set => SetLayoutInput(ref field, value); } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set => SetLayoutInput(ref field, value); }

    public Vector2 SizeDelta { get; set => SetLayoutInput(ref field, value); } = new(100, 100);

    private long sizeStamp = -1;
    private Vector2 size;
    private long positionStamp = -1;
    private Vector3 position;

    /// <summary>The rectangle in its own space: the pivot is at (0, 0).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The rectangle's width and height as laid out now.</summary>
    public Vector2 Size
    {
        get
        {
            if (!IsCurrent(ref sizeStamp))
            {
                size = ((AnchorMax - AnchorMin) * ParentSize) + SizeDelta;
            }

            return size;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (!IsCurrent(ref positionStamp))
            {
                var parentRect = ParentRect;
                var anchorPoint = parentRect.Min + (Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * parentRect.Size);
                position = new Vector3(anchorPoint + AnchoredPosition, 0);
            }

            return position;
        }
        set
        {
            var current = LocalPosition;
            AnchoredPosition += new Vector2(value.X - current.X, value.Y - current.Y);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var change = value - OffsetMin;
            SizeDelta -= change;
            AnchoredPosition += change * (Vector2.One - Pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var change = value - OffsetMax;
            SizeDelta += change;
            AnchoredPosition += change * Pivot;
        }
    }

    private Rect ParentRect => Parent is RectTransform parentRect ? parentRect.Rect : default;

    private Vector2 ParentSize => ParentRect.Size;

    /// <summary>Sets the width or height without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var span = (AnchorMax - AnchorMin) * ParentSize;
        SizeDelta = axis == Axis.Horizontal
            ? SizeDelta with { X = size - span.X }
            : SizeDelta with { Y = size - span.Y };
    }

    /// <summary>Fills the parent's rectangle, inset by the given margins.</summary>
    public void Stretch(float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2, (bottom - top) / 2);
    }

    /// <summary>The four corners in screen space: bottom-left, top-left, top-right, bottom-right.</summary>
    public Vector2[] GetWorldCorners()
    {
        var rect = Rect;
        var toWorld = LocalToWorld();
        return
        [
            Vector2.Transform(new Vector2(rect.XMin, rect.YMin), toWorld),
            Vector2.Transform(new Vector2(rect.XMin, rect.YMax), toWorld),
            Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toWorld),
            Vector2.Transform(new Vector2(rect.XMax, rect.YMin), toWorld),
        ];
    }

    /// <summary>The centre of the rectangle on screen (pixels, y up).</summary>
    public Vector2 WorldCenter => Vector2.Transform(Rect.Center, LocalToWorld());

    /// <summary>Turns a screen point (pixels, y up) into a point in this rectangle's own space.</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => Vector2.Transform(screenPoint, WorldToLocal());

    /// <summary>True when the screen point lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => Rect.Contains(ScreenToLocal(screenPoint));
}
