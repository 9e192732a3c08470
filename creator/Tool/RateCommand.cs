using System.CommandLine;
using System.Globalization;
using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Solves puzzle files by logic, always with the simplest next step, and tells per file the rating
/// (the hardest step's difficulty), whether logic reached the end, and how often each technique was used.
/// </summary>
internal static class RateCommand
{
    public static Command Create()
    {
        var json = new Option<bool>("--json")
        {
            Description = "One JSON line per puzzle, with every step: what it placed, what it removed and the cells of its pattern.",
        };
        var files = new Argument<string[]>("FILE")
        {
            Description = "Puzzle files to rate.",
            Arity = ArgumentArity.OneOrMore,
        };
        var command = new Command("rate", "Rate puzzle files by the techniques that solve them.");
        command.Options.Add(json);
        command.Arguments.Add(files);
        command.SetAction(result => RateAll(result.GetValue(files)!, result.GetValue(json)));
        return command;
    }

    /// <summary>A bad file is one error line; the others are still rated and the exit code says a file failed.</summary>
    private static int RateAll(string[] paths, bool json)
    {
        var failed = false;
        foreach (var path in paths)
        {
            var grid = Read(path, out var problem);
            if (grid is null)
            {
                ToolOutput.Fail($"{path}: {problem}", ToolOutput.Failed);
                failed = true;
                continue;
            }

            var rating = PuzzleRater.Rate(grid);
            ToolOutput.Say(json ? RatingJson.Line(path, grid.Geometry, rating) : Describe(path, rating));
        }

        return failed ? ToolOutput.Failed : 0;
    }

    private static CandidateGrid? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            return PuzzleGrids.Givens(PuzzleFile.Parse(File.ReadAllText(path)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or PuzzleFormatException or ArgumentException)
        {
            problem = exception.Message;
            return null;
        }
    }

    private static string Describe(string path, PuzzleRating rating)
    {
        var counts = string.Join(", ", rating.TechniqueCounts.Select(entry => $"{Techniques.Of(entry.Technique).Id} {entry.Count}"));
        return string.Create(
            CultureInfo.InvariantCulture,
            $"{path}: rating {rating.Rating:0.0}, {(rating.Solved ? "solved" : "not solved")} by logic in {rating.Steps.Count} step{(rating.Steps.Count == 1 ? string.Empty : "s")}{(counts.Length > 0 ? ": " + counts : string.Empty)}");
    }
}
