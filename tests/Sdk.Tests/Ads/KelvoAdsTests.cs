/*
 * Checks how the KelvoMob facade answers when an ad cannot be shown: no provider, no ad unit at an
 * index, a unit that has not loaded, or one that is already showing. In these cases the completion
 * callback must come within the call itself, so the tests compare the recorded answers without
 * running a frame after the show. Settings are written before KelvoMob.Init, which builds the ad
 * units from them.
 */
using System.Text.Json.Nodes;
using Sdk.Tests.Support;

namespace Sdk.Tests.Ads;

public sealed class KelvoAdsTests : IDisposable
{
    private readonly SdkTestBed bed = new();

    public void Dispose() => bed.Dispose();

    [Fact]
    public void WithProviderNoneEveryQueryIsFalseAndEveryShowCompletesAtOnce()
    {
        bed.WriteSettings(SdkTestBed.Settings(s => s["AndroidAdSlots"]!["Provider"] = "None"));
        var completions = new List<string>();

        KelvoMob.Init(() => completions.Add("init"));
        KelvoMob.ShowRewardedVideoAd(0, ok => completions.Add("rewarded " + ok));
        KelvoMob.ShowInterstitialAd(() => completions.Add("interstitial"));
        KelvoMob.ShowFullscreenVideoAd(() => completions.Add("fullscreen"));
        KelvoMob.ShowSplashAd(() => completions.Add("splash"), autoCleanup: true);
        KelvoMob.ShowBannerAd(true, () => completions.Add("banner shown"), () => completions.Add("banner failed"));
        KelvoMob.HideBannerAd();

        // The order matches the calls above because each callback ran before its call returned.
        // HideBannerAd adds no entry; it only has to get through without a provider.
        Assert.Equal(["init", "rewarded False", "interstitial", "fullscreen", "splash", "banner failed"], completions);
        Assert.False(KelvoMob.IsAdsServiceEnabled());
        Assert.False(KelvoMob.IsRewardedVdieoAdAvailable(0));
        Assert.False(KelvoMob.IsInterstitialAdAvailable());
        Assert.False(KelvoMob.IsFullscreenVideoAdAvailable());
        Assert.False(KelvoMob.IsBannerAdAvailable());
        Assert.False(KelvoMob.IsSplashAdAvailable());
        Assert.True(bed.Logs.Contains("[KelvoAds] No registered rewarded video ad slot. Index: 0"));
        Assert.True(bed.Logs.Contains("[KelvoAds] No registered intersitial ad slot."));
        Assert.True(bed.Logs.Contains("[KelvoAds] No registered fullscreen ad slot."));
    }

    /// <summary>
    /// An empty first id leaves the list without units, even though index 1 has an id. An empty id
    /// further on only leaves its own index without a unit: "reward-2" keeps index 2 and does not
    /// move down to 1. The last row asks for indices outside the list, -1 and 1, which must be
    /// answered and not throw.
    /// </summary>
    [Theory]
    [InlineData(new[] { "", "reward-1" }, new int[0], new[] { 0, 1 })]
    [InlineData(new[] { "reward-0", "", "reward-2" }, new[] { 0, 2 }, new[] { 1 })]
    [InlineData(new[] { "reward-0" }, new[] { 0 }, new[] { -1, 1 })]
    public void RewardedUnitsExistOnlyForSetIdsAndNoneWithoutAFirstId(string[] ids, int[] withUnit, int[] withoutUnit)
    {
        bed.WriteSettings(SdkTestBed.Settings(s => s["AndroidAdSlots"]!["RewardVideoAdIds"] = new JsonArray(ids.Select(id => (JsonNode)id).ToArray())));
        KelvoMob.Init(null);
        // For the row without units, All over an empty array is true at once, so nothing is waited
        // for.
        bed.RunUntil(() => withUnit.All(KelvoMob.IsRewardedVdieoAdAvailable), "the rewarded videos to load");

        foreach (var index in withoutUnit)
        {
            // Starts as null so that a callback that never came is told apart from an answer of
            // false; Assert.False fails on null.
            bool? result = null;
            KelvoMob.ShowRewardedVideoAd(index, ok => result = ok);
            Assert.False(result);
            Assert.False(KelvoMob.IsRewardedVdieoAdAvailable(index));
            Assert.True(bed.Logs.Contains("[KelvoAds] No registered rewarded video ad slot. Index: " + index));
        }

        // One creation entry per expected unit shows that the empty ids did not create units that
        // merely stay unavailable.
        Assert.Equal(withUnit.Length, bed.Logs.Messages.Count(m => m.StartsWith("[KelvoAds] Creating a rewarded video", StringComparison.Ordinal)));
    }

    [Fact]
    public void ASecondRewardedShowInARowIsAnsweredAtOnceWithFalse()
    {
        KelvoMob.Init(null);
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the rewarded video to load");
        var results = new List<bool>();

        KelvoMob.ShowRewardedVideoAd(0, results.Add);
        KelvoMob.ShowRewardedVideoAd(0, results.Add);

        // The single false belongs to the second call. The first show is still waiting for its
        // outcome, because no frame has run since, and its video no longer counts as loaded.
        Assert.Equal([false], results);
        Assert.True(bed.Logs.Contains("[KelvoAds] Rewarded video ad is not loaded yet. Index: 0"));
        Assert.Equal(1, bed.Logs.Count("[KelvoAds] Displaying a rewarded video ad with index: 0"));
    }

    [Fact]
    public void ShowCallsOnUnloadedUnitsCompleteAtOnce()
    {
        // A failure rate of 1 makes each load fail, so the units exist but have nothing to show.
        // The service still counts as enabled, as the last assertion checks.
        bed.WriteSettings(SdkTestBed.Settings(s => s["simulatedAdNetwork"]!["loadFailureRate"] = 1));
        KelvoMob.Init(null);
        var completions = new List<string>();

        KelvoMob.ShowInterstitialAd(() => completions.Add("interstitial"));
        KelvoMob.ShowFullscreenVideoAd(() => completions.Add("fullscreen"));
        KelvoMob.ShowRewardedVideoAd(0, ok => completions.Add("rewarded " + ok));

        Assert.Equal(["interstitial", "fullscreen", "rewarded False"], completions);
        Assert.True(bed.Logs.Contains("[KelvoAds] Intersitial ad is not loaded yet."));
        Assert.True(bed.Logs.Contains("[KelvoAds] Fullscreen ad is not loaded yet."));
        Assert.True(KelvoMob.IsAdsServiceEnabled());
    }
}
