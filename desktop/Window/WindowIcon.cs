using SDL;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>The window's icon from PNG files, decoded by Skia straight into SDL surfaces.</summary>
internal static unsafe class WindowIcon
{
    // An icon of 256 pixels square is a few kilobytes; anything near this is not one of ours.
    private const int MaxFileBytes = 1024 * 1024;

    /// <summary>
    /// The first readable file as the icon, the others as its other sizes; null when none can be read
    /// (each file that cannot costs a warning). The caller destroys the surface.
    /// </summary>
    public static SDL_Surface* Load(IReadOnlyList<string> pngFiles)
    {
        SDL_Surface* icon = null;
        foreach (var path in pngFiles)
        {
            var image = Decode(path);
            if (image is null)
            {
                continue;
            }

            if (icon is null)
            {
                icon = image;
            }
            else
            {
                SDL3.SDL_AddSurfaceAlternateImage(icon, image);
                SDL3.SDL_DestroySurface(image);
            }
        }

        return icon;
    }

    private static SDL_Surface* Decode(string path)
    {
        try
        {
            using var data = SKData.CreateCopy(BoundedFile.ReadAllBytes(path, MaxFileBytes));
            using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("not an image Skia can read");
            return Decode(codec);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Warning($"The window icon {path} cannot be read ({exception.Message}); it is left out");
            return null;
        }
    }

    // SDL wants straight (not premultiplied) alpha; its ABGR8888 is Skia's RGBA8888 in memory.
    private static SDL_Surface* Decode(SKCodec codec)
    {
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var surface = SDL3.SDL_CreateSurface(info.Width, info.Height, SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888);
        if (surface is null)
        {
            throw new InvalidDataException($"no surface for it: {SDL3.SDL_GetError()}");
        }

        var result = codec.GetPixels(info, surface->pixels, surface->pitch, new SKCodecOptions());
        if (result != SKCodecResult.Success)
        {
            SDL3.SDL_DestroySurface(surface);
            throw new InvalidDataException($"its pixels do not decode ({result})");
        }

        return surface;
    }
}
