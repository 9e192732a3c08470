using System.Numerics;

namespace Engine;

/// <summary>
/// A renderer that draws nothing and sums up everything it is asked to draw into one number. Two frames
/// with the same number look the same, so a backend can skip redrawing an unchanged screen.
/// </summary>
public sealed class FrameHasher : IRenderer
{
    private HashCode hash;

    public int Result { get; private set; }

    /// <summary>The number of what the scene would draw now on a screen of the given size.</summary>
    public int HashOf(Scene scene, int screenWidth, int screenHeight)
    {
        UiRenderer.Draw(scene, this, screenWidth, screenHeight);
        return Result;
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        hash = default;
        hash.Add(screenWidth);
        hash.Add(screenHeight);
    }

    public void PushClip(Rect screenRect) => hash.Add(screenRect);

    public void PopClip() => hash.Add(-1);

    public void FillRect(in Quad quad, Color color, float cornerRadius)
    {
        hash.Add(quad);
        hash.Add(color);
        hash.Add(cornerRadius);
    }

    public void DrawTexture(in Quad quad, Texture2D texture, Rect uv, Color color)
    {
        hash.Add(quad);
        hash.Add(texture);
        hash.Add(texture.Version);
        hash.Add(uv);
        hash.Add(color);
    }

    public void DrawText(in Quad quad, in TextRun run)
    {
        hash.Add(quad);
        hash.Add(run);
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color)
    {
        hash.Add(from);
        hash.Add(to);
        hash.Add(thickness);
        hash.Add(color);
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
        hash.Add(center);
        hash.Add(radius);
        hash.Add(color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        hash.Add(a);
        hash.Add(b);
        hash.Add(c);
        hash.Add(color);
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color)
    {
        hash.Add(center);
        hash.Add(innerRadius);
        hash.Add(outerRadius);
        hash.Add(startAngle);
        hash.Add(endAngle);
        hash.Add(color);
    }

    public void End() => Result = hash.ToHashCode();
}
