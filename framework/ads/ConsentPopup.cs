namespace Wrenfield;

/// <summary>
/// Asks the player whether ads may be personalized and hands the answer to <see cref="MobileAdsManager"/>,
/// whose initialization waits for it.
/// </summary>
public sealed partial class ConsentPopup : Popup
{
    public void OnPersonalizedClicked() => Answer(MobileAdsManager.ConsentType.Personalized);

    public void OnNonPersonalizedClicked() => Answer(MobileAdsManager.ConsentType.NonPersonalized);

    private void Answer(MobileAdsManager.ConsentType consent)
    {
        if (MobileAdsManager.Exists())
        {
            MobileAdsManager.Instance!.SetConsentStatus(consent);
        }

        Hide(cancelled: false);
    }
}
