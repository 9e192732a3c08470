namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>A made puzzle's file as its encoded text, not yet stored: the first <paramref name="Length"/> bytes of <paramref name="Bytes"/>.</summary>
internal readonly record struct PendingFile(int Index, byte[] Bytes, int Length, string? StatsLine);
