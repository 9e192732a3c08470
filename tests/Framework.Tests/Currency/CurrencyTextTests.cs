/*
 * Checks that the hints label follows the amount, and that at zero it shows either "0" or the
 * configured text.
 */
using Wrenfield;

namespace Framework.Tests.Currency;

public sealed class CurrencyTextTests : IDisposable
{
    private readonly CurrencyStage stage = new();

    public void Dispose() => stage.Dispose();

    [Theory]
    [InlineData(false, "", "0")]
    [InlineData(true, "", "")]
    [InlineData(true, "+", "+")]
    public void TheLabelShowsTheAmountFollowsItsChangesAndUsesTheZeroTextAtZero(bool displayZeroString, string zeroString, string atZero)
    {
        stage.Load();
        stage.HintsText.displayZeroString = displayZeroString;
        stage.HintsText.zeroString = zeroString;
        Assert.Equal("3", stage.TextOf(stage.HintsText.GameObject));

        stage.Currency.Give("hints", -3);
        Assert.Equal(atZero, stage.TextOf(stage.HintsText.GameObject));

        // A change to another currency must not reach the label, which ends at 0 + 12 = 12 hints.
        stage.Currency.Give("coins", 5);
        stage.Currency.Give("hints", 12);
        Assert.Equal("12", stage.TextOf(stage.HintsText.GameObject));
    }
}
