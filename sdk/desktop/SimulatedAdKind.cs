namespace Kelvo.Mob.Desktop;

/// <summary>The kinds of ad the simulated network serves.</summary>
internal enum SimulatedAdKind
{
    RewardedVideo,
    Interstitial,
    FullscreenVideo,
    Banner,
    Splash,
}
