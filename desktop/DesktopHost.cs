using System.Diagnostics;
using System.Globalization;
using System.Net.NetworkInformation;
using System.Numerics;
using SDL;
using SkiaSharp;

namespace Engine.Desktop;

/// <summary>
/// Runs the scene in a resizable SDL window drawn by Skia on the CPU. The loop sleeps in SDL's event
/// wait until the next thing is due (see <see cref="FrameSchedule"/>), so every key and button press and
/// release arrives as an event, however short. Mouse and keys become input events (Escape is the back
/// key; F11 switches full screen), focus and minimising become focus and pause notices, and closing the
/// window (or its destruction, or a quit from elsewhere) quits the way the back key does on the home
/// screen, so every object's destruction step still runs.
/// </summary>
public sealed unsafe class DesktopHost : GameHost
{
    private const SDL_Scancode FullScreenKey = SDL_Scancode.SDL_SCANCODE_F11;

    private static readonly SKColor BarColor = new(24, 24, 28, 255);

    private readonly DesktopOptions options;
    private readonly AppWindow window;
    private readonly FontLibrary fonts;
    private readonly TextDrawer text;
    private readonly ImageCache images = new();
    private readonly SkiaRenderer renderer;
    private readonly FrameHasher hasher = new();
    private readonly FrameStats stats = new();
    private readonly Queue<string> screenshots = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly FrameSchedule schedule;
    private readonly uint wakeEvent;

    private bool closing;
    private bool displayLost;
    private bool exposed;
    private int frames;
    private int? lastHash;
    private long? lastVersion;
    private long hashedWholeFrame = -1;
    private Vector2 lastSize;
    private DateTime nextNetworkCheck;
    private NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>The window, or null with the reason in <paramref name="noDisplay"/> when there is no display to open it on.</summary>
    public static DesktopHost? Open(DesktopOptions options, out string? noDisplay)
    {
        try
        {
            noDisplay = null;
            return new DesktopHost(options);
        }
        catch (NoDisplayException error)
        {
            noDisplay = error.Message;
            return null;
        }
    }

    /// <summary>Opens the window; throws <see cref="NoDisplayException"/> when there is no display for it.</summary>
    public DesktopHost(DesktopOptions options)
        : base(new Vector2(options.Width, options.Height))
    {
        this.options = options;

        // Starting Skia and reading the fonts take a good part of the start,
        // so they happen while the window opens.
        var fontLoad = new BackgroundLoad<FontLibrary>("font loading", () => new FontLibrary(options.FontFolder));
        try
        {
            window = OpenWindow(options);
        }
        catch (NoDisplayException)
        {
            // The process ends next: the loading thread must not be inside Skia while it is torn down.
            fontLoad.WaitToEnd();
            throw;
        }

        SystemLanguage = PreferredLocale.Read() ?? SystemLanguage;
        Log.Info($"System language: {SystemLanguage}");
        wakeEvent = SDL3.SDL_RegisterEvents(1);
        if (SDL3.SDL_GetCurrentVideoDriver() == "x11")
        {
            X11ErrorWatch.Install(onWindowGone: RequestQuit, onConnectionLost: QuitWithoutDisplay);
        }

        window.SetIcon(options.IconFiles);
        ScreenSize = window.PixelSize;
        Scene.CollectsGraphicChanges = true;
        schedule = new FrameSchedule(window.RefreshInterval);
        fonts = fontLoad.Result;
        text = new TextDrawer(fonts);
        renderer = new SkiaRenderer(text, images);
        if (options.Sound && SdlAudioDevice.TryOpen(WakeFromAnyThread) is { } device)
        {
            Audio = device;
        }
    }

    /// <summary>The desktop counts as online while any network interface other than loopback is up.</summary>
    public override NetworkReachability NetworkReachability
    {
        get
        {
            if (DateTime.UtcNow >= nextNetworkCheck)
            {
                reachability = NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                // Listing the interfaces is the costliest step of an idle second; a few seconds' delay in noticing is harmless.
                nextNetworkCheck = DateTime.UtcNow.AddSeconds(5);
            }

            return reachability;
        }

        set => reachability = value;
    }

    /// <summary>SDL's clipboard text; SDL answers an empty text when the clipboard holds none.</summary>
    public override string? ClipboardText => SDL3.SDL_HasClipboardText() ? SDL3.SDL_GetClipboardText() : null;

    private double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Saves the next drawn frame as a PNG file (drawn even if nothing changed).</summary>
    public void QueueScreenshot(string path) => screenshots.Enqueue(path);

    /// <summary>Wakes the sleeping loop for a frame; safe from any thread.</summary>
    public override void WakeFromAnyThread() => Push(wakeEvent);

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        while (!closing && !IsQuitRequested && (options.FrameLimit is not { } limit || frames < limit))
        {
            var due = schedule.NextFrameAt(SceneDueAfterLastFrame());
            var now = Now;
            if (now < due)
            {
                Pump(due - now);
                continue;
            }

            Pump(0);
            if (!closing)
            {
                RunOneFrame(now);
            }
        }

        Log.Info(stats.Summary());
        Shutdown();
    }

    protected override void OnShutdown()
    {
        // Known without asking the window, so told even when the display is gone.
        options.GeometryAtClose?.Invoke(window.Geometry);
        renderer.Dispose();
        text.Dispose();
        images.Dispose();
        fonts.Dispose();

        // Without its display connection the window cannot be taken down any more; the process ends anyway.
        if (!displayLost)
        {
            window.Dispose();
            SDL3.SDL_Quit();
        }
    }

    /// <summary>The window was killed from outside: save and quit as closing it does, without touching the window.</summary>
    private void QuitWithoutDisplay()
    {
        displayLost = true;
        Log.Warning("[Desktop] The window was closed from outside (its display connection broke): saving and quitting");
        Shutdown();
    }

    /// <summary>Starts SDL's video and opens the window; throws <see cref="NoDisplayException"/> when there is no display for it.</summary>
    private static AppWindow OpenWindow(DesktopOptions options)
    {
        SdlLog.Route();
        SessionDrivers.SkipWhatTheSessionLacks();

        // No GL context: drawing happens on the CPU into the window surface's own memory.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_FRAMEBUFFER_ACCELERATION, "0");
        if (!SDL3.SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO))
        {
            throw new NoDisplayException(NoDisplayReason());
        }

        try
        {
            return new AppWindow(options.Title, options.Width, options.Height, options.Geometry);
        }
        catch (NoDisplayException)
        {
            SDL3.SDL_Quit();
            throw;
        }
    }

    /// <summary>Why SDL found no display: in the environment's terms where they tell, else in SDL's.</summary>
    private static string NoDisplayReason()
    {
        var x11 = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        return OperatingSystem.IsLinux() && string.IsNullOrEmpty(wayland)
            ? string.IsNullOrEmpty(x11) ? "neither DISPLAY nor WAYLAND_DISPLAY is set" : $"cannot connect to the display \"{x11}\""
            : $"the video system did not start: {SDL3.SDL_GetError()}";
    }

    private static void Push(uint type)
    {
        var wake = new SDL_Event { type = type };
        SDL3.SDL_PushEvent(&wake);
    }

    /// <summary>Seconds after the last frame at which the scene needs its next one (null: nothing due).</summary>
    private double? SceneDueAfterLastFrame() => Scene.NextFrameDue() - Scene.Clock.UnscaledTime;

    /// <summary>Handles the events that are waiting, first waiting up to <paramref name="timeout"/> seconds for one.</summary>
    private void Pump(double timeout)
    {
        SDL_Event sdlEvent;
        var waitStart = Now;
        var got = timeout <= 0
            ? SDL3.SDL_PollEvent(&sdlEvent)
            : SDL3.SDL_WaitEventTimeout(&sdlEvent, double.IsPositiveInfinity(timeout) ? -1 : (int)Math.Ceiling(timeout * 1000));
        schedule.Waited(Now - waitStart, timeout);

        // The wait or poll has just read the display's events; the rest are taken from the queue without
        // asking the display again (each ask is a round of system calls, and the mouse makes many events).
        while (got)
        {
            Handle(sdlEvent);
            got = SDL3.SDL_PeepEvents(&sdlEvent, 1, SDL_EventAction.SDL_GETEVENT, (uint)SDL_EventType.SDL_EVENT_FIRST, (uint)SDL_EventType.SDL_EVENT_LAST) > 0;
        }
    }

    private void Handle(in SDL_Event sdlEvent)
    {
        if (sdlEvent.Type == SDL_EventType.SDL_EVENT_MOUSE_MOTION)
        {
            if (PointerMoved(ToScreen(sdlEvent.motion.x, sdlEvent.motion.y)))
            {
                schedule.NeedFrame();
            }

            return;
        }

        schedule.NeedFrame();
        switch (sdlEvent.Type)
        {
            case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED or SDL_EventType.SDL_EVENT_WINDOW_DESTROYED:
                closing = true;
                break;
            case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                Key(sdlEvent.key);
                break;
            case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN or SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP:
                Button(sdlEvent.button);
                break;
            default:
                HandleWindow(sdlEvent.Type);
                break;
        }
    }

    private void HandleWindow(SDL_EventType type)
    {
        switch (type)
        {
            case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                SetFocus(type == SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MINIMIZED or SDL_EventType.SDL_EVENT_WINDOW_HIDDEN
                or SDL_EventType.SDL_EVENT_WINDOW_RESTORED or SDL_EventType.SDL_EVENT_WINDOW_SHOWN or SDL_EventType.SDL_EVENT_WINDOW_MAXIMIZED:
                SetPaused(window.IsMinimised);
                window.PlaceChanged();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_MOVED or SDL_EventType.SDL_EVENT_WINDOW_RESIZED:
                window.PlaceChanged();
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_PIXEL_SIZE_CHANGED:
                window.SizeChanged();
                ScreenSize = window.PixelSize;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_EXPOSED:
                exposed = true;
                break;
            case SDL_EventType.SDL_EVENT_WINDOW_DISPLAY_CHANGED:
                schedule.FrameInterval = window.RefreshInterval;
                break;
        }
    }

    private void Key(in SDL_KeyboardEvent key)
    {
        // Full screen is the window's business: the scene never sees F11 (and Escape stays its back key).
        if (key.scancode == FullScreenKey)
        {
            if (key.down && !key.repeat)
            {
                window.ToggleFullScreen();
            }

            return;
        }

        var code = KeyMap.For(key.scancode);
        if (code == KeyCode.None || key.repeat)
        {
            return;
        }

        if (key.down)
        {
            Input.KeyDown(code);
        }
        else
        {
            Input.KeyUp(code);
        }
    }

    private void Button(in SDL_MouseButtonEvent button)
    {
        if (button.Button == SDLButton.SDL_BUTTON_LEFT)
        {
            Input.Pointer(button.down ? PointerEventKind.Down : PointerEventKind.Up, ToScreen(button.x, button.y));
        }
    }

    /// <summary>A mouse position (window coordinates, y down) in screen pixels with y up.</summary>
    private Vector2 ToScreen(float x, float y)
    {
        var density = window.PixelDensity;
        return new Vector2(x * density, ScreenSize.Y - (y * density));
    }

    private void RunOneFrame(double now)
    {
        RunFrame(schedule.BeginFrame(now));
        frames++;

        // Only a scene that changed can look different; only then is it worth summing up what it draws.
        var resized = ScreenSize != lastSize;
        var changed = Scene.VisualVersion != lastVersion || resized;
        lastVersion = Scene.VisualVersion;
        lastSize = ScreenSize;
        var redrawnAlone = changed && HashFrame(resized);
        var hash = changed ? hasher.Result : lastHash;
        var pictureChanged = hash != lastHash;
        var last = options.FrameLimit is { } final && frames == final;
        if (pictureChanged || exposed || last || screenshots.Count > 0)
        {
            // Redrawing what did not change is pointless: a forced redraw just shows the last frame again.
            Draw(pictureChanged ? hasher.ChangedArea() : default(Rect));
            lastHash = hash;
            if (frames == 1)
            {
                using var process = Process.GetCurrentProcess();
                var sinceStart = DateTime.UtcNow - process.StartTime.ToUniversalTime();
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started"));
            }

            while (screenshots.TryDequeue(out var queued))
            {
                SaveScreenshot(queued);
            }
        }

        // Something moves: the next frame comes at the display's pace, until the picture stands still. A
        // change to single graphics' looks alone (a clock's second, a hover tint) is not a movement: what
        // makes those asks for its own frames. Smoke and benchmark runs with a frame limit step frames back
        // to back, so that they end.
        if ((pictureChanged && !redrawnAlone) || options.FrameLimit is not null)
        {
            schedule.NeedFrame();
        }

        stats.Add((Now - now) * 1000, wasDrawn: pictureChanged);
        if (last && options.ScreenshotPath is { } path)
        {
            SaveScreenshot(path);
        }
    }

    /// <summary>
    /// Sums up the frame: when only some graphics' own looks changed (a clock's text, a button's tint)
    /// those are drawn again alone (the result says so), otherwise the whole scene is walked.
    /// </summary>
    private bool HashFrame(bool resized)
    {
        var redrawnAlone = !resized && Scene.WholeFrameVersion == hashedWholeFrame && hasher.TryRedraw(Scene.ChangedGraphics);
        if (!redrawnAlone)
        {
            hasher.HashOf(Scene, (int)ScreenSize.X, (int)ScreenSize.Y);
        }

        Scene.ClearGraphicChanges();
        hashedWholeFrame = Scene.WholeFrameVersion;
        return redrawnAlone;
    }

    /// <summary>Redraws the changed area (null: everything; empty: nothing) and shows it, or all of the window after an exposure.</summary>
    private void Draw(Rect? changedArea)
    {
        if (window.Canvas(out var isNew) is not { } canvas)
        {
            return;
        }

        var (width, height) = ((int)ScreenSize.X, (int)ScreenSize.Y);
        var area = isNew ? null : changedArea is { } changed ? ToPixels(changed, width, height) : (SKRectI?)null;
        if (area is not { IsEmpty: true })
        {
            // The frame as hashed is drawn again, only the part that reaches into the redrawn pixels.
            renderer.Prepare(canvas, area, BarColor);
            hasher.Replay(renderer, area is { } pixels ? ToScreen(pixels, height) : null);
        }

        if (exposed || area is null)
        {
            window.Present(null);
            exposed = false;
        }
        else if (!area.Value.IsEmpty)
        {
            window.Present(new SDL_Rect { x = area.Value.Left, y = area.Value.Top, w = area.Value.Width, h = area.Value.Height });
        }
    }

    /// <summary>
    /// The pixels (y down) of a changed screen area, widened by two pixels so that the smoothed edges of
    /// what changed are redrawn too, and kept inside the window.
    /// </summary>
    private static SKRectI ToPixels(Rect area, int width, int height)
    {
        if (area.Width <= 0 || area.Height <= 0)
        {
            return SKRectI.Empty;
        }

        var pixels = SKRectI.Ceiling(new SKRect(area.X - 2, height - area.YMax - 2, area.XMax + 2, height - area.Y + 2), outwards: true);
        return SKRectI.Intersect(pixels, new SKRectI(0, 0, width, height));
    }

    /// <summary>Pixels (y down) back as a screen area (y up), a pixel wider on each side.</summary>
    private static Rect ToScreen(SKRectI pixels, int height) =>
        new(pixels.Left - 1, height - pixels.Bottom - 1, pixels.Width + 2, pixels.Height + 2);

    private void SaveScreenshot(string path)
    {
        var fullPath = Path.GetFullPath(path);
        if (Path.GetDirectoryName(fullPath) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        window.SavePng(fullPath);
        Log.Info($"Screenshot saved: {fullPath}");
    }
}
