namespace Wrenfield;

/// <summary>
/// The few places where the framework's behaviour involves the game: the banner advertisement, the
/// level in play and its failure report, and the rewarded-video offer. The game implements it and
/// installs it in <see cref="GameHooks.Current"/> at start-up, so the framework needs no game types.
/// </summary>
public interface IGameHooks
{
    /// <summary>The group id of the level in play; null or empty when no level is in play.</summary>
    string? LevelName { get; set; }

    /// <summary>Every screen that is shown asks for the banner advertisement.</summary>
    void ShowBanner();

    /// <summary>Reports the level of that name as failed to analytics.</summary>
    void ReportLevelFailed(string levelName);

    /// <summary>Remembers which currency, and how much of it, the next rewarded video grants.</summary>
    void OfferReward(string? currencyId, int rewardAmount);

    /// <summary>Starts the rewarded video of the offer (with an empty event label).</summary>
    void ShowRewardedVideo();

    /// <summary>Sends a custom analytics event with a label.</summary>
    void SendAnalyticsEvent(string eventName, string label);
}
