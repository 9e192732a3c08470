/*
 * Checks how the ads manager waits for a connection: any HTTP answer on the online path ends the
 * wait, while a network error leads to another check after ten seconds of game time. The tests
 * choose the server's replies, load the scene and move game time by hand, then judge by request
 * counts, log lines and IsInitialized. RunUntil is used where the outcome depends on a real
 * request coming back.
 */
using Engine;
using Wrenfield;
using static Tests.Shared.LoopbackServer;

namespace Framework.Tests.Mediation;

public sealed class InternetWaitTests : IDisposable
{
    private readonly MediationStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AfterANetworkErrorTheCheckIsRepeatedOnlyOnceTenSecondsOfGameTimeHavePassed()
    {
        var requests = 0;
        // Requests one and two are garbled and the third is answered. Interlocked keeps the count
        // right if replies run on other threads.
        stage.Server.Respond = _ => Interlocked.Increment(ref requests) <= 2 ? Reply.Garbled : Reply.Ok("<html></html>");
        stage.WriteSettings();
        stage.Load();

        stage.RunUntil(() => NetworkErrors().Count == 1, "the first network error");
        Assert.Equal("Waiting for internet connection...", stage.Lines(MobileAdsManager.LogTag)[0].Message);
        // 9.9 seconds stay just short of the ten; the 0.2 added further down bring the total to
        // 10.1 and release the second request.
        stage.Host.RunFrame(9.9f);
        // A request sent too early needs real time to arrive, so without this pause the count
        // could pass by luck.
        stage.GiveStrayRequestsTime();
        Assert.Equal(1, stage.Server.CountOf(MediationStage.OnlinePath));
        Assert.False(stage.Manager.IsInitialized);

        stage.Host.RunFrame(0.2f);
        stage.RunUntil(() => NetworkErrors().Count == 2, "the second network error");
        Assert.Equal(2, stage.Server.CountOf(MediationStage.OnlinePath));

        // Real time does not count: only game time moves the wait on.
        stage.GiveStrayRequestsTime();
        Assert.Equal(2, stage.Server.CountOf(MediationStage.OnlinePath));

        // The wait begins anew with the second error, so it takes another full ten seconds to
        // reach the third request.
        stage.Host.RunFrame(10f);
        stage.RunUntil(() => stage.Manager.IsInitialized, "the layer to initialize");
        Assert.Equal(3, stage.Server.CountOf(MediationStage.OnlinePath));
        Assert.All(NetworkErrors(), line => Assert.StartsWith("Network error: GET " + stage.Server.Url(MediationStage.OnlinePath), line, StringComparison.Ordinal));
    }

    [Fact]
    public void AGameTimeScaleOfZeroHoldsTheRetry()
    {
        stage.Server.Respond = _ => Reply.Garbled;
        stage.WriteSettings();
        stage.Load();
        stage.RunUntil(() => NetworkErrors().Count == 1, "the first network error");

        stage.Host.Scene.Clock.TimeScale = 0;
        // At a normal time scale thirty seconds would be more than enough for a retry.
        stage.Host.RunFor(30, 1);

        Assert.Equal(1, stage.Server.CountOf(MediationStage.OnlinePath));
    }

    /// <summary>
    /// Even 404 and 503 count as a connection, because the server was reached; only a failed
    /// exchange is a network error.
    /// </summary>
    [Theory]
    [InlineData(200)]
    [InlineData(404)]
    [InlineData(503)]
    public void AnyAnswerFromTheServerEndsTheWait(int status)
    {
        stage.Server.Respond = _ => new Reply(status, "");
        stage.WriteSettings();
        var initialized = 0;
        stage.Load(manager => manager.OnInitialized += () => initialized++);

        stage.RunUntilSettled();

        Assert.Equal(1, initialized);
        Assert.Empty(NetworkErrors());
        Assert.Equal([MediationStage.OnlinePath], stage.Server.Paths);
    }

    [Fact]
    public void WithAdsOffNothingIsRequestedNoHandlerIsMadeAndShowsAnswerFalse()
    {
        stage.WriteSettings(adsEnabled: false);
        stage.Load();

        // Fifteen seconds exceed the retry interval, so a delayed check would be caught as well.
        stage.Host.RunFor(15, 0.5f);

        Assert.Equal(
            [(LogLevel.Info, "Ads are not enabled in settings, ads will not be initialized or requested")],
            stage.Lines(MobileAdsManager.LogTag));
        Assert.Empty(stage.Server.Paths);
        Assert.Empty(stage.Networks);
        Assert.False(stage.Manager.IsInitialized);
        Assert.False(stage.Manager.ShowInterstitialAd());
        Assert.False(stage.Manager.ShowRewardAd(() => { }, (_, _) => { }));
        Assert.Null(stage.Manager.BannerAdHandler);
        Assert.Equal(AdState.None, stage.Manager.RewardAdState);
    }

    /// <summary>
    /// Builds a new list from the log at each call, so the RunUntil conditions see lines as they
    /// arrive.
    /// </summary>
    private List<string> NetworkErrors() =>
        stage.Lines(MobileAdsManager.LogTag).Where(l => l.Level == LogLevel.Error && l.Message.StartsWith("Network error: ", StringComparison.Ordinal)).Select(l => l.Message).ToList();
}
