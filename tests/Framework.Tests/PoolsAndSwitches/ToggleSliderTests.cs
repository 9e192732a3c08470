/*
 * Drives a ToggleSlider through SwitchRig, by code and by pointer, and checks its state, the
 * changes it reports, the handle's position and the colours. Started runs the first frame and then
 * clears Changes, so the list holds only what the test itself caused; the tests about the default
 * state leave it out to see that first report. Settle runs long enough for a slide to end, and
 * must come before checks of the resting position. Points on the track are given as x from -100
 * (off) to 100 (on).
 */
using System.Numerics;
using Engine;
using Wrenfield;

namespace Framework.Tests.PoolsAndSwitches;

public sealed class ToggleSliderTests : IDisposable
{
    private readonly UiStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void TheFirstFrameAppliesTheDefaultWithoutASlide()
    {
        var rig = new SwitchRig(stage, defaultIsOn: true);

        stage.Frame();

        Assert.True(rig.Slider.IsOn);
        Assert.Equal([true], rig.Changes);
        rig.AssertShowsEnd(on: true);
    }

    [Fact]
    public void AStateSetByCodeBeforeTheFirstFrameIsKept()
    {
        var rig = new SwitchRig(stage, defaultIsOn: true);
        // This call reports false by itself. If the first frame still applied the default, a
        // second entry, true, would follow it in Changes.
        rig.Slider.SetToggle(false, animate: false);

        stage.Frame();

        Assert.False(rig.Slider.IsOn);
        Assert.Equal([false], rig.Changes);
        rig.AssertShowsEnd(on: false);
    }

    [Fact]
    public void SettingTheSameStateAgainStillReportsIt()
    {
        var rig = new SwitchRig(stage, defaultIsOn: true).Started();

        // Started emptied the list, so the one entry expected below comes from this call although
        // the state did not change.
        rig.Slider.SetToggle(true, animate: false);

        Assert.Equal([true], rig.Changes);
        rig.AssertShowsEnd(on: true);
    }

    /// <summary>
    /// A null expectation means that nothing is reported: unlike SetToggle, a tap on the half
    /// already shown is silent. The centre counts as off, so a tap at 0 changes a switch that is on
    /// and leaves one that is off. All positions keep clear of the handle, which reaches 30 units
    /// to each side of its resting place, for example from 70 to 130 when on.
    /// </summary>
    [Theory]
    [InlineData(false, 60f, true)]
    [InlineData(true, -60f, false)]
    [InlineData(true, 0f, false)]
    [InlineData(false, -40f, null)]
    [InlineData(false, 0f, null)]
    [InlineData(true, 30f, null)]
    public void ATapOnTheTrackSwitchesToTheHalfItLandsOnAndTheCentreCountsAsOff(bool startOn, float tapX, bool? expectedChange)
    {
        var rig = new SwitchRig(stage, defaultIsOn: startOn).Started();

        stage.Driver.ClickAt(rig.At(tapX));
        rig.Settle();

        Assert.Equal(expectedChange is { } change ? [change] : [], rig.Changes);
        Assert.Equal(expectedChange ?? startOn, rig.Slider.IsOn);
        rig.AssertShowsEnd(rig.Slider.IsOn);
    }

    /// <summary>
    /// At rest the 60-unit handle covers -130 to -70 when off and 70 to 130 when on, and the taps
    /// fall on both sides of its middle. Judged by the half it lands on, a tap at -125 would mean
    /// off and change nothing; on the handle it has to flip the switch.
    /// </summary>
    [Theory]
    [InlineData(false, false, -100f)]
    [InlineData(false, false, -125f)]
    [InlineData(true, false, 80f)]
    [InlineData(false, true, -90f)]
    [InlineData(true, true, 120f)]
    public void ATapOnTheHandleFlipsTheSwitchWhereverOnTheHandleItLands(bool startOn, bool followsMouse, float tapX)
    {
        var rig = new SwitchRig(stage, followsMouse: followsMouse, defaultIsOn: startOn).Started();
        // Guards the set-up: if the track were hit instead of the handle, the test would check the
        // wrong rule.
        Assert.Same(rig.Handle.GameObject, UiRaycaster.Raycast(stage.Host.Scene, rig.At(tapX)));

        stage.Driver.ClickAt(rig.At(tapX));
        rig.Settle();

        Assert.Equal([!startOn], rig.Changes);
        rig.AssertShowsEnd(!startOn);
    }

    [Fact]
    public void ATapOnTheHandleWhileItSlidesFlipsTheStateItIsSlidingTo()
    {
        var rig = new SwitchRig(stage, animSpeed: 0.5f).Started();
        rig.Slider.Toggle();
        stage.Host.RunFrame(0.1f);
        // A fifth of the slide has passed, so the ease-out has covered 1 − 0.8³ = 0.488 of 200
        // units and the handle is near -2.4. It still lies in the off half while the state is
        // already on, so a flip judged by position would give on, not the expected off.
        Assert.InRange(rig.HandleX, -30f, 0f);

        stage.Driver.ClickAt(rig.At(rig.HandleX));
        rig.Settle();

        Assert.Equal([true, false], rig.Changes);
        rig.AssertShowsEnd(on: false);
    }

    [Fact]
    public void ATappedSlideEasesOutAndTheColoursFollowTheHandle()
    {
        var rig = new SwitchRig(stage, animSpeed: 0.5f).Started();

        // Without following, the press alone switches, so the state is on and the slide under way
        // while the pointer is still down.
        stage.Host.PointerDown(rig.At(80));
        stage.Host.RunFrame(0.25f);

        // Halfway through an ease-out the handle has covered 1 − 0.5³ of the 200 units.
        Assert.True(rig.Slider.IsOn);
        // That is x = 75, and the colours are expected at the same 0.875 of the way, so they
        // follow the eased position and not the elapsed time.
        Assert.Equal(-100f + (200f * 0.875f), rig.HandleX, 2);
        rig.AssertColoursAt((rig.HandleX + 100) / 200);

        // The release must not switch a second time; Changes still holds a single entry at the
        // end.
        stage.Host.PointerUp(rig.At(80));
        stage.Host.RunFrame(0.25f);
        stage.Frame();

        rig.AssertShowsEnd(on: true);
        Assert.Equal([true], rig.Changes);
    }

    [Fact]
    public void WithoutASlideDurationAnAnimatedChangeJumpsToTheEnd()
    {
        var rig = new SwitchRig(stage, animSpeed: 0).Started();

        rig.Slider.Toggle();

        // No frame has run since Toggle, so the end position was set within the call, and no
        // PositionX animation may be left behind.
        Assert.True(rig.Slider.IsOn);
        rig.AssertShowsEnd(on: true);
        Assert.Null(UIAnimation.GetAnimation(rig.Handle.GameObject, UIAnimation.Type.PositionX));
    }

    [Fact]
    public void DraggingTheHandleWithFollowingOnMovesItWithTheFingerAndTheReleaseDecides()
    {
        var rig = new SwitchRig(stage, followsMouse: true).Started();
        Assert.Same(rig.Handle.GameObject, UiRaycaster.Raycast(stage.Host.Scene, rig.At(-100)));

        stage.Host.PointerDown(rig.At(-100));
        stage.Frame();
        // The points cross the centre, yet nothing is reported even at 20, on the on side, because
        // only the release decides. Each colour check turns x into a share of the track: -60 gives
        // (-60 + 100) / 200 = 0.2.
        foreach (var x in new[] { -60f, -20f, 20f })
        {
            stage.Host.PointerMove(rig.At(x));
            stage.Frame();
            Assert.Equal(x, rig.HandleX, 3);
            rig.AssertColoursAt((x + 100) / 200);
        }

        Assert.False(rig.Slider.IsOn);
        Assert.Empty(rig.Changes);

        // The last move and the release fall into the same frame, so the release has to be judged
        // at 60 and not at the 20 of the frame before.
        stage.Host.PointerMove(rig.At(60));
        stage.Host.PointerUp(rig.At(60));
        stage.Frame();
        Assert.True(rig.Slider.IsOn);
        Assert.Equal([true], rig.Changes);

        rig.Settle();
        rig.AssertShowsEnd(on: true);
    }

    [Fact]
    public void TheHandleStopsAtTheEndsOfTheTrackWhileFollowing()
    {
        var rig = new SwitchRig(stage, followsMouse: true).Started();

        stage.Host.PointerDown(rig.At(-100));
        stage.Frame();
        // 400 lies far beyond the track's end at 100, so the handle must be held there while the
        // finger goes on.
        stage.Host.PointerMove(rig.At(400));
        stage.Frame();

        Assert.Equal(100f, rig.HandleX, 3);
        rig.AssertColoursAt(1);
    }

    /// <summary>
    /// The releases cover a point beyond the left end, one in the off half and the exact centre,
    /// which counts as off. None of them may report a change, but the handle still has to slide
    /// back to -100.
    /// </summary>
    [Theory]
    [InlineData(-160f)]
    [InlineData(-30f)]
    [InlineData(0f)]
    public void ReleasingTheHandleOnTheSideItAlreadyShowsChangesNothingAndItComesBackToRest(float releaseX)
    {
        var rig = new SwitchRig(stage, followsMouse: true).Started();

        stage.Driver.Drag(rig.At(-100), rig.At(releaseX), steps: 4);
        rig.Settle();

        Assert.False(rig.Slider.IsOn);
        Assert.Empty(rig.Changes);
        rig.AssertShowsEnd(on: false);
    }

    [Fact]
    public void WithFollowingOnATapMovesTheHandleThereAndTheReleaseDecides()
    {
        var rig = new SwitchRig(stage, followsMouse: true).Started();

        // With following on, a press on the bare track brings the handle under the finger without
        // switching. With following off, the same press would switch at once.
        stage.Host.PointerDown(rig.At(40));
        stage.Frame();
        Assert.Equal(40f, rig.HandleX, 3);
        Assert.Empty(rig.Changes);

        stage.Host.PointerUp(rig.At(40));
        rig.Settle();

        Assert.Equal([true], rig.Changes);
        rig.AssertShowsEnd(on: true);
    }

    [Fact]
    public void ASettingWithoutASlideEndsTheSlideThatIsRunning()
    {
        var rig = new SwitchRig(stage, animSpeed: 0.5f).Started();
        rig.Slider.Toggle();
        stage.Host.RunFrame(0.1f);

        // The slide to on has 0.4 seconds left. If it were not stopped here, it would carry the
        // handle on to 100 during Settle, while the state says off.
        rig.Slider.SetToggle(false, animate: false);
        rig.Settle();

        Assert.Equal([true, false], rig.Changes);
        rig.AssertShowsEnd(on: false);
    }

    [Fact]
    public void ASlideStartedDuringAnotherEndsAtTheLaterState()
    {
        var rig = new SwitchRig(stage, animSpeed: 0.5f).Started();
        rig.Slider.Toggle();
        stage.Host.RunFrame(0.2f);
        var turnedAt = rig.HandleX;

        // The second slide starts from wherever the first had got to. The handle falling below
        // turnedAt shows that it has turned round, and the rest at off shows that the first slide
        // did not run on beside it.
        rig.Slider.Toggle();
        stage.Host.RunFrame(0.1f);
        Assert.True(rig.HandleX < turnedAt);
        rig.Settle();

        Assert.Equal([true, false], rig.Changes);
        rig.AssertShowsEnd(on: false);
    }

    [Fact]
    public void TheSwitchFindsTheDrawingLayerItSitsOn()
    {
        var rig = new SwitchRig(stage);
        var loose = new GameObject("Loose");

        // The handle sits under the track, which sits under the canvas, so the search has to climb
        // more than one parent. An object with no canvas above it gives null.
        Assert.Same(stage.Canvas.GetComponent<Canvas>(), Utilities.GetCanvas(rig.Handle));
        Assert.Null(Utilities.GetCanvas(loose.Transform));
    }
}
