/*
 * Checks how MobileAdsSettings turns its JSON file into settings, what it logs on the way, and
 * what it falls back to when the file is missing or unusable. The settings are cached in a static
 * Instance and looked up in the static Resources.Folder, so every test starts with a fresh folder
 * and a reset cache. A test writes the file first and only then touches Instance, because that
 * first read is what loads it. The captured log lines tell a missing file, a good one and a bad
 * one apart.
 */
using Engine;
using Wrenfield;

namespace Framework.Tests.Mediation;

public sealed class MobileAdsSettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ad-settings-tests-" + Guid.NewGuid().ToString("N"));
    private readonly CapturingLogSink lines = new();

    /// <summary>
    /// Runs before each test case, theory rows included, as xUnit builds a new instance for each.
    /// The reset drops settings cached by an earlier test, so the next read looks in this folder.
    /// </summary>
    public MobileAdsSettingsTests()
    {
        Log.AddSink(lines);
        Directory.CreateDirectory(folder);
        Resources.Folder = folder;
        MobileAdsSettings.Reset();
    }

    public void Dispose()
    {
        Log.RemoveSink(lines);
        MobileAdsSettings.Reset();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The name is spelled out instead of taken from MobileAdsSettings.Name, so a change of the
    /// file name makes the tests that write a file fail.
    /// </summary>
    private string FilePath => Path.Combine(folder, "MobileAdSettings.json");

    [Fact]
    public void WithoutAFileTheDefaultsKeepAdsOff()
    {
        var settings = MobileAdsSettings.Instance;

        Assert.False(settings.adsEnabled);
        Assert.Equal(ConsentSetting.NotRequired, settings.consentSetting);
        Assert.Equal("", settings.SelectedRewardAdNetworkId);
        Assert.Equal(50, settings.vantoroAdsConfig.bannerHeight);
        // A missing file is a normal case: one Info line and no error.
        Assert.Equal([(LogLevel.Info, "Creating Resources/MobileAdSettings.asset")], lines.Entries);
        Assert.Equal(["None", "AdMob", "VantoroAds"], MobileAdsSettings.NetworkIds);
    }

    [Fact]
    public void AFileSetsEveryKindOfFieldWithEnumerationsByNameOrNumber()
    {
        // Mixes the accepted forms on purpose: enumerations by name and by number, and ids padded
        // with blanks. The raw string leaves \t untouched, so it is the JSON parser that turns it
        // into a tab.
        File.WriteAllText(FilePath, """
            {
              "adsEnabled": true,
              "consentSetting": "RequireOnlyInEEA",
              "androidSettings": { "bannerNetworkId": "VantoroAds", "interstitialNetworkId": "None", "rewardNetworkId": "AdMob" },
              "iosSettings": { "bannerNetworkId": "AdMob" },
              "adMobConfig": {
                "androidConfig": { "appId": " app~1 ", "rewardUnitId": "\treward/2 ", "bannerSize": 3, "bannerPosition": "TopLeft", "deviceTestIds": ["a", "b"] },
                "isChildDirected": true
              },
              "vantoroAdsConfig": { "androidConfig": { "gameId": " 42 ", "bannerPosition": 2 }, "bannerHeight": 60.5 },
              "locationCheckUrl": "http://127.0.0.1:1/where",
              "editorExpandedBoxes": ["ads"]
            }
            """);

        var settings = MobileAdsSettings.Instance;

        Assert.True(settings.adsEnabled);
        Assert.Equal(ConsentSetting.RequireOnlyInEEA, settings.consentSetting);
        Assert.True(settings.AreBannerAdsEnabled);
        Assert.False(settings.AreInterstitialAdsEnabled);
        Assert.True(settings.AreRewardAdsEnabled);
        // The selection follows androidSettings, although iosSettings names a different banner
        // network.
        Assert.Equal("VantoroAds", settings.SelectedBannerAdNetworkId);
        Assert.Equal("AdMob", settings.iosSettings.bannerNetworkId);
        // AdMob ids are trimmed when read through these properties, so " app~1 " comes out as
        // "app~1" and the tab before "reward/2" is gone too.
        Assert.Equal("app~1", settings.adMobConfig.AppId);
        Assert.Equal("reward/2", settings.adMobConfig.RewardPlacementId);
        // Given as the number 3 in the file, while the position below it is given by name.
        Assert.Equal(BannerSize.Leaderboard, settings.adMobConfig.BannerSize);
        Assert.Equal(BannerPosition.TopLeft, settings.adMobConfig.BannerPosition);
        Assert.Equal(["a", "b"], settings.adMobConfig.DeviceTestIds);
        Assert.True(settings.adMobConfig.isChildDirected);
        // Unlike the AdMob ids, this one keeps its blanks.
        Assert.Equal(" 42 ", settings.vantoroAdsConfig.GameId);
        Assert.Equal(BannerPosition.TopRight, settings.vantoroAdsConfig.BannerPosition);
        Assert.Equal(60.5f, settings.vantoroAdsConfig.bannerHeight);
        Assert.Equal("http://127.0.0.1:1/where", settings.locationCheckUrl);
        Assert.Equal(["ads"], settings.editorExpandedBoxes);
        // A file that can be used is read without logging anything.
        Assert.Empty(lines.Entries);
    }

    /// <summary>
    /// Most rows set adsEnabled to true ahead of the faulty part, so ads staying off proves that
    /// one bad field discards the whole file. The complaint gives the path to the value: in ["a",1]
    /// the second entry is at fault, hence deviceTestIds[1]. For the cut-off file only the word
    /// "JSON" is expected, as the rest of the wording is the parser's.
    /// </summary>
    [Theory]
    [InlineData("""{"adsEnabled":"yes"}""", "field \"adsEnabled\" must be true or false")]
    [InlineData("""{"adsEnabled":true,"consentSetting":"Sometimes"}""", "field \"consentSetting\" must be one of NotRequired, RequireOnlyInEEA, RequireAll")]
    [InlineData("""{"adsEnabled":true,"consentSetting":7}""", "field \"consentSetting\" must be one of NotRequired, RequireOnlyInEEA, RequireAll")]
    [InlineData("""{"adsEnabled":true,"adMobConfig":{"androidConfig":{"deviceTestIds":["a",1]}}}""", "field \"adMobConfig.androidConfig.deviceTestIds[1]\" must be a string")]
    [InlineData("""{"adsEnabled":true,"androidSettings":"AdMob"}""", "field \"androidSettings\" must be an object")]
    [InlineData("""[{"adsEnabled":true}]""", "the settings must be a JSON object")]
    [InlineData("""{"adsEnabled":true""", "JSON")]
    public void AFileThatCannotBeUsedIsAnErrorNamingItAndAdsStayOff(string json, string complaint)
    {
        File.WriteAllText(FilePath, json);

        var settings = MobileAdsSettings.Instance;

        Assert.False(settings.adsEnabled);
        // A bad file gives a single line, so the Info line for a missing file must not appear as
        // well.
        var (level, message) = Assert.Single(lines.Entries);
        Assert.Equal(LogLevel.Error, level);
        Assert.StartsWith($"[MobileAdsManager] The settings file {FilePath} cannot be used (", message, StringComparison.Ordinal);
        Assert.Contains(complaint, message, StringComparison.Ordinal);
        Assert.EndsWith("); ads stay off", message, StringComparison.Ordinal);
    }

    [Fact]
    public void TheFileIsReadOnceUntilTheSettingsAreReset()
    {
        File.WriteAllText(FilePath, """{"adsEnabled":true}""");
        var first = MobileAdsSettings.Instance;
        File.WriteAllText(FilePath, """{"adsEnabled":false}""");

        // The rewritten file goes unnoticed, and the very same object is returned, until Reset
        // drops it.
        Assert.Same(first, MobileAdsSettings.Instance);
        MobileAdsSettings.Reset();
        Assert.False(MobileAdsSettings.Instance.adsEnabled);
    }

    /// <summary>
    /// Zero and negative values give the default of 10 seconds, while 2.5 passes through. 2.5 has
    /// an exact float form, so it can be compared as a double without a tolerance.
    /// </summary>
    [Theory]
    [InlineData(0f, 10)]
    [InlineData(-3f, 10)]
    [InlineData(2.5f, 2.5)]
    public void ATimeOutThatIsNoUsableNumberOfSecondsFallsBackToTheDefault(float configured, double used)
    {
        var settings = new MobileAdsSettings { requestTimeoutSeconds = configured };

        Assert.Equal(used, settings.RequestTimeoutSeconds);
    }
}
