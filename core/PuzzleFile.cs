using System.Globalization;
using System.Text;

namespace Wrenfield.Sudoku;

/// <summary>
/// The content of one puzzle file: "seed,boxRows,boxCols," then one field per cell, row by row, each
/// the cell's solution as a stored value, prefixed with "t" when the cell is given. The whole file is
/// checked before anything is built, so a bad file never yields half a puzzle. The creator writes the
/// same format through <see cref="Append"/>, so the format has this one home.
/// </summary>
public sealed class PuzzleFile
{
    private const int FirstCellField = 3;
    private const char GivenMark = 't';

    private PuzzleFile(int seed, int boxRows, int boxCols, List<List<int>> defaultState, List<List<int>> solvedState)
    {
        Seed = seed;
        BoxRows = boxRows;
        BoxCols = boxCols;
        DefaultState = defaultState;
        SolvedState = solvedState;
    }

    public int Seed { get; }

    public int BoxRows { get; }

    public int BoxCols { get; }

    public int BoardSize => BoxRows * BoxCols;

    /// <summary>Per cell the stored value of a given, else -1.</summary>
    public List<List<int>> DefaultState { get; }

    /// <summary>Per cell the stored value of the solution.</summary>
    public List<List<int>> SolvedState { get; }

    /// <exception cref="PuzzleFormatException">A field is missing, empty or not an integer, a box size is below 1, or a cell's value is off the board.</exception>
    public static PuzzleFile Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var fields = text.Split(',');
        var seed = ReadInteger(fields, 0);
        var boxRows = ReadBoxSize(fields, 1);
        var boxCols = ReadBoxSize(fields, 2);
        var boardSize = RequireCellFields(fields, boxRows, boxCols);

        var defaultState = new List<List<int>>(boardSize);
        var solvedState = new List<List<int>>(boardSize);
        for (var row = 0; row < boardSize; row++)
        {
            var defaultRow = new List<int>(boardSize);
            var solvedRow = new List<int>(boardSize);
            for (var col = 0; col < boardSize; col++)
            {
                var index = FirstCellField + (row * boardSize) + col;
                var isGiven = fields[index].Length > 0 && fields[index][0] == GivenMark;
                var value = ReadInteger(fields, index, isGiven ? 1 : 0);
                if (value < 0 || value >= boardSize)
                {
                    // Such a value would show as no number of the board and break the board's counts.
                    throw Invalid(fields, index, $"is not a value of a board of {boardSize} (0 to {boardSize - 1})");
                }

                solvedRow.Add(value);
                defaultRow.Add(isGiven ? value : -1);
            }

            defaultState.Add(defaultRow);
            solvedState.Add(solvedRow);
        }

        return new PuzzleFile(seed, boxRows, boxCols, defaultState, solvedState);
    }

    /// <summary>
    /// Appends the text of a puzzle file: <paramref name="solution"/> holds every cell's stored value by
    /// row, <paramref name="givens"/> the same with -1 for each cell that is not given.
    /// </summary>
    public static void Append(StringBuilder text, int seed, int boxRows, int boxCols, int[][] solution, int[][] givens)
    {
        text.Append(seed).Append(',').Append(boxRows).Append(',').Append(boxCols);
        for (var row = 0; row < solution.Length; row++)
        {
            for (var col = 0; col < solution[row].Length; col++)
            {
                text.Append(',');
                if (givens[row][col] != -1)
                {
                    text.Append(GivenMark);
                }

                text.Append(solution[row][col]);
            }
        }
    }

    /// <summary>Checks that every cell has a field and returns the board size, which then fits the field count.</summary>
    private static int RequireCellFields(string[] fields, int boxRows, int boxCols)
    {
        var boardSize = (long)boxRows * boxCols;
        var needed = FirstCellField + ((Int128)boardSize * boardSize);
        if (needed > fields.Length)
        {
            throw new PuzzleFormatException(
                $"Puzzle file field {fields.Length} is missing: a board of {boxRows} x {boxCols} boxes needs "
                + $"{needed} fields, the file has {fields.Length}");
        }

        return (int)boardSize;
    }

    private static int ReadBoxSize(string[] fields, int index)
    {
        var size = ReadInteger(fields, index);
        return size >= 1 ? size : throw Invalid(fields, index, "is not a box size (1 or more)");
    }

    /// <summary>Reads a field as a decimal integer, after <paramref name="skip"/> leading characters.</summary>
    private static int ReadInteger(string[] fields, int index, int skip = 0)
    {
        if (index >= fields.Length)
        {
            throw new PuzzleFormatException($"Puzzle file field {index} is missing: the file has {fields.Length} fields");
        }

        if (fields[index].Length == 0)
        {
            throw Invalid(fields, index, "is empty");
        }

        // Integer style allows a sign and white space around the digits, so a final line break is harmless.
        return int.TryParse(fields[index].AsSpan(skip), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw Invalid(fields, index, "is not an integer");
    }

    private static PuzzleFormatException Invalid(string[] fields, int index, string problem) =>
        new($"Puzzle file field {index} (\"{fields[index]}\") {problem}");
}
