/*
 * Names the screen edge for a banner; Bottom is the enum's default.
 */
namespace Kelvo.Mob.Ads;

internal enum BannerAdPosition
{
    Bottom = 0,
    Top = 1,
}
