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
public sealed unsafe partial class DesktopHostTests : IDisposable
{
    private const double GiveUpSeconds = 10;

    private readonly string folder = Path.Combine(Path.GetTempPath(), "desktop-host-" + Guid.NewGuid().ToString("N"));
    private readonly DesktopHost host;
    private readonly Probe probe;

    public DesktopHostTests()
    {
        Application.PersistentDataPath = folder;
        SDL3.SDL_SetHint(SDL3.SDL_HINT_VIDEO_DRIVER, "offscreen");
        SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DRIVER, "dummy");
        host = new DesktopHost(new DesktopOptions { FontFolder = RepositoryFiles.Path("game", "assets", "fonts"), Width = 300, Height = 400 });
        probe = new GameObject("Probe").AddComponent<Probe>();
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AKeyPressedAndReleasedWithinAMillisecondWhileTheLoopSleepsReachesTheGameDownThenUp()
    {
        probe.QuitOnKeyUp = KeyCode.Alpha5;
        PushLater(0.3, Key(SDL_Scancode.SDL_SCANCODE_5, down: true), Key(SDL_Scancode.SDL_SCANCODE_5, down: false));

        RunWithin();

        Assert.Equal(["down Alpha5", "up Alpha5", "quit"], probe.Seen);
    }

    [Theory]
    [InlineData(SDL_EventType.SDL_EVENT_QUIT)]
    [InlineData(SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED)]
    public void AQuitOrAClosedWindowEndsTheRunWithTheQuitNotices(SDL_EventType type)
    {
        PushLater(0.3, new SDL_Event { type = (uint)type });

        RunWithin();

        Assert.Contains("quit", probe.Seen);
    }

    [Fact]
    public void AQuitRequestedFromAnotherThreadWakesTheSleepingLoop()
    {
        _ = Task.Delay(300).ContinueWith(_ => host.RequestQuit(), TaskScheduler.Default);

        RunWithin();

        Assert.Contains("quit", probe.Seen);
    }

    [Fact]
    public void AFrameDrawsTheSceneIntoTheWindowsPixels()
    {
        Directory.CreateDirectory(folder);
        var shot = Path.Combine(folder, "frame.png");
        var canvas = Ui.Canvas(letterbox: false).Transform;
        Ui.Panel("Red", canvas, Vector2.Zero, new Vector2(100, 100)).Color = new Color(1, 0, 0, 1);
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
        Assert.True(colours > 8, $"the label's area shows {colours} colours: no text was drawn");
    }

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
                    var copy = sdlEvent;
                    SDL3.SDL_PushEvent(&copy);
                }
            },
            TaskScheduler.Default);

    /// <summary>Runs the host's loop; a run that does not end in time is stopped and fails the test.</summary>
    private void RunWithin()
    {
        var gaveUp = false;
        using var watchdog = new Timer(_ => { gaveUp = true; host.RequestQuit(); }, null, TimeSpan.FromSeconds(GiveUpSeconds), Timeout.InfiniteTimeSpan);
        host.Run();
        Assert.False(gaveUp, "the run did not end by itself");
    }

    private sealed partial class Probe : Behaviour
    {
        public List<string> Seen { get; } = [];

        public KeyCode? QuitOnKeyUp { get; set; }

        public int? QuitAfterFrames { get; set; }

        protected override void Update()
        {
            foreach (var key in new[] { KeyCode.Alpha5 })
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
                Scene.Active.RequestNextFrame();
                if (Time.FrameCount >= frames)
                {
                    Application.Quit();
                }
            }
        }

        protected override void OnApplicationQuit() => Seen.Add("quit");
    }
}
