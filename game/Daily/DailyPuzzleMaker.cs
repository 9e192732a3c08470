using System.Text;
using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>
/// Makes the puzzle of a date, the same on every machine: the creator's seed for try k (0 to 99) of a
/// date is yyyymmdd × 100 + k (2026-12-25, try 3: 2026122503), and the first try whose puzzle the step
/// finder solves with a rating from <see cref="LowestRating"/> to <see cref="HighestRating"/> on Sudoku
/// Explainer's scale is the day's puzzle (if none of them does, try 0's). The creator keeps to the
/// techniques up to box-line reductions and aims at <see cref="Givens"/> givens; the band then asks
/// for a naked single at least and nothing past box-line reductions: a medium puzzle.
/// </summary>
public static class DailyPuzzleMaker
{
    public const double LowestRating = 2.3;
    public const double HighestRating = 2.8;
    public const int Givens = 30;
    public const int Tries = 100;

    /// <summary>The creator's seed of try <paramref name="attempt"/> for a date (years up to 2147 fit).</summary>
    public static int SeedOf(DateOnly date, int attempt) =>
        (((date.Year * 10000) + (date.Month * 100) + date.Day) * Tries) + attempt;

    /// <summary>The date whose puzzle was made from the seed.</summary>
    public static DateOnly DateOf(int seed)
    {
        var day = seed / Tries;
        return new DateOnly(day / 10000, day / 100 % 100, day % 100);
    }

    /// <summary>
    /// The puzzle file text of the date's puzzle; null only when <paramref name="stopping"/> said stop
    /// before the first try ended. Takes milliseconds to a second: run it off the main thread.
    /// </summary>
    public static string? Make(DateOnly date, Func<bool>? stopping = null)
    {
        string? first = null;
        for (var attempt = 0; attempt < Tries && stopping?.Invoke() != true; attempt++)
        {
            var text = Create(SeedOf(date, attempt));
            first ??= text;
            if (IsInBand(PuzzleRater.Rate(PuzzleGrids.Givens(PuzzleFile.Parse(text)))))
            {
                return text;
            }
        }

        return first;
    }

    public static bool IsInBand(PuzzleRating rating) =>
        rating.Solved && rating.Rating >= LowestRating && rating.Rating <= HighestRating;

    /// <summary>The creator's puzzle (as puzzle file text) from one seed, before any rating.</summary>
    public static string Create(int seed)
    {
        var creator = new SudokuCreatorWorker
        {
            Seed = seed,
            DesiredNumClues = Givens,
            RejectedStrategies = [.. Enumerable.Range(0, GradingCounters.TechniqueCount).Select(index => !Allowed((GradingTechnique)index))],
        };
        creator.Run();
        var board = creator.WorkingBoard!;
        var text = new StringBuilder();
        PuzzleFile.Append(text, seed, board.boxRows, board.boxCols, board.solvedState, board.unSolvedState);
        return text.ToString();
    }

    private static bool Allowed(GradingTechnique technique) =>
        technique is GradingTechnique.HiddenSingle or GradingTechnique.PointingPair or GradingTechnique.BoxLineReduction;
}
