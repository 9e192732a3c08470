/*
 * Builds the scene that the navigation tests share and gives them short ways to press the back
 * key, let time pass and read the log. The constructor installs the log sink, the host and the
 * recording hooks; Load then creates the screens and popups and runs one frame, so Screens,
 * Popups, Upper and Lower must not be used before it. Tests act through the two managers and move
 * animations forward with Run. Dispose has to be called, because the log sink and the game hooks
 * are static state that would otherwise reach the next test.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Framework.Tests.GameSeam;
using Wrenfield;
using Screen = Wrenfield.Screen;

namespace Framework.Tests.Navigation;

/// <summary>
/// A headless scene with a canvas, three screens ("main", "game", "stats"), a screen manager and a
/// popup manager with two popups ("upper" and "lower"), and the game's hooks filled by a recording double.
/// </summary>
internal sealed class NavigationStage : IDisposable
{
    public const float ScreenWidth = 720;

    public NavigationStage()
    {
        // Added before the host exists, so messages logged while the host and the scene are built
        // are captured too.
        Log.AddSink(LogLines);
        // The unique folder name keeps data that one stage stores away from the next one.
        Host = new HeadlessHost(dataPath: Path.Combine(Path.GetTempPath(), "navigation-tests-" + Guid.NewGuid().ToString("N")));
        Hooks = RecordingGameHooks.Install();
    }

    public HeadlessHost Host { get; }

    public RecordingGameHooks Hooks { get; }

    public CapturingLogSink LogLines { get; } = new();

    public ScreenManager Screens { get; private set; } = null!;

    public PopupManager Popups { get; private set; } = null!;

    public Dictionary<string, Screen> ScreenById { get; } = [];

    public TestPopup Upper { get; private set; } = null!;

    public TestPopup Lower { get; private set; } = null!;

    /// <summary>
    /// Each entry reads "from&gt;to", such as "main&gt;game", in the order in which the switches
    /// were raised.
    /// </summary>
    public List<string> Switches { get; } = [];

    /// <summary>Builds the scene; every screen uses the given transitions (none: switch at once) and runs its first frame.</summary>
    public NavigationStage Load(TransitionInfo? show = null, TransitionInfo? hide = null, Action<GameObject>? addToCanvas = null)
    {
        Host.LoadScene(() =>
        {
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
            _ = new GameObject("EventSystem", typeof(EventSystem));
            Screens = new GameObject("ScreenManager").AddComponent<ScreenManager>();
            foreach (var id in new[] { "main", "game", "stats" })
            {
                var screen = Child(canvas, "Screen " + id).AddComponent<Screen>();
                screen.GameObject.AddComponent<Image>();
                screen.id = id;
                // A transition passed in is one object shared by the three screens, so a listener
                // or a changed setting on it applies to them all. Without one, each screen gets
                // its own default.
                screen.showTransition = show ?? new TransitionInfo();
                screen.hideTransition = hide ?? new TransitionInfo();
                Screens.screens.Add(screen);
                ScreenById[id] = screen;
            }

            Lower = MakePopup(canvas, "lower");
            Upper = MakePopup(canvas, "upper");
            Popups = new GameObject("PopupManager").AddComponent<PopupManager>();
            Popups.popupInfos.Add(new PopupInfo { popupId = "lower", popup = Lower });
            Popups.popupInfos.Add(new PopupInfo { popupId = "upper", popup = Upper });
            // Runs while the scene is still being built, after the managers exist and before the
            // first frame, so added components start together with the rest.
            addToCanvas?.Invoke(canvas);
        });
        // This can be attached only after LoadScene has filled Screens, and it comes before the
        // first frame so that a switch raised there would be listed as well.
        Screens.OnSwitchingScreens += (from, to) => Switches.Add(from + ">" + to);
        Host.RunFrame(HeadlessHost.DefaultFrame);
        return this;
    }

    public static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name, typeof(RectTransform));
        child.Transform.SetParent(parent.Transform, false);
        child.RectTransform!.Stretch();
        return child;
    }

    public IEnumerable<string> Messages(LogLevel level) => LogLines.Messages(level);

    public void PressBack() => Host.TapKey(KeyCode.Escape);

    /// <summary>
    /// Steps of 0.125 s are exact in binary, so a run of 0.5 s is four steps without rounding drift
    /// and one-second animations can be checked at their midpoint.
    /// </summary>
    public void Run(float seconds) => Host.RunFor(seconds, 0.125f);

    /// <summary>
    /// The linear style makes progress equal to elapsed time over duration: 0.5 s into the default
    /// one second is exactly half way.
    /// </summary>
    public static TransitionInfo Animated(TransitionInfo.Type type, float duration = 1) => new()
    {
        animate = true,
        animationType = type,
        animationDuration = duration,
        animationStyle = UIAnimation.Style.Linear,
    };

    /// <summary>
    /// The sink is removed last, so messages logged while the host shuts down still reach it.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        GameHooks.Reset();
        Log.RemoveSink(LogLines);
    }

    private static TestPopup MakePopup(GameObject canvas, string name)
    {
        var popup = Child(canvas, "Popup " + name).AddComponent<TestPopup>();
        popup.GameObject.AddComponent<Image>();
        // One second is what the popup tests count on: a run of 0.5 s stops half way, and 0.75 s
        // more passes the end.
        popup.animDuration = 1;
        popup.canAndroidBackClosePopup = true;
        var container = Child(popup.GameObject, "Panel " + name);
        container.RectTransform!.Stretch(100, 100, 400, 400);
        popup.animContainer = container.RectTransform;
        return popup;
    }
}

/// <summary>A popup that remembers what it was opened with and how often it started hiding.</summary>
internal sealed partial class TestPopup : Popup
{
    /// <summary>
    /// Keeps the very array the popup was given, not a copy, so a test can check that the same
    /// object arrived. A null entry means that it was opened without data.
    /// </summary>
    public List<object[]?> Openings { get; } = [];

    public int Hidings { get; private set; }

    public Vector3 ContainerScale => animContainer!.LocalScale;

    public override void OnShowing(object[]? inData) => Openings.Add(inData);

    public override void OnHiding()
    {
        base.OnHiding();
        Hidings++;
    }
}
