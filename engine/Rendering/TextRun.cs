namespace Engine;

/// <summary>Everything a renderer needs to lay out and draw one text label. Sizes are in screen pixels.</summary>
public readonly record struct TextRun(
    string Text,
    Font Font,
    float FontSize,
    FontStyle Style,
    TextAnchor Alignment,
    bool Wrap,
    float LineSpacing,
    float MinFontSize,
    bool BestFit,
    Color Color);
