using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws the user interface with raylib. The interface speaks in screen pixels with y up; raylib's
/// window has y down, so every point is flipped and every angle negated here.
/// </summary>
internal sealed class RaylibRenderer(TextDrawer text, TextureCache textures) : IRenderer
{
    private const int CornerSegments = 12;
    private readonly Stack<Rect> clips = new();
    private float screenHeight;

    public void Begin(int screenWidth, int screenHeight) => this.screenHeight = screenHeight;

    public void PushClip(Rect screenRect)
    {
        var clip = clips.Count > 0 ? Intersect(clips.Peek(), screenRect) : screenRect;
        clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        clips.Pop();
        if (clips.Count > 0)
        {
            ApplyClip(clips.Peek());
        }
        else
        {
            Raylib.EndScissorMode();
        }
    }

    public void FillRect(in Quad quad, Engine.Color color, float cornerRadius)
    {
        var center = Flip(quad.Center);
        var shortSide = MathF.Min(quad.Size.X, quad.Size.Y);
        if (quad.Rotation == 0 && cornerRadius > 0 && shortSide > 0)
        {
            var box = new Rectangle(center.X - (quad.Size.X / 2), center.Y - (quad.Size.Y / 2), quad.Size.X, quad.Size.Y);
            Raylib.DrawRectangleRounded(box, MathF.Min(1f, 2 * cornerRadius / shortSide), CornerSegments, RaylibColors.From(color));
            return;
        }

        var rectangle = new Rectangle(center.X, center.Y, quad.Size.X, quad.Size.Y);
        Raylib.DrawRectanglePro(rectangle, quad.Size / 2, -quad.Rotation, RaylibColors.From(color));
    }

    public void DrawTexture(in Quad quad, Engine.Texture2D texture, Rect uv, Engine.Color color)
    {
        var gpu = textures.Get(texture);
        var source = new Rectangle(uv.X * texture.Width, (1 - uv.Y - uv.Height) * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        var center = Flip(quad.Center);
        var destination = new Rectangle(center.X, center.Y, quad.Size.X, quad.Size.Y);
        Raylib.DrawTexturePro(gpu, source, destination, quad.Size / 2, -quad.Rotation, RaylibColors.From(color));
    }

    public void DrawText(in Quad quad, in TextRun run) => text.Draw(quad, run, screenHeight);

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Engine.Color color) =>
        Raylib.DrawLineEx(Flip(from), Flip(to), thickness, RaylibColors.From(color));

    public void FillCircle(Vector2 center, float radius, Engine.Color color) =>
        Raylib.DrawCircleV(Flip(center), radius, RaylibColors.From(color));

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
        Raylib.DrawRing(Flip(center), innerRadius, outerRadius, -endAngle, -startAngle, segments, RaylibColors.From(color));
    }

    public void End()
    {
        if (clips.Count > 0)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }
    }

    private Vector2 Flip(Vector2 point) => new(point.X, screenHeight - point.Y);

    private void ApplyClip(Rect clip) =>
        Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(screenHeight - clip.YMax), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));

    private static Rect Intersect(Rect a, Rect b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return Rect.FromMinMax(min, Vector2.Max(min, max));
    }
}
