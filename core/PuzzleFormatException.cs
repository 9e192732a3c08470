namespace Wrenfield.Sudoku;

/// <summary>A puzzle file that cannot be read; the message names the field (0-based) and its text.</summary>
public sealed class PuzzleFormatException : Exception
{
    public PuzzleFormatException(string message)
        : base(message)
    {
    }

    public PuzzleFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
