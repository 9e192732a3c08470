/*
 * Gives the manager prepared answers on the location path and checks where it places the player,
 * what it logs and whether ads start. One theory runs the rows of Answers under RequireOnlyInEEA,
 * the other shows that NotRequired and RequireAll send no location request. The popup is off and
 * no test gives consent, so only the location or the setting can let the ads start.
 */
using Engine;
using Wrenfield;
using static Tests.Shared.LoopbackServer;

namespace Framework.Tests.Mediation;

/// <summary>The location check that decides, for consent asked only in the EEA, whether consent is needed.</summary>
public sealed class LocationCheckTests : IDisposable
{
    private const string Unparsable = "Could not parse response, invalid or unexpected format";

    private readonly MediationStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Each row holds status, body, expected location and expected complaint, null for none. Status
    /// 0 selects the garbled reply, and {location} is filled in by the test, as the address is
    /// known only once its server runs. The value must be a real boolean in a top-level object: the
    /// string "false" and an object inside an array both give Unknown, and so does a good body sent
    /// with status 500.
    /// </summary>
    public static TheoryData<int, string, string, string?> Answers => new()
    {
        { 200, """{"is_request_in_eea_or_unknown":false}""", "NotInEEA", null },
        { 200, """{"other":1,"is_request_in_eea_or_unknown":true}""", "InEEA", null },
        { 200, """{"is_request_in_eea":false}""", "Unknown", Unparsable },
        { 200, """{"is_request_in_eea_or_unknown":"false"}""", "Unknown", Unparsable },
        { 200, """[{"is_request_in_eea_or_unknown":false}]""", "Unknown", Unparsable },
        { 200, "is_request_in_eea_or_unknown=false", "Unknown", Unparsable },
        { 200, "", "Unknown", Unparsable },
        { 500, """{"is_request_in_eea_or_unknown":false}""", "Unknown", "Error when checking users location, error: GET {location} answered HTTP 500 Failure" },
        { 0, "", "Unknown", "Error when checking users location, error: GET {location} failed: " },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void TheAnswerPlacesThePlayerAndOnlyOutsideTheEeaDoAdsStartWithoutConsent(int status, string body, string location, string? complaint)
    {
        // The online path gets a plain 200 in each row, so the wait for a connection ends and only
        // the location answer varies.
        stage.Server.Respond = path => path == MediationStage.LocationPath ? (status == 0 ? Reply.Garbled : new Reply(status, body)) : Reply.Ok("");
        stage.WriteSettings(consent: "RequireOnlyInEEA");
        stage.Load(manager => manager.showConsentPopup = false);

        stage.RunUntilSettled();

        List<string> expected =
        [
            "Waiting for internet connection...",
            "User consent is unknown and the consent setting is \"require only in EEA\", checking is user is in EEA now...",
        ];
        if (complaint is not null)
        {
            expected.Add(complaint.Replace("{location}", stage.Server.Url(MediationStage.LocationPath), StringComparison.Ordinal));
        }

        expected.Add("User location: " + location);
        var outsideTheEea = location == "NotInEEA";
        // Unknown is treated like InEEA: without a clear answer, consent is still required.
        if (!outsideTheEea)
        {
            expected.Add("Consent is required and has not been given, ads will not be initialized or requested");
        }

        // The network's own error text follows the complaint, so lines are compared by how they start.
        var lines = ManagerLines();
        // The counts are compared first because Zip stops at the shorter list and would hide
        // missing or extra lines.
        Assert.Equal(expected.Count, lines.Count);
        Assert.All(expected.Zip(lines), pair => Assert.StartsWith(pair.First, pair.Second, StringComparison.Ordinal));
        Assert.Equal(outsideTheEea, stage.Manager.IsInitialized);
        Assert.Equal(outsideTheEea ? 1 : 0, stage.Networks.Count);
        Assert.Equal([MediationStage.OnlinePath, MediationStage.LocationPath], stage.Server.Paths);
        // A failed location check is logged as Info, unlike a failed connection check, which is an
        // Error.
        Assert.All(stage.Lines(MobileAdsManager.LogTag), line => Assert.Equal(LogLevel.Info, line.Level));
    }

    [Theory]
    [InlineData("NotRequired", true)]
    [InlineData("RequireAll", false)]
    public void OtherConsentSettingsNeverAskWhereThePlayerIs(string consent, bool initializes)
    {
        // This answer would place the player outside the EEA, so a location check wrongly made
        // under RequireAll could show up as started ads.
        stage.Server.Respond = _ => Reply.Ok("""{"is_request_in_eea_or_unknown":false}""");
        stage.WriteSettings(consent: consent);
        stage.Load(manager => manager.showConsentPopup = false);

        stage.RunUntilSettled();

        Assert.Equal(initializes, stage.Manager.IsInitialized);
        // The connection is still checked under both settings; only the location request is left
        // out.
        Assert.Equal([MediationStage.OnlinePath], stage.Server.Paths);
        Assert.DoesNotContain(ManagerLines(), line => line.StartsWith("User location", StringComparison.Ordinal));
    }

    private List<string> ManagerLines() => stage.Lines(MobileAdsManager.LogTag).Select(l => l.Message).ToList();
}
