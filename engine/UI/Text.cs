namespace Engine;

/// <summary>A text label. Sizes are in layout units; the backend draws it crisply at screen size.</summary>
public sealed class Text : Graphic
{
    public string Content { get; set; } = "";

    public Font Font { get; set; } = Font.Default;

    public int FontSize { get; set; } = 14;

    public FontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width (otherwise text runs past it).</summary>
    public bool Wrap { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool BestFit { get; set; }

    public int MinFontSize { get; set; } = 10;

    protected internal override void Draw(DrawContext context, Rect rect)
    {
        if (Content.Length > 0)
        {
            context.DrawText(rect, new TextRun(Content, Font, FontSize, FontStyle, Alignment, Wrap, LineSpacing, MinFontSize, BestFit, Color));
        }
    }
}
