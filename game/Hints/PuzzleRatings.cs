using System.Globalization;
using System.Runtime.CompilerServices;
using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>
/// Every puzzle's rating, worked out once from its givens when it is first asked for, and the texts
/// that show it: the rating and the techniques before play (which say nothing of where they apply),
/// and how often each was used once the puzzle is solved.
/// </summary>
public static class PuzzleRatings
{
    private static readonly ConditionalWeakTable<PuzzleData, PuzzleRating> Ratings = [];

    public static PuzzleRating Of(PuzzleData puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        return Ratings.GetValue(puzzle, dealt => PuzzleRater.Rate(PuzzleGrids.Clues(dealt)));
    }

    /// <summary>Takes a rating already worked out from the puzzle's givens, so that it is not worked out again.</summary>
    public static void Remember(PuzzleData puzzle, PuzzleRating rating)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(rating);
        Ratings.AddOrUpdate(puzzle, rating);
    }

    /// <summary>"难度 4.2"; "难度 4.2+" when logic alone did not reach the end, as the puzzle is harder still.</summary>
    public static string Line(PuzzleRating rating)
    {
        ArgumentNullException.ThrowIfNull(rating);
        return string.Create(CultureInfo.InvariantCulture, $"难度 {rating.Rating:0.0}{(rating.Solved ? "" : "+")}");
    }

    /// <summary>The names of the techniques the puzzle needs, easiest first.</summary>
    public static string Needed(PuzzleRating rating)
    {
        ArgumentNullException.ThrowIfNull(rating);
        return string.Join(" · ", rating.TechniqueCounts.Select(used => Techniques.Of(used.Technique).Name));
    }

    /// <summary>"隐性唯一数 ×31、显性唯一数 ×4": every technique of the solve and how often it was used.</summary>
    public static string Counts(PuzzleRating rating)
    {
        ArgumentNullException.ThrowIfNull(rating);
        return string.Join("、", rating.TechniqueCounts.Select(used => string.Create(CultureInfo.InvariantCulture, $"{Techniques.Of(used.Technique).Name} ×{used.Count}")));
    }
}
