namespace Kelvo.Mob.Ads;

/// <summary>The kind of ad the fake provider's popup stands for.</summary>
internal enum PopupAd
{
    None = 0,
    RewardedVideo = 1,
    Interstitial = 2,
    FullscreenVideo = 3,
    Splash = 4,
}
