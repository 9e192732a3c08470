using Engine;

namespace Kelvo.Mob.UI;

/// <summary>A three-quarter ring over a faint full ring: a spinner when its object turns.</summary>
internal sealed partial class SpinnerArc : Graphic
{
    public const float ARC_DEGREES = 270f;

    /// <summary>Ring thickness as a fraction of the radius.</summary>
    public float thickness = 0.16f;

    public Color trackColor = new(0, 0, 0, 0.08f);

    protected override void Draw(DrawContext context, Rect rect)
    {
        var outer = MathF.Min(rect.Width, rect.Height) / 2;
        var inner = outer * (1 - thickness);
        context.DrawRing(rect.Center, inner, outer, 0, 360, trackColor);
        context.DrawRing(rect.Center, inner, outer, 0, ARC_DEGREES, Color);
    }
}
