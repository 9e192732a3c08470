using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// A renderer that draws nothing: it sums up everything it is asked to draw into one number, and keeps
/// each drawn item with its number and its screen area. Two frames with the same number look the same;
/// comparing the items of two frames tells which part of the screen changed, and the kept items can be
/// replayed into a real renderer for that part alone, so a backend walks the scene once per frame. When
/// only some graphics' own looks changed, just their items are made again (<see cref="TryRedraw"/>).
/// </summary>
public sealed class FrameHasher : IRenderer
{
    private ItemList items = new();
    private ItemList previousItems = new();
    private bool hasPrevious;
    private (int Width, int Height) screen;

    // Where each graphic's items lie in the frame, and how it was drawn, for drawing it again alone.
    private readonly Dictionary<Graphic, Slot> slots = [];
    private readonly ItemList redrawn = new();
    private readonly List<(Slot Slot, int Start)> redraws = [];
    private ItemList recording = new();
    private Rect? redrawnArea;

    private enum Kind
    {
        PushClip,
        PopClip,
        FillRect,
        DrawTexture,
        DrawText,
        DrawLine,
        FillCircle,
        FillTriangle,
        DrawRing,
    }

    public int Result { get; private set; }

    /// <summary>The number of what the scene would draw now on a screen of the given size.</summary>
    public int HashOf(Scene scene, int screenWidth, int screenHeight)
    {
        (previousItems, items) = (items, previousItems);
        hasPrevious = true;
        redrawnArea = null;
        slots.Clear();
        recording = items;
        UiRenderer.Draw(scene, this, screenWidth, screenHeight);
        return Result;
    }

    /// <summary>
    /// Brings the last frame up to date when nothing but the given graphics' own looks changed since (the
    /// scene's <see cref="Scene.WholeFrameVersion"/> stayed): each is drawn again into its place. False,
    /// with the frame left as it was, when a graphic now draws more or fewer items than before; the frame
    /// must then be hashed whole. Graphics that were not drawn stay undrawn, as nothing else changed.
    /// </summary>
    public bool TryRedraw(IReadOnlyCollection<Graphic> changed)
    {
        redrawn.Clear();
        redraws.Clear();
        recording = redrawn;
        try
        {
            foreach (var graphic in changed)
            {
                if (slots.TryGetValue(graphic, out var slot))
                {
                    var start = redrawn.Count;
                    graphic.Draw(slot.Context.WithTint(graphic.TintColor), slot.LocalRect);
                    if (redrawn.Count - start != slot.Count)
                    {
                        return false;
                    }

                    redraws.Add((slot, start));
                }
            }
        }
        finally
        {
            recording = items;
        }

        Rect? area = null;
        foreach (var (slot, start) in redraws)
        {
            for (var i = 0; i < slot.Count; i++)
            {
                var (index, redrawnIndex) = (slot.Start + i, start + i);
                if (items.Hashes[index] != redrawn.Hashes[redrawnIndex])
                {
                    area = Union(area, items.Items[index].Bounds.Union(redrawn.Items[redrawnIndex].Bounds));
                    items.CopyFrom(redrawn, redrawnIndex, index);
                }
            }
        }

        redrawnArea = area ?? default(Rect);
        Result = HashOfItems();
        return true;
    }

    /// <summary>Draws one graphic into the frame, remembering where its items lie.</summary>
    internal void Record(Graphic graphic, in DrawContext context, Rect localRect)
    {
        var start = items.Count;
        graphic.Draw(context, localRect);
        slots[graphic] = new Slot(start, items.Count - start, context, localRect);
    }

    /// <summary>
    /// The screen area whose drawing differs from the previous frame's (null when the frames cannot be
    /// compared item by item, so everything must be drawn; an empty rectangle when nothing changed).
    /// </summary>
    public Rect? ChangedArea()
    {
        if (redrawnArea is { } redrawnOnly)
        {
            return redrawnOnly;
        }

        if (!hasPrevious || previousItems.Count != items.Count)
        {
            return null;
        }

        Rect? area = null;
        for (var i = 0; i < items.Count; i++)
        {
            if (items.Hashes[i] != previousItems.Hashes[i])
            {
                area = Union(area, items.Items[i].Bounds.Union(previousItems.Items[i].Bounds));
            }
        }

        return area ?? default(Rect);
    }

    /// <summary>
    /// Draws the last hashed frame into <paramref name="target"/>: every clip, and the items that reach
    /// into <paramref name="area"/> (all of them when it is null). The target is expected to clip to
    /// the area itself; items wholly outside it would change no pixel there.
    /// </summary>
    public void Replay(IRenderer target, Rect? area)
    {
        target.Begin(screen.Width, screen.Height);

        // The small reaches are tested first: an item is large, and a frame has thousands.
        var reaches = CollectionsMarshal.AsSpan(items.Reaches);
        var all = CollectionsMarshal.AsSpan(items.Items);
        for (var i = 0; i < reaches.Length; i++)
        {
            if (area is not { } limit || reaches[i].Overlaps(limit))
            {
                Send(all[i], target);
            }
        }

        target.End();
    }

    /// <summary>Forgets the previous frame, so the next comparison asks for a whole redraw.</summary>
    public void Reset()
    {
        hasPrevious = false;
        redrawnArea = null;
    }

    public void Begin(int screenWidth, int screenHeight)
    {
        items.Clear();
        screen = (screenWidth, screenHeight);
    }

    public void PushClip(Rect screenRect) =>
        Add(HashCode.Combine(1, screenRect), screenRect, new Item { Kind = Kind.PushClip, Area = screenRect });

    // Unbalanced clips would show in the count of items, so a pop needs no area of its own.
    public void PopClip() => Add(-1, default, new Item { Kind = Kind.PopClip });

    public void FillRect(in Quad quad, Color color, float cornerRadius) =>
        Add(HashCode.Combine(2, quad, color, cornerRadius), quad.Bounds, new Item { Kind = Kind.FillRect, Quad = quad, Color = color, Size = cornerRadius });

    public void DrawTexture(in Quad quad, Texture2D texture, Rect uv, Color color) =>
        Add(HashCode.Combine(3, quad, texture, texture.Version, uv, color), quad.Bounds, new Item { Kind = Kind.DrawTexture, Quad = quad, Texture = texture, Area = uv, Color = color });

    /// <summary>Text may reach past its rectangle (lines that do not wrap, tall glyphs), so its area is taken generously.</summary>
    public void DrawText(in Quad quad, in TextRun run)
    {
        var bounds = quad.Bounds;
        var margin = run.FontSize;
        Add(
            HashCode.Combine(4, quad, run),
            bounds.Inflated(2 * margin, margin),
            new Item { Kind = Kind.DrawText, Quad = quad, Text = run });
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) =>
        Add(HashCode.Combine(5, from, to, thickness, color), Around(Vector2.Min(from, to), Vector2.Max(from, to), thickness), new Item { Kind = Kind.DrawLine, A = from, B = to, Size = thickness, Color = color });

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Add(HashCode.Combine(6, center, radius, color), Around(center, center, radius), new Item { Kind = Kind.FillCircle, A = center, Size = radius, Color = color });

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) =>
        Add(HashCode.Combine(7, a, b, c, color), Around(Vector2.Min(Vector2.Min(a, b), c), Vector2.Max(Vector2.Max(a, b), c), 1), new Item { Kind = Kind.FillTriangle, A = a, B = b, C = c, Color = color });

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) =>
        Add(
            HashCode.Combine(8, center, innerRadius, outerRadius, startAngle, endAngle, color),
            Around(center, center, outerRadius),
            new Item { Kind = Kind.DrawRing, A = center, B = new Vector2(innerRadius, outerRadius), C = new Vector2(startAngle, endAngle), Color = color });

    public void End() => Result = HashOfItems();

    private static void Send(in Item item, IRenderer target)
    {
        switch (item.Kind)
        {
            case Kind.PushClip:
                target.PushClip(item.Area);
                break;
            case Kind.PopClip:
                target.PopClip();
                break;
            case Kind.FillRect:
                target.FillRect(item.Quad, item.Color, item.Size);
                break;
            case Kind.DrawTexture:
                target.DrawTexture(item.Quad, item.Texture!, item.Area, item.Color);
                break;
            case Kind.DrawText:
                target.DrawText(item.Quad, item.Text);
                break;
            case Kind.DrawLine:
                target.DrawLine(item.A, item.B, item.Size, item.Color);
                break;
            case Kind.FillCircle:
                target.FillCircle(item.A, item.Size, item.Color);
                break;
            case Kind.FillTriangle:
                target.FillTriangle(item.A, item.B, item.C, item.Color);
                break;
            case Kind.DrawRing:
                target.DrawRing(item.A, item.B.X, item.B.Y, item.C.X, item.C.Y, item.Color);
                break;
        }
    }

    // How far an item may paint: its area, and for text a further font size on every side, as the
    // window's renderer allows when it skips labels outside the redrawn part; a clip reaches everywhere,
    // as every clip is replayed.
    private static Rect Reach(in Item item)
    {
        if (item.Kind is Kind.PushClip or Kind.PopClip)
        {
            return new Rect(float.MinValue / 2, float.MinValue / 2, float.MaxValue, float.MaxValue);
        }

        if (item.Kind != Kind.DrawText)
        {
            return item.Bounds;
        }

        return item.Bounds.Inflated(item.Text.FontSize, item.Text.FontSize);
    }

    private void Add(int itemHash, Rect bounds, Item item) => recording.Add(item with { Hash = itemHash, Bounds = bounds });

    private int HashOfItems()
    {
        var frame = default(HashCode);
        frame.Add(screen.Width);
        frame.Add(screen.Height);
        foreach (var hash in CollectionsMarshal.AsSpan(items.Hashes))
        {
            frame.Add(hash);
        }

        return frame.ToHashCode();
    }

    private static Rect Around(Vector2 min, Vector2 max, float margin) =>
        Rect.FromMinMax(min - new Vector2(margin + 1), max + new Vector2(margin + 1));

    private static Rect Union(Rect? a, Rect b) => a?.Union(b) ?? b;

    /// <summary>
    /// A frame's items, with their numbers and reaches kept apart as well: comparing two frames and
    /// picking what to replay then walk small values instead of whole items.
    /// </summary>
    private sealed class ItemList
    {
        public List<Item> Items { get; } = [];

        public List<int> Hashes { get; } = [];

        public List<Rect> Reaches { get; } = [];

        public int Count => Items.Count;

        public void Add(Item item)
        {
            Items.Add(item);
            Hashes.Add(item.Hash);
            Reaches.Add(Reach(item));
        }

        public void CopyFrom(ItemList other, int from, int to)
        {
            Items[to] = other.Items[from];
            Hashes[to] = other.Hashes[from];
            Reaches[to] = other.Reaches[from];
        }

        public void Clear()
        {
            Items.Clear();
            Hashes.Clear();
            Reaches.Clear();
        }
    }

    /// <summary>A graphic's run of items in the frame and what it was drawn with.</summary>
    private readonly record struct Slot(int Start, int Count, DrawContext Context, Rect LocalRect);

    /// <summary>One drawing call as it was made: what it asked for, its number and its screen area.</summary>
    private readonly record struct Item
    {
        public int Hash { get; init; }

        public Rect Bounds { get; init; }

        public Kind Kind { get; init; }

        public Quad Quad { get; init; }

        public Color Color { get; init; }

        /// <summary>A corner radius, thickness or radius.</summary>
        public float Size { get; init; }

        /// <summary>A clip rectangle or a texture's source rectangle.</summary>
        public Rect Area { get; init; }

        public Texture2D? Texture { get; init; }

        public TextRun Text { get; init; }

        public Vector2 A { get; init; }

        public Vector2 B { get; init; }

        public Vector2 C { get; init; }
    }
}
