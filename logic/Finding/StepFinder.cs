namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Finds the simplest next logical step on a board: the searches are tried from the easiest technique
/// up, and the first that finds something answers. Every search only reasons from the grid's true
/// candidates, so a step never contradicts the solution of a puzzle that has one.
/// </summary>
public static class StepFinder
{
    /// <summary>The searches, easiest first; each returns null when its pattern is nowhere on the board.</summary>
    private static readonly Func<CandidateGrid, LogicStep?>[] Searches =
    [
        Singles.FindFullHouse,
        Singles.FindHiddenSingle,
        Singles.FindNakedSingle,
        Intersections.FindPointing,
        Intersections.FindBoxLineReduction,
        Subsets.FindNakedPair,
        Fish.FindXWing,
        Subsets.FindHiddenPair,
        Subsets.FindNakedTriple,
        Fish.FindSwordfish,
        Subsets.FindHiddenTriple,
        Wings.FindXYWing,
        Wings.FindXYZWing,
        Wings.FindWWing,
        Subsets.FindNakedQuad,
        Fish.FindJellyfish,
        Subsets.FindHiddenQuad,
        Colouring.Find,
        Chains.FindXChain,
        Chains.FindXYChain,
        Chains.FindAlternatingChain,
        ForcingChains.Find,
    ];

    /// <summary>The simplest step on the grid, or null when it is solved or no search finds one.</summary>
    public static LogicStep? FindNext(CandidateGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        if (grid.IsSolved)
        {
            return null;
        }

        foreach (var search in Searches)
        {
            if (search(grid) is { } step)
            {
                return step;
            }
        }

        return null;
    }
}
