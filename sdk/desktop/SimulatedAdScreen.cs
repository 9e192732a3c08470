using Engine;
using Kelvo.Mob.UI;

namespace Kelvo.Mob.Desktop;

/// <summary>
/// The simulated plugin's presence in the window: its own drawing layer above the game, its banner,
/// full-screen and splash views, and the clock its timers run on (the frames' real time). While a
/// full-screen ad or the splash is up it holds the game's time, as a phone stops the app's frames
/// under an ad's own window; the pause and focus notices stay for the player leaving the window.
/// </summary>
internal sealed partial class SimulatedAdScreen : Behaviour
{
    public const string OBJECT_NAME = "SimulatedAdNetwork";

    /// <summary>Above the game and the fake provider, below the no-internet screen.</summary>
    public const int SORTING_ORDER = 20000;

    private Action? _onDestroyed;

    public PluginTimers Timers { get; } = new();

    public BannerStripView Banner { get; private set; } = null!;

    public AdModalView Modal { get; private set; } = null!;

    public SplashView Splash { get; private set; } = null!;

    /// <param name="onDestroyed">Runs when the screen goes, which ends the plugin.</param>
    public static SimulatedAdScreen Create(Action onDestroyed)
    {
        var root = new GameObject(OBJECT_NAME, typeof(RectTransform));
        DontDestroyOnLoad(root);
        UiElements.MakeCanvas(root, SORTING_ORDER);
        var screen = root.AddComponent<SimulatedAdScreen>();
        screen._onDestroyed = onDestroyed;
        screen.Banner = new BannerStripView(root.Transform);
        screen.Modal = new AdModalView(root.Transform, screen.HoldGameTimeWhileCovered);
        screen.Splash = new SplashView(root.Transform, screen.HoldGameTimeWhileCovered);
        return screen;
    }

    /// <summary>Whether a full-screen ad or a splash is on screen (the banner does not count).</summary>
    public bool IsBusy => Modal.IsShowing || Splash.IsShowing;

    protected override void Update()
    {
        var seconds = Time.UnscaledDeltaTime;
        Timers.Advance(seconds);
        Modal.Tick(seconds);
        Splash.Tick(seconds);

        // The ad views count down while they show; the timers fall due on their own.
        if (IsBusy)
        {
            Scene.Active.RequestNextFrame();
        }
        else if (Timers.SecondsUntilNext is { } wait)
        {
            Scene.Active.RequestFrameIn(wait);
        }
    }

    /// <summary>Called as an ad appears or goes, so the very next frame's game time is held or runs.</summary>
    private void HoldGameTimeWhileCovered() => GameObject.Scene.Clock.SetHold(this, Modal.IsDisplayed || Splash.IsShowing);

    protected override void OnDestroy()
    {
        GameObject.Scene.Clock.SetHold(this, held: false);
        _onDestroyed?.Invoke();
    }
}
