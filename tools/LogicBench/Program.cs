using System.Diagnostics;
using System.Globalization;
using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

// Times the rating of every shipped puzzle: the mean and the slowest per puzzle, after three rounds
// to warm up. Each puzzle's time is the fastest of five rounds, which a busy machine disturbs least.
// Run from the repository's root: dotnet run -c Release --project tools/LogicBench
const string Folder = "game/assets/puzzles";
var puzzles = Directory.EnumerateFiles(Folder, "*.txt", SearchOption.AllDirectories)
    .Order(StringComparer.Ordinal)
    .Select(path => (Name: Path.GetRelativePath(Folder, path), Grid: PuzzleGrids.Givens(PuzzleFile.Parse(File.ReadAllText(path)))))
    .ToList();
for (var round = 0; round < 3; round++)
{
    puzzles.ForEach(puzzle => PuzzleRater.Rate(puzzle.Grid));
}

const int TimedRounds = 5;
var times = new List<(string Name, double Milliseconds, bool Solved)>();
foreach (var (name, grid) in puzzles)
{
    var (fastest, solved) = (double.MaxValue, false);
    for (var round = 0; round < TimedRounds; round++)
    {
        var clock = Stopwatch.StartNew();
        solved = PuzzleRater.Rate(grid).Solved;
        fastest = Math.Min(fastest, clock.Elapsed.TotalMilliseconds);
    }

    times.Add((name, fastest, solved));
}

var slowest = times.MaxBy(time => time.Milliseconds);
#pragma warning disable RS0030 // The tool's entry point prints its measurement.
Console.WriteLine(string.Create(
    CultureInfo.InvariantCulture,
    $"{times.Count} puzzles, {times.Count(time => time.Solved)} solved by logic: mean {times.Average(time => time.Milliseconds):F2} ms, slowest {slowest.Milliseconds:F2} ms ({slowest.Name})"));
#pragma warning restore RS0030
