/*
 * Builds the whole object tree of the game in one call and returns the pieces that callers reach
 * directly. Managers that need no screen are made first, then the canvas with its screens, and
 * after that the managers that are handed the finished board, screens and popups. Each screen or
 * popup has its own builder; this code joins their results. The order on the canvas also matters,
 * since later children lie over earlier ones.
 */
using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>
/// The game scene: the managers, the canvas with its screens, top bar, popups and save notice, the board, the
/// difficulty groups with the shipped puzzles, the "hints" currency, the sounds, the themes and the ads
/// glue. Everything the scene configures is set here, in one place per screen or popup.
/// </summary>
public static class GameScene
{
    public const string NotEnoughHintsPopupId = "not_enough_hints";
    public const int StartingHints = 3;

    public sealed record Options(string AssetsFolder);

    /// <summary>What the tests and the program may need to reach directly.</summary>
    public sealed record Parts(GameManager Game, PuzzleBoard Board, ScreenManager Screens, PopupManager Popups, PauseControl Pause, SaveNotice SaveNotice);

    public static Parts Build(Options options)
    {
        // Set before the managers are made, so whatever reads the hooks from here on finds these.
        GameHooks.Current = new GameAdsHooks();
        _ = new GameObject("EventSystem", typeof(EventSystem));
        var managers = new GameObject("Managers");
        var saveManager = Add<SaveManager>(managers, "SaveManager");
        saveManager.saveInterval = 30;
        saveManager.enableEncryption = false;
        var themes = Add<ThemeManager>(managers, "ThemeManager");
        themes.itemIds = [.. GameThemes.ItemIds];
        themes.themes = GameThemes.Build();
        var sound = Add<SoundManager>(managers, "SoundManager");
        sound.soundInfos = GameSounds.Build();
        var currency = Add<CurrencyManager>(managers, "CurrencyManager");
        currency.notEnoughPopupId = NotEnoughHintsPopupId;
        currency.currencyInfos = [HintsCurrency()];
        Add<AdsManager>(managers, "AdsManager");
        Add<AssistManager>(managers, "AssistManager");

        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster)).RectTransform!;
        canvas.GameObject.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ExpandWithScreenSize;
        Fill(Stretched("Background", canvas), "background");
        // Holds the pieces that the board copies. Being inactive, it keeps the templates
        // themselves from showing.
        var templates = Element("Templates", canvas);
        templates.GameObject.SetActive(false);
        var stage = SceneLayout.Staged("Stage", canvas);
        var screensRoot = Stretched("Screens", stage);

        var main = MainScreenBuilder.Build(screensRoot);
        var game = GameScreenBuilder.Build(screensRoot, templates);
        var stats = StatsScreenBuilder.Build(screensRoot, templates);
        var daily = DailyScreenBuilder.Build(screensRoot);
        var custom = CustomScreenBuilder.Build(screensRoot);
        // A new screen belongs both here and in the ScreenManager's list below: this loop gives it
        // its transitions, the list makes it known to the manager.
        foreach (var screen in new Screen[] { main, game.Screen, stats, daily, custom })
        {
            // Transition makes a new object at each call, so changing one screen's settings leaves
            // the others as they are.
            screen.showTransition = Transition();
            screen.hideTransition = Transition();
        }

        TopBarBuilder.Build(stage);
        HintCounter(game.HintCount);
        // On the canvas rather than the stage, and made after it, so that popups lie over the
        // screens and the top bar.
        var popupsRoot = Stretched("Popups", canvas);

        // Made only now because it takes the board that the game screen's builder returned.
        var gameManager = Add<GameManager>(managers, "GameManager");
        gameManager.puzzleGroups = PuzzleLibrary.Load(Path.Combine(options.AssetsFolder, "puzzles"));
        gameManager.puzzleBoard = game.Board;
        // The daily and custom managers come into being here, after the screens whose buttons use
        // them; those buttons therefore look up the instance when pressed instead of keeping one
        // from the build.
        gameManager.sidePuzzles = [Add<DailyChallenge>(managers, "DailyChallenge"), Add<CustomPuzzles>(managers, "CustomPuzzles")];
        var screens = Add<ScreenManager>(managers, "ScreenManager");
        screens.screens = [main, game.Screen, stats, daily, custom];
        var popups = Add<PopupManager>(managers, "PopupManager");
        // The ads setup supplies one more popup, which follows the game's own in the list and
        // shares their root.
        popups.popupInfos = [.. PopupsBuilder.Build(popupsRoot), MobileAdsSetup.AddTo(managers, popupsRoot)];
        var saveNotice = SaveNoticeBuilder.Build(canvas);
        // Made last so that the ring lies over the screens, the popups and the save notice.
        FocusRing(canvas);

        var keyboard = Add<KeyboardControls>(managers, "KeyboardControls");
        // The keyboard drives the same board, pause control and hint ladder as the buttons on the
        // game screen, so both ways of playing act on one state.
        keyboard.board = game.Board;
        keyboard.pause = game.Pause;
        keyboard.ladder = game.Ladder;
        return new Parts(gameManager, game.Board, screens, popups, game.Pause, saveNotice);
    }

    /// <summary>
    /// Puts each manager on a named child object of its own. The caller sets the fields after this
    /// returns, so code that a component runs while it is being added still sees their defaults.
    /// </summary>
    private static T Add<T>(GameObject parent, string name)
        where T : Component, new()
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return holder.AddComponent<T>();
    }

    /// <summary>Screens swipe sideways: forward from the right, back from the left.</summary>
    private static TransitionInfo Transition() => new()
    {
        animate = true,
        animationType = TransitionInfo.Type.Swipe,
        animationDuration = 0.3f,
        animationStyle = UIAnimation.Style.EaseOut,
    };

    /// <summary>
    /// The id is the key that HintCounter's label uses, so the two strings must stay equal. The
    /// message text promises one hint and has to change together with rewardAmount.
    /// </summary>
    private static CurrencyInfo HintsCurrency() => new()
    {
        id = "hints",
        startingAmount = StartingHints,
        showNotEnoughPopup = true,
        popupTitleText = "提示用完了",
        popupMessageText = "观看一段视频，即可获得 1 个提示",
        popupHasStoreButton = false,
        popupHasRewardAdButton = true,
        rewardButtonText = "看视频得提示",
        rewardAmount = 1,
    };

    /// <summary>The keyboard's focus among the canvas's controls, its ring in the theme's accent.</summary>
    private static void FocusRing(RectTransform canvas)
    {
        var ring = Element("FocusRing", canvas).GameObject.AddComponent<RoundedOutline>();
        Themed(ring, "accent");
        // The navigator sits on the canvas itself, above both the stage and the popups, so that
        // one ring serves the controls of both.
        canvas.GameObject.AddComponent<FocusNavigator>().Ring = ring;
    }

    /// <summary>
    /// Ties the label to the currency by its id instead of setting the number here; the label
    /// starts with the "0" that the board's builder gave it.
    /// </summary>
    private static void HintCounter(Text label)
    {
        label.GameObject.AddComponent<CurrencyText>().currencyId = "hints";
    }
}
