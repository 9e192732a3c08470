using System.Numerics;

namespace Wrenfield.Sudoku;

/// <summary>
/// What a cell view shows: its number (-1 for none) in its ink, the notes of a blank cell (note k as
/// bit k - 1) and its background; with conflicts marked, whether its number clashes with a peer's and
/// which of its notes a peer shows as its number. Two equal looks draw the same picture.
/// </summary>
public readonly record struct CellLook(int Number, CellInk Ink, ulong Notes, CellShade Shade, bool Clashes = false, ulong ClashingNotes = 0)
{
    public static ulong NoteBit(int number) => 1UL << (number - 1);

    /// <summary>The notes of a set of note bits in ascending order.</summary>
    public static IEnumerable<int> NotesIn(ulong notes)
    {
        for (var rest = notes; rest != 0; rest &= rest - 1)
        {
            yield return BitOperations.TrailingZeroCount(rest) + 1;
        }
    }
}
