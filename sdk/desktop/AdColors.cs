using Engine;

namespace Kelvo.Mob.Desktop;

/// <summary>One colour per ad kind, so each simulated ad is told apart at a glance.</summary>
internal static class AdColors
{
    public static Color For(SimulatedAdKind kind) => kind switch
    {
        SimulatedAdKind.RewardedVideo => Color.FromBytes(245, 140, 20),
        SimulatedAdKind.Interstitial => Color.FromBytes(64, 132, 244),
        SimulatedAdKind.FullscreenVideo => Color.FromBytes(142, 84, 233),
        SimulatedAdKind.Banner => Color.FromBytes(22, 160, 133),
        _ => Color.FromBytes(232, 72, 85),
    };
}
