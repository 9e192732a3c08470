using System.Numerics;

namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    /// <summary>The empty cells in row-major order, read from the bit set without allocating.</summary>
    public EmptyCellWalk EmptyCellsInOrder => new(this);

    /// <summary>
    /// Walks the empty cells word by word. A cell filled during the walk may still be met when its
    /// word was read before, so a walk that fills cells tests each cell it meets.
    /// </summary>
    public struct EmptyCellWalk(WorkingBoard board)
    {
        private readonly ulong[] words = board.emptyCells;
        private readonly Cell[] flatCells = board.flatCells;
        private int word = -1;
        private ulong bits;

        public Cell Current { get; private set; } = null!;

        public readonly EmptyCellWalk GetEnumerator() => this;

        public bool MoveNext()
        {
            while (bits == 0)
            {
                if (++word >= words.Length)
                {
                    return false;
                }

                bits = words[word];
            }

            Current = flatCells[(word << 6) + BitOperations.TrailingZeroCount(bits)];
            bits &= bits - 1;
            return true;
        }
    }
}
