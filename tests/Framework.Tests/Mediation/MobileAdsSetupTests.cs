/*
 * Checks the ad layer as MobileAdsSetup.AddTo puts it into a scene: what it does without settings,
 * whether its manager survives a scene change, and how its consent popup looks and reacts. None of
 * the tests writes a settings file, so ads stay off throughout and the popup is opened by hand
 * through the popup manager. The popup is judged by what the headless host draws and by where
 * simulated taps land.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Wrenfield;

namespace Framework.Tests.Mediation;

/// <summary>The layer as the game scene holds it: idle without a settings file, with its consent popup ready.</summary>
public sealed class MobileAdsSetupTests : IDisposable
{
    private readonly MediationStage stage = new();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void WithoutASettingsFileTheLayerLoadsItsStateSaysAdsAreOffAndDoesNothingElse()
    {
        stage.Load();
        // Game time gives the layer's routines the chance to act, and the real pause after it lets
        // a stray request reach the server. Without both, the empty lists below would prove
        // little.
        stage.Host.RunFor(15, 0.25f);
        stage.GiveStrayRequestsTime();

        Assert.Equal(
            [
                (LogLevel.Info, "Creating Resources/MobileAdSettings.asset"),
                (LogLevel.Info, "[MobileAdsManager] Ads are not enabled in settings, ads will not be initialized or requested"),
            ],
            stage.LogLines.Entries.Where(e => !e.Message.StartsWith("Save folder path", StringComparison.Ordinal)));
        Assert.Empty(stage.Server.Paths);
        Assert.Empty(stage.Networks);
        Assert.False(stage.Manager.IsInitialized);
        var popup = stage.Popups.GetPopupById(MobileAdsSetup.ConsentPopupId)!;
        Assert.IsType<ConsentPopup>(popup);
        Assert.Equal(Popup.State.Hidden, popup.CurrentState);
        Assert.DoesNotContain("个性化广告", stage.Host.Render().Texts);

        // The save file is read only after shutdown, when the state must be on disk. An untouched
        // layer saves its defaults, false and 0.
        stage.Host.Shutdown();
        Assert.Equal("{\"ads_removed\":false,\"consent_status\":0}", File.ReadAllText(stage.SaveFilePath));
    }

    [Fact]
    public void TheManagerOutlivesASceneLoadWithoutCarryingTheOtherManagersAlong()
    {
        stage.Load();
        var manager = stage.Manager;

        stage.Host.LoadScene(() => _ = new GameObject("NextScene"));

        Assert.True(MobileAdsManager.Exists());
        Assert.Same(manager, MobileAdsManager.Instance);
        Assert.False(SaveManager.Exists());
        Assert.False(PopupManager.Exists());
        // The manager has left the scene's Managers object, which also holds the save and popup
        // managers. As a root object it can be kept without keeping them.
        Assert.Null(manager.Transform.Parent);
    }

    [Fact]
    public void TheConsentPopupShowsItsQuestionAndTwoAnswersOnAPanelOverADimmedScreen()
    {
        stage.Load();
        stage.Host.RunFrame(HeadlessHost.DefaultFrame);
        stage.Popups.Show(MobileAdsSetup.ConsentPopupId);
        // Half a second of frames takes the popup to its Shown state, which the end of the test
        // relies on.
        stage.Host.RunFor(0.5f);

        var drawn = stage.Host.Render();
        Assert.Contains("个性化广告", drawn.Texts);
        Assert.Contains("同意个性化广告", drawn.Texts);
        Assert.Contains("仅非个性化广告", drawn.Texts);
        // The shorter button label contains the same phrase, so the length check makes sure that
        // the explanatory text is drawn too.
        Assert.Contains(drawn.Texts, text => text.Contains("非个性化广告", StringComparison.Ordinal) && text.Length > 20);

        var driver = new UiDriver(stage.Host);
        var panel = driver.Find("Panel").RectTransform!;
        foreach (var button in new[] { "PersonalizedButton", "NonPersonalizedButton" })
        {
            Assert.True(panel.ContainsScreenPoint(driver.PositionOf(button)), button + " lies outside the panel");
        }

        // A tap on the dimmed screen around the panel lands on the backdrop and closes nothing.
        var hit = driver.ClickAt(new Vector2(20, 20));
        Assert.Equal("Dim", hit?.Name);
        Assert.Equal(Popup.State.Shown, stage.Popups.GetPopupById(MobileAdsSetup.ConsentPopupId)!.CurrentState);
        // Leaving the question unanswered records no consent.
        Assert.Equal(MobileAdsManager.ConsentType.Unknown, stage.Manager.ConsentStatus);
    }
}
