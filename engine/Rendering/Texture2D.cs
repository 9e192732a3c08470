namespace Engine;

/// <summary>
/// An image: either pixels made in code (RGBA, 8 bits a channel, rows from the top) or a PNG file the
/// backend loads. Pixels made in code may be painted only when first drawn (<see cref="Painted"/>). A
/// change of pixels bumps <see cref="Version"/> so backends re-upload it.
/// </summary>
public sealed class Texture2D
{
    private byte[]? pixels;
    private Func<byte[]>? paint;

    private Texture2D(string name, int width, int height, byte[]? pixels, string? filePath)
    {
        Name = name;
        Width = width;
        Height = height;
        this.pixels = pixels;
        FilePath = filePath;
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The PNG file behind the texture, or null for one made in code.</summary>
    public string? FilePath { get; }

    public int Version { get; private set; }

    /// <summary>The RGBA pixels of a texture made in code (painted now if they were not yet), or null for a file texture.</summary>
    public ReadOnlySpan<byte> Pixels
    {
        get
        {
            if (paint is { } painter)
            {
                paint = null;
                pixels = Checked(Name, Width, Height, painter());
            }

            return pixels;
        }
    }

    public static Texture2D FromPixels(string name, int width, int height, byte[] rgba) =>
        new(name, width, height, Checked(name, width, height, rgba), null);

    /// <summary>A texture made in code whose pixels <paramref name="paint"/> makes when they are first needed.</summary>
    public static Texture2D Painted(string name, int width, int height, Func<byte[]> paint)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentException($"Texture {name}: {width} x {height} pixels is not an image");
        }

        return new Texture2D(name, width, height, null, null) { paint = paint };
    }

    /// <summary>A PNG file; its size is read from the file's header so layout works without a backend.</summary>
    public static Texture2D FromPngFile(string path)
    {
        var (width, height) = PngHeader.ReadSize(path);
        return new Texture2D(Path.GetFileNameWithoutExtension(path), width, height, null, path);
    }

    /// <summary>Replaces the pixels of a texture made in code.</summary>
    public void SetPixels(byte[] rgba)
    {
        if (FilePath is not null || rgba.Length != Width * Height * 4)
        {
            throw new InvalidOperationException($"Texture {Name}: pixels can only be replaced by as many pixels on a texture made in code");
        }

        paint = null;
        pixels = rgba;
        Version++;
        Scene.Active.MarkVisualChange();
    }

    private static byte[] Checked(string name, int width, int height, byte[] rgba) =>
        width > 0 && height > 0 && rgba.Length == width * height * 4
            ? rgba
            : throw new ArgumentException($"Texture {name}: {rgba.Length} bytes do not make {width} x {height} RGBA pixels");
}
