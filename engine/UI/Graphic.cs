namespace Engine;

/// <summary>
/// Base of everything that draws in a rectangle: images, texts and custom shapes. A graphic with
/// <see cref="RaycastTarget"/> set catches pointer hits.
/// </summary>
public abstract partial class Graphic : Behaviour
{
    public Color Color { get; set => SetVisual(ref field, value); } = Color.White;

    /// <summary>Whether the graphic catches pointer hits.</summary>
    public bool RaycastTarget { get; set => SetVisual(ref field, value); } = true;

    /// <summary>A multiplier set by buttons for their hover, press and disabled looks.</summary>
    public Color TintColor { get; internal set => SetVisual(ref field, value); } = Color.White;

    /// <summary>Draws the graphic into <paramref name="rect"/>, its rectangle in its own space.</summary>
    protected internal abstract void Draw(DrawContext context, Rect rect);
}
