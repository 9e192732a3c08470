namespace Engine;

/// <summary>A texture drawn as it is, with a chosen part of it (<see cref="UvRect"/>).</summary>
public sealed partial class RawImage : Graphic
{
    public Texture2D? Texture { get; set => SetLook(ref field, value); }

    /// <summary>The part of the texture shown, as fractions (0–1, y up).</summary>
    public Rect UvRect { get; set => SetLook(ref field, value); } = new(0, 0, 1, 1);

    protected internal override void Draw(DrawContext context, Rect rect)
    {
        if (Texture is not null)
        {
            context.DrawTexture(rect, Texture, UvRect, Color);
        }
    }
}
