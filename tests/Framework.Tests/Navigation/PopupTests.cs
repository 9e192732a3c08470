/*
 * Checks the life of a popup from hidden through showing, shown and hiding back to hidden, and
 * what its close callback receives. Tests open popups through the manager, close them on the popup
 * or with the back key, and let time pass with stage.Run. Callbacks made by Record write one line
 * each to closings, so the list shows which callbacks ran, in what order and how often. Closing
 * calls back and leaves the active list at once, while the fade-out still needs frames.
 */
using Engine;
using Wrenfield;

namespace Framework.Tests.Navigation;

public sealed class PopupTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with a freshly
    /// loaded scene and an empty closings list.
    /// </summary>
    private readonly NavigationStage stage = new NavigationStage().Load();
    private readonly List<string> closings = [];

    public void Dispose() => stage.Dispose();

    private PopupManager Popups => stage.Popups;

    /// <summary>
    /// Turns a close into one comparable line: closing "upper" with the back key gives "upper
    /// cancelled=True out=none", and HideWithAction("retry") ends in "out=retry".
    /// </summary>
    private PopupClosed Record(string name) =>
        (cancelled, outData) => closings.Add($"{name} cancelled={cancelled} out={(outData is null ? "none" : string.Join(",", outData))}");

    [Fact]
    public void AtCreationEveryPopupIsHiddenAndSwitchedOff()
    {
        foreach (var popup in new[] { stage.Upper, stage.Lower })
        {
            Assert.Equal(Popup.State.Hidden, popup.CurrentState);
            Assert.False(popup.GameObject.ActiveSelf);
            Assert.Equal(0f, popup.CG.Alpha);
        }
    }

    [Fact]
    public void APopupFadesInWithItsDataAndCountsAsShownWhenTheFadeEnds()
    {
        object[] data = ["hints", 3, true];

        Popups.Show("lower", data, Record("lower"));
        Assert.True(stage.Lower.GameObject.ActiveSelf);
        Assert.Equal(Popup.State.Showing, stage.Lower.CurrentState);
        // No frame has run since Show, so the popup is active but still fully transparent.
        Assert.Equal(0f, stage.Lower.CG.Alpha);
        Assert.Same(data, Assert.Single(stage.Lower.Openings));
        Assert.Equal([stage.Lower], Popups.ActivePopups);

        stage.Run(0.5f);
        Assert.Equal(0.5f, stage.Lower.CG.Alpha, 3);
        // Brings the total to 1.25 s, past the one-second animation, so the end state is exact and
        // needs no tolerance.
        stage.Run(0.75f);
        Assert.Equal(Popup.State.Shown, stage.Lower.CurrentState);
        Assert.Equal(1f, stage.Lower.CG.Alpha);
        Assert.Empty(closings);
    }

    [Fact]
    public void AZoomScalesThePanelByItsCurveWhileTheGroupFadesIn()
    {
        stage.Upper.animType = Popup.AnimType.Zoom;
        // Squaring makes the curve visible in the result: half way through, the scale is 0.5 x 0.5
        // = 0.25 rather than 0.5.
        stage.Upper.animCurve = new AnimationCurve(t => t * t);

        Popups.Show("upper");
        Assert.Equal(0f, stage.Upper.ContainerScale.X);

        stage.Run(0.5f);
        Assert.Equal(0.25f, stage.Upper.ContainerScale.X, 3);
        Assert.Equal(0.25f, stage.Upper.ContainerScale.Y, 3);
        // The group does not follow the panel's curve: 0.875 equals 1 - (1 - 0.5)^3, an ease-out,
        // where the plain fade in the test above stands at 0.5.
        Assert.Equal(0.875f, stage.Upper.CG.Alpha, 3);
        Assert.Equal(Popup.State.Showing, stage.Upper.CurrentState);

        stage.Run(0.75f);
        Assert.Equal(Popup.State.Shown, stage.Upper.CurrentState);
        Assert.Equal(1f, stage.Upper.ContainerScale.Y);
    }

    [Fact]
    public void AnUnknownIdLogsTheErrorAndOpensNothing()
    {
        Popups.Show("nothing", null, Record("nothing"));

        Assert.Contains("[PopupController] Popup with id nothing does not exist", stage.Messages(LogLevel.Error));
        Assert.Empty(Popups.ActivePopups);
        Assert.Null(Popups.GetPopupById("nothing"));
        // Gives a delayed callback time to show up before the list is checked for being empty.
        stage.Run(2);
        Assert.Empty(closings);
    }

    [Fact]
    public void OpeningAPopupThatIsNotHiddenIsIgnoredAndKeepsTheFirstCallback()
    {
        Popups.Show("lower", ["first"], Record("first"));
        Popups.Show("lower", ["second"], Record("second"));

        // The third attempt bypasses the manager, which shows that the popup itself refuses while
        // it is not hidden and reports this by returning false.
        Assert.False(stage.Lower.Show(["third"], Record("third")));
        Assert.Single(stage.Lower.Openings);
        Assert.Equal([stage.Lower], Popups.ActivePopups);

        stage.Lower.Hide(false);
        Assert.Equal(["first cancelled=False out=none"], closings);
    }

    [Fact]
    public void TheBackKeyClosesTheUpperOfTwoPopupsFirstThenTheLower()
    {
        Popups.Show("lower", null, Record("lower"));
        Popups.Show("upper", null, Record("upper"));
        stage.Run(1.5f);

        // One press closes one popup. The upper one leaves the active list at once, so the second
        // press reaches the lower one although the first is still fading out.
        stage.PressBack();
        Assert.Equal(["upper cancelled=True out=none"], closings);
        Assert.Equal([stage.Lower], Popups.ActivePopups);

        stage.PressBack();
        Assert.Equal(["upper cancelled=True out=none", "lower cancelled=True out=none"], closings);
        Assert.Empty(Popups.ActivePopups);
        // Both presses were used up by the popups; on the home screen, a press that got past them
        // would have asked the host to quit.
        Assert.Equal("main", stage.Screens.CurrentScreenId);
        Assert.False(stage.Host.IsQuitRequested);
    }

    [Fact]
    public void APopupThatRefusesTheBackKeyStaysOpenAndStillHoldsTheKey()
    {
        stage.Upper.canAndroidBackClosePopup = false;
        Popups.Show("lower", null, Record("lower"));
        Popups.Show("upper", null, Record("upper"));

        // True means that the key has been dealt with, not that something was closed: the list
        // below still holds both popups.
        Assert.True(Popups.CloseActivePopup());

        Assert.Empty(closings);
        Assert.Equal([stage.Lower, stage.Upper], Popups.ActivePopups);
    }

    [Fact]
    public void ClosingDuringTheShowAnimationCallsBackOnceFadesOutFromFullAndEndsHidden()
    {
        stage.Lower.animType = Popup.AnimType.Zoom;
        Popups.Show("lower", null, Record("lower"));
        stage.Run(0.25f);

        // Only the first Hide counts. The second one, with a different flag, must neither call
        // back again nor change the recorded cancelled=True.
        stage.Lower.Hide(true);
        stage.Lower.Hide(false);
        Assert.Equal(["lower cancelled=True out=none"], closings);
        Assert.Equal(Popup.State.Hidding, stage.Lower.CurrentState);
        // Closing sets the alpha to full even though the show animation was only a quarter done,
        // so the fade-out starts from 1.
        Assert.Equal(1f, stage.Lower.CG.Alpha);
        Assert.Empty(Popups.ActivePopups);
        // Hiding fades the group but leaves the panel's scale where the interrupted zoom stopped,
        // which the comparison at the end relies on.
        var scaleWhenClosed = stage.Lower.ContainerScale.X;

        stage.Run(0.5f);
        Assert.InRange(stage.Lower.CG.Alpha, 0.01f, 0.99f);
        stage.Run(0.75f);
        Assert.Equal(Popup.State.Hidden, stage.Lower.CurrentState);
        Assert.Equal(0f, stage.Lower.CG.Alpha);
        Assert.False(stage.Lower.GameObject.ActiveSelf);
        Assert.Equal(scaleWhenClosed, stage.Lower.ContainerScale.X);
        Assert.Equal(1, stage.Lower.Hidings);
        Assert.Single(closings);
    }

    [Fact]
    public void AHiddenPopupCanBeOpenedAgainWithANewCallback()
    {
        Popups.Show("upper", null, Record("first"));
        stage.Upper.Hide(false);
        // The fade-out must finish first, since Show is ignored while the popup is in any state
        // but hidden.
        stage.Run(1.5f);

        Popups.Show("upper", ["again"], Record("second"));
        stage.Run(1.5f);
        stage.Upper.HideWithAction("retry");

        Assert.Equal(["first cancelled=False out=none", "second cancelled=False out=retry"], closings);
        Assert.Equal(2, stage.Upper.Openings.Count);
    }

    [Fact]
    public void HideWithActionHandsBackTheActionAloneWithoutCancelling()
    {
        // Starts as null so that the check below fails if the callback never runs; a plain bool
        // would already be false.
        bool? cancelled = null;
        object[]? handedBack = null;
        Popups.Show("upper", null, (c, outData) => (cancelled, handedBack) = (c, outData));

        stage.Upper.HideWithAction("x");

        Assert.False(cancelled);
        Assert.Equal(["x"], handedBack!);
    }

    [Fact]
    public void ACallbackRunsBeforeTheHidingHook()
    {
        var order = new List<string>();
        // Hidings is read when the callback runs, not when it is created, so a 0 proves that
        // OnHiding had not been reached yet.
        Popups.Show("upper", null, (_, _) => order.Add($"callback, hidings so far {stage.Upper.Hidings}"));

        stage.Upper.Hide(false);

        Assert.Equal(["callback, hidings so far 0"], order);
        Assert.Equal(1, stage.Upper.Hidings);
    }
}
