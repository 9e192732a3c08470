using Engine;

namespace Wrenfield;

/// <summary>
/// Tells the player a currency ran out and offers a rewarded video for more. Its input data, built by
/// <see cref="CurrencyManager.TrySpend"/>: id, title, message, has-store-button, has-reward-button,
/// reward button caption, reward amount.
/// </summary>
public sealed partial class NotEnoughCurrencyPopup : Popup
{
    public Text? titleText;
    public Text? messageText;
    public Text? rewardAdButtonText;
    public GameObject? rewardAdButton;
    public GameObject? buttonsContainer;

    private string? currencyId;
    private int rewardAmount;

    public override void OnShowing(object[]? inData)
    {
        currencyId = At(inData, 0) as string;
        SetText(titleText, At(inData, 1));
        SetText(messageText, At(inData, 2));
        SetText(rewardAdButtonText, At(inData, 5));
        rewardAmount = At(inData, 6) is int amount ? amount : 0;
        GameHooks.Current.OfferReward(currencyId, rewardAmount);
        buttonsContainer?.SetActive(At(inData, 3) is true || At(inData, 4) is true);
    }

    /// <summary>Starts the rewarded video of the offer, reports it to analytics and closes.</summary>
    public void OnRewardAdButtonClick()
    {
        var hooks = GameHooks.Current;
        hooks.ShowRewardedVideo();
        Log.Info("看广告获取奖励");
        hooks.SendAnalyticsEvent((hooks.LevelName ?? "") + "t_reward", "reward");
        Hide(cancelled: false);
    }

    // Input arrays are loosely typed; a missing position reads as nothing rather than failing the opening.
    private static object? At(object[]? data, int index) => data is not null && index < data.Length ? data[index] : null;

    private static void SetText(Text? label, object? value)
    {
        if (label is not null)
        {
            label.Content = value as string ?? "";
        }
    }
}
