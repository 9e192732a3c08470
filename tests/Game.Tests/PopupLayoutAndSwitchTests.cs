/*
 * Drives a whole game session without a window and checks popup geometry and switch behaviour
 * through simulated clicks. Each test brings the session to a state, lets frames run so the layout
 * can settle, then compares world rectangles from Bounds or reads a setting back. World Y grows
 * upwards, so "above" means a larger Y. The session belongs to one test instance and is disposed
 * with it.
 */
using System.Numerics;
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

public sealed class PopupLayoutAndSwitchTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData("puzzle_complete")]
    [InlineData("game_settings")]
    [InlineData("sound")]
    [InlineData(GameScene.NotEnoughHintsPopupId)]
    [InlineData("records")]
    [InlineData("themes")]
    public void EveryPopupStaysClearOfTheBannerAndTheScreenTop(string popupId)
    {
        // The banner has to be active before it is measured, since the panel is compared with its
        // top edge.
        Assert.True(session.RunUntil(BannerShows, seconds: 30), "the banner never appeared");
        var banner = Bounds(session.Driver.Find("AdBanner").RectTransform!);

        session.Parts.Popups.Show(popupId, ["Easy", 10f, 10f, false]);
        session.Frames(30);

        var panel = Bounds(session.Parts.Popups.GetPopupById(popupId)!.animContainer!);
        Assert.True(panel.YMin > banner.YMax, $"the panel's bottom ({panel.YMin}) is behind the banner (top {banner.YMax})");
        Assert.True(panel.YMax < session.Host.ScreenSize.Y, $"the panel's top ({panel.YMax}) is off the screen");
    }

    [Fact]
    public void TheResultLeavesTheHeaderClockInSightAndItsHintRewardKeepsClearOfTheNextButton()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        session.SolveByClicking();
        session.Frames(30);

        var clock = Bounds(EngineObject.FindObjectOfType<GameScreen>()!.timeText!.RectTransform!);
        var panel = Bounds(session.Parts.Popups.GetPopupById("puzzle_complete")!.animContainer!);
        Assert.True(clock.YMin > panel.YMax, $"the panel (top {panel.YMax}) covers the clock (bottom {clock.YMin})");
        var reward = Bounds(session.Driver.Find("Reward").RectTransform!);
        var next = Bounds(session.Driver.Find("NextButton").RectTransform!);
        // The gap is measured from the button's top to the reward's bottom: with the button ending
        // at 100, a reward starting at 124 passes and one at 123 fails.
        Assert.True(reward.YMin - next.YMax >= 24, $"only {reward.YMin - next.YMax} between the reward and the button");
    }

    [Theory]
    [InlineData("game_settings")]
    [InlineData("sound")]
    public void AClickOnASwitchsKnobFlipsItsSetting(string popupId)
    {
        session.Click(popupId == "sound" ? "SoundButton" : "SettingsButton");
        session.Frames(30);
        var popup = session.Parts.Popups.GetPopupById(popupId)!;
        // The setting is a delegate, not a value, so each later call reads the current state after
        // a click.
        var (toggle, setting) = popup switch
        {
            GameSettingsPopup settings => (settings.mistakesToggle!, (Func<bool>)(() => session.Game.ShowIncorrectNumbers)),
            _ => (((SettingsPopup)popup).musicToggle!, () => SoundManager.Instance!.IsMusicOn),
        };
        Assert.True(setting());

        session.Driver.ClickAt(toggle.handle.WorldCenter + new Vector2(8, 4));
        session.Host.RunFor(0.5f);
        Assert.False(setting());
        Assert.False(toggle.IsOn);

        // WorldCenter is read again here, so the click follows the knob to wherever the first flip
        // left it.
        session.Driver.ClickAt(toggle.handle.WorldCenter);
        session.Host.RunFor(0.5f);
        Assert.True(setting());
        Assert.True(toggle.IsOn);
    }

    private static Rect Bounds(RectTransform rect)
    {
        // Corners 0 and 2 are diagonal opposites, the minimum and the maximum, which is enough to
        // span the rectangle.
        var corners = rect.GetWorldCorners();
        return Rect.FromMinMax(corners[0], corners[2]);
    }

    private bool BannerShows() =>
        session.Host.Scene.FindObjectsOfType<Transform>(includeInactive: false).Any(t => t.GameObject.Name == "AdBanner");
}
