namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// Reads a board written as text: one symbol per cell row by row ("1"–"9", then "A"… on larger boards;
/// "0" or "." for an empty cell), on one line or on one line per row. White space and the lines and
/// crosses people draw between boxes ("|", "-", "+") are skipped.
/// </summary>
public static class GridText
{
    /// <summary>The cells' numbers, 0 for empty; or null with a message saying what is wrong.</summary>
    public static int[]? TryParse(BoardGeometry geometry, string text, out string error)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(text);
        var numbers = new List<int>(geometry.CellCount);
        foreach (var symbol in text)
        {
            if (char.IsWhiteSpace(symbol) || symbol is '|' or '-' or '+')
            {
                continue;
            }

            var number = geometry.NumberOfSymbol(symbol);
            if (number == 0 && symbol is not ('.' or '0'))
            {
                error = $"“{symbol}”不是数独里的数字";
                return null;
            }

            numbers.Add(number);
        }

        if (numbers.Count != geometry.CellCount)
        {
            error = $"需要{geometry.CellCount}格，这里有{numbers.Count}格";
            return null;
        }

        error = string.Empty;
        return [.. numbers];
    }

    /// <summary>The board on one line, "." for an empty cell.</summary>
    public static string Format(CandidateGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        var symbols = new char[grid.Geometry.CellCount];
        for (var cell = 0; cell < symbols.Length; cell++)
        {
            var number = grid.NumberAt(cell);
            symbols[cell] = number == 0 ? '.' : BoardGeometry.SymbolOf(number);
        }

        return new string(symbols);
    }
}
