/*
 * Sets up and tears down the scene in which the currency tests run. The constructor prepares the
 * process-wide state (log sink, game hooks, settings folder) and a host on a fresh data folder;
 * Load then builds the scene, and until it has run, Currency, NotEnough and HintsText are null.
 * Restart replaces the host and loads again on the same folder, so references taken from the stage
 * before it are out of date. Dispose undoes the process-wide changes and deletes the folder.
 */
using Engine;
using Engine.Headless;
using Framework.Tests.GameSeam;
using Wrenfield;

namespace Framework.Tests.Currency;

/// <summary>
/// A headless scene with a save manager, a currency manager with "hints" (3 to start, 2 per rewarded
/// video) and "coins", a popup manager with the not-enough popup, and a label showing the hints.
/// </summary>
internal sealed class CurrencyStage : IDisposable
{
    /// <summary>
    /// A new name for each stage keeps a save file from one test out of the next.
    /// </summary>
    private readonly string dataPath = Path.Combine(Path.GetTempPath(), "currency-tests-" + Guid.NewGuid().ToString("N"));

    public CurrencyStage()
    {
        // The sink goes in before the host is made, so that lines logged during its start are
        // captured too.
        Log.AddSink(LogLines);
        Hooks = RecordingGameHooks.Install();
        Host = new HeadlessHost(dataPath: dataPath);
        // Preferences, resources and save settings are static and outlive a test, so they are
        // renewed here for the new data folder.
        Preferences.Reload();
        Resources.Folder = Path.Combine(dataPath, "settings");
        SaveSettings.Reset();
    }

    public HeadlessHost Host { get; private set; }

    public RecordingGameHooks Hooks { get; }

    public CapturingLogSink LogLines { get; } = new();

    public CurrencyManager Currency { get; private set; } = null!;

    public NotEnoughCurrencyPopup NotEnough { get; private set; } = null!;

    public CurrencyText HintsText { get; private set; } = null!;

    /// <summary>
    /// The ids passed to OnCurrencyChanged, in order; an id appears once for each event.
    /// </summary>
    public List<string> Changes { get; } = [];

    public string SaveFilePath => Path.Combine(dataPath, "SaveFiles", "currency_manager.json");

    public IEnumerable<string> Errors => LogLines.Messages(LogLevel.Error);

    public static CurrencyInfo Hints() => new()
    {
        id = "hints",
        startingAmount = 3,
        showNotEnoughPopup = true,
        popupTitleText = "提示不足",
        popupMessageText = "观看视频获取提示",
        popupHasStoreButton = false,
        popupHasRewardAdButton = true,
        rewardButtonText = "看视频",
        rewardAmount = 2,
    };

    public CurrencyStage Load(Action<CurrencyManager>? configure = null)
    {
        Host.LoadScene(() =>
        {
            var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
            _ = new GameObject("EventSystem", typeof(EventSystem));
            new GameObject("SaveManager").AddComponent<SaveManager>();
            Currency = new GameObject("CurrencyManager").AddComponent<CurrencyManager>();
            Currency.notEnoughPopupId = "not_enough";
            Currency.currencyInfos.Add(Hints());
            Currency.currencyInfos.Add(new CurrencyInfo { id = "coins", startingAmount = 10 });
            // Runs after the two default entries are in place, so a test can edit them by index or
            // add entries behind them, and before the first frame.
            configure?.Invoke(Currency);
            NotEnough = BuildPopup(canvas);
            var popups = new GameObject("PopupManager").AddComponent<PopupManager>();
            // The id has to match the manager's notEnoughPopupId above, or a failed spend would
            // find no popup to open.
            popups.popupInfos.Add(new PopupInfo { popupId = "not_enough", popup = NotEnough });
            HintsText = Child(canvas, "HintsText", typeof(Text)).AddComponent<CurrencyText>();
            HintsText.currencyId = "hints";
            HintsText.RectTransform!.AnchoredPosition = new System.Numerics.Vector2(0, 500);
        });
        // Subscribed once the scene is built, so events raised while building it are not recorded.
        Currency.OnCurrencyChanged += Changes.Add;
        Host.RunFrame(HeadlessHost.DefaultFrame);
        return this;
    }

    /// <summary>
    /// Ends the app as closing the window would (which saves) and starts it again on the same data
    /// folder, with <paramref name="savedText"/> as the save file in between when given.
    /// </summary>
    public CurrencyStage Restart(string? savedText = null)
    {
        // Disposing comes first because it saves; text written before it would be overwritten by
        // that save.
        Host.Dispose();
        if (savedText is not null)
        {
            File.WriteAllText(SaveFilePath, savedText);
        }

        Host = new HeadlessHost(dataPath: dataPath);
        Changes.Clear();
        // Loads the default configuration: changes a test passed to its first Load do not carry
        // over. The captured log lines are kept as well.
        return Load();
    }

    public string TextOf(GameObject target) => target.GetComponent<Text>()!.Content;

    public void Dispose()
    {
        // The host saves as it shuts down, so it has to end before the folder is deleted.
        Host.Dispose();
        GameHooks.Reset();
        Log.RemoveSink(LogLines);
        SaveSettings.Reset();
        if (Directory.Exists(dataPath))
        {
            Directory.Delete(dataPath, recursive: true);
        }
    }

    private static GameObject Child(GameObject parent, string name, params Type[] components)
    {
        var child = new GameObject(name, [typeof(RectTransform), .. components]);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static NotEnoughCurrencyPopup BuildPopup(GameObject canvas)
    {
        var popup = Child(canvas, "NotEnoughPopup", typeof(Image)).AddComponent<NotEnoughCurrencyPopup>();
        popup.GameObject.RectTransform!.Stretch();
        // Tests that need the animation finished run the host for longer than this quarter second.
        popup.animDuration = 0.25f;
        popup.titleText = Child(popup.GameObject, "Title", typeof(Text)).GetComponent<Text>();
        popup.messageText = Child(popup.GameObject, "Message", typeof(Text)).GetComponent<Text>();
        popup.buttonsContainer = Child(popup.GameObject, "Buttons");
        popup.rewardAdButton = Child(popup.buttonsContainer, "RewardButton", typeof(Image), typeof(Button));
        // Gives the button an area that a simulated click can hit.
        popup.rewardAdButton.RectTransform!.SizeDelta = new System.Numerics.Vector2(300, 100);
        // The scene is built in code, so the click has to be connected to the popup by hand.
        popup.rewardAdButton.GetComponent<Button>()!.OnClick.AddListener(popup.OnRewardAdButtonClick);
        popup.rewardAdButtonText = Child(popup.rewardAdButton, "Caption", typeof(Text)).GetComponent<Text>();
        return popup;
    }
}
