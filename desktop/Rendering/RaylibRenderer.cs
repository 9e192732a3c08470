using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the user interface with raylib into the frame texture. The interface speaks in screen pixels
/// with y up; raylib has y down, so every point is flipped and every angle negated here, and everything
/// is scaled by the texture's supersampling factor. A frame may be limited to the part that changed.
/// </summary>
internal sealed class RaylibRenderer(TextDrawer text, TextureCache textures) : IRenderer
{
    private const int CornerSegments = 12;
    private readonly Stack<Rect> clips = new();
    private float screenHeight;
    private float scale = 1;
    private Rect? frameClip;
    private Raylib_cs.Color clearColor;

    /// <summary>Sets up the next frame: the supersampling factor, the part to redraw (null: all) and its background.</summary>
    public void Prepare(float supersampling, Rect? changedArea, Raylib_cs.Color background)
    {
        scale = supersampling;
        frameClip = changedArea;
        clearColor = background;
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        this.screenHeight = screenHeight;
        clips.Clear();
        var whole = new Rect(0, 0, screenWidth, screenHeight);
        clips.Push(frameClip is { } changed ? Intersect(whole, changed) : whole);
        ApplyClip(clips.Peek());
        Raylib.ClearBackground(clearColor);
    }

    public void PushClip(Rect screenRect)
    {
        var clip = Intersect(clips.Peek(), screenRect);
        clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        clips.Pop();
        ApplyClip(clips.Peek());
    }

    public void FillRect(in Quad quad, Engine.Color color, float cornerRadius)
    {
        if (!InClip(quad.Bounds, 0))
        {
            return;
        }

        var center = Flip(quad.Center);
        var size = quad.Size * scale;
        var shortSide = MathF.Min(size.X, size.Y);
        if (quad.Rotation == 0 && cornerRadius > 0 && shortSide > 0)
        {
            var box = new Rectangle(center.X - (size.X / 2), center.Y - (size.Y / 2), size.X, size.Y);
            Raylib.DrawRectangleRounded(box, MathF.Min(1f, 2 * cornerRadius * scale / shortSide), CornerSegments, RaylibColors.From(color));
            return;
        }

        Raylib.DrawRectanglePro(new Rectangle(center.X, center.Y, size.X, size.Y), size / 2, -quad.Rotation, RaylibColors.From(color));
    }

    public void DrawTexture(in Quad quad, Engine.Texture2D texture, Rect uv, Engine.Color color)
    {
        if (!InClip(quad.Bounds, 0))
        {
            return;
        }

        var gpu = textures.Get(texture);
        var source = new Rectangle(uv.X * texture.Width, (1 - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        var center = Flip(quad.Center);
        var size = quad.Size * scale;
        Raylib.DrawTexturePro(gpu, source, new Rectangle(center.X, center.Y, size.X, size.Y), size / 2, -quad.Rotation, RaylibColors.From(color));
    }

    public void DrawText(in Quad quad, in TextRun run)
    {
        // Laying text out is the costly part of a redraw; a label outside the redrawn area is skipped.
        // Text may reach past its rectangle, so the test allows a margin of the font size.
        if (!InClip(quad.Bounds, run.FontSize * 2))
        {
            return;
        }

        var scaled = new Quad(quad.Center * scale, quad.Size * scale, quad.Rotation);
        text.Draw(scaled, run with { FontSize = run.FontSize * scale, MinFontSize = run.MinFontSize * scale }, screenHeight * scale);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Engine.Color color) =>
        Raylib.DrawLineEx(Flip(from), Flip(to), thickness * scale, RaylibColors.From(color));

    public void FillCircle(Vector2 center, float radius, Engine.Color color) =>
        Raylib.DrawCircleV(Flip(center), radius * scale, RaylibColors.From(color));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Engine.Color color)
    {
        var (p, q, r) = (Flip(a), Flip(b), Flip(c));

        // raylib fills only counter-clockwise triangles (in its y-down space).
        var cross = ((q.X - p.X) * (r.Y - p.Y)) - ((q.Y - p.Y) * (r.X - p.X));
        if (cross > 0)
        {
            (q, r) = (r, q);
        }

        Raylib.DrawTriangle(p, q, r, RaylibColors.From(color));
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Engine.Color color)
    {
        var segments = Math.Clamp((int)(MathF.Abs(endAngle - startAngle) / 6), 8, 90);
        Raylib.DrawRing(Flip(center), innerRadius * scale, outerRadius * scale, -endAngle, -startAngle, segments, RaylibColors.From(color));
    }

    public void End()
    {
        clips.Clear();
        Raylib.EndScissorMode();
    }

    /// <summary>Whether anything drawn in <paramref name="bounds"/> (widened by a margin) can show inside the current clip.</summary>
    private bool InClip(Rect bounds, float margin)
    {
        var clip = clips.Peek();
        return bounds.XMax + margin >= clip.X && bounds.X - margin <= clip.XMax
            && bounds.YMax + margin >= clip.Y && bounds.Y - margin <= clip.YMax;
    }

    private Vector2 Flip(Vector2 point) => new(point.X * scale, (screenHeight - point.Y) * scale);

    private void ApplyClip(Rect clip) =>
        Raylib.BeginScissorMode(
            (int)MathF.Floor(clip.X * scale),
            (int)MathF.Floor((screenHeight - clip.YMax) * scale),
            (int)MathF.Ceiling(clip.Width * scale),
            (int)MathF.Ceiling(clip.Height * scale));

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }
}
