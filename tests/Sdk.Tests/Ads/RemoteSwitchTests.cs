/*
 * Runs the remote ads switch end to end: Serve starts a loopback server and writes settings that
 * point at it, then StartAndAwaitInit calls KelvoMob.Init and pumps frames until the callback has
 * run. The tests then read the outcome from the service flag, the logs, the version stored in
 * Preferences and the paths the server recorded. Serve has to come before the start, because the
 * settings carry the server's address. The last two tests need no server and work on the stored
 * version through AdsServerConfig alone.
 */
using Engine;
using Kelvo.Mob.Ads;
using Sdk.Tests.Support;
using Tests.Shared;

namespace Sdk.Tests.Ads;

/// <summary>The remote ads switch over real HTTP, against a configuration server on the loopback interface.</summary>
public sealed class RemoteSwitchTests : IDisposable
{
    /// <summary>
    /// The replies below name this version or another one on purpose, since the outcome depends on
    /// whether the two match.
    /// </summary>
    private const string AppVersion = "1.0.0";

    private readonly SdkTestBed bed = new();
    /// <summary>
    /// Stays null in the tests that never call Serve, which is why Dispose uses a conditional call.
    /// </summary>
    private LoopbackServer? server;

    public RemoteSwitchTests() => Application.Version = AppVersion;

    public void Dispose()
    {
        bed.Dispose();
        server?.Dispose();
    }

    [Fact]
    public void AdsDisabledForThisVersionTurnOffTheServiceStoreNothingAndAreAskedAgainNextStart()
    {
        // The reply names the running version, so its ads_enabled value of 0 applies to this
        // start.
        Serve(() => LoopbackServer.Reply.Ok("{\"status\":1,\"msg\":\"ok\",\"ads_enabled\":0,\"version\":\"1.0.0\"}"));

        StartAndAwaitInit();

        Assert.True(bed.Logs.Contains("[KelvoAds] Disable ads for version 1.0.0"));
        Assert.False(KelvoMob.IsAdsServiceEnabled());
        // An "off" answer leaves nothing stored, so the restart below has to ask again and the
        // path count goes from 1 to 2.
        Assert.False(Preferences.HasKey(AdsServerConfig.PREFS_ADS_CHECKED_VERSION));
        Assert.Equal("/api/app/getConfig?app=" + Application.Identifier, Assert.Single(server!.Paths));

        // The switch only reaches the game through the service flag: the units still load and answer.
        bed.RunUntil(() => KelvoMob.IsRewardedVdieoAdAvailable(0), "the rewarded video");

        bed.Restart();
        StartAndAwaitInit();
        Assert.Equal(2, server.Paths.Count);
    }

    [Fact]
    public void AdsEnabledForThisVersionStoreItAndTheServerIsNotAskedAgain()
    {
        Serve(() => LoopbackServer.Reply.Ok("{\"status\":1,\"ads_enabled\":1,\"version\":\"1.0.0\"}"));

        StartAndAwaitInit();

        Assert.True(bed.Logs.Contains("[KelvoAds] Unlock ads for version 1.0.0"));
        Assert.True(KelvoMob.IsAdsServiceEnabled());
        Assert.Equal(AppVersion, Preferences.GetString(AdsServerConfig.PREFS_ADS_CHECKED_VERSION));

        bed.Restart();
        // StartAndAwaitInit would fail here, because it expects no completion right after Init.
        // With the version stored there is nothing to wait for, and the count is already 1 before
        // a frame runs.
        var completions = 0;
        StartSdk(() => completions++);
        Assert.Equal(1, completions);
        // Gives a stray request half a second to reach the server before the paths are counted.
        bed.RunFor(0.5f);
        Assert.Single(server!.Paths);

        // The stored 1.0.0 no longer equals the running version, so the next start asks once more.
        Application.Version = "1.1.0";
        bed.Restart();
        StartAndAwaitInit();
        Assert.Equal(2, server.Paths.Count);
    }

    [Fact]
    public void AnAnswerAboutAnotherVersionSettlesThisVersionWithAdsOn()
    {
        // The 0 in this reply belongs to 0.9.0 and is not applied to 1.0.0. The value stored
        // afterwards is the running version, not the one in the reply.
        Serve(() => LoopbackServer.Reply.Ok("{\"status\":1,\"ads_enabled\":0,\"version\":\"0.9.0\"}"));

        StartAndAwaitInit();

        Assert.True(bed.Logs.Contains("[KelvoAds] Unlock ads for this version 1.0.0"));
        Assert.True(KelvoMob.IsAdsServiceEnabled());
        Assert.Equal(AppVersion, Preferences.GetString(AdsServerConfig.PREFS_ADS_CHECKED_VERSION));
    }

    /// <summary>
    /// A null error means that nothing may be logged as an error. The HTTP 500 row carries a body
    /// that would turn ads off under status 200, so it shows that the HTTP status is checked too.
    /// </summary>
    [Theory]
    [InlineData(200, "{\"status\":0,\"ads_enabled\":0,\"version\":\"1.0.0\"}", null)]
    [InlineData(200, "{\"msg\":\"no config\"}", null)]
    [InlineData(500, "{\"status\":1,\"ads_enabled\":0,\"version\":\"1.0.0\"}", "answered HTTP 500")]
    [InlineData(404, "", "answered HTTP 404")]
    [InlineData(200, "<html>gateway</html>", "Failed to parse json.")]
    [InlineData(200, "[1, 2]", "Failed to parse json.")]
    public void AnAnswerWithoutASettlementLeavesAdsOnAndStoresNothing(int status, string body, string? error)
    {
        Serve(() => new LoopbackServer.Reply(status, body));

        StartAndAwaitInit();

        Assert.True(KelvoMob.IsAdsServiceEnabled());
        Assert.False(Preferences.HasKey(AdsServerConfig.PREFS_ADS_CHECKED_VERSION));
        if (error is null)
        {
            Assert.Empty(bed.Logs.Errors);
        }
        else
        {
            Assert.Contains(bed.Logs.Errors, e => e.Contains(error, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AServerThatNeverAnswersStillLetsTheInitializationComplete()
    {
        // With no reply at all, completion has to come from the request timing out, which the
        // error log confirms.
        Serve(() => null);

        StartAndAwaitInit();

        Assert.Contains(bed.Logs.Errors, e => e.Contains("timed out", StringComparison.Ordinal));
        Assert.True(KelvoMob.IsAdsServiceEnabled());
        Assert.False(Preferences.HasKey(AdsServerConfig.PREFS_ADS_CHECKED_VERSION));
    }

    /// <summary>
    /// The comparison is exact: "1.0.0 " with a trailing space counts as another version and leads
    /// to a request.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("0", true)]
    [InlineData("0.9.0", true)]
    [InlineData("1.0.0", false)]
    [InlineData("1.0.0 ", true)]
    public void TheServerIsAskedUnlessThisVersionIsStored(string? stored, bool asks)
    {
        if (stored is not null)
        {
            AdsServerConfig.SaveVersionAsChecked(stored);
        }

        // Reloading between the save and the question means the answer must survive a reload of
        // the preferences.
        Preferences.Reload();

        Assert.Equal(asks, AdsServerConfig.ShouldCheckServerConfig());
    }

    [Fact]
    public void DeletingTheCheckedVersionMakesTheNextStartAskAgain()
    {
        AdsServerConfig.SaveVersionAsChecked(AppVersion);

        AdsServerConfig.DeleteCheckedVersion();
        Preferences.Reload();

        Assert.True(AdsServerConfig.ShouldCheckServerConfig());
    }

    private void Serve(Func<LoopbackServer.Reply?> answer)
    {
        // The server comes first because its address goes into the settings. The request is
        // ignored, so every path gets the same answer.
        server = new LoopbackServer(_ => answer());
        bed.WriteSettings(SdkTestBed.Settings(s =>
        {
            s["adsConfigServer"] = server.Address;
            s["AndroidAdSlots"]!["UseConfigOnServer"] = true;
        }));
    }

    private static void StartSdk(Action onInit) => KelvoMob.Init(onInit);

    // The callback must wait for the answer and then run exactly once.
    private void StartAndAwaitInit()
    {
        var completions = 0;
        StartSdk(() => completions++);
        // Holds only for starts that ask the server; a start that skips the request completes
        // inside Init.
        Assert.Equal(0, completions);
        bed.RunUntil(() => completions > 0, "the initialization callback");
        // Leaves time for a second, unwanted run of the callback to show up in the count.
        bed.RunFor(0.5f);
        Assert.Equal(1, completions);
    }
}
