using Wrenfield;
using Wrenfield.Sudoku;

/// <summary>Where the framework reaches into the game: every call goes to the ads glue, the level name is the game manager's.</summary>
public sealed class GameAdsHooks : IGameHooks
{
    public string? LevelName
    {
        get => GameManager.levelName;
        set => GameManager.levelName = value;
    }

    public void ShowBanner() => AdsManager.Instance?.UI_ShowBanner();

    public void ReportLevelFailed(string levelName)
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.OnFailed(ads.OnLevel(levelName));
        }
    }

    public void OfferReward(string? currencyId, int rewardAmount)
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.currencyId = currencyId ?? "";
            ads.rewardAmount = rewardAmount;
        }
    }

    public void ShowRewardedVideo()
    {
        if (AdsManager.Instance is { } ads)
        {
            ads.SetEventReward("");
            ads.UI_ShowRewardedVideo();
        }
    }

    public void SendAnalyticsEvent(string eventName, string label) => AdsManager.Instance?.Game_SendTestEvent(eventName, label);
}
