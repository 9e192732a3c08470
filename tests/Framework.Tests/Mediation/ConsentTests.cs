/*
 * Takes the ads manager through missing, given, invalid, saved and changed consent, and checks
 * when the ad networks start. Each test writes its settings first, then loads the scene and runs
 * it, and only then answers, by a click on the popup or through SetConsentStatus. The stage holds
 * the scene, the local server and the log; xUnit makes a new instance of the class for each case,
 * so no state passes between them. Several tests switch showConsentPopup off in the load callback,
 * so that the call in code is the one source of an answer.
 */
using Engine;
using Engine.Headless;
using Wrenfield;
using static Tests.Shared.LoopbackServer;

namespace Framework.Tests.Mediation;

public sealed class ConsentTests : IDisposable
{
    /// <summary>
    /// Compared as a whole message, so it has to match the manager's wording exactly.
    /// </summary>
    private const string ConsentMissing = "Consent is required and has not been given, ads will not be initialized or requested";

    private readonly MediationStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Looked up at each read and not kept in a field, because fields are set before a test has
    /// loaded its scene.
    /// </summary>
    private Popup ConsentPopup => stage.Popups.GetPopupById(MobileAdsSetup.ConsentPopupId)!;

    [Theory]
    [InlineData("PersonalizedButton", MobileAdsManager.ConsentType.Personalized)]
    [InlineData("NonPersonalizedButton", MobileAdsManager.ConsentType.NonPersonalized)]
    public void TheConsentPopupOpensWhenConsentIsMissingAndItsAnswerStartsTheAds(string button, MobileAdsManager.ConsentType answer)
    {
        stage.WriteSettings(consent: "RequireAll");
        var initialized = 0;
        // Counts the event where a flag would do for one start, so that a second start would fail
        // the test too.
        stage.Load(manager => manager.OnInitialized += () => initialized++);

        stage.RunUntilSettled();
        stage.Host.RunFor(0.5f);

        Assert.Equal([ConsentPopup], stage.Popups.ActivePopups);
        Assert.Contains("个性化广告", stage.Host.Render().Texts);
        Assert.False(stage.Manager.IsInitialized);
        Assert.Empty(stage.Networks);

        new UiDriver(stage.Host).Click(button);

        Assert.Equal(1, initialized);
        Assert.Equal(answer, stage.Manager.ConsentStatus);
        Assert.Equal(answer, stage.Network.consentStatus);
        // The answer reaches the network together with its start: no separate consent call is
        // recorded, unlike a change made after the start.
        Assert.Equal(["Initialize"], stage.Network.Calls);
        // Skip(1) passes over the manager's first line, the wait for a connection. For
        // Personalized the rest must be the missing-consent line, "Setting consent status to:
        // Personalized" and "Consent type is set to: Personalized".
        Assert.Equal(
            [ConsentMissing, "Setting consent status to: " + answer, "Consent type is set to: " + answer],
            stage.Lines(MobileAdsManager.LogTag).Select(l => l.Message).Skip(1));
        Assert.Empty(stage.Popups.ActivePopups);
        // The popup leaves the active list at once, but its state is checked as Hidden only after
        // another half second of game time.
        stage.Host.RunFor(0.5f);
        Assert.Equal(Popup.State.Hidden, ConsentPopup.CurrentState);
    }

    [Theory]
    [InlineData(1, MobileAdsManager.ConsentType.Personalized)]
    [InlineData(0, MobileAdsManager.ConsentType.NonPersonalized)]
    public void ConsentGivenInCodeResumesTheWaitingInitialization(int status, MobileAdsManager.ConsentType answer)
    {
        // Only the location path gets JSON. The empty 200 on other paths is enough to end the wait
        // for a connection, and the true value makes consent necessary.
        stage.Server.Respond = path => Reply.Ok(path == MediationStage.LocationPath ? """{"is_request_in_eea_or_unknown":true}""" : "");
        stage.WriteSettings(consent: "RequireOnlyInEEA");
        stage.Load(manager => manager.showConsentPopup = false);
        stage.RunUntilSettled();
        Assert.Empty(stage.Popups.ActivePopups);
        Assert.False(stage.Manager.IsInitialized);

        // No frame is run between this call and the checks, so the start has to happen within the
        // call itself.
        stage.Manager.SetConsentStatus(status);

        Assert.True(stage.Manager.IsInitialized);
        Assert.Equal(answer, stage.Manager.ConsentStatus);
        Assert.Equal("Consent type is set to: " + answer, stage.Lines(MobileAdsManager.LogTag)[^1].Message);
    }

    /// <summary>
    /// The argument is not the saved number: NonPersonalized is passed as 0 but saved as 2. The
    /// case 2 therefore makes sure that a saved value is not accepted as an argument.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(2)]
    [InlineData(-1)]
    public void AConsentNumberOtherThanZeroOrOneIsAnErrorAndChangesNothing(int status)
    {
        stage.WriteSettings(consent: "RequireAll");
        stage.Load(manager => manager.showConsentPopup = false);
        stage.RunUntilSettled();

        stage.Manager.SetConsentStatus(status);

        Assert.Equal(
            (LogLevel.Error, $"Invalid constent status: {status}. Must be either 0 (non-personalized) or 1 (personalized)"),
            stage.Lines(MobileAdsManager.LogTag)[^1]);
        Assert.Equal(MobileAdsManager.ConsentType.Unknown, stage.Manager.ConsentStatus);
        Assert.False(stage.Manager.IsInitialized);
        // A saved 0 means Unknown here, so the rejected number has not leaked into the save data.
        Assert.Contains("\"consent_status\":0", Utilities.ConvertToJsonString(stage.Manager.Save(), false), StringComparison.Ordinal);
    }

    [Fact]
    public void GivenConsentSurvivesARestartSoTheLocationIsNotAskedAgain()
    {
        stage.Server.Respond = path => Reply.Ok(path == MediationStage.LocationPath ? """{"is_request_in_eea_or_unknown":true}""" : "");
        stage.WriteSettings(consent: "RequireOnlyInEEA");
        stage.Load(manager => manager.showConsentPopup = false);
        stage.RunUntilSettled();
        stage.Manager.SetConsentStatus(0);

        // The second run has to find the answer in the save file, as nothing sets it again after
        // this.
        stage.Restart();
        stage.RunUntilSettled();

        Assert.Equal("{\"ads_removed\":false,\"consent_status\":2}", File.ReadAllText(stage.SaveFilePath));
        Assert.Equal(MobileAdsManager.ConsentType.NonPersonalized, stage.Manager.ConsentStatus);
        Assert.True(stage.Manager.IsInitialized);
        // The count covers both runs: the one request came from the first, before consent was
        // given. The second run still waits for a connection but then goes straight on with the
        // saved answer.
        Assert.Equal(1, stage.Server.CountOf(MediationStage.LocationPath));
        Assert.Equal(
            ["Waiting for internet connection...", "Consent type is set to: NonPersonalized"],
            stage.Lines(MobileAdsManager.LogTag).Select(l => l.Message));
    }

    [Fact]
    public void ConsentGivenWhileTheConnectionIsAwaitedIsKeptAndTheAdsStartOnceTheConnectionIsThere()
    {
        var online = false;
        // The reply can run on another thread than the test, so the flag is read and written
        // through Volatile.
        stage.Server.Respond = _ => Volatile.Read(ref online) ? Reply.Ok("") : Reply.Garbled;
        stage.WriteSettings(consent: "RequireAll");
        var initialized = 0;
        stage.Load(manager => manager.OnInitialized += () => initialized++);
        stage.RunUntil(() => stage.Has("[MobileAdsManager] Network error"), "a network error");

        stage.Manager.SetConsentStatus(1);

        // Consent alone does not start the ads; the connection check has to succeed as well.
        Assert.False(stage.Manager.IsInitialized);
        Assert.Empty(stage.Networks);
        Volatile.Write(ref online, true);
        // Ten seconds of game time let the connection check run again. The flag must be set before
        // this frame, or the retry would meet another garbled reply.
        stage.Host.RunFrame(10);
        stage.RunUntilSettled();
        Assert.Equal(1, initialized);
        Assert.Single(stage.Networks);
        // The popup was left enabled in this test, so an empty list shows that the early answer
        // was remembered.
        Assert.Empty(stage.Popups.ActivePopups);
    }

    [Fact]
    public void ConsentGivenWhileAdsAreOffStartsNothing()
    {
        stage.WriteSettings(adsEnabled: false, consent: "RequireAll");
        stage.Load();
        stage.Host.RunFrame(HeadlessHost.DefaultFrame);

        stage.Manager.SetConsentStatus(1);

        Assert.False(stage.Manager.IsInitialized);
        Assert.Empty(stage.Networks);
        Assert.Empty(stage.Server.Paths);
        // The answer is stored even though it starts nothing.
        Assert.Equal(MobileAdsManager.ConsentType.Personalized, stage.Manager.ConsentStatus);
    }

    [Fact]
    public void ConsentChangedAfterTheStartReachesEveryHandlerThatIsUp()
    {
        stage.WriteSettings(consent: "RequireAll", banner: "VantoroAds");
        stage.Load(manager => manager.showConsentPopup = false);
        stage.RunUntilSettled();
        stage.Manager.SetConsentStatus(1);
        // A second handler besides stage.Network, made for the banner setting and still not
        // initialized at the end of the test.
        var unbound = stage.Manager.BannerAdHandler!;

        stage.Manager.SetConsentStatus(0);

        // The first answer went along with Initialize, so only the change to NonPersonalized shows
        // up as a call of its own.
        Assert.Equal(["Initialize", "Consent NonPersonalized"], stage.Network.Calls);
        Assert.IsType<VantoroAdsNetworkHandler>(unbound);
        // A handler that has not been initialized must get the new status too, or it would later
        // start with the old Personalized.
        Assert.Equal(MobileAdsManager.ConsentType.NonPersonalized, unbound.consentStatus);
        Assert.False(unbound.isInitialized);
    }
}
