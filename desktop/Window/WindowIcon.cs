using SDL;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>The window's icon from PNG files, decoded by Skia straight into SDL surfaces.</summary>
internal static unsafe class WindowIcon
{
    // An icon of 256 pixels square is a few kilobytes; anything near this is not one of ours.
    private const int MaxFileBytes = 1024 * 1024;

    // X11 gets the main image alone, as one property of at most 256 KiB: a 256-pixel square is just too
    // large and leaves the window without an icon there.
    private const int MaxMainSide = 128;

    /// <summary>
    /// The icon from the files that can be read (each that cannot costs a warning), or null when none
    /// can: the largest image of at most <see cref="MaxMainSide"/> pixels (else the smallest) is the main
    /// one, the others its other sizes. The caller destroys the surface.
    /// </summary>
    public static SDL_Surface* Load(IReadOnlyList<string> pngFiles)
    {
        var images = new List<nint>();
        foreach (var path in pngFiles)
        {
            var image = Decode(path);
            if (image is not null)
            {
                images.Add((nint)image);
            }
        }

        if (images.Count == 0)
        {
            return null;
        }

        var main = images.OrderBy(image => Side(image) <= MaxMainSide ? -Side(image) : Side(image)).First();
        foreach (var other in images.Where(image => image != main))
        {
            SDL3.SDL_AddSurfaceAlternateImage((SDL_Surface*)main, (SDL_Surface*)other);
            SDL3.SDL_DestroySurface((SDL_Surface*)other);
        }

        return (SDL_Surface*)main;
    }

    private static int Side(nint image) => ((SDL_Surface*)image)->w;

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
