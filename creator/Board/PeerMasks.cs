using System.Collections.Concurrent;

namespace Wrenfield.Sudoku;

/// <summary>
/// Every cell's peers from the shared geometry as a bit set over the row-major cell index, one set
/// of <see cref="Words"/> words a cell, made once per box shape: a placement finds the peers that
/// lose the number with one AND a word instead of a test per peer.
/// </summary>
internal sealed class PeerMasks
{
    private static readonly ConcurrentDictionary<BoardGeometry, PeerMasks> Shapes = new();

    private readonly ulong[] masks;

    private PeerMasks(BoardGeometry geometry)
    {
        Words = WordsFor(geometry.CellCount);
        masks = new ulong[geometry.CellCount * Words];
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            foreach (var peer in geometry.Peers(cell))
            {
                masks[cell * Words + (peer >> 6)] |= 1UL << peer;
            }
        }
    }

    /// <summary>Words of 64 cells in a set over the board's cells.</summary>
    public int Words { get; }

    public static PeerMasks Of(BoardGeometry geometry) => Shapes.GetOrAdd(geometry, shape => new PeerMasks(shape));

    /// <summary>Whole pairs of words, so that the hot loops take two at a time as one vector.</summary>
    private static int WordsFor(int cellCount) => ((cellCount + 127) / 128) * 2;

    /// <summary>The whole table, cell c's set at c x <see cref="Words"/>, for the hot loop to index itself.</summary>
    public ulong[] All => masks;
}
