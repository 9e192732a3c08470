namespace Wrenfield;

/// <summary>One currency: its id, first-start amount and the texts of its not-enough offer.</summary>
[Serializable]
public sealed partial class CurrencyInfo
{
    public string id = "";
    public int startingAmount;
    public bool showNotEnoughPopup;
    public string popupTitleText = "";
    public string popupMessageText = "";
    public bool popupHasStoreButton;
    public bool popupHasRewardAdButton;
    public string rewardButtonText = "";

    /// <summary>Amount granted for one watched rewarded video.</summary>
    public int rewardAmount;
}
