using Engine;
using Engine.Json;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Core.Tests.Puzzles;

/// <summary>Puzzles for the tests, and the save round trip the game performs.</summary>
internal static class PuzzleFixtures
{
    /// <summary>
    /// A 4 x 4 board with five givens. Solution in display numbers (shift 0):
    /// 1 2 3 4 / 3 4 1 2 / 2 1 4 3 / 4 3 2 1; givens at (0,0), (0,2), (1,3), (2,0), (3,3).
    /// </summary>
    public const string ExampleFile = "817,2,2,t0,1,t2,3,2,3,0,t1,t1,0,3,2,3,2,1,t0";

    public static readonly (int Row, int Col)[] ExampleGivens = [(0, 0), (0, 2), (1, 3), (2, 0), (3, 3)];

    public static PuzzleData Example(int shiftAmount = 0, string groupId = "Easy") =>
        FromText(ExampleFile, shiftAmount, groupId);

    public static PuzzleData FromText(string fileText, int shiftAmount = 0, string groupId = "Easy") =>
        new(new TextAsset("puzzle", fileText), shiftAmount, groupId);

    /// <summary>
    /// The text of a puzzle file holding a valid solved grid of any box shape. The grid is the usual
    /// banded pattern with its stored values relabelled through <paramref name="valueOrder"/>.
    /// </summary>
    public static string GridFile(int seed, int boxRows, int boxCols, Func<int, int, bool> isGiven, IReadOnlyList<int>? valueOrder = null)
    {
        var boardSize = boxRows * boxCols;
        var fields = new List<string> { $"{seed}", $"{boxRows}", $"{boxCols}" };
        for (var row = 0; row < boardSize; row++)
        {
            for (var col = 0; col < boardSize; col++)
            {
                var pattern = ((boxCols * (row % boxRows)) + (row / boxRows) + col) % boardSize;
                var value = valueOrder?[pattern] ?? pattern;
                fields.Add(isGiven(row, col) ? $"t{value}" : $"{value}");
            }
        }

        return string.Join(",", fields);
    }

    public static string SaveText(PuzzleData puzzle) => Utilities.ConvertToJsonString(puzzle.Save(), false);

    /// <summary>Saves through the game's JSON writer and restores through the engine's JSON reader.</summary>
    public static PuzzleData SaveAndRestore(PuzzleData puzzle) => new(JsonNode.Parse(SaveText(puzzle)));

    public static IEnumerable<(int Row, int Col)> Cells(PuzzleData puzzle) =>
        from row in Enumerable.Range(0, puzzle.boardSize)
        from col in Enumerable.Range(0, puzzle.boardSize)
        select (row, col);

    /// <summary>One player move: everything <paramref name="move"/> changes is undone together.</summary>
    public static void Move(this PuzzleData puzzle, Action<PuzzleData> move)
    {
        puzzle.BeginUndo();
        move(puzzle);
        puzzle.EndUndo();
    }

    /// <summary>Equal saved form and equal answers from every cell.</summary>
    public static void AssertSamePuzzle(PuzzleData expected, PuzzleData actual)
    {
        Assert.Equal(SaveText(expected), SaveText(actual));
        foreach (var (row, col) in Cells(expected))
        {
            Assert.Equal(expected.GetCellType(row, col), actual.GetCellType(row, col));
            Assert.Equal(expected.GetNumber(row, col), actual.GetNumber(row, col));
            Assert.Equal(expected.GetNotes(row, col), actual.GetNotes(row, col));
        }
    }

    /// <summary>One undo on each must touch the same cells and leave the same state.</summary>
    public static void AssertUndoesAlike(PuzzleData expected, PuzzleData actual)
    {
        var expectedUndid = expected.UndoLastMove(out var expectedCells);
        var actualUndid = actual.UndoLastMove(out var actualCells);

        Assert.Equal(expectedUndid, actualUndid);
        Assert.Equal(expectedCells, actualCells);
        AssertSamePuzzle(expected, actual);
    }
}
