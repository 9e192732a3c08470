using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>
/// What a press of the hint ladder shows: a caption naming the rung and its price, one sentence, and the
/// cells to mark on the board (cell indices of the board's geometry).
/// </summary>
/// <param name="Houses">Houses to tint (rows, columns, boxes as the geometry numbers them).</param>
/// <param name="Pattern">Cells that form the step's pattern.</param>
/// <param name="Removals">Candidates to show struck out.</param>
/// <param name="WrongCells">A wrong number's cell, then the cell it clashes with, if any.</param>
public sealed record LadderAdvice(
    LadderRung Rung,
    string Caption,
    string Sentence,
    IReadOnlyList<int> Houses,
    IReadOnlyList<int> Pattern,
    IReadOnlyList<CellNumber> Removals,
    IReadOnlyList<int> WrongCells)
{
    public static readonly LadderAdvice Nothing = Text(LadderRung.Nothing, "", "");

    public static readonly LadderAdvice Unpaid = Text(LadderRung.Unpaid, "", "");

    /// <summary>An advice of words alone, with nothing marked on the board.</summary>
    public static LadderAdvice Text(LadderRung rung, string caption, string sentence) => new(rung, caption, sentence, [], [], [], []);
}
