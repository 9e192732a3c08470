/*
 * Assembles the JSON by hand in a single StringBuilder. Line writes the head and the technique
 * counts, then passes that builder to AppendStep for each step in list order, and CellNumber
 * formats the placements and removals. Formatting is culture-invariant, since a decimal comma
 * would break the JSON.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// A puzzle's rating as one line of JSON: the file, the rating, whether logic solved it, the technique
/// counts and every step, with rows and columns from 0 and numbers as the board shows them.
/// </summary>
internal static class RatingJson
{
    public static string Line(string file, BoardGeometry geometry, PuzzleRating rating)
    {
        var line = new StringBuilder();
        // Encode escapes quotes, backslashes and control characters in the path but adds no
        // surrounding quotes, so the literal supplies them; doubled braces print as one.
        line.Append(CultureInfo.InvariantCulture, $"{{\"file\": \"{JsonEncodedText.Encode(file)}\", \"rating\": {rating.Rating:0.0}, ");
        // Spelled out because a bool formats as "True" or "False", which JSON rejects.
        line.Append(CultureInfo.InvariantCulture, $"\"solved\": {(rating.Solved ? "true" : "false")}, \"techniques\": {{");
        line.AppendJoin(", ", rating.TechniqueCounts.Select(entry => string.Create(CultureInfo.InvariantCulture, $"\"{Techniques.Of(entry.Technique).Id}\": {entry.Count}")));
        line.Append("}, \"steps\": [");
        for (var i = 0; i < rating.Steps.Count; i++)
        {
            // The separator goes before each step but the first, so an empty list gives "steps":
            // [].
            AppendStep(line.Append(i == 0 ? string.Empty : ", "), geometry, rating.Steps[i]);
        }

        return line.Append("]}").ToString();
    }

    private static void AppendStep(StringBuilder line, BoardGeometry geometry, LogicStep step)
    {
        line.Append(CultureInfo.InvariantCulture, $"{{\"technique\": \"{step.Info.Id}\", \"place\": [");
        line.AppendJoin(", ", step.Placements.Select(item => CellNumber(geometry, item)));
        line.Append("], \"remove\": [");
        line.AppendJoin(", ", step.Removals.Select(item => CellNumber(geometry, item)));
        line.Append("], \"cells\": [");
        line.AppendJoin(", ", step.Pattern.Select(cell => string.Create(CultureInfo.InvariantCulture, $"[{geometry.RowOf(cell)}, {geometry.ColOf(cell)}]")));
        line.Append("]}");
    }

    /// <summary>
    /// Gives a row, column, number triple, such as [0, 4, 7], whereas the pattern cells in "cells"
    /// are only row, column pairs.
    /// </summary>
    private static string CellNumber(BoardGeometry geometry, CellNumber item) =>
        string.Create(CultureInfo.InvariantCulture, $"[{geometry.RowOf(item.Cell)}, {geometry.ColOf(item.Cell)}, {item.Number}]");
}
