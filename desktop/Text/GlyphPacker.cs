using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Packs rasterised glyphs into one texture with a shelf packer of our own. raylib's packer guesses the
/// atlas size from the glyphs' total area and drops glyphs when the guess is too tight (which happens
/// with a few large glyphs); here the atlas grows until every glyph has its place.
/// </summary>
internal static unsafe class GlyphPacker
{
    private const int Padding = 2;

    /// <summary>Builds the font from glyphs made by LoadFontData; the font then owns them.</summary>
    public static Raylib_cs.Font Pack(GlyphInfo* glyphs, int count, int pixelSize)
    {
        var places = new (int X, int Y)[count];
        var width = 64;
        var height = 64;
        while (!TryPlace(glyphs, count, width, height, places))
        {
            (width, height) = width <= height ? (width * 2, height) : (width, height * 2);
        }

        var recs = (Rectangle*)NativeMemory.Alloc((nuint)(count * sizeof(Rectangle)));
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < count; i++)
        {
            var image = glyphs[i].Image;
            recs[i] = new Rectangle(places[i].X, places[i].Y, image.Width, image.Height);
            Copy(image, pixels, width, places[i]);
        }

        return new Raylib_cs.Font
        {
            BaseSize = pixelSize,
            GlyphCount = count,
            GlyphPadding = Padding,
            Texture = Upload(pixels, width, height),
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Releases what <see cref="Pack"/> made (raylib's own unloading would free the rectangles with its allocator).</summary>
    public static void Unload(Raylib_cs.Font font)
    {
        // Glyphs of this font may still wait in raylib's batch of queued drawing: draw them first.
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadTexture(font.Texture);
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        NativeMemory.Free(font.Recs);
    }

    private static bool TryPlace(GlyphInfo* glyphs, int count, int width, int height, (int X, int Y)[] places)
    {
        var order = Enumerable.Range(0, count).OrderByDescending(i => glyphs[i].Image.Height).ToArray();
        int x = Padding, y = Padding, shelf = 0;
        foreach (var i in order)
        {
            var image = glyphs[i].Image;
            if (x + image.Width + Padding > width)
            {
                x = Padding;
                y += shelf + Padding;
                shelf = 0;
            }

            if (image.Width + (2 * Padding) > width || y + image.Height + Padding > height)
            {
                return false;
            }

            places[i] = (x, y);
            x += image.Width + Padding;
            shelf = Math.Max(shelf, image.Height);
        }

        return true;
    }

    /// <summary>Copies a glyph's coverage (8-bit grey) into the atlas as white with that alpha.</summary>
    private static void Copy(Raylib_cs.Image image, byte[] pixels, int atlasWidth, (int X, int Y) place)
    {
        var source = (byte*)image.Data;
        for (var row = 0; row < image.Height; row++)
        {
            for (var col = 0; col < image.Width; col++)
            {
                var index = (((place.Y + row) * atlasWidth) + place.X + col) * 4;
                pixels[index] = pixels[index + 1] = pixels[index + 2] = 255;
                pixels[index + 3] = source[(row * image.Width) + col];
            }
        }
    }

    private static Raylib_cs.Texture2D Upload(byte[] pixels, int width, int height)
    {
        fixed (byte* data = pixels)
        {
            var image = new Raylib_cs.Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            return texture;
        }
    }
}
