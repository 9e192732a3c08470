namespace Engine;

/// <summary>A filled rectangle (rounded when <see cref="CornerRadius"/> is set) or a sprite.</summary>
public sealed partial class Image : Graphic
{
    public Sprite? Sprite { get; set => SetLook(ref field, value); }

    /// <summary>Corner radius in layout units; 0 draws sharp corners.</summary>
    public float CornerRadius { get; set => SetLook(ref field, value); }

    /// <summary>Keep the sprite's aspect ratio inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set => SetLook(ref field, value); }

    protected internal override void Draw(DrawContext context, Rect rect)
    {
        if (Sprite is null)
        {
            context.FillRect(rect, Color, CornerRadius);
            return;
        }

        var target = PreserveAspect ? Fit(rect, Sprite.Region.Width / Sprite.Region.Height) : rect;
        context.DrawTexture(target, Sprite.Texture, Sprite.Uv, Color);
    }

    internal static Rect Fit(Rect rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return new Rect(rect.Center.X - (width / 2), rect.Y, width, rect.Height);
        }

        var height = rect.Width / aspect;
        return new Rect(rect.X, rect.Center.Y - (height / 2), rect.Width, height);
    }
}
