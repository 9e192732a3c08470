using System.Globalization;
using System.Numerics;
using System.Text;
using Wrenfield.Sudoku;

namespace Creator.Tests.Support;

/// <summary>Builds working boards from text and reads their whole state back for comparison.</summary>
internal static class Boards
{
    /// <summary>A classic solved grid, digits 1 to 9 row by row.</summary>
    public const string SolvedClassic =
        "534678912672195348198342567859761423426853791713924856961537284287419635345286179";

    /// <summary>A well-known 21-given puzzle with one solution that needs far more than singles.</summary>
    public const string HardPuzzle =
        "800000000003600000070090200050007000000045700000100030001000068008500010090000400";

    /// <summary>Places the numbers of a text of digits ('.' or '0' for empty, 1-based) on a new board.</summary>
    public static WorkingBoard FromText(string text, int boxRows = 3, int boxCols = 3)
    {
        var board = new WorkingBoard();
        board.Init(boxRows, boxCols);
        var numbers = Parse(text);
        for (var i = 0; i < numbers.Length; i++)
        {
            if (numbers[i] != -1)
            {
                board.SetNumber(i / board.size, i % board.size, numbers[i]);
            }
        }

        return board;
    }

    /// <summary>0-based numbers of a digit text, -1 for empty.</summary>
    public static int[] Parse(string text) =>
        text.Select(ch => ch is '.' or '0' ? -1 : ch - '1').ToArray();

    public static int[] Numbers(WorkingBoard board) => board.flatCells.Select(cell => cell.number).ToArray();

    public static int[][] Grid(int[] numbers, int size) => numbers.Chunk(size).ToArray();

    /// <summary>Every number, candidate set, count and unit set, as one text that compares exactly.</summary>
    public static string State(WorkingBoard board)
    {
        var text = new StringBuilder();
        foreach (var cell in board.flatCells)
        {
            text.Append(CultureInfo.InvariantCulture, $"{cell.number}:{cell.possibleNumbers:x}:{cell.possibleNumbersCount};");
        }

        text.Append(string.Join(",", board.rowNumbers)).Append('|')
            .Append(string.Join(",", board.colNumbers)).Append('|')
            .Append(string.Join(",", board.boxNumbers));
        return text.ToString();
    }

    /// <summary>Clears a candidate the way the grading techniques do, flag and count together.</summary>
    public static void ClearCandidate(WorkingBoard board, int row, int col, int number) =>
        board.ClearPossibleNumbers(board.cells[row][col], 1UL << number);

    public static int CandidateCount(WorkingBoard.Cell cell) => BitOperations.PopCount(cell.possibleNumbers);
}
