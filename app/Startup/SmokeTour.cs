using System.Collections;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// A scripted walk through the game for smoke runs: the main screen, the records as they first open, the
/// game settings with a switch turned off, the sound settings, a game in progress with notes and a
/// selection, the keyboard's focus ring on a number key, the paused game, the dark theme, the theme
/// picker, the three rungs of the hint ladder, a wrong number explained (dark theme), every cell's
/// notes filled in (warm theme), the board with conflicts marked (a clash, a struck note, a wrong
/// number and a hint), the same in the colour-blind theme, the puzzle-complete popup, the stats, the
/// daily puzzle's calendar with today solved and an own puzzle refused for its two solutions, each saved as a screenshot, then quit. It plays through the same entry points as the buttons.
/// </summary>
public sealed partial class SmokeTour : Behaviour
{
    public Action<string>? takeScreenshot;
    public string folder = ".";

    private Coroutine? walk;
    private bool ended;

    protected override void Start() => walk = StartCoroutine(Walk());

    /// <summary>
    /// A walk that stopped on an error (the log has it) ends the game too, so a smoke run fails at once
    /// on its missing shots instead of waiting for its time-out.
    /// </summary>
    protected override void Update()
    {
        if (walk is { IsFinished: true } && !ended)
        {
            ended = true;
            Log.Error("[SmokeTour] The walk stopped before its end; quitting");
            Application.Quit();
        }
    }

    private IEnumerator Walk()
    {
        yield return new WaitForSecondsRealtime(1.5f);
        Shot("main.png");
        yield return new WaitForSecondsRealtime(0.3f);

        var popups = PopupManager.Instance!;
        popups.Show("records");
        yield return new WaitForSecondsRealtime(1);
        Shot("records.png");
        yield return new WaitForSecondsRealtime(0.3f);
        popups.CloseActivePopup();
        popups.Show("game_settings");
        yield return new WaitForSecondsRealtime(0.6f);
        var notes = (popups.GetPopupById("game_settings") as GameSettingsPopup)?.notesToggle;
        notes?.Toggle();
        yield return new WaitForSecondsRealtime(0.5f);
        Shot("settings.png");
        yield return new WaitForSecondsRealtime(0.3f);
        notes?.Toggle();
        popups.CloseActivePopup();
        popups.Show("sound");
        yield return new WaitForSecondsRealtime(0.6f);
        Shot("sound.png");
        yield return new WaitForSecondsRealtime(0.3f);
        popups.CloseActivePopup();
        yield return new WaitForSecondsRealtime(0.5f);

        var game = GameManager.Instance!;
        game.PlayNewGame(0);
        yield return new WaitForSecondsRealtime(1);
        var board = game.puzzleBoard!;
        PlaySome(board, game.ActivePuzzleData!);
        yield return new WaitForSecondsRealtime(1.2f);
        Shot("game.png");
        yield return new WaitForSecondsRealtime(0.3f);

        var focus = FindObjectOfType<FocusNavigator>();
        focus?.Focus(board.NumberButtons[4].GetComponent<Focusable>());
        yield return new WaitForSecondsRealtime(0.3f);
        Shot("keyboard-focus.png");
        yield return new WaitForSecondsRealtime(0.3f);
        focus?.Focus(null);

        var pause = FindObjectOfType<PauseControl>();
        pause?.SetPaused(true);
        yield return new WaitForSecondsRealtime(0.5f);
        Shot("game-paused.png");
        yield return new WaitForSecondsRealtime(0.3f);
        pause?.SetPaused(false);

        ThemeManager.Instance?.SetActiveTheme(1);
        yield return new WaitForSecondsRealtime(0.5f);
        Shot("game-dark.png");
        yield return new WaitForSecondsRealtime(0.3f);
        popups.Show("themes");
        yield return new WaitForSecondsRealtime(0.6f);
        Shot("themes.png");
        yield return new WaitForSecondsRealtime(0.3f);
        popups.CloseActivePopup();
        yield return new WaitForSecondsRealtime(0.5f);
        ThemeManager.Instance?.SetActiveTheme(0);
        yield return new WaitForSecondsRealtime(0.3f);

        // The ladder's rungs and the shots of mistakes spend more hints than a new player holds; a
        // player would watch the video for them, and no popup for it should cover a shot.
        CurrencyManager.Instance?.Give("hints", 4);
        var ladder = FindObjectOfType<HintLadderView>()!;
        foreach (var rung in new[] { "ladder-1.png", "ladder-2.png", "ladder-3.png" })
        {
            ladder.Press();
            yield return new WaitForSecondsRealtime(0.5f);
            Shot(rung);
            yield return new WaitForSecondsRealtime(0.3f);
        }

        ThemeManager.Instance?.SetActiveTheme(1);
        yield return new WaitForSecondsRealtime(0.3f);
        EnterClash(board, game.ActivePuzzleData!);
        ladder.Press();
        yield return new WaitForSecondsRealtime(0.5f);
        Shot("ladder-wrong.png");
        yield return new WaitForSecondsRealtime(0.3f);

        board.Erase();
        ThemeManager.Instance?.SetActiveTheme(2);
        yield return new WaitForSecondsRealtime(0.3f);
        board.FillNotes();
        yield return new WaitForSecondsRealtime(0.5f);
        Shot("auto-notes.png");
        yield return new WaitForSecondsRealtime(0.3f);
        board.Undo();
        ThemeManager.Instance?.SetActiveTheme(0);

        AssistManager.Instance?.SetMarkConflicts(true);
        yield return ShotOfMistakes(board, game.ActivePuzzleData!, 0, "conflicts.png");
        yield return ShotOfMistakes(board, game.ActivePuzzleData!, GameThemes.ColourBlindSafe, "colour-blind.png");
        ThemeManager.Instance?.SetActiveTheme(0);
        AssistManager.Instance?.SetMarkConflicts(false);

        Solve(board, game.ActivePuzzleData!);
        yield return new WaitForSecondsRealtime(1.2f);
        Shot("complete.png");
        yield return new WaitForSecondsRealtime(0.3f);
        popups.GetPopupById("puzzle_complete")?.Hide(true);
        ScreenManager.Instance!.Show("stats");
        yield return new WaitForSecondsRealtime(0.8f);
        Shot("stats.png");
        yield return new WaitForSecondsRealtime(0.3f);

        yield return DailyAndCustom(board, popups);
        ended = true;
        Application.Quit();
    }

    /// <summary>Today's puzzle solved and its calendar, then a typed puzzle with two solutions refused with the cell where they differ.</summary>
    private IEnumerator DailyAndCustom(PuzzleBoard board, PopupManager popups)
    {
        var screens = ScreenManager.Instance!;
        screens.Show(DailyScreen.ScreenId);
        yield return new WaitUntil(() => DailyChallenge.Instance?.IsMaking == false);
        DailyChallenge.Instance!.PlayToday();
        yield return new WaitForSecondsRealtime(0.8f);
        if (board.ActivePuzzleData is { } daily)
        {
            daily.elapsedTime = 431;
            Solve(board, daily);
            yield return new WaitForSecondsRealtime(1);
            popups.GetPopupById("puzzle_complete")?.Hide(true);
        }

        yield return new WaitForSecondsRealtime(1);
        Shot("daily.png");
        yield return new WaitForSecondsRealtime(0.3f);

        screens.Home();
        screens.Show(CustomScreen.ScreenId);
        yield return new WaitForSecondsRealtime(0.6f);
        var custom = (CustomScreen)screens.GetScreenById(CustomScreen.ScreenId)!;
        foreach (var (cell, number) in TwoSolutionGivens)
        {
            custom.Select(cell);
            custom.Enter(number);
        }

        custom.CheckAndPlay();
        yield return new WaitForSecondsRealtime(0.5f);
        Shot("custom.png");
        yield return new WaitForSecondsRealtime(0.3f);
    }

    /// <summary>About half the cells of a solved grid (every third and every seventh), too few to fix its solution.</summary>
    private static IEnumerable<(int Cell, int Number)> TwoSolutionGivens =>
        "534678912672195348198342567859761423426853791713924856961537284287419635345286179"
            .Select((digit, cell) => (cell, digit - '0'))
            .Where(entry => entry.cell % 3 == 0 || entry.cell % 7 == 0);

    /// <summary>A few placed numbers, a cell of notes and a selection on a number, as a player leaves a game.</summary>
    private static void PlaySome(PuzzleBoard board, PuzzleData puzzle)
    {
        var blanks = puzzle.CellsOfType(CellType.Blank).ToList();
        foreach (var (row, col) in blanks.Take(5))
        {
            board.OnCellClicked(0, (row, col));
            board.OnNumberButtonClicked(0, puzzle.GetCorrectNumber(row, col));
        }

        var (noteRow, noteCol) = blanks[8];
        board.OnCellClicked(0, (noteRow, noteCol));
        board.ToggleNotes();
        foreach (var note in new[] { 2, 5, 7, puzzle.GetCorrectNumber(noteRow, noteCol) }.Distinct())
        {
            board.OnNumberButtonClicked(0, note);
        }

        board.ToggleNotes();
        board.OnCellClicked(0, blanks[2]);
    }

    /// <summary>
    /// The board in a theme with the mistakes of <see cref="PlayMistakes"/>, erased again after the shot
    /// (a theme change sets the board up afresh, which starts the count of entries again).
    /// </summary>
    private IEnumerator ShotOfMistakes(PuzzleBoard board, PuzzleData puzzle, int theme, string name)
    {
        ThemeManager.Instance?.SetActiveTheme(theme);
        var marked = PlayMistakes(board, puzzle);
        yield return new WaitForSecondsRealtime(0.8f);
        Shot(name);
        yield return new WaitForSecondsRealtime(0.3f);
        foreach (var (row, col) in marked)
        {
            board.OnCellClicked(0, (row, col));
            board.Erase();
        }
    }

    /// <summary>
    /// A note that a given rules out beside two others, a number that repeats the last given of its row,
    /// another wrong number and a hint, entered in enough cells for wrong numbers to show; the selection
    /// is then left on a blank cell. Returns the cells to erase afterwards.
    /// </summary>
    private static List<(int Row, int Col)> PlayMistakes(PuzzleBoard board, PuzzleData puzzle)
    {
        var geometry = puzzle.Geometry;
        var blanks = puzzle.CellsOfType(CellType.Blank).ToList();
        int[] NumbersOfRow(int row) => [.. Enumerable.Range(0, puzzle.boardSize).Select(col => puzzle.GetNumber(row, col)).Where(number => number != -1)];
        bool ClashesAt(int row, int col, int number) => geometry.Peers(geometry.CellAt(row, col)).ToArray()
            .Any(peer => puzzle.GetNumber(geometry.RowOf(peer), geometry.ColOf(peer)) == number);

        // Rows without a number cannot show a clash; the tour's random puzzle may have one.
        var (noteRow, noteCol) = blanks.Last(cell => NumbersOfRow(cell.Row).Length > 0);
        var correct = puzzle.GetCorrectNumber(noteRow, noteCol);
        board.OnCellClicked(0, (noteRow, noteCol));
        board.ToggleNotes();
        foreach (var note in new[] { correct, NumbersOfRow(noteRow)[0], correct % puzzle.boardSize + 1 }.Distinct())
        {
            board.OnNumberButtonClicked(0, note);
        }

        board.ToggleNotes();
        var (clashRow, clashCol) = blanks.First(cell => cell.Row != noteRow && NumbersOfRow(cell.Row).Length > 0);
        board.OnCellClicked(0, (clashRow, clashCol));
        board.OnNumberButtonClicked(0, NumbersOfRow(clashRow)[^1]);
        var (wrongRow, wrongCol, wrongNumber) = blanks
            .Where(cell => cell.Row != clashRow && cell.Row != noteRow)
            .SelectMany(cell => Enumerable.Range(1, puzzle.boardSize).Select(number => (cell.Row, cell.Col, number)))
            .First(entry => entry.number != puzzle.GetCorrectNumber(entry.Row, entry.Col) && !ClashesAt(entry.Row, entry.Col, entry.number));
        board.OnCellClicked(0, (wrongRow, wrongCol));
        board.OnNumberButtonClicked(0, wrongNumber);
        var untouched = puzzle.CellsOfType(CellType.Blank).Where(cell => cell.Row != wrongRow && cell.Row != clashRow && cell != (noteRow, noteCol)).ToList();
        board.OnCellClicked(0, untouched[0]);
        board.Hint();
        board.OnCellClicked(0, untouched[^2]);
        return [(noteRow, noteCol), (clashRow, clashCol), (wrongRow, wrongCol)];
    }

    /// <summary>Enters, in the first blank cell of a row with a given, the number that given shows.</summary>
    private static void EnterClash(PuzzleBoard board, PuzzleData puzzle)
    {
        int GivenOfRow(int row) => Enumerable.Range(0, puzzle.boardSize).FirstOrDefault(other => puzzle.GetCellType(row, other) == CellType.Clue, -1);
        var (row, col) = puzzle.CellsOfType(CellType.Blank).First(cell => GivenOfRow(cell.Row) != -1);
        var given = GivenOfRow(row);
        board.OnCellClicked(0, (row, col));
        board.OnNumberButtonClicked(0, puzzle.GetNumber(row, given));
    }

    private static void Solve(PuzzleBoard board, PuzzleData puzzle)
    {
        foreach (var (row, col) in puzzle.CellsOfType(CellType.Blank).ToList())
        {
            board.OnCellClicked(0, (row, col));
            board.OnNumberButtonClicked(0, puzzle.GetCorrectNumber(row, col));
        }
    }

    private void Shot(string name) => takeScreenshot?.Invoke(Path.Combine(folder, name));
}
