namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Settings that the rules of the game or of the grader make impossible, refused before any work
/// instead of trying forever. What is only very rare (17 givens on 9 x 9) is left to the attempt limit.
/// </summary>
internal static class ImpossibleRequests
{
    /// <summary>The fewest givens of a 9 x 9 puzzle with one solution.</summary>
    private const int FewestGivensOfNineByNine = 17;

    public static string? Check(
        int size, int givens, bool forceGivens, IReadOnlySet<GradingTechnique> required, IReadOnlySet<GradingTechnique> rejected) =>
        CheckGivens(size, givens, forceGivens) ?? CheckTechniques(required, rejected);

    /// <summary>
    /// A puzzle with two numbers that appear nowhere has a second solution with those two swapped, so
    /// one solution needs at least size - 1 givens; for 9 x 9 the known least is 17.
    /// </summary>
    private static string? CheckGivens(int size, int givens, bool forceGivens)
    {
        var fewest = size == 9 ? FewestGivensOfNineByNine : size - 1;
        return forceGivens && givens < fewest
            ? $"--givens {givens} --force-givens asks for the impossible: a {size} x {size} puzzle with one solution has at least {fewest} givens."
            : null;
    }

    /// <summary>
    /// Any rejected technique also forbids random placement, so when random placement is the only
    /// required technique that is not rejected itself, no puzzle can be accepted.
    /// </summary>
    private static string? CheckTechniques(IReadOnlySet<GradingTechnique> required, IReadOnlySet<GradingTechnique> rejected)
    {
        var stillRequired = required.Except(rejected).ToList();
        return rejected.Count > 0 && stillRequired.Count > 0 && stillRequired.All(technique => technique == GradingTechnique.RandomPlacement)
            ? "--require random-placement cannot be met together with --reject: any rejected technique also rules out random placement."
            : null;
    }
}
