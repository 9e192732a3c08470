/*
 * SetLayout lines the children up along the main axis, while across it each child is sized and
 * aligned on its own. A child has both a slot and a size: shared free space widens the slots, and
 * the sizes too only where the group controls them. Children are not shrunk along the main axis,
 * so when room is short they run past the far end. The helpers take an axis number, 0 for x and 1
 * for y, which lets one routine serve rows and columns.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Places children in one row or one column with a spacing. When the group controls a child's size
/// the child gets its preferred size (from its <see cref="LayoutElement"/>, else its current size) plus
/// a share of the free space by its flexibility; force-expand gives every child a share.
/// </summary>
public abstract partial class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set => SetLayoutInput(ref field, value); }

    public bool ChildControlWidth { get; set => SetLayoutInput(ref field, value); }

    public bool ChildControlHeight { get; set => SetLayoutInput(ref field, value); }

    public bool ChildForceExpandWidth { get; set => SetLayoutInput(ref field, value); } = true;

    public bool ChildForceExpandHeight { get; set => SetLayoutInput(ref field, value); } = true;

    /// <summary>0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override void SetLayout(RectTransform rect)
    {
        var children = LaidOutChildren(rect);
        if (children.Count == 0)
        {
            return;
        }

        var groupRect = rect.Rect;
        var inner = new Vector2(groupRect.Width - Padding.Horizontal, groupRect.Height - Padding.Vertical);
        var main = MainAxis;
        var cross = 1 - main;
        var mainSizes = children.Select(c => PreferredSize(c, main)).ToArray();
        var flexible = children.Select(c => Flexibility(c, main)).ToArray();
        // A copy, because slots may grow while the sizes stay. Children of 50 and 100 in a width
        // of 300 with spacing 10 leave 140 free; at equal flexibility the slots become 120 and
        // 170.
        var slots = (float[])mainSizes.Clone();
        var free = Get(inner, main) - mainSizes.Sum() - (Spacing * (children.Count - 1));
        var totalFlexible = flexible.Sum();
        if (free > 0 && totalFlexible > 0)
        {
            for (var i = 0; i < children.Count; i++)
            {
                slots[i] += free * flexible[i] / totalFlexible;
                if (ControlsSize(main))
                {
                    mainSizes[i] = slots[i];
                }
            }

            // The slots now hold all the free space; leaving it here would shift the whole run a
            // second time through the alignment below.
            free = 0;
        }

        // Negative free space counts as zero, so an overfull run starts at the padding whatever
        // the alignment.
        var position = Get(new Vector2(Padding.Left, Padding.Top), main) + (Math.Max(0, free) * AlignmentFraction(main));
        for (var i = 0; i < children.Count; i++)
        {
            var crossSize = CrossSize(children[i], cross, Get(inner, cross));
            var crossOffset = Get(new Vector2(Padding.Left, Padding.Top), cross) + ((Get(inner, cross) - crossSize) * AlignmentFraction(cross));
            // Moves a child only when its slot is larger than its size: 50 centred in a slot of
            // 120 starts 35 in.
            var mainOffset = position + ((slots[i] - mainSizes[i]) * AlignmentFraction(main));
            var size = main == 0 ? new Vector2(mainSizes[i], crossSize) : new Vector2(crossSize, mainSizes[i]);
            var (x, y) = main == 0 ? (mainOffset, crossOffset) : (crossOffset, mainOffset);
            Place(children[i], x, y, size);
            position += slots[i] + Spacing;
        }
    }

    private bool ControlsSize(int axis) => axis == 0 ? ChildControlWidth : ChildControlHeight;

    private bool ForceExpand(int axis) => axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;

    private float PreferredSize(RectTransform child, int axis)
    {
        var current = Get(child.Size, axis);
        if (!ControlsSize(axis) || child.GameObject.GetComponent<LayoutElement>() is not { } element)
        {
            return current;
        }

        var preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
        var minimum = axis == 0 ? element.MinWidth : element.MinHeight;
        // A preferred size of 0 counts as set, and the minimum wins over a smaller preferred or
        // current size: unset, 40 and 60 give 60.
        return Math.Max(preferred >= 0 ? preferred : current, Math.Max(0, minimum));
    }

    private float Flexibility(RectTransform child, int axis)
    {
        var element = child.GameObject.GetComponent<LayoutElement>();
        var flexible = element is null ? -1 : axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
        // Force-expand is a floor of 1, not an addition, so an element asking for 3 still gets
        // three times the share of a neighbour at 1. An unset -1 ends as 0 without it.
        return Math.Max(flexible, ForceExpand(axis) ? 1 : 0);
    }

    private float CrossSize(RectTransform child, int axis, float available)
    {
        if (!ControlsSize(axis))
        {
            return Get(child.Size, axis);
        }

        // There is no sharing across the line, so any flexibility means the full room. Otherwise
        // the room caps the size, even below the child's minimum.
        return ForceExpand(axis) || Flexibility(child, axis) > 0 ? available : Math.Min(PreferredSize(child, axis), available);
    }

    private static float Get(Vector2 value, int axis) => axis == 0 ? value.X : value.Y;
}
