/*
 * Translates between command-line names and GradingTechnique values through one table, so a name
 * that NameOf gives is one that TryParse accepts.
 */
namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>The names by which the command line refers to the grading techniques.</summary>
internal static class TechniqueNames
{
    /// <summary>
    /// Each technique needs exactly one entry: NameOf uses Single, which throws on none or two, and
    /// StatsWriter asks for every enum value when it writes its header.
    /// </summary>
    private static readonly (string Name, GradingTechnique Technique)[] Table =
    [
        ("hidden-single", GradingTechnique.HiddenSingle),
        ("naked-pair", GradingTechnique.NakedPair),
        ("naked-triple", GradingTechnique.NakedTriple),
        ("hidden-pair", GradingTechnique.HiddenPair),
        ("hidden-triple", GradingTechnique.HiddenTriple),
        ("naked-quad", GradingTechnique.NakedQuad),
        ("hidden-quad", GradingTechnique.HiddenQuad),
        ("pointing-pair", GradingTechnique.PointingPair),
        ("box-line-reduction", GradingTechnique.BoxLineReduction),
        ("random-placement", GradingTechnique.RandomPlacement),
    ];

    public static IEnumerable<string> All => Table.Select(entry => entry.Name);

    public static string NameOf(GradingTechnique technique) => Table.Single(entry => entry.Technique == technique).Name;

    public static bool TryParse(string name, out GradingTechnique technique)
    {
        foreach (var entry in Table)
        {
            // Outer spaces and case are ignored, so " Naked-Pair " matches "naked-pair".
            if (string.Equals(entry.Name, name.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                technique = entry.Technique;
                return true;
            }
        }

        // This is just the enum's zero value, so callers must test the returned bool before using
        // it.
        technique = default;
        return false;
    }
}
