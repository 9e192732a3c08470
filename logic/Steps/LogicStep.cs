namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// One logical step: the technique, the cells that form its pattern, what it places or removes, and
/// how to tell a player about it — first only where to look, then the whole reason.
/// </summary>
/// <param name="Houses">The houses the step reasons about (rows, columns, boxes as the geometry numbers them).</param>
/// <param name="Pattern">The cells that make the pattern.</param>
/// <param name="Placements">The numbers the step places (singles, some chains).</param>
/// <param name="Removals">The candidates the step removes.</param>
/// <param name="Rating">This step's difficulty: the technique's, or more for a longer chain.</param>
/// <param name="WhereToLook">One short sentence naming the technique and the area, without the answer.</param>
/// <param name="Explanation">One sentence that gives the reason and the result.</param>
public sealed record LogicStep(
    Technique Technique,
    IReadOnlyList<int> Houses,
    IReadOnlyList<int> Pattern,
    IReadOnlyList<CellNumber> Placements,
    IReadOnlyList<CellNumber> Removals,
    double Rating,
    string WhereToLook,
    string Explanation)
{
    public TechniqueInfo Info => Techniques.Of(Technique);
}
