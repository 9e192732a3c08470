namespace Engine;

/// <summary>A text label. Sizes are in layout units; the backend draws it crisply at screen size.</summary>
public sealed partial class Text : Graphic
{
    public string Content { get; set => SetLook(ref field, value); } = "";

    public Font Font { get; set => SetLook(ref field, value); } = Font.Default;

    public int FontSize { get; set => SetLook(ref field, value); } = 14;

    public FontStyle FontStyle { get; set => SetLook(ref field, value); }

    public TextAnchor Alignment { get; set => SetLook(ref field, value); } = TextAnchor.UpperLeft;

    /// <summary>Break lines at the rectangle's width (otherwise text runs past it).</summary>
    public bool Wrap { get; set => SetLook(ref field, value); } = true;

    public float LineSpacing { get; set => SetLook(ref field, value); } = 1f;

    /// <summary>Shrink the text (down to <see cref="MinFontSize"/>) until it fits the rectangle.</summary>
    public bool BestFit { get; set => SetLook(ref field, value); }

    public int MinFontSize { get; set => SetLook(ref field, value); } = 10;

    protected internal override void Draw(DrawContext context, Rect rect)
    {
        if (Content.Length > 0)
        {
            context.DrawText(rect, new TextRun(Content, Font, FontSize, FontStyle, Alignment, Wrap, LineSpacing, MinFontSize, BestFit, Color));
        }
    }
}
