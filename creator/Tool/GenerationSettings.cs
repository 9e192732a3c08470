/*
 * Holds the settings shared by the jobs of a run and turns them into configured workers, with
 * technique sets spelled out as flag lists.
 */
namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>What every creator job of one run is given; only the seed differs from job to job.</summary>
internal sealed record GenerationSettings(
    int BoxRows,
    int BoxCols,
    int Givens,
    bool ForceGivens,
    IReadOnlySet<GradingTechnique> Required,
    IReadOnlySet<GradingTechnique> Rejected,
    float RestartTimeout,
    int MaxAttempts)
{
    /// <summary>
    /// Side length squared: boxes of 2 x 3 give a side of 6 and 36 cells.
    /// </summary>
    public int CellCount => BoxRows * BoxCols * BoxRows * BoxCols;

    public SudokuCreatorWorker CreateWorker(int seed) => new()
    {
        BoxRows = BoxRows,
        BoxCols = BoxCols,
        DesiredNumClues = Givens,
        ForceNumClues = ForceGivens,
        RequiredStrategies = Flags(Required),
        RejectedStrategies = Flags(Rejected),
        RestartTimeout = RestartTimeout,
        MaxAttempts = MaxAttempts,
        Seed = seed,
    };

    /// <summary>
    /// The position in the list is the technique's numeric value, so a set holding only technique 2
    /// gives true at index 2 and false elsewhere.
    /// </summary>
    private static List<bool> Flags(IReadOnlySet<GradingTechnique> techniques) =>
        Enumerable.Range(0, GradingCounters.TechniqueCount)
            .Select(index => techniques.Contains((GradingTechnique)index))
            .ToList();
}
