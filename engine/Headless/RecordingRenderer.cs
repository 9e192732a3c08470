/*
 * Turns each draw call into an Item appended to one list, in call order, so a test can read back
 * the drawing. Begin empties that list, while PushClip and PopClip maintain the stack from which
 * Add stamps a clip on each item. Shapes are reduced to a Quad, so details such as corner radius
 * or ring angles are not kept.
 */
using System.Numerics;

namespace Engine.Headless;

/// <summary>A renderer that keeps a list of what was drawn, for tests that check what the player would see.</summary>
public sealed class RecordingRenderer : IRenderer
{
    public enum Kind
    {
        Rect,
        Texture,
        Text,
        Line,
        Circle,
        Ring,
        Triangle,
    }

    public sealed record Item(Kind Kind, Quad Quad, Color Color, string? Text = null, Texture2D? Texture = null, Rect? Clip = null);

    private readonly List<Item> items = [];
    private readonly Stack<Rect> clips = new();

    public IReadOnlyList<Item> Items => items;

    /// <summary>
    /// Evaluated lazily over the live list, so enumerating it after another Begin gives the newer
    /// texts.
    /// </summary>
    public IEnumerable<string> Texts => items.Where(i => i.Kind == Kind.Text).Select(i => i.Text!);

    public void Begin(int screenWidth, int screenHeight) => items.Clear();

    public void PushClip(Rect screenRect) => clips.Push(screenRect);

    public void PopClip() => clips.Pop();

    public void FillRect(in Quad quad, Color color, float cornerRadius) => Add(new Item(Kind.Rect, quad, color));

    public void DrawTexture(in Quad quad, Texture2D texture, Rect uv, Color color) => Add(new Item(Kind.Texture, quad, color, Texture: texture));

    public void DrawText(in Quad quad, in TextRun run) => Add(new Item(Kind.Text, quad, run.Color, run.Text));

    /// <summary>
    /// From (0,0) to (3,4) at thickness 2 gives centre (1.5,2) and size (5,2); the direction is
    /// lost.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(new Item(Kind.Line, new Quad((from + to) / 2, new Vector2(Vector2.Distance(from, to), thickness), 0), color));

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(new Item(Kind.Circle, new Quad(center, new Vector2(radius * 2), 0), color));

    /// <summary>
    /// Pairs the centroid with the bounding-box size: (0,0), (6,0), (0,3) gives (2,1) and (6,3).
    /// </summary>
    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add(new Item(Kind.Triangle, new Quad((a + b + c) / 3, Vector2.Max(Vector2.Max(a, b), c) - Vector2.Min(Vector2.Min(a, b), c), 0), color));

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Add(new Item(Kind.Ring, new Quad(center, new Vector2(outerRadius * 2), 0), color));

    public void End()
    {
    }

    /// <summary>
    /// Stores just the innermost clip, not intersected with outer ones; null means none was active.
    /// </summary>
    private void Add(Item item) => items.Add(item with { Clip = clips.Count > 0 ? clips.Peek() : null });
}
