using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the components that place their children. Children are anchored at the group's upper-left
/// corner and placed each frame, before input and before drawing; inactive children and children with
/// <see cref="LayoutElement.IgnoreLayout"/> are left out.
/// </summary>
public abstract partial class LayoutGroup : Behaviour
{
    public RectOffset Padding { get; set => SetLayoutInput(ref field, value); } = new();

    public TextAnchor ChildAlignment { get; set => SetLayoutInput(ref field, value); } = TextAnchor.UpperLeft;

    /// <summary>Places the children inside the group's rectangle.</summary>
    internal abstract void SetLayout(RectTransform rect);

    internal static List<RectTransform> LaidOutChildren(RectTransform rect)
    {
        var children = new List<RectTransform>();
        var all = rect.Children;
        for (var i = 0; i < all.Count; i++)
        {
            var child = all[i];
            if (child is RectTransform childRect && child.GameObject.ActiveSelf
                && child.GameObject.GetComponent<LayoutElement>() is not { IgnoreLayout: true, Enabled: true })
            {
                children.Add(childRect);
            }
        }

        return children;
    }

    /// <summary>Fraction of the free space left of (axis 0) or above (axis 1) the content, from the alignment.</summary>
    internal float AlignmentFraction(int axis)
    {
        var index = (int)ChildAlignment;
        return axis == 0 ? (index % 3) * 0.5f : (index / 3) * 0.5f;
    }

    /// <summary>Puts a child's rectangle at (x, y) from the group's upper-left corner, with the given size.</summary>
    internal static void Place(RectTransform child, float x, float y, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + (size.X * child.Pivot.X), -(y + (size.Y * (1 - child.Pivot.Y))));
    }
}
