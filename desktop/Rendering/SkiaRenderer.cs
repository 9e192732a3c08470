using System.Numerics;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Draws the user interface with Skia onto the window's canvas, antialiased. The interface speaks in
/// screen pixels with y up; Skia has y down, so every point is flipped and every angle negated here.
/// A frame may be limited to the part that changed: the rest of the canvas keeps the last frame.
/// Triangles drawn one after another in one colour are filled as one shape, so that shapes made of
/// triangles show no seams where their smoothed edges meet.
/// </summary>
internal sealed class SkiaRenderer(TextDrawer text, ImageCache images) : IRenderer, IDisposable
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    private readonly SKPaint paint = new() { IsAntialias = true };
    private readonly SKPathBuilder triangles = new();
    private bool hasTriangles;
    private SKColor trianglesColor;

    // Buttons draw their graphic in the same tint frame after frame: one filter serves until the tint changes.
    private SKColorFilter? tint;
    private SKColor tintColor;
    private SKCanvas? canvas;
    private SKRectI? frameClip;
    private SKColor background;
    private float screenHeight;
    private int saveCount;

    private SKCanvas Canvas => canvas ?? throw new InvalidOperationException("Prepare the renderer with a canvas first");

    /// <summary>Sets up the next frame: the canvas, the part to redraw (pixels, y down; null: all) and its background.</summary>
    public void Prepare(SKCanvas target, SKRectI? changedArea, SKColor backgroundColor)
    {
        canvas = target;
        frameClip = changedArea;
        background = backgroundColor;
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        this.screenHeight = screenHeight;
        saveCount = Canvas.Save();
        if (frameClip is { } area)
        {
            Canvas.ClipRect(area, SKClipOperation.Intersect, antialias: false);
        }

        Canvas.Clear(background);
    }

    public void PushClip(Rect screenRect)
    {
        FlushTriangles();
        Canvas.Save();
        Canvas.ClipRect(Flip(screenRect), SKClipOperation.Intersect, antialias: false);
    }

    public void PopClip()
    {
        FlushTriangles();
        Canvas.Restore();
    }

    public void FillRect(in Quad quad, Color color, float cornerRadius)
    {
        FlushTriangles();
        if (Canvas.QuickReject(Flip(quad.Bounds)))
        {
            return;
        }

        UsePaint(color, SKPaintStyle.Fill);
        var box = CenteredAt(quad);
        var radius = MathF.Min(cornerRadius, MathF.Min(quad.Size.X, quad.Size.Y) / 2);
        if (radius > 0)
        {
            Canvas.DrawRoundRect(box, radius, radius, paint);
        }
        else
        {
            Canvas.DrawRect(box, paint);
        }

        Canvas.Restore();
    }

    public void DrawTexture(in Quad quad, Texture2D texture, Rect uv, Color color)
    {
        FlushTriangles();
        if (Canvas.QuickReject(Flip(quad.Bounds)) || images.Get(texture) is not { } image)
        {
            return;
        }

        var source = SKRect.Create(uv.X * texture.Width, (1 - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        UsePaint(Color.White, SKPaintStyle.Fill);
        paint.ColorFilter = color == Color.White ? null : TintOf(SkiaColors.From(color));
        Canvas.DrawImage(image, source, CenteredAt(quad), Sampling, paint);
        paint.ColorFilter = null;
        Canvas.Restore();
    }

    public void DrawText(in Quad quad, in TextRun run)
    {
        FlushTriangles();
        // Laying text out is the costly part of a redraw; a label outside the redrawn area is skipped.
        // Text may reach past its rectangle, so the test allows a margin of the font size.
        var bounds = Flip(quad.Bounds);
        bounds.Inflate(run.FontSize * 2, run.FontSize * 2);
        if (!Canvas.QuickReject(bounds))
        {
            text.Draw(Canvas, quad, run, screenHeight);
        }
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        FlushTriangles();
        UsePaint(color, SKPaintStyle.Stroke);
        paint.StrokeWidth = thickness;
        paint.StrokeCap = SKStrokeCap.Butt;
        Canvas.DrawLine(Flip(from), Flip(to), paint);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        FlushTriangles();
        UsePaint(color, SKPaintStyle.Fill);
        Canvas.DrawCircle(Flip(center), radius, paint);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var skColor = SkiaColors.From(color);
        if (skColor != trianglesColor)
        {
            FlushTriangles();
            trianglesColor = skColor;
        }

        // One winding for all, so that triangles that overlap add up instead of cancelling out.
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross < 0)
        {
            (b, c) = (c, b);
        }

        triangles.MoveTo(Flip(a));
        triangles.LineTo(Flip(b));
        triangles.LineTo(Flip(c));
        triangles.Close();
        hasTriangles = true;
    }

    /// <summary>Angles run counter-clockwise with y up; on the y-down canvas the same arc runs from −end to −start.</summary>
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        FlushTriangles();
        var middle = Flip(center);
        var sweep = endAngle - startAngle;
        using var builder = new SKPathBuilder();
        if (MathF.Abs(sweep) >= 360)
        {
            builder.FillType = SKPathFillType.EvenOdd;
            builder.AddCircle(middle.X, middle.Y, outerRadius);
            builder.AddCircle(middle.X, middle.Y, innerRadius);
        }
        else
        {
            builder.ArcTo(Around(middle, outerRadius), -endAngle, sweep, forceMoveTo: true);
            if (innerRadius > 0)
            {
                builder.ArcTo(Around(middle, innerRadius), -startAngle, -sweep, forceMoveTo: false);
            }
            else
            {
                builder.LineTo(middle);
            }

            builder.Close();
        }

        using var path = builder.Detach();
        UsePaint(color, SKPaintStyle.Fill);
        Canvas.DrawPath(path, paint);
    }

    public void End()
    {
        FlushTriangles();
        Canvas.RestoreToCount(saveCount);
        canvas = null;
    }

    public void Dispose()
    {
        paint.Dispose();
        triangles.Dispose();
        tint?.Dispose();
    }

    private SKColorFilter TintOf(SKColor color)
    {
        if (tint is null || color != tintColor)
        {
            tint?.Dispose();
            tint = SKColorFilter.CreateBlendMode(color, SKBlendMode.Modulate);
            tintColor = color;
        }

        return tint;
    }

    private void FlushTriangles()
    {
        if (!hasTriangles)
        {
            return;
        }

        using var path = triangles.Detach();
        hasTriangles = false;
        UsePaint(trianglesColor, SKPaintStyle.Fill);
        Canvas.DrawPath(path, paint);
    }

    private static SKRect Around(SKPoint center, float radius) =>
        new(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius);

    /// <summary>Sets the paint and moves the canvas's origin to the quad's centre, turned with it (undo with Restore).</summary>
    private SKRect CenteredAt(in Quad quad)
    {
        Canvas.Save();
        Canvas.Translate(Flip(quad.Center));
        if (quad.Rotation != 0)
        {
            Canvas.RotateDegrees(-quad.Rotation);
        }

        return new SKRect(-quad.Size.X / 2, -quad.Size.Y / 2, quad.Size.X / 2, quad.Size.Y / 2);
    }

    private void UsePaint(Color color, SKPaintStyle style) => UsePaint(SkiaColors.From(color), style);

    private void UsePaint(SKColor color, SKPaintStyle style)
    {
        paint.Color = color;
        paint.Style = style;
    }

    private SKPoint Flip(Vector2 point) => new(point.X, screenHeight - point.Y);

    private SKRect Flip(Rect rect) => new(rect.X, screenHeight - rect.YMax, rect.XMax, screenHeight - rect.Y);
}
