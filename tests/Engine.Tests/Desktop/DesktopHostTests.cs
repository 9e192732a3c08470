/*
 * Runs a real DesktopHost on SDL's offscreen driver and watches, through a Probe component in the
 * scene, what reaches the game. A test calls Open, sets when the probe should quit, schedules
 * input with PushLater and then calls RunWithin, which blocks until the loop ends; results are
 * asserted afterwards. Input has to be scheduled before the run, since the test's thread is busy
 * running the loop. The input delays give the loop time to fall asleep, so a test also fails if an
 * event does not wake it.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Tests.UI;
using SDL;
using SkiaSharp;

namespace Engine.Tests.Desktop;

/// <summary>
/// The real window backend on SDL's offscreen video driver (no display needed): events pushed into SDL's
/// queue from another thread while the loop sleeps, as a window system would deliver them.
/// </summary>
[Collection(SdlCollection.Name)]
public sealed unsafe partial class DesktopHostTests : IDisposable
{
    private const double GiveUpSeconds = 10;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "desktop-host-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink log = new();
    /// <summary>
    /// Filled by Open and not by the constructor, so that a test can adjust the options first;
    /// Dispose allows for a host that was never made.
    /// </summary>
    private DesktopHost host = null!;
    private Probe probe = null!;

    public DesktopHostTests()
    {
        Application.PersistentDataPath = folder;
        // SDL reads the driver hints when it starts its video and audio, so they must be set
        // before Open creates the host.
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        host?.Dispose();
        // A test that wrote nothing may have left no folder, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AKeyPressedAndReleasedWithinAMillisecondWhileTheLoopSleepsReachesTheGameDownThenUp()
    {
        Open();
        probe.QuitOnKeyUp = KeyCode.Alpha5;
        // The two events are pushed back to back, so one frame can find the key already released;
        // both the press and the release must still be reported.
        PushLater(0.3, Key(SDL_Scancode.SDL_SCANCODE_5, down: true), Key(SDL_Scancode.SDL_SCANCODE_5, down: false));

        RunWithin();

        Assert.Equal(["down Alpha5", "up Alpha5", "quit"], probe.Seen);
    }

    [Theory]
    [InlineData(SDL_EventType.SDL_EVENT_QUIT)]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)]
    public void AQuitOrAClosedWindowEndsTheRunWithTheQuitNotices(SDL_EventType type)
    {
        Open();
        PushLater(0.3, new SDL_Event { type = (uint)type });

        RunWithin();

        Assert.Contains("quit", probe.Seen);
    }

    [Fact]
    public void AQuitRequestedFromAnotherThreadWakesTheSleepingLoop()
    {
        Open();
        // No SDL event is pushed here: RequestQuit itself has to wake a loop that has nothing due,
        // or the watchdog ends the run after 10 seconds.
        _ = Task.Delay(300).ContinueWith(_ => host.RequestQuit(), TaskScheduler.Default);

        RunWithin();

        Assert.Contains("quit", probe.Seen);
    }

    [Fact]
    public void AFrameDrawsTheSceneIntoTheWindowsPixels()
    {
        Open();
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "frame.png");
        var canvas = Ui.Canvas(letterbox: false).Transform;
        // Position zero is the centre of the 300 by 400 window, so the 100 by 100 panel covers the
        // pixel at (150, 200) that is checked below.
        Ui.Panel("Red", canvas, Vector2.Zero, new Vector2(100, 100)).Color = new Color(1, 0, 0, 1);
        // An offset of 100 upwards puts the label's centre at pixel row 100. With its size of 280
        // by 40 it spans columns 10 to 289 and rows 80 to 119, the area sampled below.
        var text = Ui.Element("Label", canvas, new Vector2(0, 100), new Vector2(280, 40)).GameObject.AddComponent<Text>();
        text.Content = "数独 123";
        text.FontSize = 30;
        host.QueueScreenshot(shot);
        probe.QuitAfterFrames = 3;

        RunWithin();

        using var image = SKBitmap.Decode(shot);
        Assert.Equal((300, 400), (image.Width, image.Height));
        Assert.Equal(new SKColor(255, 0, 0), image.GetPixel(150, 200));
        var colours = Enumerable.Range(10, 280).SelectMany(x => Enumerable.Range(80, 40).Select(y => image.GetPixel(x, y))).Distinct().Count();
        // Smoothed glyph edges give many shades, while an area without text would show only the
        // background.
        Assert.True(colours > 8, $"the label's area shows {colours} colours: no text was drawn");
    }

    [Fact]
    public void F11SwitchesToFullScreenWithoutReachingTheGameAndEscapeStaysItsBackKey()
    {
        WindowGeometry? atClose = null;
        Open(options => options with { GeometryAtClose = geometry => atClose = geometry });
        // Read before the run, while the window that Open made still keeps SDL alive.
        var display = PrimaryDisplayBounds();
        probe.QuitOnKeyUp = KeyCode.Escape;
        PushLater(0.3, Key(SDL_Scancode.SDL_SCANCODE_F11, down: true), Key(SDL_Scancode.SDL_SCANCODE_F11, down: false));
        // Half a second after F11, so that the switch to full screen is done before Escape
        // arrives.
        PushLater(0.8, Key(SDL_Scancode.SDL_SCANCODE_ESCAPE, down: true), Key(SDL_Scancode.SDL_SCANCODE_ESCAPE, down: false));

        RunWithin();

        Assert.Equal(["down Escape", "up Escape", "quit"], probe.Seen);
        // Escape ended the run with the screen still at the display's size, so it did not leave
        // full screen.
        Assert.Equal(new Vector2(display.w, display.h), probe.ScreenAtQuit);
        // Full screen passes: the window remembers its place in the window.
        Assert.Equal((300, 400, false), (atClose!.Value.Width, atClose.Value.Height, atClose.Value.Maximised));
    }

    [Fact]
    public void PressingF11AgainReturnsToTheWindowAtItsSize()
    {
        Open();
        probe.QuitOnKeyUp = KeyCode.Alpha5;
        PushLater(0.3, Key(SDL_Scancode.SDL_SCANCODE_F11, down: true), Key(SDL_Scancode.SDL_SCANCODE_F11, down: false));
        // The three key strokes are spaced out so that each switch can finish before the next key;
        // the 5 then ends the run.
        PushLater(0.6, Key(SDL_Scancode.SDL_SCANCODE_F11, down: true), Key(SDL_Scancode.SDL_SCANCODE_F11, down: false));
        PushLater(0.9, Key(SDL_Scancode.SDL_SCANCODE_5, down: true), Key(SDL_Scancode.SDL_SCANCODE_5, down: false));

        RunWithin();

        Assert.Equal(new Vector2(300, 400), probe.ScreenAtQuit);
    }

    [Fact]
    public void TheWindowOpensWhereItWasLeftAndTellsThatPlaceAtClose()
    {
        var remembered = new WindowGeometry(10, 20, 320, 360, Maximised: false);
        var seen = new List<(WindowGeometry Told, (int X, int Y, int Width, int Height) Actual)>();
        // ActualPlace runs inside the callback, so the place told is compared with SDL's own
        // answer while the window still exists.
        Open(options => options with { Geometry = remembered, GeometryAtClose = geometry => seen.Add((geometry, ActualPlace())) });
        probe.QuitAfterFrames = 2;

        RunWithin();

        // A single entry also shows that the callback ran exactly once.
        Assert.Equal([(remembered, (10, 20, 320, 360))], seen);
        Assert.Empty(log.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// The first place lies far to the right. The second ends above the top edge, as -500 + 360 =
    /// -140. The third starts on the screen but is wider than it, so overlapping the screen is not
    /// enough to be accepted.
    /// </summary>
    [Theory]
    [InlineData(5000, 20, 320, 360)]
    [InlineData(10, -500, 320, 360)]
    [InlineData(0, 0, 4000, 360)]
    public void ARememberedPlaceOnNoScreenIsIgnoredWithAWarningAndTheWindowOpensCentred(int x, int y, int width, int height)
    {
        WindowGeometry? atClose = null;
        Open(options => options with { Geometry = new WindowGeometry(x, y, width, height, Maximised: false), GeometryAtClose = geometry => atClose = geometry });
        var display = PrimaryDisplayBounds();
        probe.QuitAfterFrames = 2;

        RunWithin();

        // The remembered size is dropped along with the position: the window falls back to the 300
        // by 400 of the options, centred in the usable area.
        Assert.Equal(new WindowGeometry((display.w - 300) / 2, (display.h - 400) / 2, 300, 400, Maximised: false), atClose);
        Assert.Single(log.Messages(LogLevel.Warning), line => line.Contains($"{width}x{height} at {x},{y}", StringComparison.Ordinal) && line.Contains("not on any screen", StringComparison.Ordinal));
    }

    private static Vector2 ScreenSize() => new(Screen.Width, Screen.Height);

    /// <summary>The offscreen driver's one screen (asked while the window is open: SDL stops with it).</summary>
    private static SDL_Rect PrimaryDisplayBounds()
    {
        SDL_Rect bounds;
        Assert.True(SDL3.SDL_GetDisplayUsableBounds(SDL3.SDL_GetPrimaryDisplay(), &bounds));
        return bounds;
    }

    /// <summary>Where SDL has the one open window, asked of SDL itself.</summary>
    private static (int X, int Y, int Width, int Height) ActualPlace()
    {
        // SDL allocates this list and the using frees it. With exactly one window open, index 0 is
        // the host's.
        using var windows = SDL3.SDL_GetWindows();
        Assert.Equal(1, windows!.Count);
        int x, y, width, height;
        SDL3.SDL_GetWindowPosition(windows[0], &x, &y);
        SDL3.SDL_GetWindowSize(windows[0], &width, &height);
        return (x, y, width, height);
    }

    /// <summary>
    /// SDL_Event is a union whose members all begin with the type, so filling in the key part also
    /// sets the event's type.
    /// </summary>
    private static SDL_Event Key(SDL_Scancode scancode, bool down) => new()
    {
        key = new SDL_KeyboardEvent
        {
            type = down ? SDL_EventType.SDL_EVENT_KEY_DOWN : SDL_EventType.SDL_EVENT_KEY_UP,
            scancode = scancode,
            down = down,
        },
    };

    /// <summary>Pushes the events one right after the other from another thread, once the loop has gone to sleep.</summary>
    private static void PushLater(double seconds, params SDL_Event[] events) =>
        _ = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(
            _ =>
            {
                foreach (var sdlEvent in events)
                {
                    // C# does not allow taking the address of a foreach variable, hence the local.
                    // SDL copies the event into its queue, so the address only has to hold during
                    // the call.
                    var copy = sdlEvent;
                    SDL3.SDL_PushEvent(&copy);
                }
            },
            TaskScheduler.Default);

    /// <summary>Opens the window (300 by 400 unless <paramref name="adjust"/> says otherwise) with a probe in its scene.</summary>
    private void Open(Func<DesktopOptions, DesktopOptions>? adjust = null)
    {
        var options = new DesktopOptions { FontFolder = RepositoryFiles.Path("game", "assets", "fonts"), Width = 300, Height = 400 };
        // Without an adjustment the defaults are used as they are; adjustments return a changed
        // copy of the options record.
        host = new DesktopHost(adjust?.Invoke(options) ?? options);
        probe = new GameObject("Probe").AddComponent<Probe>();
    }

    /// <summary>Runs the host's loop; a run that does not end in time is stopped and fails the test.</summary>
    private void RunWithin()
    {
        var gaveUp = false;
        // The timer fires at most once, on a pool thread. The flag is set before the quit is
        // requested, so it is already true when Run returns because of it.
        using var watchdog = new Timer(_ => { gaveUp = true; host.RequestQuit(); }, null, TimeSpan.FromSeconds(GiveUpSeconds), Timeout.InfiniteTimeSpan);
        host.Run();
        Assert.False(gaveUp, "the run did not end by itself");
    }

    private sealed partial class Probe : Behaviour
    {
        public List<string> Seen { get; } = [];

        public KeyCode? QuitOnKeyUp { get; set; }

        public int? QuitAfterFrames { get; set; }

        public Vector2 ScreenAtQuit { get; private set; }

        protected override void Update()
        {
            // F11 is watched although no test expects it, so a leaked F11 would show up in Seen.
            // Keys seen in the same frame are noted in this order, not in the order they were
            // pressed.
            foreach (var key in new[] { KeyCode.Alpha5, KeyCode.Escape, KeyCode.F11 })
            {
                if (Engine.Input.GetKeyDown(key))
                {
                    Seen.Add($"down {key}");
                }

                if (Engine.Input.GetKeyUp(key))
                {
                    Seen.Add($"up {key}");
                    if (key == QuitOnKeyUp)
                    {
                        Application.Quit();
                    }
                }
            }

            if (QuitAfterFrames is { } frames)
            {
                // A still scene lets the loop sleep, so without this request the frame count might
                // never reach the limit.
                Scene.Active.RequestNextFrame();
                if (Time.FrameCount >= frames)
                {
                    Application.Quit();
                }
            }
        }

        protected override void OnApplicationQuit()
        {
            Seen.Add("quit");
            // Taken at this moment because tests look at it only after the run has ended.
            ScreenAtQuit = ScreenSize();
        }
    }
}
