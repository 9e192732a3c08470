/*
 * Drives the real scene by keyboard and checks which control holds the focus, where the ring is
 * drawn and what a key press changes. GoTo brings the game to a named screen or popup by pointer,
 * TabTo moves the focus from there, and Describe gives each control the name that the test data
 * uses. Outcome flattens the game's state into one string, so that a click and an Enter can be
 * compared in two separate sessions. The navigator and the managers are found through static
 * lookups, so just one session should be alive at a time.
 */
using System.Numerics;
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>The keyboard's focus on every screen and popup of the real scene: its order, its ring, and what Enter does with it.</summary>
public sealed class KeyboardFocusTests : IDisposable
{
    /// <summary>
    /// Number1 to Number9, spelled as Describe names the number keys.
    /// </summary>
    private static readonly string[] Numbers = [.. Enumerable.Range(1, 9).Select(n => $"Number{n}")];

    /// <summary>
    /// Not readonly, because the test that compares Enter with a click replaces it halfway through.
    /// </summary>
    private GameSession session = new();

    public void Dispose() => session.Dispose();

    /// <summary>
    /// Looked up on each use rather than kept, since a navigator from a replaced session would be
    /// stale.
    /// </summary>
    private static FocusNavigator Navigator => EngineObject.FindObjectOfType<FocusNavigator>()!;

    /// <summary>
    /// The key is a place that GoTo understands, and the list is the exact Tab order under the
    /// names Describe gives. The wide game layout differs from the narrow one in that PauseButton
    /// comes after the board instead of before it. A control added to a screen must be added here
    /// at its place in the order.
    /// </summary>
    public static TheoryData<string, string[]> Orders => new()
    {
        { "main", ["SettingsButton", "Difficulty0", "Difficulty1", "Difficulty2", "Difficulty3", "DailyButton", "CustomButton", "StatsButton", "RecordsButton", "ThemesButton", "SoundButton"] },
        { "main-continue", ["SettingsButton", "ContinueButton", "Difficulty0", "Difficulty1", "Difficulty2", "Difficulty3", "DailyButton", "CustomButton", "StatsButton", "RecordsButton", "ThemesButton", "SoundButton"] },
        { "game", ["BackButton", "SettingsButton", "PauseButton", "BoardArea", "UndoButton", "RedoButton", "EraseButton", "NotesButton", "AutoNotesButton", "HintButton", "LadderButton", .. Numbers] },
        { "game-wide", ["BackButton", "SettingsButton", "BoardArea", "PauseButton", "UndoButton", "RedoButton", "EraseButton", "NotesButton", "AutoNotesButton", "HintButton", "LadderButton", .. Numbers] },
        { "paused", ["BackButton", "SettingsButton", "PauseButton", "ResumeButton"] },
        { "paused-wide", ["BackButton", "SettingsButton", "PauseButton", "ResumeButton"] },
        { "stats", ["BackButton", "SettingsButton"] },
        { "daily", ["BackButton", "SettingsButton", "PreviousMonth", "NextMonth", "PlayButton"] },
        { "custom", ["BackButton", "SettingsButton", "EntryBoard", .. Numbers, "EraseButton", "PasteButton", "ClearButton", "CheckButton"] },
        { "records", ["CloseButton", "jiandan", "zhongdeng", "kunnan", "zhuanjia"] },
        { "themes", ["CloseButton", "Theme0", "Theme1", "Theme2", "Theme3"] },
        { "sound", ["CloseButton", "MusicRow", "EffectsRow"] },
        { "game_settings", ["CloseButton", "MistakesRow", "NotesRow", "NumbersRow", "ConflictsRow"] },
        { GameScene.NotEnoughHintsPopupId, ["CloseButton", "RewardButton"] },
        { MobileAdsSetup.ConsentPopupId, ["PersonalizedButton", "NonPersonalizedButton"] },
        { "puzzle_complete", ["NextButton", "HomeButton"] },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void TabVisitsEveryControlInReadingOrderWithTheRingAroundEachAndComesRound(string place, string[] expected)
    {
        GoTo(place);
        // Opening a place may already have focused something. Clearing the focus makes the first
        // Tab land on the first control.
        Navigator.Focus(null);
        var visited = new List<string>();
        // Runs one press more than there are controls, to see the focus come round. With the two
        // controls of stats, three presses visit BackButton, SettingsButton and BackButton again.
        for (var i = 0; i <= expected.Length; i++)
        {
            session.Host.TapKey(KeyCode.Tab);
            visited.Add(Describe(Navigator.Focused));
            AssertRingAround(Navigator.Focused!);
        }

        Assert.Equal([.. expected, expected[0]], visited);
        // The focus is back on the first control here, so one step backwards must wrap to the
        // last. Shift stays down, as nothing is pressed afterwards.
        session.Host.Input.KeyDown(KeyCode.LeftShift);
        session.Host.TapKey(KeyCode.Tab);
        Assert.Equal(expected[^1], Describe(Navigator.Focused));
    }

    [Theory]
    [InlineData("main", "Difficulty2")]
    [InlineData("main", "RecordsButton")]
    [InlineData("main", "StatsButton")]
    [InlineData("main", "SoundButton")]
    [InlineData("main-continue", "ContinueButton")]
    [InlineData("game", "SettingsButton")]
    [InlineData("game", "BackButton")]
    [InlineData("game", "NotesButton")]
    [InlineData("game", "HintButton")]
    [InlineData("game", "PauseButton")]
    [InlineData("game", "Number5")]
    [InlineData("paused", "ResumeButton")]
    [InlineData("records", "kunnan")]
    [InlineData("themes", "Theme2")]
    [InlineData("sound", "MusicRow")]
    [InlineData("game_settings", "MistakesRow")]
    [InlineData("puzzle_complete", "NextButton")]
    [InlineData(GameScene.NotEnoughHintsPopupId, "CloseButton")]
    public void EnterOnAControlLeavesTheGameAsAClickOnItDoes(string place, string control)
    {
        GoTo(place);
        ClickOn(Find(control));
        session.Frames(2);
        // Taken before the session is disposed, as it reads the live scene.
        var clicked = Outcome();

        // The first session has to be gone before the second is built, because the managers are
        // reached through static instances. The new session then starts from the same state, so
        // the way of pressing is the only difference.
        session.Dispose();
        session = new GameSession();
        GoTo(place);
        TabTo(control);
        session.Host.TapKey(KeyCode.Return);
        var entered = Outcome();

        // Both are plain strings, so a failure shows which part of the state differs.
        Assert.Equal(clicked, entered);
    }

    /// <summary>
    /// The sound popup lies over a running game, where Space would otherwise pause. With the popup
    /// open, Space has to press the focused switch instead.
    /// </summary>
    [Fact]
    public void SpacePressesTheFocusedControlOffTheGameScreen()
    {
        GoTo("sound");
        // Remembered and compared negated, so the test does not depend on whether music starts on
        // or off.
        var music = SoundManager.Instance!.IsMusicOn;
        TabTo("MusicRow");
        session.Host.TapKey(KeyCode.Space);

        Assert.Equal(!music, SoundManager.Instance.IsMusicOn);
    }

    [Fact]
    public void APopupOpenedFromTheKeyboardTakesTheFocusAndEscapeStillClosesItAndGivesTheFocusBack()
    {
        // A new session opens on the main screen, so no GoTo is needed.
        TabTo("RecordsButton");
        session.Host.TapKey(KeyCode.Return);
        session.Frames(30);
        Assert.Equal("CloseButton", Describe(Navigator.Focused));
        Assert.Equal("records", ActivePopupIds());

        session.Host.TapKey(KeyCode.Escape);
        session.Frames(30);
        Assert.Equal("", ActivePopupIds());
        Assert.Equal("RecordsButton", Describe(Navigator.Focused));
        // The first Escape was used up by the popup and must not reach the quit request. The next
        // one, with nothing open, does.
        Assert.False(session.Host.IsQuitRequested);

        session.Host.TapKey(KeyCode.Escape);
        Assert.True(session.Host.IsQuitRequested);
    }

    [Fact]
    public void EscapeGoesBackFromTheGameWithTheFocusOnItsControlsAndTheFocusComesBackToWhereTheGameWasStarted()
    {
        TabTo("Difficulty1");
        session.Host.TapKey(KeyCode.Return);
        session.Frames(40);
        Assert.Equal("game", session.CurrentScreen);
        // Puts the focus on a play control, to show that Escape goes back instead of being taken
        // by that control.
        TabTo("HintButton");

        session.Host.TapKey(KeyCode.Escape);
        session.Frames(60);
        Assert.Equal("main", session.CurrentScreen);
        // The focus returns to the button that started the game, not to the first control of the
        // screen.
        Assert.Equal("Difficulty1", Describe(Navigator.Focused));
    }

    [Fact]
    public void OnTheGameScreenTheArrowsMoveTheSelectionAndSpacePausesWhereverTheFocusIsAndThePauseCoverTakesTheFocusAwhile()
    {
        GoTo("game");
        var (row, col) = session.Board.SelectedCell;
        TabTo("NotesButton");

        // Heads for a neighbour that exists: from column 8 the selection goes left to 7, from
        // column 3 it goes right to 4. This way the test does not touch on what happens at the
        // board's edge.
        session.Host.TapKey(col == 8 ? KeyCode.LeftArrow : KeyCode.RightArrow);
        Assert.Equal((row, col == 8 ? 7 : col + 1), session.Board.SelectedCell);
        Assert.Equal("NotesButton", Describe(Navigator.Focused));

        session.Host.TapKey(KeyCode.Space);
        Assert.True(session.Game.IsPaused);
        // Had Space pressed the focused NotesButton, notes mode would be on now.
        Assert.False(session.Board.IsNotesOn);
        // NotesButton cannot be reached while paused, so the focus moves to the first control of
        // the paused order. Resuming gives it back.
        Assert.Equal("BackButton", Describe(Navigator.Focused));

        session.Host.TapKey(KeyCode.Space);
        Assert.False(session.Game.IsPaused);
        Assert.Equal("NotesButton", Describe(Navigator.Focused));
    }

    [Fact]
    public void ThePointerPlayerNeverSeesTheRingAndAPressHidesItAndTakesTheFocus()
    {
        // Fetched while still hidden and kept, so the same object is checked all the way through.
        var ring = Navigator.Ring!.GameObject;
        GoTo("game");
        session.ClickNumber(3);
        session.Click("SettingsButton");
        session.Frames(30);
        session.Click("CloseButton");
        session.Frames(30);
        // Opening and closing a popup moves the focus about, but with the pointer alone that must
        // not show the ring.
        Assert.False(ring.ActiveInHierarchy);

        session.Host.TapKey(KeyCode.Tab);
        Assert.True(ring.ActiveInHierarchy);
        session.Click("EraseButton");
        Assert.False(ring.ActiveInHierarchy);
        // NotesButton follows EraseButton in the order, so landing on it proves that the click had
        // moved the hidden focus to EraseButton.
        session.Host.TapKey(KeyCode.Tab);
        Assert.Equal("NotesButton", Describe(Navigator.Focused));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void TheRingTakesTheAccentOfEveryTheme(int theme)
    {
        ThemeManager.Instance!.SetActiveTheme(theme);
        session.Frames(2);
        session.Host.TapKey(KeyCode.Tab);

        // Compared with the accent of the theme now active rather than a fixed colour, so themes
        // can be recoloured freely.
        Assert.Equal(session.ThemeColor("accent"), Navigator.Ring!.Color);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CtrlWithADigitTogglesANoteWithoutSwitchingNotesMode(bool notesOn)
    {
        GoTo("game");
        if (notesOn)
        {
            session.Host.TapKey(KeyCode.N);
        }

        var puzzle = session.Board.ActivePuzzleData!;
        var (row, col) = session.Board.SelectedCell;
        // Held down to the end of the test, since the Z below needs it too in order to mean undo.
        session.Host.Input.KeyDown(KeyCode.LeftControl);
        session.Host.TapKey(KeyCode.Alpha4);
        session.Host.TapKey(KeyCode.Keypad7);
        Assert.Equal([4, 7], puzzle.GetNotes(row, col).Order());
        // The second press of 4 takes its note away and leaves 7. The undo further down brings 4
        // back.
        session.Host.TapKey(KeyCode.Alpha4);
        Assert.Equal([7], puzzle.GetNotes(row, col));
        // The digits went in as notes alone, even with notes mode off, when a bare digit would
        // fill the cell.
        Assert.Equal(CellType.Blank, puzzle.GetCellType(row, col));
        Assert.Equal(notesOn, session.Board.IsNotesOn);

        session.Host.TapKey(KeyCode.Z);
        Assert.Equal([4, 7], puzzle.GetNotes(row, col).Order());
    }

    /// <summary>Opens a screen or popup the way a player of the pointer does, with a blank cell selected on the game screen.</summary>
    private void GoTo(string place)
    {
        var wide = place.EndsWith("-wide", StringComparison.Ordinal);
        // Drops the suffix, so paused-wide is opened by the same steps as paused.
        var name = wide ? place[..^"-wide".Length] : place;
        // Resized before anything is opened, so each later click already meets the wide layout.
        if (wide)
        {
            session.Host.Resize(1280, 800);
            session.Frames(2);
        }

        if (name == "main")
        {
            return;
        }

        // Leaving a started game is what makes ContinueButton appear on the main screen.
        if (name == "main-continue")
        {
            StartGame();
            session.Host.TapKey(KeyCode.Escape);
            session.Frames(60);
            return;
        }

        // These screens open straight from the main screen and return early, so no game is started
        // for them.
        if (name is "stats" or "daily" or "custom")
        {
            session.Click(name switch { "stats" => "StatsButton", "daily" => "DailyButton", _ => "CustomButton" });
            session.Frames(30);
            return;
        }

        // Everything from here on lies over a running game, the popups included. They are
        // therefore tested with the game screen behind them.
        StartGame();
        switch (name)
        {
            case "game":
                break;
            case "paused":
                session.Click("PauseButton");
                break;
            case GameScene.NotEnoughHintsPopupId:
                // The offer appears only when a hint is asked for with none left, so the whole
                // balance is spent first. The assertion stops the test here if the spending fails.
                var hints = CurrencyManager.Instance!;
                Assert.True(hints.TrySpend("hints", hints.GetAmount("hints")));
                session.Click("HintButton");
                break;
            case "puzzle_complete":
                session.SolveByClicking();
                Assert.True(session.RunUntil(() => ActivePopupIds() == "puzzle_complete"), "the puzzle did not complete");
                break;
            // Any other name is taken to be a popup id and shown directly, without the button a
            // player would use.
            default:
                session.Parts.Popups.Show(name);
                break;
        }

        session.Frames(30);
    }

    private void StartGame()
    {
        session.Click("Difficulty0");
        session.Frames(40);
        session.ClickCell(session.FirstBlank().Row, session.FirstBlank().Col);
    }

    /// <summary>Presses Tab until the control has the focus.</summary>
    private void TabTo(string control)
    {
        // Twenty is the length of the longest order, that of the game screen, so a full round
        // fits. The limit also ends the loop for a control that cannot be reached, and the
        // assertion then reports where the focus stopped. No key is pressed if the control already
        // has the focus.
        for (var i = 0; i < 20 && Describe(Navigator.Focused) != control; i++)
        {
            session.Host.TapKey(KeyCode.Tab);
        }

        Assert.Equal(control, Describe(Navigator.Focused));
    }

    /// <summary>
    /// Single throws both when the control is missing and when two share a description, so Describe
    /// must keep names unique within a place.
    /// </summary>
    private static Focusable Find(string control) => Navigator.Reachable().Single(f => Describe(f) == control);

    /// <summary>A click where a player would click: on a switch, its handle (a tap that flips it); elsewhere, the middle.</summary>
    private void ClickOn(Focusable control)
    {
        // Null for controls without a switch handle, in which case the control's own rectangle is
        // clicked.
        var handle = control.GetComponentInChildren<ToggleSliderHandle>();
        session.Driver.ClickAt((handle?.RectTransform ?? control.RectTransform!).WorldCenter);
    }

    /// <summary>A control by its name; a number key by its number and a switch by its row, as their own names repeat.</summary>
    private static string Describe(Focusable? control) => control switch
    {
        null => "(none)",
        { Name: "NumberButton" } => $"Number{control.GetComponent<NumberButton>()!.Data}",
        { Name: "Switch" } => control.Transform.Parent!.GameObject.Name,
        _ => control.Name,
    };

    /// <summary>
    /// Matches popups to their ids by reference, in the order of the active list. The result is
    /// empty when none is open, and First throws for an active popup that is not registered.
    /// </summary>
    private string ActivePopupIds() =>
        string.Join(",", session.Parts.Popups.ActivePopups.Select(p => session.Parts.Popups.popupInfos.First(i => ReferenceEquals(i.popup, p)).popupId));

    /// <summary>What an action can change: the screen, the popups, the sounds, the play, the settings, the theme and the records tab.</summary>
    private string Outcome()
    {
        var board = session.Board;
        var puzzle = board.ActivePuzzleData;
        var (row, col) = board.SelectedCell;
        // Empty without a puzzle, as on the main screen. Otherwise the number and the notes are
        // split by a slash, so notes 4 and 7 end in /47.
        var cell = puzzle is null ? "" : $"{puzzle.GetNumber(row, col)}/{string.Join("", puzzle.GetNotes(row, col))}";
        var sounds = SoundManager.Instance!;
        var game = session.Game;
        // Fetched by id whether or not it is open, because the opacity of its tabs tells which one
        // is chosen.
        var rank = session.Parts.Popups.GetPopupById("records")!.GetComponent<RankPopup>()!;
        // Sounds are sorted so that the order they started in makes no difference. A new setting
        // that a control can change must be added here, or the comparison will not notice it.
        return string.Join(
            " | ",
            session.CurrentScreen,
            ActivePopupIds(),
            string.Join(",", session.PlayingSounds().Order()),
            cell,
            board.IsNotesOn,
            game.IsPaused,
            sounds.IsMusicOn,
            sounds.IsSoundEffectsOn,
            ThemeManager.Instance!.ActiveThemeIndex,
            CurrencyManager.Instance!.GetAmount("hints"),
            string.Join(",", rank.tabGroups.Select(g => g.Alpha)),
            EngineObject.FindObjectOfType<GameSettingsPopup>(includeInactive: true)?.mistakesToggle?.IsOn);
    }

    private static void AssertRingAround(Focusable control)
    {
        var ring = Navigator.Ring!;
        Assert.True(ring.GameObject.ActiveInHierarchy, $"no ring around {control.Name}");
        var around = FocusOrder.ScreenBounds(ring.RectTransform!);
        var inside = FocusOrder.ScreenBounds(control.RectTransform!);
        // The negative inflation shrinks the ring's bounds before both corners of the control are
        // tested. A ring that merely coincides with the control's edge therefore fails.
        Assert.True(around.Inflated(-1, -1).Contains(inside.Min) && around.Inflated(-1, -1).Contains(inside.Max), $"the ring {around} is not around {control.Name} {inside}");
    }
}
