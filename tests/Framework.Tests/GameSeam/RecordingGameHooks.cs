using Wrenfield;

namespace Framework.Tests.GameSeam;

/// <summary>Stands in for the game: remembers every call into it, in order, as short lines.</summary>
internal sealed class RecordingGameHooks : IGameHooks
{
    public List<string> Calls { get; } = [];

    public string? LevelName { get; set; }

    public void ShowBanner() => Calls.Add("banner");

    public void ReportLevelFailed(string levelName) => Calls.Add("failed " + levelName);

    public void OfferReward(string? currencyId, int rewardAmount) => Calls.Add($"offer {currencyId ?? "(none)"} {rewardAmount}");

    public void ShowRewardedVideo() => Calls.Add("rewarded video");

    public void SendAnalyticsEvent(string eventName, string label) => Calls.Add($"event {eventName} {label}");

    /// <summary>Installs a fresh double as the game's hooks.</summary>
    public static RecordingGameHooks Install()
    {
        var hooks = new RecordingGameHooks();
        GameHooks.Current = hooks;
        return hooks;
    }
}
