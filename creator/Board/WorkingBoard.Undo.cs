using System.Runtime.CompilerServices;

namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    // The undo groups live in one flat log; each open group is the tail that starts at its recorded
    // start, so opening and closing a group allocates nothing. A placement logs the peers that lost
    // the number as cell-set words, then its own entry, so the log is read back newest first.
    private ulong[] undoEntries = [];
    private int undoEntryCount;
    private int[] undoGroupStarts = [];
    private int undoGroupCount;

    /// <summary>One recorded change packed into a word: cell index, number + 1 and kind.</summary>
    private readonly record struct Undo(ulong packed)
    {
        private const int KindBits = 2;
        private const int NumberBits = 7;

        public enum Type
        {
            CellNumber = 0,
            RemovedPossibleNumber = 1,
            AddPossibleNumber = 2,
            Placed = 3,
        }

        public static ulong Of(Type type, int cellIndex, int number) =>
            ((ulong)cellIndex << (KindBits + NumberBits)) | ((ulong)(number + 1) << KindBits) | (ulong)type;

        public Type type => (Type)(packed & ((1 << KindBits) - 1));

        public int number => (int)((packed >> KindBits) & ((1 << NumberBits) - 1)) - 1;

        public int cellIndex => (int)(packed >> (KindBits + NumberBits));
    }

    /// <summary>Records a change in the open group; with no group open nothing is recorded.</summary>
    private void CreateUndo(int index, Undo.Type type, int number)
    {
        if (undoGroupCount == 0)
        {
            return;
        }

        EnsureUndoRoom(1);
        undoEntries[undoEntryCount++] = Undo.Of(type, index, number);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void EnsureUndoRoom(int entries)
    {
        if (undoEntryCount + entries > undoEntries.Length)
        {
            GrowUndo(entries);
        }
    }

    private void GrowUndo(int entries) =>
        Array.Resize(ref undoEntries, Math.Max(undoEntries.Length * 2, undoEntryCount + entries));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void BeginUndo()
    {
        if (undoGroupCount == undoGroupStarts.Length)
        {
            Array.Resize(ref undoGroupStarts, undoGroupStarts.Length * 2);
        }

        undoGroupStarts[undoGroupCount++] = undoEntryCount;
    }

    /// <summary>
    /// Takes back the innermost group, newest entry first, so that a cell changed twice in one group
    /// ends as it was before the group.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EndUndo()
    {
        // The group stays open while it is taken back, so candidates are read as inside it.
        var start = undoGroupStarts[undoGroupCount - 1];
        while (undoEntryCount > start)
        {
            TakeBack(new Undo(undoEntries[--undoEntryCount]));
        }

        undoGroupCount--;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TakeBack(Undo entry)
    {
        var index = entry.cellIndex;
        var bit = 1UL << entry.number;
        switch (entry.type)
        {
            case Undo.Type.Placed:
                TakeBackPlacement(index, entry.number);
                break;

            // A candidate entry was recorded while its cell was empty, and the newer entries taken
            // back first have emptied it again.
            case Undo.Type.AddPossibleNumber:
                ChangeCandidates(index, bit);
                break;
            case Undo.Type.RemovedPossibleNumber:
                ChangeCandidates(index, bit);
                break;

            // Only emptying a cell records its number: the cell is filled again as it was.
            case Undo.Type.CellNumber:
                emptyCells[index >> 6] &= ~(1UL << index);
                numbers[index] = entry.number;
                AddToUnits(flatCells[index], entry.number);
                break;
        }
    }

    /// <summary>
    /// Drops every group without taking anything back. The cells' candidate words were not kept
    /// inside the groups, so they are read anew from the per-number sets.
    /// </summary>
    public void ClearUndo()
    {
        if (undoGroupCount > 0)
        {
            for (var index = 0; index < numbers.Length; index++)
            {
                candidateSets[index] = GatherCandidates(index);
            }
        }

        undoGroupCount = 0;
        undoEntryCount = 0;
    }
}
