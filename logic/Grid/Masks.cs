using System.Numerics;

namespace Wrenfield.Sudoku.Logic;

/// <summary>Bit masks of numbers (bit n-1 for number n) and of positions (bit i for the i-th cell of a house).</summary>
public static class Masks
{
    /// <summary>The bit of a number in a candidate mask.</summary>
    public static ulong Bit(int number) => 1UL << (number - 1);

    /// <summary>The lowest number of a non-empty mask.</summary>
    public static int LowestNumber(ulong mask) => BitOperations.TrailingZeroCount(mask) + 1;

    /// <summary>The lowest position of a non-empty mask.</summary>
    public static int LowestIndex(ulong mask) => BitOperations.TrailingZeroCount(mask);

    public static int Count(ulong mask) => BitOperations.PopCount(mask);

    /// <summary>The numbers of a candidate mask, smallest first.</summary>
    public static IEnumerable<int> NumbersOf(ulong mask)
    {
        for (; mask != 0; mask &= mask - 1)
        {
            yield return LowestNumber(mask);
        }
    }

    /// <summary>The positions of a position mask, lowest first.</summary>
    public static IEnumerable<int> IndicesOf(ulong mask)
    {
        for (; mask != 0; mask &= mask - 1)
        {
            yield return LowestIndex(mask);
        }
    }
}
