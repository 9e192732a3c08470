using System.Collections;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// A scripted walk through the game for smoke runs: the main screen, the records as they first open, the
/// game settings with a switch turned off, the sound settings, a game in progress with notes and a
/// selection, the paused game, the dark theme, the theme picker, the puzzle-complete popup, the
/// stats, the daily puzzle's calendar with today solved and an own puzzle refused for its two
/// solutions, each saved as a screenshot, then quit. It plays through the same entry points as the buttons.
/// </summary>
public sealed partial class SmokeTour : Behaviour
{
    public Action<string>? takeScreenshot;
    public string folder = ".";

    protected override void Start() => StartCoroutine(Walk());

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
