using System.Collections;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// A scripted walk through the game for smoke runs: the main screen, the records as they first open, the
/// game settings with a switch turned off, the sound settings, a game in progress with notes and a
/// selection, the paused game, the dark theme, the theme picker, the three rungs of the hint ladder, a
/// wrong number explained (dark theme), every cell's notes filled in (warm theme), the puzzle-complete
/// popup and the stats, each saved as a screenshot, then quit. It plays through the same entry points as the buttons.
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
        yield return new WaitForSecondsRealtime(0.3f);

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
        Application.Quit();
    }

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

    /// <summary>Enters, in the first blank cell, a number that a given of its row already shows.</summary>
    private static void EnterClash(PuzzleBoard board, PuzzleData puzzle)
    {
        var (row, col) = puzzle.CellsOfType(CellType.Blank).First();
        var given = Enumerable.Range(0, puzzle.boardSize).First(other => puzzle.GetCellType(row, other) == CellType.Clue);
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
