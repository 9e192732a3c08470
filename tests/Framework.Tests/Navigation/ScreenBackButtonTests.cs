/*
 * Checks the arrow's visibility and its click against the screen manager. The constructor adds the
 * arrow to the canvas while the stage builds its scene, so it goes through the same first frame as
 * the screens. The tests then navigate and read the arrow's alpha, or click it by name and read
 * the current screen.
 */
using Engine;
using Wrenfield;

namespace Framework.Tests.Navigation;

public sealed class ScreenBackButtonTests : IDisposable
{
    private readonly NavigationStage stage = new();
    private ScreenBackButton button = null!;

    public ScreenBackButtonTests() =>
        stage.Load(addToCanvas: canvas =>
        {
            var arrow = new GameObject("BackArrow", typeof(RectTransform), typeof(Image), typeof(Button));
            arrow.Transform.SetParent(canvas.Transform, false);
            arrow.RectTransform!.SizeDelta = new System.Numerics.Vector2(80, 80);
            button = arrow.AddComponent<ScreenBackButton>();
        });

    public void Dispose() => stage.Dispose();

    [Fact]
    public void TheArrowStartsHiddenFadesInLeavingHomeStaysBetweenOtherScreensAndFadesOutGoingHome()
    {
        Assert.Equal(0f, button.CG.Alpha);

        stage.Screens.Show("game");
        // A quarter of a second lands inside the fade, and the 0.5 s that follow carry it past its
        // end.
        stage.Run(0.25f);
        Assert.InRange(button.CG.Alpha, 0.01f, 0.99f);
        stage.Run(0.5f);
        Assert.Equal(1f, button.CG.Alpha);

        stage.Screens.Show("stats");
        stage.Run(0.75f);
        Assert.Equal(1f, button.CG.Alpha);

        stage.Screens.Home();
        stage.Run(0.75f);
        Assert.Equal(0f, button.CG.Alpha);
    }

    [Fact]
    public void ClickingTheArrowGoesBackAndOnTheHomeScreenWhereItIsFadedOutItOnlyWarns()
    {
        var driver = new Engine.Headless.UiDriver(stage.Host);

        // The arrow has alpha 0 here yet still receives the click; with an empty back stack this
        // produces a warning and no switch.
        driver.Click("BackArrow");
        Assert.Equal("main", stage.Screens.CurrentScreenId);
        Assert.Contains("[ScreenController] There is no screen on the back stack to go back to.", stage.LogLines.Messages(LogLevel.Warning));

        stage.Screens.Show("game");
        stage.Screens.Show("stats");
        driver.Click("BackArrow");
        Assert.Equal("game", stage.Screens.CurrentScreenId);
    }
}
