using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>
/// What the check of a player's puzzle found: a message for the player, and for a unique puzzle its
/// puzzle file text and rating; for one with several solutions a cell where two of them differ.
/// </summary>
/// <param name="Message">Shown under the board: what is wrong, or the puzzle's rating.</param>
/// <param name="PuzzleText">The puzzle file text of a unique puzzle; null for any other.</param>
/// <param name="Rating">How the step finder solves a unique puzzle.</param>
/// <param name="DifferingCell">A cell (row, column, 0-based) where two solutions differ.</param>
public sealed record CustomPuzzleVerdict(string Message, string? PuzzleText = null, PuzzleRating? Rating = null, (int Row, int Col)? DifferingCell = null)
{
    public bool IsPlayable => PuzzleText is not null;
}
