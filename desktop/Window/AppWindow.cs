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

    // SDL's coordinate for "centred on the primary screen".
    private static readonly int Centre = (int)SDL3.SDL_WINDOWPOS_CENTERED;

    private readonly SDL_Window* window;
    private SKSurface? canvasSurface;

    // When the window's pixels have a layout Skia cannot draw into, Skia draws here and the changed
    // rectangles are copied over.
    private SDL_Surface* shadow;

    /// <summary>
    /// Opens the window where <paramref name="remembered"/> says when that lies on a screen, else
    /// centred at <paramref name="width"/> by <paramref name="height"/>, fitted to the screen.
    /// </summary>
    public AppWindow(string title, int width, int height, WindowGeometry? remembered)
    {
        var place = remembered is { } geometry && LiesOnAScreen(geometry) ? geometry : Centred(width, height);
        window = Create(title, place);
        if (window is null)
        {
            throw new NoDisplayException($"the window could not be opened: {SDL3.SDL_GetError()}");
        }

        SDL3.SDL_SetWindowMinimumSize(window, MinWidth, MinHeight);
        // A centred window learns where that is once it stands; a maximised one keeps the place to restore to.
        Geometry = place.X == Centre ? place with { X = Position.X, Y = Position.Y } : place;
    }

    /// <summary>
    /// Where the window stands and how large it is when neither maximised nor full screen, and whether it
    /// is maximised: kept up to date by <see cref="PlaceChanged"/>, so it stays known once the window is gone.
    /// </summary>
    public WindowGeometry Geometry { get; private set; }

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

    public bool IsMinimised => (Flags & (SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0;

    public bool IsFullScreen => (Flags & SDL_WindowFlags.SDL_WINDOW_FULLSCREEN) != 0;

    private SDL_WindowFlags Flags => SDL3.SDL_GetWindowFlags(window);

    private (int X, int Y) Position
    {
        get
        {
            int x, y;
            SDL3.SDL_GetWindowPosition(window, &x, &y);
            return (x, y);
        }
    }

    /// <summary>
    /// Notes where the window now stands after it moved, was resized, maximised or restored. Full screen
    /// and minimised are passing states: the geometry to return to stays as it was before them.
    /// </summary>
    public void PlaceChanged()
    {
        var flags = Flags;
        if ((flags & (SDL_WindowFlags.SDL_WINDOW_FULLSCREEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_HIDDEN)) != 0)
        {
            return;
        }

        if ((flags & SDL_WindowFlags.SDL_WINDOW_MAXIMIZED) != 0)
        {
            // A maximised window's size is the screen's; the size to restore to is the one before.
            Geometry = Geometry with { Maximised = true };
            return;
        }

        int width, height;
        SDL3.SDL_GetWindowSize(window, &width, &height);
        var (x, y) = Position;
        Geometry = new WindowGeometry(x, y, width, height, Maximised: false);
    }

    /// <summary>Switches between the window and the whole screen (the desktop's own mode: no change of resolution).</summary>
    public void ToggleFullScreen()
    {
        if (!SDL3.SDL_SetWindowFullscreen(window, !IsFullScreen))
        {
            Log.Info($"The window cannot switch full screen here: {SDL3.SDL_GetError()}");
        }
    }

    /// <summary>Gives the window the icon in the PNG files, one per size.</summary>
    public void SetIcon(IReadOnlyList<string> pngFiles)
    {
        var icon = WindowIcon.Load(pngFiles);
        if (icon is null)
        {
            return;
        }

        if (!SDL3.SDL_SetWindowIcon(window, icon))
        {
            Log.Info($"The window system takes no icon: {SDL3.SDL_GetError()}");
        }

        SDL3.SDL_DestroySurface(icon);
    }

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

    /// <summary>Whether the remembered geometry lies on one of the screens now; a warning says when not.</summary>
    private static bool LiesOnAScreen(WindowGeometry geometry)
    {
        using var displays = SDL3.SDL_GetDisplays();
        var areas = new List<SDL_Rect>();
        for (var i = 0; i < (displays?.Count ?? 0); i++)
        {
            SDL_Rect usable;
            if (SDL3.SDL_GetDisplayUsableBounds(displays![i], &usable))
            {
                areas.Add(usable);
            }
        }

        if (geometry.LiesOn(areas))
        {
            return true;
        }

        Log.Warning($"The window's remembered place ({geometry}) is not on any screen now; it opens at the default place");
        return false;
    }

    /// <summary>
    /// The default place: centred, at a size that fits the screen's usable area, scaled down keeping its
    /// shape when it is larger (a raw X error otherwise, for a window the server cannot make).
    /// </summary>
    private static WindowGeometry Centred(int width, int height)
    {
        var (fittedWidth, fittedHeight) = FitToDisplay(width, height);
        return new WindowGeometry(Centre, Centre, fittedWidth, fittedHeight, Maximised: false);
    }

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

    private static SDL_Window* Create(string title, WindowGeometry place)
    {
        var properties = SDL3.SDL_CreateProperties();
        try
        {
            SDL3.SDL_SetStringProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_TITLE_STRING, title);
            SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_X_NUMBER, place.X);
            SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_Y_NUMBER, place.Y);
            SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_WIDTH_NUMBER, place.Width);
            SDL3.SDL_SetNumberProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_HEIGHT_NUMBER, place.Height);
            SDL3.SDL_SetBooleanProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_MAXIMIZED_BOOLEAN, place.Maximised);
            SDL3.SDL_SetBooleanProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_RESIZABLE_BOOLEAN, true);
            SDL3.SDL_SetBooleanProperty(properties, SDL3.SDL_PROP_WINDOW_CREATE_HIGH_PIXEL_DENSITY_BOOLEAN, true);
            return SDL3.SDL_CreateWindowWithProperties(properties);
        }
        finally
        {
            SDL3.SDL_DestroyProperties(properties);
        }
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
