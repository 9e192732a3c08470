/*
 * Draws one of a fixed set of pictures, chosen by Kind, out of lines, rings, circles, triangles
 * and rectangles. Draw derives a side, a centre and a stroke width from the rectangle it is given,
 * and each case places its shapes as fractions of that side, so a picture scales as a whole.
 * Offsets run from the centre with y pointing up, and -0.5 to 0.5 spans the square. The star and
 * the calendar have their own methods, which get these measures as arguments.
 */
using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// A small picture drawn with shapes in its rectangle (a square of side s centred in it), in its colour.
/// Shapes keep icons crisp at any window size and need no image files.
/// </summary>
public sealed partial class Icon : Graphic
{
    /// <summary>
    /// Back, the enum's first value, until it is set.
    /// </summary>
    public IconKind Kind { get; set => SetVisual(ref field, value); }

    protected override void Draw(DrawContext context, Rect rect)
    {
        // The shorter side keeps the picture square and inside the rectangle: 200 by 100 gives s =
        // 100, a stroke of 9, and P(0.3f, 0) lies 30 right of the centre.
        var s = MathF.Min(rect.Width, rect.Height);
        var c = rect.Center;
        var stroke = s * 0.09f;
        Vector2 P(float x, float y) => c + new Vector2(x * s, y * s);
        // There is no default case, so a new kind draws nothing until it gets a case here.
        switch (Kind)
        {
            case IconKind.Back:
                context.DrawLine(P(0.12f, 0.3f), P(-0.18f, 0), stroke * 1.2f, Color);
                context.DrawLine(P(-0.18f, 0), P(0.12f, -0.3f), stroke * 1.2f, Color);
                // The radius is half the thickness of the two lines, which rounds the corner where
                // they meet.
                context.FillCircle(P(-0.18f, 0), stroke * 0.6f, Color);
                break;
            case IconKind.Undo:
                context.DrawRing(P(0.04f, -0.04f), s * 0.22f, s * 0.22f + stroke, -90, 150, Color);
                context.FillTriangle(P(-0.36f, 0.1f), P(-0.1f, 0.1f), P(-0.23f, -0.08f), Color);
                break;
            case IconKind.Redo:
                // Undo mirrored left to right: x changes sign and an angle a becomes 180 - a, so
                // -90 to 150 turns into 30 to 270. Change both cases together.
                context.DrawRing(P(-0.04f, -0.04f), s * 0.22f, s * 0.22f + stroke, 30, 270, Color);
                context.FillTriangle(P(0.36f, 0.1f), P(0.1f, 0.1f), P(0.23f, -0.08f), Color);
                break;
            case IconKind.Erase:
                // The two triangles share the diagonal from (-0.3, -0.05) to (0.3, 0.05) and
                // together form a rectangle tilted by 45 degrees.
                context.FillTriangle(P(-0.3f, -0.05f), P(0.05f, 0.3f), P(0.3f, 0.05f), Color);
                context.FillTriangle(P(-0.3f, -0.05f), P(0.3f, 0.05f), P(-0.05f, -0.3f), Color);
                context.DrawLine(P(-0.36f, -0.38f), P(0.36f, -0.38f), stroke, Color);
                break;
            case IconKind.Pencil:
                context.DrawLine(P(-0.22f, -0.22f), P(0.24f, 0.24f), stroke * 2.2f, Color);
                context.FillTriangle(P(-0.36f, -0.36f), P(-0.3f, -0.12f), P(-0.12f, -0.3f), Color);
                break;
            case IconKind.Bulb:
                context.FillCircle(P(0, 0.08f), s * 0.24f, Color);
                // The top edge lies at -0.14, just above the circle's lowest point at 0.08 - 0.24
                // = -0.16, so no gap shows between them.
                context.FillRect(new Rect(c.X - (s * 0.11f), c.Y - (s * 0.34f), s * 0.22f, s * 0.2f), Color, s * 0.04f);
                context.DrawLine(P(-0.1f, -0.4f), P(0.1f, -0.4f), stroke, Color);
                break;
            case IconKind.Gear:
                for (var i = 0; i < 8; i++)
                {
                    var angle = i * MathF.PI / 4;
                    var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
                    // Eight teeth, 45 degrees apart, start at 0.18, inside the ring's band of 0.12
                    // to 0.28, and stick out 0.1 beyond it; the hole in the middle stays open.
                    context.DrawLine(c + (direction * s * 0.18f), c + (direction * s * 0.38f), stroke * 1.6f, Color);
                }

                context.DrawRing(c, s * 0.12f, s * 0.28f, 0, 360, Color);
                break;
            case IconKind.Pause:
                context.FillRect(new Rect(c.X - (s * 0.22f), c.Y - (s * 0.28f), s * 0.14f, s * 0.56f), Color, s * 0.03f);
                context.FillRect(new Rect(c.X + (s * 0.08f), c.Y - (s * 0.28f), s * 0.14f, s * 0.56f), Color, s * 0.03f);
                break;
            case IconKind.Play:
                context.FillTriangle(P(-0.2f, 0.3f), P(-0.2f, -0.3f), P(0.3f, 0), Color);
                break;
            case IconKind.Chart:
                // The three bars share the base line at -0.32 and differ only in height, with gaps
                // of 0.08 between them.
                context.FillRect(new Rect(c.X - (s * 0.32f), c.Y - (s * 0.32f), s * 0.16f, s * 0.34f), Color, s * 0.03f);
                context.FillRect(new Rect(c.X - (s * 0.08f), c.Y - (s * 0.32f), s * 0.16f, s * 0.64f), Color, s * 0.03f);
                context.FillRect(new Rect(c.X + (s * 0.16f), c.Y - (s * 0.32f), s * 0.16f, s * 0.48f), Color, s * 0.03f);
                break;
            case IconKind.Trophy:
                context.DrawRing(P(0, 0.12f), s * 0.2f, s * 0.28f, 180, 360, Color);
                context.FillRect(new Rect(c.X - (s * 0.2f), c.Y + (s * 0.1f), s * 0.4f, s * 0.24f), Color, 0);
                // The stem runs from -0.26, the top edge of the foot, up to -0.06, which overlaps
                // the lowest part of the half ring.
                context.FillRect(new Rect(c.X - (s * 0.05f), c.Y - (s * 0.26f), s * 0.1f, s * 0.2f), Color, 0);
                context.FillRect(new Rect(c.X - (s * 0.2f), c.Y - (s * 0.36f), s * 0.4f, s * 0.1f), Color, s * 0.03f);
                break;
            case IconKind.Palette:
                context.DrawRing(c, s * 0.24f, s * 0.36f, 0, 360, Color);
                context.FillCircle(P(-0.12f, 0.1f), s * 0.06f, Color);
                context.FillCircle(P(0.1f, 0.12f), s * 0.06f, Color);
                context.FillCircle(P(0.12f, -0.1f), s * 0.06f, Color);
                break;
            case IconKind.Speaker:
                context.FillRect(new Rect(c.X - (s * 0.34f), c.Y - (s * 0.12f), s * 0.18f, s * 0.24f), Color, 0);
                // Two triangles make the cone, widening from 0.12 to 0.3 either side of the axis;
                // its narrow end overlaps the box, which reaches to -0.16.
                context.FillTriangle(P(-0.2f, 0.12f), P(-0.2f, -0.12f), P(0.04f, 0.3f), Color);
                context.FillTriangle(P(-0.2f, -0.12f), P(0.04f, -0.3f), P(0.04f, 0.3f), Color);
                context.DrawRing(P(0.04f, 0), s * 0.16f, s * 0.16f + stroke, -45, 45, Color);
                context.DrawRing(P(0.04f, 0), s * 0.28f, s * 0.28f + stroke, -45, 45, Color);
                break;
            case IconKind.Star:
                DrawStar(context, c, s * 0.42f, s * 0.18f);
                break;
            case IconKind.Close:
                context.DrawLine(P(-0.25f, -0.25f), P(0.25f, 0.25f), stroke * 1.3f, Color);
                context.DrawLine(P(-0.25f, 0.25f), P(0.25f, -0.25f), stroke * 1.3f, Color);
                break;
            case IconKind.Video:
                context.FillRect(new Rect(c.X - (s * 0.36f), c.Y - (s * 0.22f), s * 0.5f, s * 0.44f), Color, s * 0.06f);
                context.FillTriangle(P(0.16f, 0), P(0.38f, 0.2f), P(0.38f, -0.2f), Color);
                break;
            case IconKind.Check:
                context.DrawLine(P(-0.3f, 0.02f), P(-0.08f, -0.22f), stroke * 1.6f, Color);
                context.DrawLine(P(-0.08f, -0.22f), P(0.32f, 0.24f), stroke * 1.6f, Color);
                context.FillCircle(P(-0.08f, -0.22f), stroke * 0.8f, Color);
                break;
            case IconKind.Magnifier:
                context.DrawRing(P(-0.07f, 0.07f), s * 0.2f, s * 0.2f + stroke, 0, 360, Color);
                // The handle starts about 0.25 from the lens centre, within the ring's band of 0.2
                // to 0.29, so it joins the ring without entering the glass.
                context.DrawLine(P(0.11f, -0.11f), P(0.33f, -0.33f), stroke * 1.6f, Color);
                break;
            case IconKind.NoteGrid:
                for (var i = 0; i < 9; i++)
                {
                    // The remainder gives the column and the whole division the row, both shifted
                    // to -1, 0 or 1: i = 5 is column 1, row 0, a dot at (0.26, 0).
                    context.FillCircle(P(((i % 3) - 1) * 0.26f, ((i / 3) - 1) * 0.26f), s * 0.075f, Color);
                }

                break;
            case IconKind.Calendar:
                DrawCalendar(context, c, s, stroke);
                break;
        }
    }

    /// <summary>A page with a heading band, two rings that bind it and a grid of days.</summary>
    private void DrawCalendar(DrawContext context, Vector2 c, float s, float stroke)
    {
        var page = new Rect(c.X - (s * 0.36f), c.Y - (s * 0.34f), s * 0.72f, s * 0.64f);
        context.FillRect(new Rect(page.XMin, page.YMax - (s * 0.18f), page.Width, s * 0.18f), Color, s * 0.05f);
        // Moved in by half a stroke so the line's outer edge falls on the page's edge. It ends 0.1
        // below the top, inside the 0.18 high heading band, which hides the end.
        context.DrawLine(new Vector2(page.XMin + (stroke / 2), page.YMin), new Vector2(page.XMin + (stroke / 2), page.YMax - (s * 0.1f)), stroke, Color);
        context.DrawLine(new Vector2(page.XMax - (stroke / 2), page.YMin), new Vector2(page.XMax - (stroke / 2), page.YMax - (s * 0.1f)), stroke, Color);
        context.DrawLine(new Vector2(page.XMin, page.YMin + (stroke / 2)), new Vector2(page.XMax, page.YMin + (stroke / 2)), stroke, Color);
        // The binding rings start within the heading band and rise 0.08 above the page, to 0.38
        // over the centre.
        context.DrawLine(new Vector2(c.X - (s * 0.18f), page.YMax - (s * 0.06f)), new Vector2(c.X - (s * 0.18f), page.YMax + (s * 0.08f)), stroke, Color);
        context.DrawLine(new Vector2(c.X + (s * 0.18f), page.YMax - (s * 0.06f)), new Vector2(c.X + (s * 0.18f), page.YMax + (s * 0.08f)), stroke, Color);
        for (var row = 0; row < 2; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Rows lie 0.14 and 0.30 above the page's bottom edge. With a radius of 0.045 the
                // lower dots just clear the bottom line, which is 0.09 thick.
                context.FillCircle(new Vector2(c.X + ((col - 1) * s * 0.2f), page.YMin + (s * (0.14f + (row * 0.16f)))), s * 0.045f, Color);
            }
        }
    }

    private void DrawStar(DrawContext context, Vector2 center, float outer, float inner)
    {
        for (var i = 0; i < 5; i++)
        {
            // Tips are 72 degrees apart, the first pointing straight up. The inner corners lie 36
            // degrees to either side, so one point's right corner is the next one's left: 90 + 36
            // = 126 = 162 - 36. The triangles to the centre therefore close into a filled pentagon
            // under the points.
            var tip = Point(center, outer, 90 + (i * 72));
            var left = Point(center, inner, 90 + (i * 72) - 36);
            var right = Point(center, inner, 90 + (i * 72) + 36);
            context.FillTriangle(tip, left, right, Color);
            context.FillTriangle(center, left, right, Color);
        }
    }

    /// <summary>
    /// Angles count from the right, anticlockwise, and are turned into radians for MathF: 0 degrees
    /// lies right of the centre, 90 above it.
    /// </summary>
    private static Vector2 Point(Vector2 center, float radius, float degrees) =>
        center + (new Vector2(MathF.Cos(degrees * Mathf.Deg2Rad), MathF.Sin(degrees * Mathf.Deg2Rad)) * radius);
}
