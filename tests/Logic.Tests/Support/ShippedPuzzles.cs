using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Support;

/// <summary>The puzzles the game ships, read from the copies beside the tests.</summary>
internal static class ShippedPuzzles
{
    public static IEnumerable<(string Name, PuzzleFile File)> All()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "puzzles");
        foreach (var path in Directory.EnumerateFiles(folder, "*.txt", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            yield return (Path.GetRelativePath(folder, path), PuzzleFile.Parse(File.ReadAllText(path)));
        }
    }

    /// <summary>The solution's numbers in the file's own labelling (stored value plus one), cell by cell.</summary>
    public static int[] Solution(PuzzleFile file)
    {
        var size = file.BoardSize;
        var numbers = new int[size * size];
        for (var cell = 0; cell < numbers.Length; cell++)
        {
            numbers[cell] = file.SolvedState[cell / size][cell % size] + 1;
        }

        return numbers;
    }
}
