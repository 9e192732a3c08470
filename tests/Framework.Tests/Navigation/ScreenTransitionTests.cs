/*
 * Checks what screens look like during and after a switch, through their alpha, horizontal
 * position and input flags. The tests give the stage one-second transitions, start a switch, stop
 * part of the way with stage.Run and then run past the end. A fade changes only alpha, while a
 * swipe moves the screen and drops the outgoing one's alpha at the end, so mixing the two shows
 * whether a screen's earlier state is put right when it returns.
 */
using Engine;
using Engine.Headless;
using Wrenfield;
using Screen = Wrenfield.Screen;

namespace Framework.Tests.Navigation;

public sealed class ScreenTransitionTests : IDisposable
{
    private readonly NavigationStage stage = new();

    public void Dispose() => stage.Dispose();

    private Screen Main => stage.ScreenById["main"];

    private Screen Game => stage.ScreenById["game"];

    /// <summary>
    /// Zero means in place; a screen that has swiped out to the left rests at minus the screen
    /// width, -720.
    /// </summary>
    private static float X(Screen screen) => screen.RectT!.AnchoredPosition.X;

    [Theory]
    [InlineData(TransitionInfo.Type.Fade)]
    [InlineData(TransitionInfo.Type.Swipe)]
    public void AnImmediateSwitchMakesTheHiddenScreenInvisibleAtOnceAndTheShownOneArrivesInTheNextFrame(TransitionInfo.Type type)
    {
        var transition = NavigationStage.Animated(type);
        stage.Load(transition, transition);

        stage.Screens.Show("game", false, immediate: true);
        Assert.Equal(0f, Main.CG.Alpha);
        Assert.False(Main.CG.BlocksRaycasts);

        // The hidden screen is already gone, but the shown one needs a frame to reach its final
        // alpha and position.
        stage.Host.RunFrame(HeadlessHost.DefaultFrame);
        Assert.Equal(1f, Game.CG.Alpha);
        Assert.Equal(0f, X(Game));
        Assert.True(Game.CG.Interactable);
        Assert.Equal(0f, Main.CG.Alpha);
    }

    [Fact]
    public void AFadeBringsTheNewScreenInAndTakesTheOldOneOutOverTheDuration()
    {
        var fade = NavigationStage.Animated(TransitionInfo.Type.Fade);
        stage.Load(fade, fade);

        stage.Screens.Show("game");
        Assert.Equal(0f, Game.CG.Alpha);
        Assert.Equal(1f, Main.CG.Alpha);

        stage.Run(0.5f);
        Assert.Equal(0.5f, Game.CG.Alpha, 3);
        Assert.Equal(0.5f, Main.CG.Alpha, 3);
        // The screen being left keeps blocking input until its fade has ended; only then are its
        // flags switched off.
        Assert.True(Main.CG.BlocksRaycasts);

        stage.Run(0.75f);
        Assert.Equal(1f, Game.CG.Alpha);
        Assert.Equal(0f, Main.CG.Alpha);
        Assert.False(Main.CG.BlocksRaycasts);
        Assert.False(Main.CG.Interactable);
        Assert.True(Game.CG.BlocksRaycasts);
    }

    /// <summary>
    /// Half way through a linear swipe over 720 units each screen is 360 from its place, and the
    /// sign tells the side.
    /// </summary>
    [Theory]
    [InlineData(false, 360f, -360f)]
    [InlineData(true, -360f, 360f)]
    public void ASwipeComesInFromTheRightGoingForwardAndFromTheLeftGoingBack(bool back, float incomingX, float outgoingX)
    {
        var swipe = NavigationStage.Animated(TransitionInfo.Type.Swipe);
        stage.Load(swipe, swipe);
        if (back)
        {
            // Going back needs a screen to leave. The immediate switch and the short run put
            // "game" in place before the swipe under test begins.
            stage.Screens.Show("game", false, immediate: true);
            stage.Run(0.25f);
        }

        var (incoming, outgoing) = back ? (Main, Game) : (Game, Main);
        if (back)
        {
            stage.Screens.Back();
        }
        else
        {
            stage.Screens.Show("game");
        }

        stage.Run(0.5f);
        Assert.Equal(incomingX, X(incoming), 2);
        Assert.Equal(outgoingX, X(outgoing), 2);
        Assert.Equal(1f, outgoing.CG.Alpha);

        stage.Run(0.75f);
        Assert.Equal(0f, X(incoming));
        // Twice the half-way offset is the full width, so going forward the old screen ends at
        // -720 and only then turns invisible.
        Assert.Equal(2 * outgoingX, X(outgoing), 2);
        Assert.Equal(0f, outgoing.CG.Alpha);
        Assert.Equal(1f, incoming.CG.Alpha);
    }

    [Fact]
    public void ComingBackToAScreenWhileItIsStillLeavingLeavesItVisibleInItsPlace()
    {
        var swipe = NavigationStage.Animated(TransitionInfo.Type.Swipe);
        stage.Load(NavigationStage.Animated(TransitionInfo.Type.Fade), swipe);

        stage.Screens.Show("game");
        stage.Run(0.25f);
        // "main" is a quarter of its way out. Unless its swipe is stopped here, it would go on to
        // -720 and make the current screen invisible.
        stage.Screens.Back();
        stage.Run(2);

        Assert.Equal("main", stage.Screens.CurrentScreenId);
        Assert.Equal(1f, Main.CG.Alpha);
        Assert.True(Main.CG.BlocksRaycasts);
        Assert.Equal(0f, X(Main));
        Assert.Equal(0f, Game.CG.Alpha);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AScreenThatSwipedOutComesBackInItsPlaceWhenItsShowDoesNotSwipe(bool fadeIn)
    {
        stage.Load(fadeIn ? NavigationStage.Animated(TransitionInfo.Type.Fade) : new TransitionInfo(), NavigationStage.Animated(TransitionInfo.Type.Swipe));
        stage.Screens.Show("game");
        stage.Run(1.5f);
        // Confirms the starting point: "main" is a full width away, and neither a fade nor an
        // unanimated show moves a screen, so its position must be reset separately.
        Assert.Equal(-NavigationStage.ScreenWidth, X(Main), 2);

        stage.Screens.Back();
        stage.Run(1.5f);

        Assert.Equal(0f, X(Main));
        Assert.Equal(1f, Main.CG.Alpha);
    }

    [Fact]
    public void TheStyleOfTheTransitionShapesItsTween()
    {
        var fade = NavigationStage.Animated(TransitionInfo.Type.Fade);
        fade.animationStyle = UIAnimation.Style.EaseIn;
        stage.Load(fade, fade);

        stage.Screens.Show("game");
        stage.Run(0.5f);

        // Ease-in is cubic here: 0.5^3 = 0.125, where the linear style would give 0.5 at the same
        // moment.
        Assert.Equal(0.125f, Game.CG.Alpha, 3);
    }
}
