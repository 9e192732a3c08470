/*
 * Declares the command-line options for making puzzles and turns a parse result into checked
 * GenerationSettings. A command first registers the options with AddTo; its action then calls
 * ReadSettings, passing its own count option, and asks RunSeed for the seed, which is not part of
 * the settings. The checks share one message, and the first fault found is the one reported.
 * Settings come back only when that message is still null, so a caller that gets null can rely on
 * having a text to show.
 */
using System.CommandLine;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>The options that say what kind of puzzle to make, shared by generation and benchmark.</summary>
internal sealed class CommonOptions
{
    public Option<int> BoxRows { get; } = new("--box-rows", "-r")
    {
        Description = "Cell rows per box.",
        DefaultValueFactory = _ => 3,
    };

    public Option<int> BoxCols { get; } = new("--box-cols", "-c")
    {
        Description = "Cell columns per box.",
        DefaultValueFactory = _ => 3,
    };

    public Option<int> Givens { get; } = new("--givens", "-g")
    {
        Description = "Number of givens to aim for.",
        DefaultValueFactory = _ => 25,
    };

    public Option<bool> ForceGivens { get; } = new("--force-givens")
    {
        Description = "Drop every attempt that does not come down to exactly --givens givens.",
    };

    public Option<string[]> Require { get; } = new("--require")
    {
        Description = "Techniques of which at least one must be used: " + string.Join(", ", TechniqueNames.All) + ".",
        AllowMultipleArgumentsPerToken = true,
    };

    public Option<string[]> Reject { get; } = new("--reject")
    {
        Description = "Techniques that must never be needed (any of them also forbids random placement).",
        AllowMultipleArgumentsPerToken = true,
    };

    /// <summary>
    /// Nullable and without a default value, so that leaving it out differs from an explicit 0,
    /// which means no limit. The default depends on the box shape and is worked out in
    /// ReadSettings.
    /// </summary>
    public Option<float?> RestartTimeout { get; } = new("--restart-timeout")
    {
        Description = "Seconds the search for a full grid may take before the attempt starts over; 0: no limit. "
            + $"Default: none up to 9 x 9, {RestartTimeouts.SecondsPerCell} s per cell on larger boards, whose grid search can run into "
            + "dead ends. A seeded run is reproducible as long as the limit is never reached.",
    };

    public Option<int> MaxAttempts { get; } = new("--max-attempts")
    {
        Description = "Attempts one puzzle may take before the run gives up and says so (exit code 1); 0: no limit.",
        DefaultValueFactory = _ => 100_000,
    };

    public Option<int> Workers { get; } = new("--workers", "-j")
    {
        Description = "Jobs running at once.",
        DefaultValueFactory = _ => Environment.ProcessorCount,
    };

    public Option<int> Seed { get; } = new("--seed")
    {
        Description = "Seed of the run (1 or more); every puzzle's seed is derived from it. Without it a seed is drawn and printed.",
    };

    /// <summary>
    /// Values are looked up by option object, so the instance that registers its options here must
    /// also be the one that reads them.
    /// </summary>
    public void AddTo(Command command)
    {
        foreach (var option in new Option[] { BoxRows, BoxCols, Givens, ForceGivens, Require, Reject, RestartTimeout, MaxAttempts, Workers, Seed })
        {
            command.Options.Add(option);
        }
    }

    /// <summary>Reads and checks the settings and the command's count; on a fault answers none and a message for the user.</summary>
    public GenerationSettings? ReadSettings(ParseResult result, Option<int> count, out string? problem)
    {
        var boxRows = result.GetValue(BoxRows);
        var boxCols = result.GetValue(BoxCols);
        var givens = result.GetValue(Givens);
        // Only a missing value takes the default for the board's side length; a given 0 is kept.
        var restartTimeout = result.GetValue(RestartTimeout) ?? RestartTimeouts.DefaultFor(boxRows * boxCols);
        var maxAttempts = result.GetValue(MaxAttempts);
        // The ?? chain stops at the first message, so later checks run only while the earlier ones
        // pass.
        problem = CheckShape(boxRows, boxCols, givens)
            ?? CheckRange("--restart-timeout", restartTimeout, 0)
            ?? CheckRange("--max-attempts", maxAttempts, 0)
            ?? CheckRange("--workers", result.GetValue(Workers), 1)
            ?? CheckSeed(result);
        // Both lists are parsed even after a fault, but an unknown name fills in the message only
        // if there is none yet.
        var required = ParseTechniques(result.GetValue(Require), ref problem);
        var rejected = ParseTechniques(result.GetValue(Reject), ref problem);
        var forceGivens = result.GetValue(ForceGivens);
        // Runs only while no fault is known, so it gets a shape and givens that passed CheckShape
        // and technique sets without unknown names.
        problem ??= ImpossibleRequests.Check(boxRows * boxCols, givens, forceGivens, required, rejected);
        problem ??= result.GetValue(count) < 1 ? "--count must be at least 1." : null;
        if (problem is not null)
        {
            return null;
        }

        return new GenerationSettings(boxRows, boxCols, givens, forceGivens, required, rejected, restartTimeout, maxAttempts);
    }

    private static string? CheckShape(int boxRows, int boxCols, int givens)
    {
        if (boxRows < 1 || boxCols < 1)
        {
            return $"The box shape {boxRows} x {boxCols} is not possible: --box-rows and --box-cols must be at least 1.";
        }

        // Widened to long before multiplying, since an int product could wrap round and slip under
        // the limit: 65536 x 65536 would come out as 0.
        if ((long)boxRows * boxCols > WorkingBoard.MaxSize)
        {
            return $"A box of {boxRows} x {boxCols} cells is too large: a box may hold at most {WorkingBoard.MaxSize} cells.";
        }

        // The side of the board is boxRows * boxCols, so this is its square: 3 x 3 boxes give 9 *
        // 9 = 81 cells. Both 0 and the full 81 givens pass.
        var cells = boxRows * boxCols * boxRows * boxCols;
        if (givens < 0 || givens > cells)
        {
            return $"--givens {givens} does not fit the board: it must lie between 0 and its {cells} cells.";
        }

        return null;
    }

    /// <summary>
    /// Takes doubles so that int and float options share one check. The comparison is written as
    /// what passes, so NaN, which fails every comparison, is refused.
    /// </summary>
    private static string? CheckRange(string name, double value, double minimum) =>
        value >= minimum ? null : $"{name} must be at least {minimum}, not {value}.";

    /// <summary>
    /// The pattern matches only a seed that was given; without one there is nothing to check and
    /// the answer is null.
    /// </summary>
    private string? CheckSeed(ParseResult result) =>
        GivenSeed(result) is { } seed && seed < 1 ? $"--seed must be 1 or more, not {seed}." : null;

    /// <summary>
    /// Call it once per run and hand the result on: without --seed, each call draws from the clock
    /// again and need not give the same number.
    /// </summary>
    public int RunSeed(ParseResult result) => GivenSeed(result) ?? SeedSequence.FromClock();

    /// <summary>
    /// Asks for the option's result first, because GetValue alone would answer 0 for a missing
    /// seed, the same as for --seed 0, which CheckSeed must refuse.
    /// </summary>
    private int? GivenSeed(ParseResult result) => result.GetResult(Seed) is null ? null : result.GetValue(Seed);

    /// <summary>
    /// Adds to the caller's message instead of throwing, and leaves unknown names out of the set.
    /// No names give an empty set, and repeated ones count once.
    /// </summary>
    private static HashSet<GradingTechnique> ParseTechniques(string[]? names, ref string? problem)
    {
        var techniques = new HashSet<GradingTechnique>();
        // Each argument may itself be a comma list, so "a,b" followed by "c" yields a, b and c;
        // empty pieces, as in "a,,b", are dropped.
        foreach (var name in (names ?? []).SelectMany(name => name.Split(',', StringSplitOptions.RemoveEmptyEntries)))
        {
            if (TechniqueNames.TryParse(name, out var technique))
            {
                techniques.Add(technique);
            }
            else
            {
                problem ??= $"Unknown technique \"{name}\". Known techniques: {string.Join(", ", TechniqueNames.All)}.";
            }
        }

        return techniques;
    }
}
