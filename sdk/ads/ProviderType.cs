namespace Kelvo.Mob.Ads;

/// <summary>The ad networks a slot configuration can name; only None and TouTiao are served.</summary>
internal enum ProviderType
{
    None = 0,
    GuangDianTong = 1,
    TouTiao = 2,
    HuoXingRen = 3,
    AdTiming = 4,
}
