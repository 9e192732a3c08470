/*
 * Checks the not-enough popup itself: what its reward button sets off, and what it shows when
 * opened with incomplete data. Both tests open it first through a failed spend of 9 hints.
 */
using Engine;
using Engine.Headless;
using Wrenfield;

namespace Framework.Tests.Currency;

public sealed class NotEnoughCurrencyPopupTests : IDisposable
{
    private readonly CurrencyStage stage = new CurrencyStage().Load();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData("Easy", "event Easyt_reward reward")]
    [InlineData(null, "event t_reward reward")]
    public void TheRewardButtonStartsTheVideoSendsTheEventAndClosesWithoutCancelling(string? levelName, string expectedEvent)
    {
        stage.Hooks.LevelName = levelName;
        stage.Currency.TrySpend("hints", 9);
        // Outlasts the opening animation of 0.25 seconds; the clearing after it drops the "offer"
        // call made on opening.
        stage.Host.RunFor(0.5f);
        stage.Hooks.Calls.Clear();

        new UiDriver(stage.Host).Click("RewardButton");

        Assert.Equal(["rewarded video", expectedEvent], stage.Hooks.Calls);
        Assert.Contains("看广告获取奖励", stage.LogLines.Messages(LogLevel.Info));
        // No time has passed since the click to finish the closing animation, so the popup is
        // still on its way out.
        Assert.Equal(Popup.State.Hidding, stage.NotEnough.CurrentState);
    }

    [Fact]
    public void AnOpeningWithShortOrWronglyTypedDataClearsTheTextsAndOffersNothing()
    {
        stage.Currency.TrySpend("hints", 9);
        stage.NotEnough.Hide(true);
        stage.Host.RunFor(0.5f);
        stage.Hooks.Calls.Clear();

        // The first value is a number where text is expected and the rest are missing. Such values
        // fall back to none, empty text, false or 0.
        Assert.True(stage.NotEnough.Show([42, "title"], null));

        Assert.Equal("title", stage.NotEnough.titleText!.Content);
        Assert.Equal("", stage.NotEnough.messageText!.Content);
        Assert.Equal("", stage.NotEnough.rewardAdButtonText!.Content);
        Assert.False(stage.NotEnough.buttonsContainer!.ActiveSelf);
        Assert.Equal(["offer (none) 0"], stage.Hooks.Calls);
    }
}
