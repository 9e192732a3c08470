using System.Numerics;

namespace Engine;

/// <summary>The orders the keyboard walks controls in, taken from where they stand on screen.</summary>
public static class FocusOrder
{
    /// <summary>
    /// Reading order: rows from the top down, each left to right. A control joins the row of the one
    /// above it in the order when their top edges lie within half the shorter one's height, so a row
    /// of controls of different heights still reads as one row.
    /// </summary>
    public static List<Focusable> Reading(IEnumerable<Focusable> controls)
    {
        var byTop = controls.Select(c => (Control: c, Bounds: ScreenBounds(c.RectTransform!))).OrderByDescending(e => e.Bounds.YMax).ToList();
        var ordered = new List<Focusable>(byTop.Count);
        for (var start = 0; start < byTop.Count;)
        {
            var rowTop = byTop[start].Bounds;
            var end = start + 1;
            while (end < byTop.Count && rowTop.YMax - byTop[end].Bounds.YMax <= MathF.Min(rowTop.Height, byTop[end].Bounds.Height) / 2)
            {
                end++;
            }

            ordered.AddRange(byTop[start..end].OrderBy(e => e.Bounds.XMin).Select(e => e.Control));
            start = end;
        }

        return ordered;
    }

    /// <summary>
    /// The control an arrow leads to from <paramref name="from"/>: of those whose middle lies ahead in
    /// <paramref name="direction"/>, the nearest, where a step aside counts twice a step ahead; null
    /// when none lies that way.
    /// </summary>
    public static Focusable? Toward(Focusable from, Vector2 direction, IEnumerable<Focusable> controls)
    {
        var origin = ScreenBounds(from.RectTransform!).Center;
        var across = new Vector2(-direction.Y, direction.X);
        return controls
            .Where(c => !ReferenceEquals(c, from))
            .Select(c => (Control: c, Offset: ScreenBounds(c.RectTransform!).Center - origin))
            .Select(e => (e.Control, Ahead: Vector2.Dot(e.Offset, direction), Aside: MathF.Abs(Vector2.Dot(e.Offset, across))))
            .Where(e => e.Ahead > 1)
            .OrderBy(e => e.Ahead + (2 * e.Aside))
            .Select(e => e.Control)
            .FirstOrDefault();
    }

    /// <summary>The rectangle on screen (pixels, y up), as the box around its corners.</summary>
    public static Rect ScreenBounds(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        var min = corners.Aggregate(Vector2.Min);
        var max = corners.Aggregate(Vector2.Max);
        return Rect.FromMinMax(min, max);
    }
}
