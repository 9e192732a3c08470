/*
 * Draw builds the ring from four straight bands and four quarter rings that meet where the corners
 * begin. All eight pieces use the same limited radius, so a change to it must reach both the lines
 * and the Corner calls.
 */
using System.Numerics;

namespace Engine;

/// <summary>The outline of a rounded rectangle, drawn inside its rectangle in its colour: a ring around what lies under it.</summary>
public sealed partial class RoundedOutline : Graphic
{
    public float Thickness { get; set => SetVisual(ref field, value); } = 6;

    public float CornerRadius { get; set => SetVisual(ref field, value); }

    protected internal override void Draw(DrawContext context, Rect rect)
    {
        // Raised to Thickness so that sharp corners get an inner radius of 0, then capped at half
        // the shorter side: in 100 by 40, a radius of 30 becomes 20 and the side lines shrink to
        // nothing.
        var radius = MathF.Min(MathF.Max(CornerRadius, Thickness), MathF.Min(rect.Width, rect.Height) / 2);
        // Puts each line on the middle of the band that the corner rings fill.
        var inset = Thickness / 2;
        var (left, right, bottom, top) = (rect.XMin, rect.XMax, rect.YMin, rect.YMax);
        context.DrawLine(new Vector2(left + radius, top - inset), new Vector2(right - radius, top - inset), Thickness, Color);
        context.DrawLine(new Vector2(left + radius, bottom + inset), new Vector2(right - radius, bottom + inset), Thickness, Color);
        context.DrawLine(new Vector2(left + inset, bottom + radius), new Vector2(left + inset, top - radius), Thickness, Color);
        context.DrawLine(new Vector2(right - inset, bottom + radius), new Vector2(right - inset, top - radius), Thickness, Color);
        Corner(context, new Vector2(right - radius, top - radius), radius, 0);
        Corner(context, new Vector2(left + radius, top - radius), radius, 90);
        Corner(context, new Vector2(left + radius, bottom + radius), radius, 180);
        Corner(context, new Vector2(right - radius, bottom + radius), radius, 270);
    }

    private void Corner(DrawContext context, Vector2 center, float radius, float startAngle) =>
        context.DrawRing(center, radius - Thickness, radius, startAngle, startAngle + 90, Color);
}
