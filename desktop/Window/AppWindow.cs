using System.Numerics;
using SDL;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// The game's window and the pixels it shows. There is no GL context: Skia draws on the CPU straight into
/// the window surface's memory, and only the rectangles that changed are sent to the screen.
/// </summary>
internal sealed unsafe class AppWindow : IDisposable
{
    private const int MinWidth = 240;
    private const int MinHeight = 320;
    private const float FallbackRefreshRate = 60;

    // Where the screen's size cannot be read: no side larger than any screen in use.
    private const int LargestOpeningSide = 4096;

    private readonly SDL_Window* window;
    private SKSurface? canvasSurface;

    // When the window's pixels have a layout Skia cannot draw into, Skia draws here and the changed
    // rectangles are copied over.
    private SDL_Surface* shadow;

    public AppWindow(string title, int width, int height)
    {
        var (fittedWidth, fittedHeight) = FitToDisplay(width, height);
        window = SDL3.SDL_CreateWindow(title, fittedWidth, fittedHeight, SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        if (window is null)
        {
            throw new NoDisplayException($"the window could not be opened: {SDL3.SDL_GetError()}");
        }

        SDL3.SDL_SetWindowMinimumSize(window, MinWidth, MinHeight);
    }

    /// <summary>The drawing area in pixels (window coordinates times the pixel density).</summary>
    public Vector2 PixelSize
    {
        get
        {
            int width, height;
            SDL3.SDL_GetWindowSizeInPixels(window, &width, &height);
            return new Vector2(width, height);
        }
    }

    /// <summary>Pixels per window coordinate: mouse positions come in window coordinates.</summary>
    public float PixelDensity => SDL3.SDL_GetWindowPixelDensity(window) is > 0 and var density ? density : 1;

    /// <summary>Seconds between two refreshes of the display the window is on.</summary>
    public double RefreshInterval
    {
        get
        {
            var mode = SDL3.SDL_GetCurrentDisplayMode(SDL3.SDL_GetDisplayForWindow(window));
            var rate = mode is not null && mode->refresh_rate > 1 ? mode->refresh_rate : FallbackRefreshRate;
            return 1.0 / rate;
        }
    }

    public bool IsMinimised => (SDL3.SDL_GetWindowFlags(window) & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0;

    /// <summary>
    /// The canvas over the window's pixels (null while the window has no area). After the window's size
    /// changed the previous canvas is gone and a new, blank one comes: <paramref name="isNew"/> says so.
    /// </summary>
    public SKCanvas? Canvas(out bool isNew)
    {
        isNew = canvasSurface is null;
        canvasSurface ??= CreateCanvasSurface();
        return canvasSurface?.Canvas;
    }

    /// <summary>Forgets the canvas after a resize: the window surface it drew into is replaced.</summary>
    public void SizeChanged()
    {
        canvasSurface?.Dispose();
        canvasSurface = null;
        FreeShadow();
    }

    /// <summary>Shows the rectangles (pixels, y down) of the canvas on the screen; null shows all of it.</summary>
    public void Present(SDL_Rect? area)
    {
        var surface = SDL3.SDL_GetWindowSurface(window);
        if (surface is null)
        {
            return;
        }

        var rect = area ?? new SDL_Rect { x = 0, y = 0, w = surface->w, h = surface->h };
        if (shadow is not null)
        {
            SDL3.SDL_BlitSurface(shadow, &rect, surface, &rect);
        }

        SDL3.SDL_UpdateWindowSurfaceRects(window, &rect, 1);
    }

    /// <summary>What the canvas shows now, as a PNG file.</summary>
    public void SavePng(string path)
    {
        if (canvasSurface is null)
        {
            return;
        }

        using var image = canvasSurface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        png.SaveTo(file);
    }

    public void Dispose()
    {
        SizeChanged();
        SDL3.SDL_DestroyWindow(window);
    }

    /// <summary>The window's size, shrunk to the usable part of the primary display when it would not fit.</summary>
    /// <summary>
    /// The size to open at: a size larger than the screen's usable area is scaled down to fit, keeping
    /// its shape (a raw X error otherwise, for a window the server cannot make).
    /// </summary>
    private static (int Width, int Height) FitToDisplay(int width, int height)
    {
        SDL_Rect usable;
        if (!SDL3.SDL_GetDisplayUsableBounds(SDL3.SDL_GetPrimaryDisplay(), &usable) || usable.w <= 0 || usable.h <= 0)
        {
            return (Math.Min(width, LargestOpeningSide), Math.Min(height, LargestOpeningSide));
        }

        var scale = Math.Min(1.0, Math.Min((double)usable.w / width, (double)usable.h / height));
        var fitted = (Width: Math.Max(MinWidth, (int)(width * scale)), Height: Math.Max(MinHeight, (int)(height * scale)));
        if (scale < 1)
        {
            // Not a warning: the default size meets a small laptop screen at every start.
            Log.Info($"The window size {width}x{height} does not fit the screen; it opens at {fitted.Width}x{fitted.Height}");
        }

        return fitted;
    }

    private static SKColorType ColorTypeOf(SDL_PixelFormat format) => format switch
    {
        SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 => SKColorType.Bgra8888,
        SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
        _ => SKColorType.Unknown,
    };

    private SKSurface? CreateCanvasSurface()
    {
        var surface = SDL3.SDL_GetWindowSurface(window);
        if (surface is null || surface->w < 1 || surface->h < 1)
        {
            return null;
        }

        var target = surface;
        if (ColorTypeOf(surface->format) == SKColorType.Unknown)
        {
            shadow = SDL3.SDL_CreateSurface(surface->w, surface->h, SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888);
            target = shadow;
        }

        var info = new SKImageInfo(target->w, target->h, ColorTypeOf(target->format), SKAlphaType.Opaque);
        return SKSurface.Create(info, target->pixels, target->pitch);
    }

    private void FreeShadow()
    {
        if (shadow is not null)
        {
            SDL3.SDL_DestroySurface(shadow);
            shadow = null;
        }
    }
}
