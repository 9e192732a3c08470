namespace Kelvo.Mob.Analytics;

/// <summary>Analytics services a configuration can name; None switches analytics off.</summary>
internal enum AnalyticsVendor
{
    None = 0,
    TalkingData = 1,
    StatsSdk = 2,
    DataRangers = 3,
}
