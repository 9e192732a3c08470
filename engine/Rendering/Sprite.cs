namespace Engine;

/// <summary>A region of a texture that an image shows.</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture)
        : this(texture, new Rect(0, 0, texture.Width, texture.Height))
    {
    }

    /// <summary>A region given in texture pixels with y growing upward from the bottom row.</summary>
    public Sprite(Texture2D texture, Rect region)
    {
        Texture = texture;
        Region = region;
    }

    public Texture2D Texture { get; }

    public Rect Region { get; }

    /// <summary>The region as fractions of the texture (0–1, y up).</summary>
    public Rect Uv => new(Region.X / Texture.Width, Region.Y / Texture.Height, Region.Width / Texture.Width, Region.Height / Texture.Height);
}
