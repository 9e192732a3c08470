/*
 * Maps each modal ad kind to the method names that report its stages, so one load, expiry and show
 * path can serve three kinds. SimulatedSdkWrapper looks a set up with For and hands the names to
 * its Send, which invokes them on the callback proxy. Where a name is null the wrapper leaves that
 * handler out of the ModalAd, and the stage passes unreported.
 */
namespace Kelvo.Mob.Desktop;

/// <summary>The callback methods that report each stage of an ad of one kind; null where the kind has none.</summary>
internal sealed record AdKindCallbacks(
    string Loaded,
    string LoadFailed,
    string Expired,
    string PlayFailed,
    string Closed,
    string? Shown,
    string? Rewarded,
    string? Clicked)
{
    /// <summary>
    /// The names are plain strings looked up at the call, so the compiler does not catch a misspelt
    /// one.
    /// </summary>
    private static readonly AdKindCallbacks RewardedVideo = new(
        "OnPluginRewardedVideoLoaded",
        "OnPluginRewardedVideoFailedToLoad",
        "OnPluginRewardedVideoExpired",
        "OnPluginRewardedVideoFailedToPlay",
        "OnPluginRewardedVideoClosed",
        Shown: null,
        Rewarded: "OnPluginRewardedVideoDidGetReward",
        Clicked: null);

    // The interstitial reports load and show failures through one callback.
    private static readonly AdKindCallbacks Interstitial = new(
        "OnPluginInterstitialLoaded",
        "OnPluginInterstitialFailed",
        "OnPluginInterstitialExpired",
        "OnPluginInterstitialFailed",
        "OnPluginInterstitialClosed",
        Shown: "OnPluginInterstitialShown",
        Rewarded: null,
        Clicked: "OnPluginInterstitialClicked");

    private static readonly AdKindCallbacks FullscreenVideo = new(
        "OnPluginFullscreenVideoLoaded",
        "OnPluginFullscreenVideoFailedToLoad",
        "OnPluginFullscreenVideoExpired",
        "OnPluginFullscreenVideoFailedToPlay",
        "OnPluginFullscreenVideoClosed",
        Shown: null,
        Rewarded: null,
        Clicked: null);

    /// <summary>
    /// A banner or splash throws here, during the request itself, before Load has started a timer.
    /// </summary>
    public static AdKindCallbacks For(SimulatedAdKind kind) => kind switch
    {
        SimulatedAdKind.RewardedVideo => RewardedVideo,
        SimulatedAdKind.Interstitial => Interstitial,
        SimulatedAdKind.FullscreenVideo => FullscreenVideo,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Banners and splashes have callbacks of their own"),
    };
}
