namespace Engine;

/// <summary>
/// Base of everything that draws in a rectangle: images, texts and custom shapes. A graphic with
/// <see cref="RaycastTarget"/> set catches pointer hits.
/// </summary>
public abstract partial class Graphic : Behaviour
{
    public Color Color { get; set => SetLook(ref field, value); } = Color.White;

    /// <summary>Whether the graphic catches pointer hits.</summary>
    public bool RaycastTarget { get; set => SetVisual(ref field, value); } = true;

    /// <summary>A multiplier set by buttons for their hover, press and disabled looks.</summary>
    public Color TintColor { get; internal set => SetLook(ref field, value); } = Color.White;

    /// <summary>
    /// Sets a property that changes how this graphic alone looks, where it is as before: a host may
    /// then redraw just this graphic instead of hashing the whole frame again.
    /// </summary>
    protected void SetLook<T>(ref T field, T value)
    {
        if (Changes(ref field, value))
        {
            AttachedScene?.MarkGraphicChange(this);
        }
    }

    /// <summary>Draws the graphic into <paramref name="rect"/>, its rectangle in its own space.</summary>
    protected internal abstract void Draw(DrawContext context, Rect rect);
}
