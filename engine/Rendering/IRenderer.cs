using System.Numerics;

namespace Engine;

/// <summary>
/// What the user interface draws with. Coordinates are screen pixels with the origin at the lower
/// left and y growing upward; each backend converts to its own convention.
/// </summary>
public interface IRenderer
{
    void Begin(int screenWidth, int screenHeight);

    /// <summary>Limits drawing to a screen rectangle until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect screenRect);

    void PopClip();

    void FillRect(in Quad quad, Color color, float cornerRadius);

    void DrawTexture(in Quad quad, Texture2D texture, Rect uv, Color color);

    void DrawText(in Quad quad, in TextRun run);

    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);

    void FillCircle(Vector2 center, float radius, Color color);

    /// <summary>A filled triangle; the corners may come in either winding order.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color);

    /// <summary>A ring (or a pie slice when <paramref name="innerRadius"/> is 0) between two angles in degrees.</summary>
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color);

    void End();
}
