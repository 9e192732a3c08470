using Engine;

namespace Wrenfield;

/// <summary>
/// Holds the game's <see cref="IGameHooks"/>. Until the game installs its own, a quiet stand-in keeps
/// the level name and does nothing else, so the framework runs on its own (in tools and tests).
/// </summary>
public static class GameHooks
{
    private static readonly AppLocal<IGameHooks> CurrentOfApp = new(static () => new Unset());

    public static IGameHooks Current
    {
        get => CurrentOfApp.Value;
        set => CurrentOfApp.Value = value ?? new Unset();
    }

    /// <summary>Puts the do-nothing stand-in back (between tests, or when the game shuts down).</summary>
    public static void Reset() => CurrentOfApp.Value = new Unset();

    private sealed class Unset : IGameHooks
    {
        public string? LevelName { get; set; }

        public void ShowBanner()
        {
        }

        public void ReportLevelFailed(string levelName)
        {
        }

        public void OfferReward(string? currencyId, int rewardAmount)
        {
        }

        public void ShowRewardedVideo()
        {
        }

        public void SendAnalyticsEvent(string eventName, string label)
        {
        }
    }
}
