/*
 * Turns the board into text for reading and logging, without changing it. ToString joins the grid
 * of numbers and the candidates of the empty cells, while PrintPossibleNumbers logs candidates for
 * chosen cells. Numbers are stored from 0 and shown from 1, but rows and columns are shown from 0.
 */
using System.Globalization;
using System.Text;
using Engine;

namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    private readonly bool UseLettersInsteadOfNumbers = false;

    /// <summary>
    /// The caller must deal with an empty cell first, since -1 would come out as "0".
    /// </summary>
    private string GetNumberPrintStr(int number) =>
        UseLettersInsteadOfNumbers ? ((char)('A' + number)).ToString() : (number + 1).ToString(CultureInfo.InvariantCulture);

    public override string ToString()
    {
        var text = new StringBuilder();
        AppendGrid(text);
        text.Append("\n\n");
        AppendCandidates(text);
        return text.ToString();
    }

    private void AppendGrid(StringBuilder text)
    {
        for (var r = 0; r < size; r++)
        {
            // Breaks go before a row, so the grid ends without one; a second break sets off each
            // band of boxes.
            if (r > 0)
            {
                text.Append('\n');
                if (r % boxRows == 0)
                {
                    text.Append('\n');
                }
            }

            for (var c = 0; c < size; c++)
            {
                if (c > 0 && c % boxCols == 0)
                {
                    text.Append(' ');
                }

                var number = cells[r][c].number;
                text.Append(number == -1 ? "_" : GetNumberPrintStr(number));
            }
        }
    }

    private void AppendCandidates(StringBuilder text)
    {
        for (var r = 0; r < size; r++)
        {
            if (r > 0)
            {
                // Each entry already ends its own line, so this break leaves a blank line between
                // rows.
                text.Append('\n');
            }

            foreach (var cell in cells[r].Where(cell => !cell.HasNumber))
            {
                var candidates = string.Join("_", cell.PossibleNumbers.Select(n => n + 1));
                text.Append(CultureInfo.InvariantCulture, $"{cell.row},{cell.col} | {candidates}\n");
            }
        }
    }

    /// <summary>Writes one debug line per cell of the range; -1 for row or col means all of them.</summary>
    public void PrintPossibleNumbers(int row, int col)
    {
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                if ((row == -1 || row == r) && (col == -1 || col == c))
                {
                    // A filled cell is logged too, with its own number and those its units still
                    // lack.
                    var candidates = cells[r][c].PossibleNumbers.Select(GetNumberPrintStr);
                    Log.Info($"r:{r},c:{c} {string.Join(",", candidates)}");
                }
            }
        }
    }
}
