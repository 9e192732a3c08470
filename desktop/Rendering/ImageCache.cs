using System.Runtime.CompilerServices;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>Skia images of the game's textures, decoded on first draw and made again when the pixels change.</summary>
internal sealed class ImageCache : IDisposable
{
    private readonly ConditionalWeakTable<Texture2D, Entry> entries = [];

    /// <summary>The texture's image, or null when its file cannot be read (a warning says which).</summary>
    public SKImage? Get(Texture2D texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Image = Make(texture), Version = texture.Version };
            entries.Add(texture, entry);
        }
        else if (entry.Version != texture.Version)
        {
            entry.Image?.Dispose();
            entry.Image = Make(texture);
            entry.Version = texture.Version;
        }

        return entry.Image;
    }

    public void Dispose()
    {
        foreach (var (_, entry) in entries)
        {
            entry.Image?.Dispose();
        }

        entries.Clear();
    }

    private static SKImage? Make(Texture2D texture)
    {
        if (texture.FilePath is not { } path)
        {
            var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            return SKImage.FromPixelCopy(info, texture.Pixels);
        }

        using var encoded = SKImage.FromEncodedData(path);
        if (encoded is null)
        {
            Log.Warning($"[Desktop] Cannot read the image {path}");
            return null;
        }

        // Decoded once here, not again on every draw.
        return encoded.ToRasterImage();
    }

    private sealed class Entry
    {
        public SKImage? Image { get; set; }

        public int Version { get; set; }
    }
}
