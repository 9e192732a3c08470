/*
 * Checks how the screen manager moves between screens: the current id, the back stack, the events
 * raised, the calls to the game's hooks and the handling of the back key. Each test loads the
 * stage itself, because one of them passes its own transitions. Apart from that one, the screens
 * switch without animation, so results can be read straight after a call. The hooks' Calls list
 * already holds the banner request of the home screen after Load, so tests that count later calls
 * clear it first.
 */
using Engine;
using Wrenfield;
using Screen = Wrenfield.Screen;

namespace Framework.Tests.Navigation;

public sealed class ScreenManagerTests : IDisposable
{
    private readonly NavigationStage stage = new();

    public void Dispose() => stage.Dispose();

    private ScreenManager Screens => stage.Screens;

    [Fact]
    public void AtStartOnlyTheHomeScreenIsVisibleAndItsShowAsksForTheBanner()
    {
        stage.Load();

        Assert.Equal("main", Screens.CurrentScreenId);
        Assert.Empty(Screens.BackStack);
        Assert.Equal(["banner"], stage.Hooks.Calls);
        foreach (var (id, screen) in stage.ScreenById)
        {
            var visible = id == "main";
            Assert.Equal(visible ? 1f : 0f, screen.CG.Alpha);
            Assert.Equal(visible, screen.CG.Interactable);
            Assert.Equal(visible, screen.CG.BlocksRaycasts);
        }
    }

    [Fact]
    public void ForwardNavigationPushesTheScreenLeftAndAnnouncesTheSwitch()
    {
        stage.Load();
        var shown = new List<string>();
        // Attached after Load, so the home screen's first appearance is not in the list.
        Screens.OnShowingScreen += shown.Add;

        Screens.Show("game");
        Screens.Show("stats");

        Assert.Equal(["main", "game"], Screens.BackStack);
        Assert.Equal(["main>game", "game>stats"], stage.Switches);
        Assert.Equal(["game", "stats"], shown);
        Assert.Equal(1f, stage.ScreenById["stats"].CG.Alpha);
        Assert.Equal(0f, stage.ScreenById["game"].CG.Alpha);
    }

    [Fact]
    public void ShowingTheCurrentScreenByIdDoesNothingButTheFullFormShowsItAgainAndPushesIt()
    {
        stage.Load();
        Screens.Show("game");
        stage.Hooks.Calls.Clear();

        Screens.Show("game");
        Assert.Equal(["main"], Screens.BackStack);
        Assert.Empty(stage.Hooks.Calls);

        // This overload skips the check for the current screen: "game" is pushed on top of "main"
        // and a switch from "game" to itself is announced, with another banner request.
        Screens.Show("game", false, false);
        Assert.Equal(["main", "game"], Screens.BackStack);
        Assert.Equal(["main>game", "game>game"], stage.Switches);
        Assert.Equal(["banner"], stage.Hooks.Calls);
    }

    [Fact]
    public void BackShowsTheTopOfTheStackAndWithAnEmptyStackOnlyWarns()
    {
        stage.Load();
        Screens.Show("game");
        Screens.Show("stats");

        Screens.Back();
        Assert.Equal("game", Screens.CurrentScreenId);
        Assert.Equal(["main"], Screens.BackStack);
        Assert.Contains("screenId=======================game", stage.Messages(LogLevel.Info));

        // The first of these calls empties the stack by returning to "main"; the second finds
        // nothing to return to, so it logs the warning and adds no switch.
        Screens.Back();
        Screens.Back();
        Assert.Equal("main", Screens.CurrentScreenId);
        Assert.Equal(["main>game", "game>stats", "stats>game", "game>main"], stage.Switches);
        Assert.Contains("[ScreenController] There is no screen on the back stack to go back to.", stage.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// Before the call the stack is main, game, stats and the current screen is "game". Going back
    /// to "game" removes stats and game, leaving main; "main" empties the stack; an id that is not
    /// on it falls back to the home screen.
    /// </summary>
    [Theory]
    [InlineData("game", "game", new[] { "main" })]
    [InlineData("main", "main", new string[0])]
    [InlineData("elsewhere", "main", new string[0])]
    public void BackToTrimsTheStackDownToTheScreenOrGoesHome(string target, string expectedCurrent, string[] expectedStack)
    {
        stage.Load();
        Screens.Show("game");
        Screens.Show("stats");
        Screens.Show("game", false, false);

        Screens.BackTo(target);

        Assert.Equal(expectedCurrent, Screens.CurrentScreenId);
        Assert.Equal(expectedStack, Screens.BackStack);
    }

    [Fact]
    public void HomeGoesBackToTheHomeScreenAndEmptiesTheStackButReportsNoFailedLevel()
    {
        stage.Load();
        stage.Hooks.LevelName = "Easy";
        Screens.Show("game");
        Screens.Show("stats");

        Screens.Home();
        // Already on the home screen, so this call must not add a "main>main" switch.
        Screens.Home();

        Assert.Equal("main", Screens.CurrentScreenId);
        Assert.Empty(Screens.BackStack);
        Assert.Equal(["main>game", "game>stats", "stats>main"], stage.Switches);
        Assert.DoesNotContain(stage.Hooks.Calls, c => c.StartsWith("failed", StringComparison.Ordinal));
        // Home leaves the level name alone, whereas Back reports the level as failed and clears
        // it.
        Assert.Equal("Easy", stage.Hooks.LevelName);
    }

    [Fact]
    public void GoingBackWhileALevelIsInPlayReportsItFailedOnceAfterTheShowAndClearsTheName()
    {
        stage.Load();
        Screens.Show("stats");
        Screens.Show("game");
        stage.Hooks.LevelName = "Hard";
        stage.Hooks.Calls.Clear();

        // Leaving "game" shows "stats" with its banner request and then reports "Hard" as failed.
        // The second call only requests a banner, because the name has been cleared by then.
        Screens.Back();
        Screens.Back();

        Assert.Equal(["banner", "failed Hard", "banner"], stage.Hooks.Calls);
        Assert.True(string.IsNullOrEmpty(stage.Hooks.LevelName));
    }

    [Fact]
    public void AnUnknownScreenLogsBothErrorsAndTheCurrentScreenStays()
    {
        stage.Load();

        Screens.Show("nowhere");

        Assert.Equal("main", Screens.CurrentScreenId);
        // The order matters: the transition step reports the missing screen first, then the
        // manager, and the switch is given up before its event is raised.
        Assert.Equal(
            ["[ScreenTransitionController] No Screen exists with the id nowhere", "[ScreenController] Could not find screen with the given screenId: nowhere"],
            stage.Messages(LogLevel.Error));
        Assert.Empty(stage.Switches);
    }

    [Fact]
    public void TheBackKeyGoesBackAwayFromHomeAndQuitsOnHome()
    {
        stage.Load();
        Screens.Show("game");

        stage.PressBack();
        Assert.Equal("main", Screens.CurrentScreenId);
        Assert.False(stage.Host.IsQuitRequested);

        stage.PressBack();
        Assert.True(stage.Host.IsQuitRequested);
    }

    [Fact]
    public void TheBackKeyClosesAnOpenPopupInsteadOfNavigating()
    {
        stage.Load();
        Screens.Show("game");
        stage.Popups.Show("lower");

        // No time has passed since the popup was opened, so the key also closes one that is still
        // fading in.
        stage.PressBack();

        Assert.Equal("game", Screens.CurrentScreenId);
        Assert.Equal(Popup.State.Hidding, stage.Lower.CurrentState);
        Assert.False(stage.Host.IsQuitRequested);
    }

    [Fact]
    public void APopupThatRefusesTheBackKeyStopsItCompletely()
    {
        stage.Load();
        stage.Upper.canAndroidBackClosePopup = false;
        stage.Popups.Show("upper");
        stage.Run(1.5f);

        // On the home screen a press that got through would ask the host to quit, so the unset
        // flag shows that the popup held the key both times.
        stage.PressBack();
        stage.PressBack();

        Assert.Equal(Popup.State.Shown, stage.Upper.CurrentState);
        Assert.Equal("main", Screens.CurrentScreenId);
        Assert.False(stage.Host.IsQuitRequested);
    }

    [Fact]
    public void EveryTransitionRaisesItsEvent()
    {
        var show = new TransitionInfo();
        var hide = new TransitionInfo();
        var raised = new List<string>();
        show.onTransition.AddListener(() => raised.Add("show"));
        hide.onTransition.AddListener(() => raised.Add("hide"));
        stage.Load(show, hide);
        // Drops what the transitions raised while the stage loaded, so only the switch below is
        // counted.
        raised.Clear();

        Screens.Show("game");

        // The screen being left raises its event before the one being shown, and both do so even
        // though these transitions do not animate.
        Assert.Equal(["hide", "show"], raised);
    }
}
