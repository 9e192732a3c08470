/*
 * Checks keyboard focus: Tab order, arrow movement, activation by key, the focus ring, and focus
 * held inside an overlay. The constructor builds the canvas with a FocusNavigator and the buttons,
 * then runs a frame. Tests send keys through Tap and TabTo or pointer clicks through UiDriver, and
 * read the result from the navigator's Focused object or from the clicks list, which the buttons
 * share.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.UI;

/// <summary>
/// Five buttons on a canvas drawn at half size (a 360 x 640 screen for the 720 x 1280 layout): a top
/// row of two of different heights, one in the middle, one at the bottom left, and beside them a
/// disabled one and a transparent one, which the keyboard must pass over.
/// </summary>
public sealed partial class FocusNavigatorTests : IDisposable
{
    private readonly HeadlessHost host = new(360, 640);
    private readonly UiDriver driver;
    private readonly List<string> clicks = [];
    private readonly FocusNavigator navigator;
    private readonly Transform canvas;

    public FocusNavigatorTests()
    {
        driver = new UiDriver(host);
        _ = new GameObject("EventSystem", typeof(EventSystem));
        var root = Ui.Canvas();
        canvas = root.Transform;
        navigator = root.AddComponent<FocusNavigator>();
        Focusable(Ui.ButtonAt("TopLeft", canvas, new Vector2(-200, 300), new Vector2(100, 100), clicks));
        // Its centre is 20 units lower than that of TopLeft, but both span heights from 250 up to
        // at least 310, so they must be read as one row from left to right.
        Focusable(Ui.ButtonAt("TopRight", canvas, new Vector2(200, 280), new Vector2(100, 60), clicks));
        Focusable(Ui.ButtonAt("Middle", canvas, Vector2.Zero, new Vector2(100, 100), clicks));
        Focusable(Ui.ButtonAt("Bottom", canvas, new Vector2(-200, -300), new Vector2(100, 100), clicks));
        Focusable(Ui.ButtonAt("Disabled", canvas, new Vector2(200, 0), new Vector2(100, 100), clicks)).GetComponent<Button>()!.Interactable = false;
        var faded = Ui.Element("Faded", canvas, new Vector2(200, -300), new Vector2(100, 100));
        // The alpha is on the parent, so the button inside is invisible by inheritance while its
        // own settings stay as they were.
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        Focusable(Ui.ButtonAt("Transparent", faded, Vector2.Zero, new Vector2(100, 100), clicks));
        host.RunFrame(HeadlessHost.DefaultFrame);
    }

    public void Dispose() => host.Dispose();

    private string? FocusedName => navigator.Focused?.Name;

    [Fact]
    public void TabWalksTheReachableControlsInReadingOrderRoundAndShiftTabWalksBack()
    {
        // Four controls can be reached, so the fifth Tab comes round to TopLeft again.
        var forward = Enumerable.Range(0, 5).Select(_ => Tap(KeyCode.Tab)).ToList();
        // Shift stays down for the taps below, which start from TopLeft and therefore wrap to
        // Bottom first.
        host.Input.KeyDown(KeyCode.LeftShift);
        var backward = Enumerable.Range(0, 2).Select(_ => Tap(KeyCode.Tab)).ToList();

        Assert.Equal(["TopLeft", "TopRight", "Middle", "Bottom", "TopLeft"], forward);
        Assert.Equal(["Bottom", "Middle"], backward);
    }

    [Fact]
    public void ShiftTabWithNoFocusStartsAtTheLastControl()
    {
        host.Input.KeyDown(KeyCode.RightShift);

        Assert.Equal("Bottom", Tap(KeyCode.Tab));
    }

    /// <summary>
    /// Nearest is not plain distance. From TopLeft (-200, 300) Down goes to Bottom, 600 straight
    /// below, and not to Middle, which is about 360 away but off to the side. From TopRight it goes
    /// to Middle, since the button straight below is disabled. From Middle, TopRight wins over
    /// TopLeft because its centre is 20 units closer in height.
    /// </summary>
    [Theory]
    [InlineData("TopLeft", KeyCode.RightArrow, "TopRight")]
    [InlineData("TopLeft", KeyCode.DownArrow, "Bottom")]
    [InlineData("TopRight", KeyCode.DownArrow, "Middle")]
    [InlineData("Middle", KeyCode.UpArrow, "TopRight")]
    [InlineData("Bottom", KeyCode.DownArrow, "Bottom")]
    [InlineData("Bottom", KeyCode.LeftArrow, "Bottom")]
    public void AnArrowMovesToTheNearestControlInItsDirectionAndStopsAtTheEdge(string from, KeyCode arrow, string expected)
    {
        TabTo(from);

        Assert.Equal(expected, Tap(arrow));
    }

    [Fact]
    public void EnterAndSpaceDoToTheFocusedButtonWhatAClickDoes()
    {
        driver.Click("Middle");
        TabTo("Middle");
        Tap(KeyCode.Return);
        Tap(KeyCode.Space);

        // The first entry is from the pointer click, the other two from Return and Space.
        Assert.Equal(["Middle", "Middle", "Middle"], clicks);
    }

    [Fact]
    public void TheRingShowsFromTheFirstKeyAroundTheFocusedControlAndHidesAtAPointerPress()
    {
        var ring = navigator.Ring!.GameObject;
        // A click moves the focus as well but leaves the ring hidden, so focus and ring have to be
        // checked separately.
        driver.Click("Middle");
        Assert.False(ring.ActiveInHierarchy);
        Assert.Equal("Middle", FocusedName);

        Tap(KeyCode.Tab);
        Assert.True(ring.ActiveInHierarchy);
        var around = FocusOrder.ScreenBounds(ring.RectTransform!);
        var bottom = FocusOrder.ScreenBounds(driver.Find("Bottom").RectTransform!);
        // The ring must enclose the button without being much larger: at half size the button is
        // 50 pixels wide, so the ring has to stay under 75.
        Assert.True(around.Contains(bottom.Min) && around.Contains(bottom.Max) && around.Width < bottom.Width * 1.5f, $"ring {around} around {bottom}");

        driver.Click("TopRight");
        Assert.False(ring.ActiveInHierarchy);
        // Tab goes on from the clicked TopRight, not from Bottom, where the keyboard had left the
        // focus.
        Assert.Equal("Middle", Tap(KeyCode.Tab));
    }

    [Fact]
    public void AnOverlayThatCatchesHitsKeepsTheFocusInsideAndGivesItBackWhenItCloses()
    {
        TabTo("Middle");
        // As large as the whole layout, so it covers all the buttons beneath it.
        var overlay = Ui.Panel("Overlay", canvas, Vector2.Zero, new Vector2(720, 1280));
        Focusable(Ui.ButtonAt("OverlayFirst", overlay.Transform, new Vector2(0, 100), new Vector2(200, 80), clicks));
        Focusable(Ui.ButtonAt("OverlaySecond", overlay.Transform, new Vector2(0, -100), new Vector2(200, 80), clicks));
        host.RunFrame(HeadlessHost.DefaultFrame);

        // The frame alone moved the focus into the overlay, with no key pressed; the three taps
        // then go round its two buttons.
        Assert.Equal("OverlayFirst", FocusedName);
        Assert.Equal(["OverlaySecond", "OverlayFirst", "OverlaySecond"], Enumerable.Range(0, 3).Select(_ => Tap(KeyCode.Tab)).ToList());

        // Hiding the overlay brings back the control that was focused before it opened, again
        // after one frame.
        overlay.GameObject.SetActive(false);
        host.RunFrame(HeadlessHost.DefaultFrame);
        Assert.Equal("Middle", FocusedName);
    }

    [Fact]
    public void AKeyTakenEarlierInTheFrameDoesNotMoveTheFocus()
    {
        new GameObject("Board").AddComponent<ArrowTaker>();
        TabTo("TopLeft");

        // Without the taker this arrow would lead to TopRight. Tab is not taken, so it still moves
        // the focus there.
        Assert.Equal("TopLeft", Tap(KeyCode.RightArrow));
        Assert.Equal("TopRight", Tap(KeyCode.Tab));
    }

    /// <summary>
    /// Returns the new component so that a call can be chained, as the disabled button does to
    /// reach its Button.
    /// </summary>
    private static Focusable Focusable(Button button) => button.GameObject.AddComponent<Focusable>();

    /// <summary>
    /// The focus is read as soon as TapKey returns, so callers need no RunFrame of their own.
    /// </summary>
    private string? Tap(KeyCode key)
    {
        host.TapKey(key);
        return FocusedName;
    }

    private void TabTo(string name)
    {
        // Eight taps are more than a full round of the four reachable controls, so a name that
        // cannot be reached ends in a failed assertion and not in an endless loop.
        for (var i = 0; i < 8 && FocusedName != name; i++)
        {
            Tap(KeyCode.Tab);
        }

        Assert.Equal(name, FocusedName);
    }

    /// <summary>Uses the arrows for a purpose of its own, as a game board does.</summary>
    private sealed partial class ArrowTaker : Behaviour
    {
        protected override void Update() => Engine.Input.TakeKeyDown(KeyCode.RightArrow, GameObject);
    }
}
