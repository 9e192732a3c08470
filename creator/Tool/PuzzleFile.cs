using System.Text;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// The puzzle text the game reads: seed, box rows, box columns, then every cell's solution row by
/// row, given cells marked with a leading "t".
/// </summary>
internal static class PuzzleFile
{
    public static string Format(int seed, WorkingBoard board)
    {
        var text = new StringBuilder();
        text.Append(seed).Append(',').Append(board.boxRows).Append(',').Append(board.boxCols);
        for (var r = 0; r < board.size; r++)
        {
            for (var c = 0; c < board.size; c++)
            {
                text.Append(',');
                if (board.unSolvedState[r][c] != -1)
                {
                    text.Append('t');
                }

                text.Append(board.solvedState[r][c]);
            }
        }

        return text.ToString();
    }

    public static int CountGivens(WorkingBoard board) => board.unSolvedState.Sum(row => row.Count(number => number != -1));

    public static string FileName(int puzzleIndex, int puzzleCount) =>
        (puzzleIndex + 1).ToString().PadLeft(Math.Max(4, puzzleCount.ToString().Length), '0') + ".txt";
}
