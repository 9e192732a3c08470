using System.Numerics;

namespace Engine;

/// <summary>
/// Runs a scene on a platform: owns the scene, the input of the frame, the screen size and the
/// device's state, and steps the frame in a fixed order (see <see cref="RunFrame"/>). The window
/// backend and the headless test backend both derive from it, so the scene behaves the same on both.
/// </summary>
public abstract class GameHost : IDisposable
{
    private bool shutDown;
    private volatile bool quitRequested;
    private long laidOutVersion = -1;
    private Vector2 laidOutScreen;

    protected GameHost(Vector2 screenSize)
    {
        Scene = new Scene();
        Scene.Active = Scene;
        ScreenSize = screenSize;
        Current = this;
        Audio = new SilentAudioDevice(() => Scene.Clock.UnscaledTime);
    }

    private static readonly AppLocal<GameHost?> CurrentOfApp = new();

    /// <summary>The running host, or null outside one.</summary>
    public static GameHost? Current
    {
        get => CurrentOfApp.Value;
        private set => CurrentOfApp.Value = value;
    }

    public Scene Scene { get; }

    public InputState Input { get; } = new();

    /// <summary>The screen (window) size in pixels.</summary>
    public Vector2 ScreenSize { get; protected set; }

    public IAudioDevice Audio { get; protected set; }

    public virtual NetworkReachability NetworkReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    public SystemLanguage SystemLanguage { get; set; } = SystemLanguages.FromCulture(System.Globalization.CultureInfo.CurrentUICulture);

    public int SleepTimeout { get; set; } = Screen.SystemSetting;

    public bool IsFocused { get; private set; } = true;

    public bool IsPaused { get; private set; }

    public bool IsQuitRequested => quitRequested;

    /// <summary>The save targets that failed at their last write while this host runs.</summary>
    public SaveFailures SaveFailures { get; } = new();

    /// <summary>The current UTC time (see <see cref="Clock"/>).</summary>
    public virtual DateTime UtcNow => DateTime.UtcNow;

    /// <summary>The player's time zone, which decides the local date (see <see cref="Clock.LocalToday"/>).</summary>
    public virtual TimeZoneInfo LocalZone => TimeZoneInfo.Local;

    /// <summary>The text on the system clipboard, or null when it holds none or the platform has none.</summary>
    public virtual string? ClipboardText => null;

    /// <summary>Replaces the scene's objects (but those kept with DontDestroyOnLoad) with what <paramref name="build"/> makes.</summary>
    public void LoadScene(Action build)
    {
        Scene.UnloadObjects(includeSurvivors: false);
        Scene.Build(build);
        UiLayout.Run(Scene, ScreenSize);
    }

    /// <summary>
    /// The pointer moved to a screen point (no button changed); returns whether a frame must follow. With
    /// no button held a move matters only when it changes what the pointer hovers, so a mouse sweeping
    /// across one control costs a hit test and no frame. The move is kept for the next frame either way.
    /// </summary>
    public bool PointerMoved(Vector2 screenPosition)
    {
        Input.Pointer(PointerEventKind.Move, screenPosition);
        return Input.PointerHeld || Scene.LayoutVersion != laidOutVersion || ScreenSize != laidOutScreen
            || EventSystem.Current is not { } events || events.HoverChangesAt(Scene, screenPosition);
    }

    /// <summary>
    /// One frame: the clock, layout, the pointer events, first-frame steps, per-frame steps, routines and
    /// delayed calls, late steps, the deferred destructions, layout again (so drawing and the next
    /// frame's hits see the same places).
    /// </summary>
    public void RunFrame(float unscaledSeconds)
    {
        Scene.Active = Scene;
        Scene.Clock.Advance(unscaledSeconds);
        Scene.ForgetFrameRequests();
        Scene.InFrame = true;
        try
        {
            LayOutIfChanged();
            EventSystem.Current?.Process(Scene, Input.PointerEvents);
            Scene.RunStarts();
            Scene.RunUpdates();
            Scene.RunRoutines();
            Scene.RunLateUpdates();
        }
        finally
        {
            Scene.InFrame = false;
        }

        Scene.FlushDestroyQueue();
        LayOutIfChanged();
        Audio.Update();
        Input.EndFrame();
    }

    /// <summary>Runs the layout when anything that decides where things are, or the screen, changed since the last run.</summary>
    private void LayOutIfChanged()
    {
        if (Scene.LayoutVersion == laidOutVersion && ScreenSize == laidOutScreen)
        {
            return;
        }

        UiLayout.Run(Scene, ScreenSize);
        laidOutVersion = Scene.LayoutVersion;
        laidOutScreen = ScreenSize;
    }

    /// <summary>The window gained or lost focus.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (IsFocused == hasFocus)
        {
            return;
        }

        IsFocused = hasFocus;
        Scene.BroadcastFocus(hasFocus);
    }

    /// <summary>The app went to the background (minimised) or came back.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        IsPaused = paused;
        Scene.BroadcastPause(paused);
        if (paused)
        {
            // A phone may end a paused app without warning, so what it stored must be on disk by now.
            Preferences.Save();
        }
    }

    /// <summary>Asks the main loop to end after the current frame; safe to call from any thread (a signal handler's), and wakes a sleeping loop.</summary>
    public void RequestQuit()
    {
        quitRequested = true;
        WakeFromAnyThread();
    }

    /// <summary>
    /// Asks for a frame soon from any thread, for work handed to the main thread from elsewhere. A host
    /// that sleeps between frames wakes; the others run frames anyway.
    /// </summary>
    public virtual void WakeFromAnyThread()
    {
    }

    /// <summary>Ends the app: quit notices, then every object destroyed so managers write their state.</summary>
    public void Shutdown()
    {
        if (shutDown)
        {
            return;
        }

        shutDown = true;
        Scene.BroadcastQuit();
        Scene.UnloadObjects(includeSurvivors: true);
        Preferences.Save();
        Audio.Dispose();
        OnShutdown();
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    public void Dispose()
    {
        Shutdown();
        GC.SuppressFinalize(this);
    }

    /// <summary>Backend clean-up after the scene and the audio device are gone.</summary>
    protected virtual void OnShutdown()
    {
    }
}
