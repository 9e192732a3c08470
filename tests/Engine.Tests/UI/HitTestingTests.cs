/*
 * Checks which element a pointer position hits and whether a button there is clicked or changes
 * its look. The constructor builds the buttons under one canvas and runs a frame; tests then alter
 * a button or its CanvasGroup and send input through UiDriver or the host. Clicks land in the
 * shared list by button name, and some tests ask UiRaycaster directly. Over reaches 100 units from
 * the centre and Under 150, which the offsets in the tests rely on.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.UI;

/// <summary>Two overlapping buttons: "Under" and, drawn after it, "Over" (both at the canvas centre).</summary>
public sealed class HitTestingTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly List<string> clicks = [];
    private readonly UiDriver driver;
    private readonly Button under;
    private readonly Button over;

    public HitTestingTests()
    {
        driver = new UiDriver(host);
        _ = new GameObject("EventSystem", typeof(EventSystem));
        var canvas = Ui.Canvas();
        under = Ui.ButtonAt("Under", canvas.Transform, Vector2.Zero, new Vector2(300, 300), clicks);
        // A parent for Over alone, so that a CanvasGroup placed on it leaves Under unaffected.
        var group = Ui.Element("Group", canvas.Transform, Vector2.Zero, new Vector2(300, 300));
        over = Ui.ButtonAt("Over", group, Vector2.Zero, new Vector2(200, 200), clicks);
        host.RunFrame(0.016f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void AClickReachesOnlyTheTopmostElement()
    {
        var hit = driver.Click("Over");

        Assert.Same(over.GameObject, hit);
        Assert.Equal(["Over"], clicks);
    }

    [Fact]
    public void AnElementOutsideItsParentsRectangleIsHitAndFollowsItsParentWhenItMoves()
    {
        // A small group far from the buttons, holding a button placed beyond the group's own rectangle.
        var group = Ui.Element("Far", host.Scene.RootObjects[^1].Transform, new Vector2(-250, -250), new Vector2(10, 10));
        // The group reaches 5 units from its centre, while the button spans 60 to 100 to the right
        // of it. On the canvas the button is centred at (-170, -250), clear of Under, whose edge
        // is at -150.
        var outside = Ui.ButtonAt("Outside", group, new Vector2(80, 0), new Vector2(40, 40), clicks);
        host.RunFrame(0.016f);
        var spot = driver.PositionOf("Outside");

        Assert.Same(outside.GameObject, UiRaycaster.Raycast(host.Scene, spot));

        // The button is 40 high, so a move of 100 takes it wholly off the old spot, where nothing
        // else lies.
        group.AnchoredPosition += new Vector2(0, 100);
        host.RunFrame(0.016f);
        Assert.Null(UiRaycaster.Raycast(host.Scene, spot));
        Assert.Same(outside.GameObject, UiRaycaster.Raycast(host.Scene, spot + new Vector2(0, 100)));

        outside.GameObject.SetActive(false);
        host.RunFrame(0.016f);
        Assert.Null(UiRaycaster.Raycast(host.Scene, spot + new Vector2(0, 100)));
    }

    [Fact]
    public void AMoveWithNoButtonHeldAsksForAFrameOnlyWhenItChangesWhatIsHovered()
    {
        var centre = driver.PositionOf("Over");

        // Entering Over changes the hover, and 20 to the side is still on Over. At 125 up the
        // pointer has passed from Over to Under, and 130 is still on Under, so that move needs no
        // frame.
        Assert.True(host.PointerMoved(centre));
        host.RunFrame(0.016f);
        Assert.False(host.PointerMoved(centre + new Vector2(20, 0)));
        Assert.True(host.PointerMoved(centre + new Vector2(0, 125)));
        host.RunFrame(0.016f);
        Assert.False(host.PointerMoved(centre + new Vector2(0, 130)));

        host.PointerDown(centre + new Vector2(0, 130));
        host.RunFrame(0.016f);
        // With the button held, even one unit within the same element asks for a frame, since the
        // move may belong to a drag.
        Assert.True(host.PointerMoved(centre + new Vector2(0, 131)));
    }

    [Fact]
    public void AClickBesideTheTopElementReachesTheOneBelow()
    {
        // 125 layout units above the centre: on Under (300 high), off Over (200 high); one unit is one pixel here.
        driver.ClickAt(driver.PositionOf("Under") + new Vector2(0, 125));

        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void GroupAlphaZeroAloneDoesNotStopClicks()
    {
        GroupOnOver().Alpha = 0;

        driver.Click("Over");

        Assert.Equal(["Over"], clicks);
    }

    [Fact]
    public void AGroupThatDoesNotBlockInputLetsClicksThroughToWhatLiesBelow()
    {
        // Over no longer catches the hit, so the same click goes on to Under.
        GroupOnOver().BlocksRaycasts = false;

        driver.Click("Over");

        Assert.Equal(["Under"], clicks);
    }

    [Fact]
    public void AGroupThatIsNotInteractableStopsButtonsBelowItWithoutLettingClicksThrough()
    {
        // Over still catches the hit but does not act on it, so neither button is clicked.
        GroupOnOver().Interactable = false;

        driver.Click("Over");

        Assert.Empty(clicks);
    }

    [Fact]
    public void GroupSettingsAreInheritedThroughNestedGroupsUnlessAGroupIgnoresItsParents()
    {
        GroupOnOver().Interactable = false;
        // The new group has its default settings, yet the outer group's Interactable still reaches
        // the button through it.
        var inner = over.GameObject.AddComponent<CanvasGroup>();
        driver.Click("Over");
        Assert.Empty(clicks);

        inner.IgnoreParentGroups = true;
        driver.Click("Over");
        Assert.Equal(["Over"], clicks);
    }

    [Fact]
    public void AButtonThatIsNotInteractableTakesNoClickAndLooksDisabled()
    {
        over.Interactable = false;

        driver.Click("Over");

        Assert.Empty(clicks);
        Assert.Equal(over.Colors.Disabled, over.TargetGraphic!.TintColor);
    }

    [Fact]
    public void AButtonsLookFollowsItsGroupAndThePointerFrameByFrame()
    {
        var group = GroupOnOver();
        group.Interactable = false;
        host.RunFrame(0.016f);
        Assert.Equal(over.Colors.Disabled, over.TargetGraphic!.TintColor);

        group.Interactable = true;
        host.RunFrame(0.016f);
        Assert.Equal(over.Colors.Normal, over.TargetGraphic.TintColor);

        // Pointer over the button without a press gives the highlighted colour, and the press
        // turns it to the pressed one, each after the frame that follows.
        host.PointerMove(driver.PositionOf("Over"));
        host.RunFrame(0.016f);
        Assert.Equal(over.Colors.Highlighted, over.TargetGraphic.TintColor);
        host.PointerDown(driver.PositionOf("Over"));
        host.RunFrame(0.016f);
        Assert.Equal(over.Colors.Pressed, over.TargetGraphic.TintColor);
    }

    [Fact]
    public void PressingOnOneButtonAndReleasingOnAnotherClicksNeither()
    {
        var start = driver.PositionOf("Over");
        host.PointerDown(start);
        host.RunFrame(0.016f);
        // 140 above the centre is off Over but on Under, so the release does land on a button,
        // just not the pressed one.
        host.PointerMove(start + new Vector2(0, 140));
        host.PointerUp(start + new Vector2(0, 140));
        host.RunFrame(0.016f);

        Assert.Empty(clicks);
    }

    [Fact]
    public void AnInactiveElementAndADisabledGraphicCatchNoHits()
    {
        over.GameObject.SetActive(false);
        driver.Click("Under");
        over.GameObject.SetActive(true);
        // Over is active again here, so it is the disabled Image alone that lets the second click
        // through to Under.
        over.GetComponent<Image>()!.Enabled = false;
        driver.Click("Under");

        Assert.Equal(["Under", "Under"], clicks);
    }

    /// <summary>
    /// Adds a new CanvasGroup at each call, so a test that needs it again keeps the returned one.
    /// </summary>
    private CanvasGroup GroupOnOver() => over.Transform.Parent!.GameObject.AddComponent<CanvasGroup>();
}
