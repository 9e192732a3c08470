using System.Text;

namespace Wrenfield.Sudoku;

/// <summary>How often each technique was needed in one grading, and how many steps it took.</summary>
public sealed class GradingCounters
{
    public const int TechniqueCount = 10;

    private static readonly string[] TechniqueLabels =
    [
        "totalHiddenSingles: ",
        "totalNakedPairs: ",
        "totalNakedTriples: ",
        "totalHiddenPairs: ",
        "totalHiddenTriples: ",
        "totalNakedQuads: ",
        "totalHiddenQuads: ",
        "totalPointingPairs: ",
        "totalBoxLineReductions: ",
        "totalRandomPlacements: ",
    ];

    private readonly int[] techniqueTotals = new int[TechniqueCount];

    public int TotalSteps { get; internal set; }

    public int TotalNakedSingles { get; internal set; }

    public int this[GradingTechnique technique] => techniqueTotals[(int)technique];

    internal void Add(GradingTechnique technique, int amount) => techniqueTotals[(int)technique] += amount;

    /// <summary>Back to no steps, for the next grading of the job that keeps these counters.</summary>
    internal void Clear()
    {
        TotalSteps = 0;
        TotalNakedSingles = 0;
        Array.Clear(techniqueTotals);
    }

    /// <summary>The twelve labelled lines of the acceptance trace.</summary>
    public string ToLogText()
    {
        var text = new StringBuilder();
        text.Append("totalSteps: ").Append(TotalSteps).Append('\n');
        text.Append("totalNakedSingles: ").Append(TotalNakedSingles).Append('\n');
        for (var i = 0; i < TechniqueCount; i++)
        {
            text.Append(TechniqueLabels[i]).Append(techniqueTotals[i]).Append('\n');
        }

        return text.ToString();
    }
}
