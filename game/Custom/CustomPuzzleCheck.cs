using System.Globalization;
using System.Text;
using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>
/// Checks a puzzle the player brings, pasted as text or typed into the empty board: it must read as a
/// board, and the solution search must find exactly one solution for it, which the step finder then rates.
/// </summary>
public static class CustomPuzzleCheck
{
    public const string NoSolution = "无解";
    public const string SeveralSolutions = "多解";

    private static readonly BoardGeometry Geometry = BoardGeometry.Of(3, 3);

    /// <summary>Checks pasted text: 81 symbols on one line or nine lines, "0" or "." for an empty cell.</summary>
    public static CustomPuzzleVerdict CheckText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        return GridText.TryParse(Geometry, text, out var error) is { } numbers ? Check(numbers) : new CustomPuzzleVerdict("无法读取：" + error);
    }

    /// <summary>Checks the givens cell by cell, row by row (numbers 1 to 9, 0 for an empty cell).</summary>
    public static CustomPuzzleVerdict Check(IReadOnlyList<int> numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        var grid = CandidateGrid.TryFromNumbers(Geometry, [.. numbers], out _);
        var solutions = grid is null ? [] : SolutionSearch.FindUpToTwo(grid);
        return solutions.Count switch
        {
            0 => new CustomPuzzleVerdict(NoSolution),
            1 => Unique(grid!, numbers, solutions[0]),
            _ => Several(solutions[0], solutions[1]),
        };
    }

    private static CustomPuzzleVerdict Unique(CandidateGrid grid, IReadOnlyList<int> numbers, int[] solution)
    {
        var text = new StringBuilder();
        var size = Geometry.Size;
        int[][] Rows(Func<int, int> stored) => [.. Enumerable.Range(0, size).Select(row => Enumerable.Range(0, size).Select(col => stored((row * size) + col)).ToArray())];
        PuzzleFile.Append(text, 0, Geometry.BoxRows, Geometry.BoxCols, Rows(cell => solution[cell] - 1), Rows(cell => numbers[cell] - 1));
        var rating = PuzzleRater.Rate(grid);
        var level = rating.Solved
            ? $"难度 {rating.Rating.ToString("0.0", CultureInfo.InvariantCulture)}（{Techniques.Of(rating.Hardest!.Value).Name}）"
            : "难度超出提示所用的技巧";
        return new CustomPuzzleVerdict("唯一解 · " + level, text.ToString(), rating);
    }

    private static CustomPuzzleVerdict Several(int[] first, int[] second)
    {
        var cell = Enumerable.Range(0, first.Length).First(index => first[index] != second[index]);
        var (row, col) = (Geometry.RowOf(cell), Geometry.ColOf(cell));
        return new CustomPuzzleVerdict(
            $"{SeveralSolutions}：第{row + 1}行第{col + 1}列可以是{first[cell]}，也可以是{second[cell]}",
            DifferingCell: (row, col));
    }
}
