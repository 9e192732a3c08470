using Engine;

namespace Wrenfield.Sudoku;

/// <summary>The colour of each difficulty, the same as its ladder colour in the records, used across the game.</summary>
public static class DifficultyColours
{
    public static readonly Color[] Fill =
    [
        Color.FromBytes(72, 224, 14),
        Color.FromBytes(126, 230, 241),
        Color.FromBytes(255, 201, 77),
        Color.FromBytes(255, 73, 0),
    ];

    /// <summary>Text on each fill: dark on the three light colours, white on orange-red.</summary>
    public static readonly Color[] Ink =
    [
        Color.FromHex("#16310A"),
        Color.FromHex("#0F3A40"),
        Color.FromHex("#4A3300"),
        Color.White,
    ];
}
