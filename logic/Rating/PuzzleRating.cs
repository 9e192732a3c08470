namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// How a puzzle solves by logic: every step from the start, the difficulty of the hardest (the
/// puzzle's rating), and whether logic reached the end.
/// </summary>
public sealed record PuzzleRating(IReadOnlyList<LogicStep> Steps, bool Solved)
{
    /// <summary>The hardest step's rating; 0 for a board with nothing left to do.</summary>
    public double Rating => Steps.Count == 0 ? 0 : Steps.Max(step => step.Rating);

    /// <summary>The technique of the hardest step (the first of them), or null without steps.</summary>
    public Technique? Hardest => Steps.Count == 0 ? null : Steps.MaxBy(step => step.Rating)!.Technique;

    /// <summary>How often each technique was used, in the table's order.</summary>
    public IReadOnlyList<(Technique Technique, int Count)> TechniqueCounts =>
        [.. Steps.GroupBy(step => step.Technique).OrderBy(group => group.Key).Select(group => (group.Key, group.Count()))];
}
