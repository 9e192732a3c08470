using System.Numerics;

namespace Engine;

/// <summary>
/// A renderer that draws nothing: it sums up everything it is asked to draw into one number, and keeps
/// a number and a screen area per drawn item. Two frames with the same number look the same; comparing
/// the items of two frames tells which part of the screen changed, so a backend can redraw only that.
/// </summary>
public sealed class FrameHasher : IRenderer
{
    private HashCode frame;
    private List<(int Hash, Rect Bounds)> items = [];
    private List<(int Hash, Rect Bounds)> previousItems = [];
    private bool hasPrevious;

    public int Result { get; private set; }

    /// <summary>The number of what the scene would draw now on a screen of the given size.</summary>
    public int HashOf(Scene scene, int screenWidth, int screenHeight)
    {
        (previousItems, items) = (items, previousItems);
        hasPrevious = true;
        UiRenderer.Draw(scene, this, screenWidth, screenHeight);
        return Result;
    }

    /// <summary>
    /// The screen area whose drawing differs from the previous frame's (null when the frames cannot be
    /// compared item by item, so everything must be drawn; an empty rectangle when nothing changed).
    /// </summary>
    public Rect? ChangedArea()
    {
        if (!hasPrevious || previousItems.Count != items.Count)
        {
            return null;
        }

        Rect? area = null;
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i].Hash != previousItems[i].Hash)
            {
                area = Union(Union(area, items[i].Bounds), previousItems[i].Bounds);
            }
        }

        return area ?? default(Rect);
    }

    /// <summary>Forgets the previous frame, so the next comparison asks for a whole redraw.</summary>
    public void Reset() => hasPrevious = false;

    public void Begin(int screenWidth, int screenHeight)
    {
        items.Clear();
        frame = default;
        frame.Add(screenWidth);
        frame.Add(screenHeight);
    }

    public void PushClip(Rect screenRect) => Add(HashCode.Combine(1, screenRect), screenRect);

    public void PopClip() => frame.Add(-1);

    public void FillRect(in Quad quad, Color color, float cornerRadius) =>
        Add(HashCode.Combine(2, quad, color, cornerRadius), quad.Bounds);

    public void DrawTexture(in Quad quad, Texture2D texture, Rect uv, Color color) =>
        Add(HashCode.Combine(3, quad, texture, texture.Version, uv, color), quad.Bounds);

    /// <summary>Text may reach past its rectangle (lines that do not wrap, tall glyphs), so its area is taken generously.</summary>
    public void DrawText(in Quad quad, in TextRun run)
    {
        var bounds = quad.Bounds;
        var margin = run.FontSize;
        Add(HashCode.Combine(4, quad, run), new Rect(bounds.X - (2 * margin), bounds.Y - margin, bounds.Width + (4 * margin), bounds.Height + (2 * margin)));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(HashCode.Combine(5, from, to, thickness, color), Around(Vector2.Min(from, to), Vector2.Max(from, to), thickness));

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(HashCode.Combine(6, center, radius, color), Around(center, center, radius));

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add(HashCode.Combine(7, a, b, c, color), Around(Vector2.Min(Vector2.Min(a, b), c), Vector2.Max(Vector2.Max(a, b), c), 1));

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Add(HashCode.Combine(8, center, innerRadius, outerRadius, startAngle, endAngle, color), Around(center, center, outerRadius));

    public void End() => Result = frame.ToHashCode();

    private void Add(int itemHash, Rect bounds)
    {
        frame.Add(itemHash);
        items.Add((itemHash, bounds));
    }

    private static Rect Around(Vector2 min, Vector2 max, float margin) =>
        Rect.FromMinMax(min - new Vector2(margin + 1), max + new Vector2(margin + 1));

    private static Rect Union(Rect? a, Rect b) =>
        a is not { } first ? b : Rect.FromMinMax(Vector2.Min(first.Min, b.Min), Vector2.Max(first.Max, b.Max));
}
