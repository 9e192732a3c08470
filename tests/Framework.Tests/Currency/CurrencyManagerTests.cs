/*
 * Checks the currency manager's amounts, its save file, its text format for gifts and the offer it
 * opens when a spend fails. Each test calls stage.Load, with an optional change to the
 * configuration, then works through Currency and looks at the amounts, the recorded change events,
 * the logged errors, the popup or the file. Pausing the host makes the manager write its file, and
 * stage.Restart plays an app restart on the same data folder. The default setup gives 3 hints and
 * 10 coins.
 */
using Engine;
using Wrenfield;

namespace Framework.Tests.Currency;

public sealed class CurrencyManagerTests : IDisposable
{
    private readonly CurrencyStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Read through the stage each time, because Load and Restart put a new manager in place of the
    /// old one.
    /// </summary>
    private CurrencyManager Currency => stage.Currency;

    [Fact]
    public void OnAFirstStartEveryCurrencyHasItsStartingAmountAndTheSaveFileHoldsTheAmounts()
    {
        stage.Load();

        Assert.Equal(3, Currency.GetAmount("hints"));
        Assert.Equal(10, Currency.GetAmount("coins"));

        stage.Host.SetPaused(true);
        Assert.Equal("{\"amounts\":{\"hints\":3,\"coins\":10}}", File.ReadAllText(stage.SaveFilePath));
    }

    [Fact]
    public void ALaterEntryWithTheSameIdSetsTheStartingAmount()
    {
        // The stage has already added its own "hints" entry with 3 when this runs, so the added
        // one comes later in the list and wins.
        stage.Load(c => c.currencyInfos.Add(new CurrencyInfo { id = "hints", startingAmount = 7 }));

        Assert.Equal(7, Currency.GetAmount("hints"));
    }

    [Fact]
    public void AmountsSurviveARestartAndUnknownIdsInTheFileAreDropped()
    {
        stage.Load();
        Currency.Give("hints", 4);
        stage.Restart();
        Assert.Equal(7, Currency.GetAmount("hints"));

        // The unknown "gems" is ignored and does not come back in the next save, while "coins",
        // absent from this text, is written with its starting 10.
        stage.Restart("{\"amounts\":{\"gems\":5,\"hints\":1}}");
        Assert.Equal(1, Currency.GetAmount("hints"));
        stage.Host.SetPaused(true);
        Assert.Equal("{\"amounts\":{\"hints\":1,\"coins\":10}}", File.ReadAllText(stage.SaveFilePath));
    }

    [Fact]
    public void ACurrencyConfiguredButMissingFromTheFileStartsAtItsStartingAmountWithAWarning()
    {
        stage.Load();
        stage.Restart("{\"amounts\":{\"hints\":2}}");

        Assert.Equal(2, Currency.GetAmount("hints"));
        Assert.Equal(10, Currency.GetAmount("coins"));
        // The filled-in currency can be spent like one that was loaded.
        Assert.True(Currency.TrySpend("coins", 4));
        Assert.Contains("[CurrencyManager] The save file has no amount of \"coins\"; it starts at 10", stage.LogLines.Messages(LogLevel.Warning));
        Assert.Empty(stage.Errors);
    }

    [Fact]
    public void SpendingTheLastHintSucceedsOnceAndTheNextSpendOpensTheOfferWithTheCurrencysValues()
    {
        stage.Load();
        // Leaves 3 - 2 = 1 hint. The change this raises is cleared so that the list below holds
        // only what the spends cause.
        Currency.Give("hints", -2);
        stage.Changes.Clear();

        Assert.True(Currency.TrySpend("hints", 1));
        Assert.Equal(0, Currency.GetAmount("hints"));
        Assert.Equal(["hints"], stage.Changes);
        Assert.False(stage.NotEnough.GameObject.ActiveSelf);

        Assert.False(Currency.TrySpend("hints", 1));
        // The refused spend adds no change event.
        Assert.Equal(["hints"], stage.Changes);
        Assert.Equal(Popup.State.Showing, stage.NotEnough.CurrentState);
        Assert.Equal("提示不足", stage.NotEnough.titleText!.Content);
        Assert.Equal("观看视频获取提示", stage.NotEnough.messageText!.Content);
        Assert.Equal("看视频", stage.NotEnough.rewardAdButtonText!.Content);
        // The 2 is the rewardAmount that the stage configures for hints.
        Assert.Equal(["offer hints 2"], stage.Hooks.Calls);
        Assert.True(stage.NotEnough.buttonsContainer!.ActiveSelf);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void TheOfferButtonsShowWhenEitherTheStoreOrTheRewardButtonIsOffered(bool store, bool reward, bool shown)
    {
        // Entry 0 is "hints", the first one the stage adds.
        stage.Load(c => (c.currencyInfos[0].popupHasStoreButton, c.currencyInfos[0].popupHasRewardAdButton) = (store, reward));

        // Asking for 5 with 3 in hand fails and so opens the popup.
        Currency.TrySpend("hints", 5);

        Assert.Equal(shown, stage.NotEnough.buttonsContainer!.ActiveSelf);
    }

    [Fact]
    public void WithoutTheOfferSwitchedOnAFailedSpendIsSilent()
    {
        stage.Load(c => c.currencyInfos[0].showNotEnoughPopup = false);

        Assert.False(Currency.TrySpend("hints", 4));

        Assert.Equal(Popup.State.Hidden, stage.NotEnough.CurrentState);
        Assert.Empty(stage.Errors);
        Assert.Equal(3, Currency.GetAmount("hints"));
    }

    [Fact]
    public void NegativeGiftsAreAcceptedAndSpendingFailsUntilTheAmountIsHighEnoughAgain()
    {
        stage.Load(c => c.currencyInfos[0].showNotEnoughPopup = false);

        // The amount goes 3, -2, 1, 0: a gift may create a debt, but a spend needs the full price
        // in hand.
        Currency.Give("hints", -5);
        Assert.Equal(-2, Currency.GetAmount("hints"));
        Assert.False(Currency.TrySpend("hints", 1));
        Currency.Give("hints", 3);
        Assert.True(Currency.TrySpend("hints", 1));
        Assert.Equal(0, Currency.GetAmount("hints"));
    }

    /// <summary>A debt the game itself ran up (the gift given twice), down to the lowest amount it holds, loads as saved.</summary>
    [Theory]
    [InlineData(-5, -7)]
    [InlineData(int.MinValue, int.MinValue)]
    public void ANegativeAmountSurvivesARestart(int gift, int amount)
    {
        stage.Load();
        Currency.Give("hints", gift);
        // Two gifts of -5 give 3 - 10 = -7. With int.MinValue the second gift would pass the
        // lowest int, and the amount has to stop there instead of wrapping round to a positive
        // number.
        Currency.Give("hints", gift);
        Currency.Give("coins", 1);

        stage.Restart();

        Assert.Equal(amount, Currency.GetAmount("hints"));
        Assert.Equal(11, Currency.GetAmount("coins"));
        Assert.Empty(stage.Errors);
        // A negative amount must not make the loader treat the file as damaged and set a copy
        // aside.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(stage.SaveFilePath)!, "*" + DamagedFiles.Suffix + "*"));
    }

    [Fact]
    public void AnUnknownCurrencyLogsTheSameErrorForEveryOperationAndChangesNothing()
    {
        stage.Load();

        Assert.Equal(0, Currency.GetAmount("gems"));
        Assert.False(Currency.TrySpend("gems", 1));
        Currency.Give("gems", 1);

        // Reading, spending and giving share one message, which names TrySpend whichever of them
        // was called.
        Assert.Equal(Enumerable.Repeat("[CurrencyManager] TrySpend : The given currencyId \"gems\" does not exist", 3), stage.Errors);
        Assert.Empty(stage.Changes);
        Assert.Equal(Popup.State.Hidden, stage.NotEnough.CurrentState);
    }

    [Theory]
    [InlineData("  hints;2  ", 5)]
    [InlineData("hints; +4", 7)]
    [InlineData("hints;-1", 2)]
    public void GiveFromTextAcceptsIdSemicolonAmount(string data, int expected)
    {
        stage.Load();

        // Blanks around the whole text and before the number are accepted, and the number may
        // carry a sign: 3 + 2 = 5, 3 + 4 = 7, 3 - 1 = 2.
        Currency.Give(data);

        Assert.Equal(expected, Currency.GetAmount("hints"));
        Assert.Empty(stage.Errors);
    }

    [Theory]
    [InlineData("hints;2;3", "[CurrencyManager] Give(string data) : Data format incorrect: \"hints;2;3\", should be \"id;amount\"")]
    [InlineData("hints", "[CurrencyManager] Give(string data) : Data format incorrect: \"hints\", should be \"id;amount\"")]
    [InlineData(" hints;two", "[CurrencyManager] Give(string data) : Amount must be an integer, given data: \" hints;two\"")]
    [InlineData(" hints ;2", "[CurrencyManager] TrySpend : The given currencyId \"hints \" does not exist")]
    public void GiveFromBadTextLogsWhyAndChangesNothing(string data, string error)
    {
        stage.Load();

        // Only the ends of the text are trimmed, so " hints ;2" asks for the id "hints " with its
        // blank and finds none. The format errors quote the text as it was given, untrimmed.
        Currency.Give(data);

        Assert.Equal([error], stage.Errors);
        Assert.Equal(3, Currency.GetAmount("hints"));
        Assert.Empty(stage.Changes);
    }
}
