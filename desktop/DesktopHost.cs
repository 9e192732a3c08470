using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs the scene in a resizable window with raylib: mouse and keys become input events (Escape is the
/// back key), focus and minimising become focus and pause notices, and closing the window quits the way
/// the back key does on the home screen, so every object's destruction step still runs. A window
/// destroyed from outside quits the same way (see <see cref="X11ErrorWatch"/>).
/// </summary>
public sealed class DesktopHost : GameHost
{
    private static readonly Raylib_cs.Color BarColor = new(24, 24, 28, 255);

    // An unchanged screen is not redrawn; the loop then polls input at a calmer pace (calmer still once
    // the player has not touched anything for a while), and still redraws now and then in case the
    // window system lost the picture.
    private const double IdlePollSeconds = 1.0 / 30;
    private const double LongIdlePollSeconds = 1.0 / 10;
    private const double LongIdleAfterSeconds = 2;
    private const double RedrawAtLeastEverySeconds = 5;

    // The window is first opened no larger than this (X11 refuses sides beyond 32767, and a huge first
    // window costs the GL driver a huge buffer), then fitted to the screen it opened on.
    private const int LargestOpeningSide = 4096;

    private readonly DesktopOptions options;
    private readonly GlyphAtlasCache atlases = new();
    private readonly TextureCache textures = new();
    private readonly RaylibRenderer renderer;
    private readonly FrameHasher hasher = new();
    private readonly FrameStats stats = new();
    private readonly Queue<string> screenshots = new();

    // The frame is drawn at twice the window's resolution into a texture of our own and shown scaled
    // down: that smooths every edge (as multisampling would) and keeps the last frame, so a change
    // redraws only the part of the screen it touched (the clock, a cell) before the whole is shown.
    private const int Supersampling = 2;
    private RenderTexture2D frameTexture;
    private Vector2 frameTextureSize;
    private DateTime nextNetworkCheck;
    private NetworkReachability reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    private bool displayLost;

    private DesktopHost(DesktopOptions options, Vector2 windowSize)
        : base(windowSize)
    {
        this.options = options;
        renderer = new RaylibRenderer(new TextDrawer(new FontLibrary(options.FontFolder), atlases), textures);
        if (options.Sound && RaylibAudioDevice.TryOpen() is { } device)
        {
            Audio = device;
        }

        if (X11ErrorWatch.Applies)
        {
            X11ErrorWatch.Install(onWindowGone: RequestQuit, onConnectionLost: QuitWithoutDisplay);
        }
    }

    /// <summary>What raylib itself prints (on standard output): its warnings and errors.</summary>
    internal static TraceLogLevel RaylibLogLevel => TraceLogLevel.Warning;

    /// <summary>
    /// Opens the window, at most as large as the screen (a size larger than it is scaled down, keeping
    /// its shape), or returns null when no window can be opened (see <see cref="DisplayCheck"/>).
    /// </summary>
    public static DesktopHost? Open(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(RaylibLogLevel);

        // Opened hidden, so that a size too large for the screen is never shown before it is fitted.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HiddenWindow);
        var (width, height) = (Math.Min(options.Width, LargestOpeningSide), Math.Min(options.Height, LargestOpeningSide));
        Raylib.InitWindow(width, height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        var size = FitToMonitor(options.Width, options.Height);
        if (size.X < options.Width || size.Y < options.Height)
        {
            // Not a warning: the default size meets a small laptop screen at every start.
            Log.Info($"The window size {options.Width}x{options.Height} does not fit the screen; it opens at {(int)size.X}x{(int)size.Y}");
        }

        if (size != new Vector2(width, height))
        {
            Raylib.SetWindowSize((int)size.X, (int)size.Y);
        }

        CenterOnMonitor(size);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetWindowMinSize(240, 320);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(60);
        return new DesktopHost(options, size);
    }

    /// <summary>The desktop counts as online while any network interface other than loopback is up.</summary>
    public override NetworkReachability NetworkReachability
    {
        get
        {
            if (DateTime.UtcNow >= nextNetworkCheck)
            {
                reachability = NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                nextNetworkCheck = DateTime.UtcNow.AddSeconds(1);
            }

            return reachability;
        }

        set => reachability = value;
    }

    /// <summary>Saves the next drawn frame as a PNG file (drawn even if nothing changed).</summary>
    public void QueueScreenshot(string path) => screenshots.Enqueue(path);

    /// <summary>Runs frames until the window closes, the game quits or the frame limit is reached.</summary>
    public void Run()
    {
        var clock = Stopwatch.StartNew();
        var lastFrame = 0.0;
        var lastDraw = double.NegativeInfinity;
        var lastInput = 0.0;
        int? lastHash = null;
        long? lastVersion = null;
        var lastSize = ScreenSize;
        var frames = 0;
        while (!Raylib.WindowShouldClose() && !IsQuitRequested && (options.FrameLimit is not { } limit || frames < limit))
        {
            PollWindow();
            var now = clock.Elapsed.TotalSeconds;
            lastInput = Input.HadEvents ? now : lastInput;
            var workStart = clock.Elapsed.TotalMilliseconds;
            RunFrame((float)Math.Min(now - lastFrame, 0.25));
            lastFrame = now;
            frames++;
            // Only a scene that changed can look different; only then is it worth summing up what it draws.
            var changed = Scene.VisualVersion != lastVersion || ScreenSize != lastSize;
            lastVersion = Scene.VisualVersion;
            lastSize = ScreenSize;
            var hash = changed ? hasher.HashOf(Scene, (int)ScreenSize.X, (int)ScreenSize.Y) : lastHash;
            var last = options.FrameLimit is { } final && frames == final;
            if (hash != lastHash || now - lastDraw >= RedrawAtLeastEverySeconds || last || screenshots.Count > 0)
            {
                // Redrawing what did not change is pointless: a forced redraw just shows the last frame again.
                var area = hash != lastHash ? hasher.ChangedArea() : default(Rect);
                lastHash = hash;
                lastDraw = now;
                Draw(area, () => stats.Add(clock.Elapsed.TotalMilliseconds - workStart, wasDrawn: true));
                if (frames == 1)
                {
                    var sinceStart = DateTime.Now - Process.GetCurrentProcess().StartTime;
                    Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame drawn {sinceStart.TotalMilliseconds:0} ms after the process started"));
                }
                while (screenshots.TryDequeue(out var queued))
                {
                    SaveScreenshot(queued);
                }
            }
            else
            {
                stats.Add(clock.Elapsed.TotalMilliseconds - workStart, wasDrawn: false);
                Raylib.PollInputEvents();

                // A plain sleep: raylib's own wait spins for part of the time, which an idle game cannot afford.
                Thread.Sleep(TimeSpan.FromSeconds(now - lastInput > LongIdleAfterSeconds ? LongIdlePollSeconds : IdlePollSeconds));
            }

            if (last && options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
            }
        }

        Log.Info(stats.Summary());
        Shutdown();
    }

    protected override void OnShutdown()
    {
        // Without the display every window and GL call would fail; the process is about to end anyway.
        if (displayLost)
        {
            return;
        }

        if (frameTextureSize != Vector2.Zero)
        {
            Raylib.UnloadRenderTexture(frameTexture);
        }

        atlases.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>The requested size, scaled down (keeping its shape) to fit the monitor the window opened on.</summary>
    private static Vector2 FitToMonitor(int width, int height)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return new Vector2(Math.Min(width, LargestOpeningSide), Math.Min(height, LargestOpeningSide));
        }

        var scale = Math.Min(1.0, Math.Min((double)screenWidth / width, (double)screenHeight / height));
        return new Vector2((int)(width * scale), (int)(height * scale));
    }

    private static void CenterOnMonitor(Vector2 size)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var (screenWidth, screenHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowPosition((int)origin.X + Math.Max(0, (screenWidth - (int)size.X) / 2), (int)origin.Y + Math.Max(0, (screenHeight - (int)size.Y) / 2));
    }

    /// <summary>
    /// Xlib lost the connection to the display and ends the process when this returns. Between frames
    /// the scene is whole, so it can still quit and save the way closing the window does.
    /// </summary>
    private void QuitWithoutDisplay()
    {
        displayLost = true;
        try
        {
            if (Scene.InFrame)
            {
                Log.Error("The connection to the display was lost in the middle of a frame: quitting without the quit save");
            }
            else
            {
                Log.Error("The connection to the display was lost: saving, then quitting");
                Shutdown();
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }

        Environment.Exit(1);
    }

    private void PollWindow()
    {
        ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        SetPaused(Raylib.IsWindowMinimized());
        SetFocus(Raylib.IsWindowFocused());
        foreach (var (key, raylibKey) in KeyMap.Keys)
        {
            if (Raylib.IsKeyPressed(raylibKey))
            {
                Input.KeyDown(key);
            }

            if (Raylib.IsKeyReleased(raylibKey))
            {
                Input.KeyUp(key);
            }
        }

        var mouse = Raylib.GetMousePosition();
        var position = new Vector2(mouse.X, ScreenSize.Y - mouse.Y);
        if (position != Input.PointerPosition)
        {
            Input.Pointer(PointerEventKind.Move, position);
        }

        if (Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Input.Pointer(PointerEventKind.Down, position);
        }

        if (Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            Input.Pointer(PointerEventKind.Up, position);
        }
    }

    /// <summary>
    /// Redraws the changed area (null: everything; empty: nothing) into the frame texture and shows it;
    /// <paramref name="beforePresenting"/> runs before the wait for the screen.
    /// </summary>
    private void Draw(Rect? changedArea, Action beforePresenting)
    {
        var (width, height) = ((int)ScreenSize.X, (int)ScreenSize.Y);
        if (width < 1 || height < 1)
        {
            return;
        }

        if (EnsureFrameTexture())
        {
            changedArea = null;
        }

        if (changedArea is not { Width: 0 } and not { Height: 0 })
        {
            Raylib.BeginTextureMode(frameTexture);
            renderer.Prepare(Supersampling, Grow(changedArea), BarColor);
            UiRenderer.Draw(Scene, renderer, width, height);
            Raylib.EndTextureMode();
        }

        beforePresenting();
        Raylib.BeginDrawing();
        var texture = frameTexture.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
    }

    /// <summary>Makes the frame texture match the window; true when it was made anew (and so is empty).</summary>
    private bool EnsureFrameTexture()
    {
        if (frameTextureSize == ScreenSize)
        {
            return false;
        }

        if (frameTextureSize != Vector2.Zero)
        {
            Raylib.UnloadRenderTexture(frameTexture);
        }

        frameTexture = Raylib.LoadRenderTexture((int)ScreenSize.X * Supersampling, (int)ScreenSize.Y * Supersampling);
        Raylib.SetTextureFilter(frameTexture.Texture, TextureFilter.Bilinear);
        frameTextureSize = ScreenSize;
        return true;
    }

    /// <summary>Widens a changed area by two pixels, so the smoothed edges of what changed are redrawn too.</summary>
    private static Rect? Grow(Rect? area) =>
        area is { } changed ? new Rect(changed.X - 2, changed.Y - 2, changed.Width + 4, changed.Height + 4) : null;

    private static void SaveScreenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        Log.Info($"Screenshot saved: {Path.GetFullPath(path)}");
    }
}
