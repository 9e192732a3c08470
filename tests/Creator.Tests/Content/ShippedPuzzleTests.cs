/*
 * Reads the shipped puzzle files and checks that each has exactly one solution, the one stored in
 * it, and that average givens fall from easy to expert. Read parses and validates a file into a
 * PuzzleText, whose givens go to the test project's SolutionCounter. The puzzle folder is located
 * once, when the class is first used.
 */
using System.Globalization;
using Creator.Tests.Support;

namespace Creator.Tests.Content;

/// <summary>Every puzzle file the game ships, checked without the creator's own code.</summary>
public class ShippedPuzzleTests
{
    /// <summary>
    /// The order matters: the last test expects average givens to fall along this list.
    /// </summary>
    private static readonly string[] Difficulties = ["easy", "medium", "hard", "expert"];

    private static readonly DirectoryInfo PuzzleRoot = FindPuzzleRoot();

    private static DirectoryInfo FindPuzzleRoot()
    {
        // Climbs from the test binaries towards the drive root, so the tests do not depend on the
        // working directory or the depth of the build folder.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = new DirectoryInfo(Path.Combine(folder.FullName, "game", "assets", "puzzles"));
            if (candidate.Exists)
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("game/assets/puzzles was not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Both arrays run cell by cell with zero-based numbers; a cell that is not given holds -1 in
    /// Givens.
    /// </summary>
    private sealed record PuzzleText(int BoxRows, int BoxCols, int[] Solution, int[] Givens);

    /// <summary>Reads a puzzle file: seed, box rows, box columns, then one field per cell.</summary>
    private static PuzzleText Read(FileInfo file)
    {
        var fields = File.ReadAllText(file.FullName).Split(',');
        Assert.True(int.TryParse(fields[0], out _), $"{file.Name}: seed");
        var boxRows = int.Parse(fields[1], CultureInfo.InvariantCulture);
        var boxCols = int.Parse(fields[2], CultureInfo.InvariantCulture);
        var size = boxRows * boxCols;
        Assert.True(fields.Length == 3 + size * size, $"{file.Name}: {fields.Length} fields for {size} x {size} cells");
        var cells = fields.Skip(3).ToArray();
        // A leading t marks a given: t4 yields solution 4 and given 4, while a bare 4 yields
        // solution 4 and given -1.
        var solution = cells.Select(field => int.Parse(field.StartsWith('t') ? field[1..] : field, CultureInfo.InvariantCulture)).ToArray();
        var givens = cells.Select((field, index) => field.StartsWith('t') ? solution[index] : -1).ToArray();
        Assert.All(solution, value => Assert.InRange(value, 0, size - 1));
        return new PuzzleText(boxRows, boxCols, solution, givens);
    }

    private static FileInfo[] Files(string difficulty) =>
        new DirectoryInfo(Path.Combine(PuzzleRoot.FullName, difficulty)).GetFiles("*.txt").OrderBy(file => file.Name).ToArray();

    [Theory]
    [InlineData("easy")]
    [InlineData("medium")]
    [InlineData("hard")]
    [InlineData("expert")]
    public void EveryShippedPuzzleHasExactlyTheSolutionItCarries(string difficulty)
    {
        var files = Files(difficulty);
        // Without this lower bound, an empty folder would pass, since the loop would check
        // nothing.
        Assert.True(files.Length >= 100, $"{difficulty}: only {files.Length} puzzle files");
        foreach (var file in files)
        {
            var puzzle = Read(file);
            var (count, solution) = SolutionCounter.Count(puzzle.Givens, puzzle.BoxRows, puzzle.BoxCols);
            Assert.True(count == 1, $"{difficulty}/{file.Name}: {count} solutions");
            Assert.True(puzzle.Solution.SequenceEqual(solution!), $"{difficulty}/{file.Name}: the file's solution is not the puzzle's");
        }
    }

    [Fact]
    public void HarderDifficultiesGiveFewerNumbers()
    {
        var averageGivens = Difficulties
            .Select(difficulty => Files(difficulty).Average(file => Read(file).Givens.Count(value => value != -1)))
            .ToArray();

        Assert.Equal(averageGivens.OrderDescending(), averageGivens);
        // The sorted comparison alone lets ties through: 40, 35, 35, 28 equals its own descending
        // order but has only three distinct values.
        Assert.Equal(averageGivens.Length, averageGivens.Distinct().Count());
    }
}
