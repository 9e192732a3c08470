using System.Collections;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Plays on its own for benchmark runs: starts an easy puzzle, then makes a move twice a second (a
/// number, a note, an erase or an undo on a random cell, with a fixed seed) for the given seconds and
/// quits; with no moves it leaves the game screen sitting idle with its clock running.
/// </summary>
public sealed partial class AutoPlay : Behaviour
{
    public float playSeconds;
    public bool quitWhenDone = true;

    private readonly Random random = new(20261223);

    protected override void Start() => StartCoroutine(Play());

    private IEnumerator Play()
    {
        yield return new WaitForSecondsRealtime(1);
        GameManager.Instance!.PlayNewGame(0);
        if (playSeconds <= 0)
        {
            yield break;
        }

        var end = Time.UnscaledTime + playSeconds;
        while (Time.UnscaledTime < end)
        {
            yield return new WaitForSecondsRealtime(0.5f);
            Move(GameManager.Instance!.puzzleBoard!);
        }

        if (quitWhenDone)
        {
            Application.Quit();
        }
    }

    private void Move(PuzzleBoard board)
    {
        if (board.ActivePuzzleData is not { } puzzle || GameManager.Instance!.ActivePuzzleData is null)
        {
            GameManager.Instance!.PlayNewGame(0);
            return;
        }

        board.OnCellClicked(0, (random.Next(puzzle.boardSize), random.Next(puzzle.boardSize)));
        switch (random.Next(10))
        {
            case < 6:
                var (row, col) = board.SelectedCell;
                board.OnNumberButtonClicked(0, random.Next(3) == 0 ? random.Next(1, puzzle.boardSize + 1) : puzzle.GetCorrectNumber(row, col));
                break;
            case 6:
                board.ToggleNotes();
                board.OnNumberButtonClicked(0, random.Next(1, puzzle.boardSize + 1));
                board.ToggleNotes();
                break;
            case 7:
                board.Erase();
                break;
            default:
                board.Undo();
                break;
        }
    }
}
