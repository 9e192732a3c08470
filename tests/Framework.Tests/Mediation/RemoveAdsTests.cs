/*
 * Covers what the layer keeps between runs: the removal of ads and the consent status, both held
 * in its save file. Tests either call RemoveAds and restart the stage on the same data folder, or
 * write the save file themselves before the first load. The stage applies the same manager set-up
 * again after a restart, but starts with empty lists of networks and log lines, so results of the
 * first run must be checked before it.
 */
using Wrenfield;

namespace Framework.Tests.Mediation;

public sealed class RemoveAdsTests : IDisposable
{
    private readonly MediationStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void RemovedAdsSurviveARestartAndTheLayerThenNeverStarts()
    {
        stage.WriteSettings();
        var removals = 0;
        stage.Load(manager => manager.OnAdsRemoved += () => removals++);
        stage.RunUntilSettled();

        stage.Manager.RemoveAds();
        stage.Manager.RemoveAds();

        Assert.Equal(1, removals);
        Assert.Equal(["Removing ads", "RemoveAds: Ads already removed"], stage.Lines(MobileAdsManager.LogTag).Select(l => l.Message).TakeLast(2));
        // The binding is told once, although RemoveAds was called twice.
        Assert.Equal(["Initialize", "AdsRemoved False"], stage.Network.Calls);

        stage.Restart();
        // RunUntilSettled would time out here, because the layer neither initializes nor asks for
        // consent. Fixed game time followed by a real pause is used instead.
        stage.Host.RunFor(20, 0.5f);
        stage.GiveStrayRequestsTime();

        Assert.Equal("{\"ads_removed\":true,\"consent_status\":0}", File.ReadAllText(stage.SaveFilePath));
        Assert.True(stage.Manager.AdsRemoved);
        Assert.False(stage.Manager.IsInitialized);
        Assert.Empty(stage.Networks);
        // The server's list is not cleared by the restart, so this single online check belongs to
        // the first run and the second sent none.
        Assert.Equal([MediationStage.OnlinePath], stage.Server.Paths);
        Assert.Equal(
            ["Ads have been removed, ads will not be initialized or requested"],
            stage.Lines(MobileAdsManager.LogTag).Select(l => l.Message));
    }

    [Fact]
    public void WithRewardAdsKeptARestartAfterRemovalStartsTheRewardKindAlone()
    {
        // The stage binds the test network to "AdMob" only, so a banner handler would be a
        // different object from the one the reward kind uses.
        stage.WriteSettings(banner: "VantoroAds");
        stage.Load(manager => manager.dontRemoveRewardAds = true);
        stage.RunUntilSettled();
        stage.Manager.RemoveAds();

        stage.Restart();
        stage.RunUntilSettled();

        Assert.True(stage.Manager.IsInitialized);
        Assert.Null(stage.Manager.BannerAdHandler);
        Assert.Same(stage.Network, stage.Manager.RewardAdHandler);
        Assert.True(stage.Network.rewardAdsEnabled);
        // Interstitials select the same network as rewards, yet are left switched off on the
        // shared binding.
        Assert.False(stage.Network.interstitialAdsEnabled);
        Assert.True(stage.Manager.AreRewardAdsEnabled);
        Assert.False(stage.Manager.AreBannerAdsEnabled);
        Assert.False(stage.Manager.AreInterstitialAdsEnabled);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AfterRemovalBannersAndInterstitialsAreRefusedAndRewardsOnlyWhenNotKept(bool dontRemoveRewardAds)
    {
        stage.WriteSettings();
        stage.Load(manager => manager.dontRemoveRewardAds = dontRemoveRewardAds);
        stage.RunUntilSettled();
        var network = stage.Network;
        // Both ads are ready to show, so a refusal below can only come from the removal.
        network.Report("InterstitialLoaded");
        network.Report("RewardLoaded");

        stage.Manager.RemoveAds();
        network.Calls.Clear();

        Assert.False(stage.Manager.ShowInterstitialAd());
        // Calls the binding directly: it refuses by itself, even when the manager is bypassed.
        Assert.False(network.ShowInterstitialAd());
        Assert.False(network.LoadBannerAd());
        Assert.Equal(dontRemoveRewardAds, stage.Manager.ShowRewardAd());
        Assert.Equal(dontRemoveRewardAds ? ["ShowReward"] : [], network.Calls);
    }

    /// <summary>
    /// 7 and -1 lie outside the consent types and the last row lacks the field; all three must read
    /// as Unknown.
    /// </summary>
    [Theory]
    [InlineData("{\"ads_removed\":false,\"consent_status\":7}")]
    [InlineData("{\"ads_removed\":false,\"consent_status\":-1}")]
    [InlineData("{\"ads_removed\":false}")]
    public void ASavedConsentNumberOfNoConsentTypeCountsAsNoConsent(string saved)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(stage.SaveFilePath)!);
        File.WriteAllText(stage.SaveFilePath, saved);
        // Consent is demanded and the popup is switched off below, so the layer comes to rest at
        // its "Consent is required" line, which RunUntilSettled accepts as an end.
        stage.WriteSettings(consent: "RequireAll");

        stage.Load(manager => manager.showConsentPopup = false);
        stage.RunUntilSettled();

        Assert.Equal(MobileAdsManager.ConsentType.Unknown, stage.Manager.ConsentStatus);
        Assert.False(stage.Manager.IsInitialized);
    }
}
