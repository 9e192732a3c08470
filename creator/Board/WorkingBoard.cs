using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The creator's own Sudoku board of any box shape. It keeps every cell's candidates exact while
/// numbers are placed and removed, and records changes in nested undo groups so that the solver can
/// take back a try and everything that followed from it in one call. Numbers are 0-based; -1 is empty.
/// </summary>
public sealed partial class WorkingBoard
{
    /// <summary>Candidates and unit contents are 64-bit sets, which bounds the numbers per unit.</summary>
    public const int MaxSize = 64;

    private readonly bool UseLettersInsteadOfNumbers = false;

    public int size;
    public int boxRows;
    public int boxCols;
    public int rBoxes;
    public int cBoxes;
    public Cell[][] cells = [];
    public Cell[][] colCells = [];
    public Cell[][] boxCells = [];
    public ulong[] boxNumbers = [];
    public ulong[] rowNumbers = [];
    public ulong[] colNumbers = [];
    public HashSet<string> marked = [];
    public int[][] solvedState = [];
    public int[][] unSolvedState = [];

    /// <summary>All cells row-major (index row x size + col), for scans that need no row structure.</summary>
    public Cell[] flatCells = [];

    /// <summary>
    /// The empty cells as a bit set over the row-major index, 64 cells a word: the solver's scans
    /// visit only these, and most cells are filled while the puzzle is being made.
    /// </summary>
    public ulong[] emptyCells = [];

    /// <summary>
    /// The empty cells again, split by candidate count: set k holds the empty cells with k candidates.
    /// The solver reads its branching cells and its naked singles from here instead of scanning.
    /// </summary>
    public ulong[][] emptyCellsByCount = [];

    // The state every search node reads and writes, flat by row-major cell index so that the hot
    // loops touch three small arrays instead of one object per cell.
    internal int[] numbers = [];
    internal ulong[] candidateSets = [];
    internal int[] candidateCounts = [];

    /// <summary>Every cell's peers by row-major index, <see cref="peerCount"/> entries a cell.</summary>
    private int[] peerIndexes = [];
    private int peerCount;

    private ulong allNumbers;

    // The undo groups live in one flat list of entries; each open group is the tail that starts at
    // its recorded start index, so opening and closing a group allocates nothing.
    private Undo[] undoEntries = [];
    private int undoEntryCount;
    private int[] undoGroupStarts = [];
    private int undoGroupCount;

    public void Init(int boxRows, int boxCols)
    {
        if (boxRows < 1 || boxCols < 1 || (long)boxRows * boxCols > MaxSize)
        {
            throw new ArgumentOutOfRangeException(
                nameof(boxRows),
                $"A box of {boxRows} x {boxCols} cells is not supported: both sides must be at least 1 and the box may hold at most {MaxSize} cells.");
        }

        this.boxRows = boxRows;
        this.boxCols = boxCols;
        rBoxes = boxCols;
        cBoxes = boxRows;
        size = boxRows * boxCols;
        marked = [];
        undoEntries = new Undo[64];
        undoEntryCount = 0;
        undoGroupStarts = new int[16];
        undoGroupCount = 0;
        boxNumbers = new ulong[size];
        rowNumbers = new ulong[size];
        colNumbers = new ulong[size];
        CreateCells();
        CollectBoxCells();
        foreach (var cell in flatCells)
        {
            BuildSeenCells(cell);
        }

        peerCount = flatCells[0].allSeenCells.Length;
        peerIndexes = flatCells.SelectMany(cell => cell.allSeenCells.Select(peer => peer.index)).ToArray();
    }

    private void CreateCells()
    {
        allNumbers = size == 64 ? ulong.MaxValue : (1UL << size) - 1;
        cells = new Cell[size][];
        colCells = new Cell[size][];
        flatCells = new Cell[size * size];
        var words = (size * size + 63) / 64;
        emptyCells = new ulong[words];
        emptyCellsByCount = Enumerable.Range(0, size + 1).Select(_ => new ulong[words]).ToArray();
        numbers = Enumerable.Repeat(-1, size * size).ToArray();
        candidateSets = Enumerable.Repeat(allNumbers, size * size).ToArray();
        candidateCounts = Enumerable.Repeat(size, size * size).ToArray();
        for (var i = 0; i < flatCells.Length; i++)
        {
            emptyCells[i >> 6] |= 1UL << i;
            emptyCellsByCount[size][i >> 6] |= 1UL << i;
        }

        for (var i = 0; i < size; i++)
        {
            cells[i] = new Cell[size];
            colCells[i] = new Cell[size];
        }

        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                var cell = new Cell
                {
                    row = r,
                    col = c,
                    index = r * size + c,
                    boxIndex = GetBoxIndex(r, c),
                    board = this,
                };
                cells[r][c] = cell;
                colCells[c][r] = cell;
                flatCells[cell.index] = cell;
            }
        }
    }

    private void CollectBoxCells()
    {
        boxCells = new Cell[size][];
        for (var b = 0; b < size; b++)
        {
            GetBoxRowCol(b, out var top, out var left);
            var box = new Cell[size];
            for (var i = 0; i < size; i++)
            {
                box[i] = cells[top + i / boxCols][left + i % boxCols];
            }

            boxCells[b] = box;
        }
    }

    private void BuildSeenCells(Cell cell)
    {
        cell.colSeenCells = Others(colCells[cell.col], cell);
        cell.rowSeenCells = Others(cells[cell.row], cell);
        cell.boxSeenCells = Others(boxCells[cell.boxIndex], cell);
        var all = new Cell[3 * (size - 1) - (boxRows - 1) - (boxCols - 1)];
        cell.colSeenCells.CopyTo(all, 0);
        cell.rowSeenCells.CopyTo(all, size - 1);
        var next = 2 * (size - 1);
        foreach (var other in cell.boxSeenCells)
        {
            if (other.row != cell.row && other.col != cell.col)
            {
                all[next++] = other;
            }
        }

        cell.allSeenCells = all;
    }

    private static Cell[] Others(Cell[] unit, Cell cell)
    {
        var others = new Cell[unit.Length - 1];
        var next = 0;
        foreach (var other in unit)
        {
            if (other != cell)
            {
                others[next++] = other;
            }
        }

        return others;
    }

    public int GetBoxIndex(int row, int col) => row / boxRows * cBoxes + col / boxCols;

    public void GetBoxRowCol(int boxIndex, out int row, out int col)
    {
        row = boxRows * (boxIndex / boxRows);
        col = boxIndex % boxRows * boxCols;
    }

    /// <summary>
    /// Places a number in an empty cell, or empties the cell with -1, keeping the unit sets and the
    /// peers' candidates exact. The unit sets change before the peers are visited, so emptying a cell
    /// gives a peer the number back only when no other cell of that peer's units still holds it.
    /// </summary>
    public void SetNumber(int row, int col, int number) => SetNumberAt(row * size + col, number);

    /// <summary><see cref="SetNumber"/> by row-major cell index.</summary>
    internal void SetNumberAt(int index, int number)
    {
        var cell = flatCells[index];
        var old = numbers[index];
        if (old == number)
        {
            return;
        }

        SetCellNumber(cell, number);
        if (number == -1)
        {
            RemoveFromUnits(cell, old);
            RefreshCandidates(cell);
            foreach (var peer in cell.allSeenCells)
            {
                if (peer.number == -1)
                {
                    AddPossibleNumber(peer, old);
                }
            }
        }
        else
        {
            AddToUnits(cell, number);
            RemoveFromEmptyPeers(index, number);
        }
    }

    /// <summary>
    /// The hot loop of every search node: clears a placed number from the candidates of the cell's
    /// empty peers, with the room for its undo entries made once before the loop.
    /// </summary>
    private void RemoveFromEmptyPeers(int index, int number)
    {
        var bit = 1UL << number;
        var peers = new ReadOnlySpan<int>(peerIndexes, index * peerCount, peerCount);
        var recording = undoGroupCount > 0;
        if (recording)
        {
            EnsureUndoRoom(peerCount);
        }

        var entries = undoEntries;
        var entryCount = undoEntryCount;
        var sets = candidateSets;
        foreach (var peer in peers)
        {
            var set = sets[peer];
            if ((set & bit) == 0 || numbers[peer] != -1)
            {
                continue;
            }

            if (recording)
            {
                entries[entryCount++] = Undo.Of(Undo.Type.RemovedPossibleNumber, peer, number);
            }

            sets[peer] = set & ~bit;
            MoveToCount(peer, candidateCounts[peer] - 1);
        }

        undoEntryCount = entryCount;
    }

    /// <summary>The numbers that none of the cell's peers holds, worked out from the unit sets.</summary>
    internal ulong FreeNumbers(Cell cell)
    {
        var placed = rowNumbers[cell.row] | colNumbers[cell.col] | boxNumbers[cell.boxIndex];
        var own = cell.number == -1 ? 0 : 1UL << cell.number;
        return allNumbers & (~placed | own);
    }

    /// <summary>Brings the stored candidates of a cell that has just been emptied up to date, recorded.</summary>
    private void RefreshCandidates(Cell cell)
    {
        var free = FreeNumbers(cell);
        for (var stale = cell.candidates & ~free; stale != 0; stale &= stale - 1)
        {
            RemovePossibleNumber(cell, BitOperations.TrailingZeroCount(stale));
        }

        for (var missing = free & ~cell.candidates; missing != 0; missing &= missing - 1)
        {
            AddPossibleNumber(cell, BitOperations.TrailingZeroCount(missing));
        }
    }

    public void RemoveNumber(int row, int col) => SetNumber(row, col, -1);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddToUnits(Cell cell, int number)
    {
        var bit = 1UL << number;
        boxNumbers[cell.boxIndex] |= bit;
        rowNumbers[cell.row] |= bit;
        colNumbers[cell.col] |= bit;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void RemoveFromUnits(Cell cell, int number)
    {
        var keep = ~(1UL << number);
        boxNumbers[cell.boxIndex] &= keep;
        rowNumbers[cell.row] &= keep;
        colNumbers[cell.col] &= keep;
    }

    private void SetCellNumber(Cell cell, int number)
    {
        CreateUndo(cell, Undo.Type.CellNumber, cell.number);
        StoreNumber(cell, number);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void StoreNumber(Cell cell, int number)
    {
        var index = cell.index;
        if ((number == -1) != (numbers[index] == -1))
        {
            var word = index >> 6;
            var bit = 1UL << index;
            emptyCells[word] ^= bit;
            emptyCellsByCount[candidateCounts[index]][word] ^= bit;
        }

        numbers[index] = number;
    }

    /// <summary>Changes a candidate count, moving an empty cell to the set of its new count.</summary>
    private void ChangeCount(Cell cell, int change)
    {
        if (cell.number == -1)
        {
            MoveToCount(cell.index, cell.candidateCount + change);
        }
        else
        {
            candidateCounts[cell.index] += change;
        }
    }

    /// <summary>Sets the candidate count of an empty cell and moves it to the set of that count.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void MoveToCount(int index, int count)
    {
        var word = index >> 6;
        var bit = 1UL << index;
        emptyCellsByCount[candidateCounts[index]][word] &= ~bit;
        emptyCellsByCount[count][word] |= bit;
        candidateCounts[index] = count;
    }

    /// <summary>
    /// Clears the given candidates without recording anything: the grading techniques narrow the
    /// candidates outside the undo groups. Answers whether any candidate was cleared.
    /// </summary>
    public bool ClearPossibleNumbers(Cell cell, ulong numbers)
    {
        var cleared = cell.candidates & numbers;
        if (cleared == 0)
        {
            return false;
        }

        candidateSets[cell.index] &= ~cleared;
        ChangeCount(cell, -BitOperations.PopCount(cleared));
        return true;
    }

    private void RemovePossibleNumber(Cell cell, int number)
    {
        var bit = 1UL << number;
        if ((cell.candidates & bit) == 0)
        {
            return;
        }

        CreateUndo(cell, Undo.Type.RemovedPossibleNumber, number);
        candidateSets[cell.index] &= ~bit;
        ChangeCount(cell, -1);
    }

    private void AddPossibleNumber(Cell cell, int number)
    {
        var bit = 1UL << number;
        var placedInUnits = rowNumbers[cell.row] | colNumbers[cell.col] | boxNumbers[cell.boxIndex];
        if ((cell.candidates & bit) != 0 || (placedInUnits & bit) != 0)
        {
            return;
        }

        CreateUndo(cell, Undo.Type.AddPossibleNumber, number);
        candidateSets[cell.index] |= bit;
        ChangeCount(cell, 1);
    }

    /// <summary>Records a change in the open group; with no group open nothing is recorded.</summary>
    private void CreateUndo(Cell cell, Undo.Type type, int number)
    {
        if (undoGroupCount == 0)
        {
            return;
        }

        EnsureUndoRoom(1);
        undoEntries[undoEntryCount++] = Undo.Of(type, cell.index, number);
    }

    private void EnsureUndoRoom(int entries)
    {
        if (undoEntryCount + entries > undoEntries.Length)
        {
            Array.Resize(ref undoEntries, Math.Max(undoEntries.Length * 2, undoEntryCount + entries));
        }
    }

    public void BeginUndo()
    {
        if (undoGroupCount == undoGroupStarts.Length)
        {
            Array.Resize(ref undoGroupStarts, undoGroupStarts.Length * 2);
        }

        undoGroupStarts[undoGroupCount++] = undoEntryCount;
    }

    /// <summary>
    /// Takes back the innermost group, newest entry first, so that a flag or a cell changed twice in
    /// one group ends as it was before the group. Peers are not visited: their candidate changes are
    /// entries of the same group.
    /// </summary>
    public void EndUndo()
    {
        var start = undoGroupStarts[--undoGroupCount];
        for (var i = undoEntryCount - 1; i >= start; i--)
        {
            TakeBack(undoEntries[i]);
        }

        undoEntryCount = start;
    }

    private void TakeBack(Undo entry)
    {
        var index = entry.cellIndex;
        var bit = 1UL << entry.number;
        switch (entry.type)
        {
            // A candidate entry was recorded while its cell was empty, and the newer entries taken
            // back first have emptied it again.
            case Undo.Type.AddPossibleNumber:
                candidateSets[index] &= ~bit;
                MoveToCount(index, candidateCounts[index] - 1);
                break;
            case Undo.Type.RemovedPossibleNumber:
                candidateSets[index] |= bit;
                MoveToCount(index, candidateCounts[index] + 1);
                break;
            case Undo.Type.CellNumber:
                var cell = flatCells[index];
                if (entry.number == -1)
                {
                    RemoveFromUnits(cell, cell.number);
                }
                else
                {
                    AddToUnits(cell, entry.number);
                }

                StoreNumber(cell, entry.number);
                break;
        }
    }

    public void ClearUndo()
    {
        undoGroupCount = 0;
        undoEntryCount = 0;
    }

    public void SetSolvedState() => solvedState = SnapshotNumbers();

    public void SetUnSolvedState() => unSolvedState = SnapshotNumbers();

    private int[][] SnapshotNumbers() =>
        cells.Select(row => row.Select(cell => cell.number).ToArray()).ToArray();

    private string GetNumberPrintStr(int number) =>
        UseLettersInsteadOfNumbers ? ((char)('A' + number)).ToString() : (number + 1).ToString();

    public override string ToString()
    {
        var text = new StringBuilder();
        AppendGrid(text);
        text.Append("\n\n");
        AppendCandidates(text);
        return text.ToString();
    }

    private void AppendGrid(StringBuilder text)
    {
        for (var r = 0; r < size; r++)
        {
            if (r > 0)
            {
                text.Append('\n');
                if (r % boxRows == 0)
                {
                    text.Append('\n');
                }
            }

            for (var c = 0; c < size; c++)
            {
                if (c > 0 && c % boxCols == 0)
                {
                    text.Append(' ');
                }

                var number = cells[r][c].number;
                text.Append(number == -1 ? "_" : GetNumberPrintStr(number));
            }
        }
    }

    private void AppendCandidates(StringBuilder text)
    {
        for (var r = 0; r < size; r++)
        {
            if (r > 0)
            {
                text.Append('\n');
            }

            foreach (var cell in cells[r].Where(cell => !cell.HasNumber))
            {
                var candidates = string.Join("_", cell.PossibleNumbers.Select(n => n + 1));
                text.Append($"{cell.row},{cell.col} | {candidates}\n");
            }
        }
    }

    /// <summary>Writes one debug line per cell of the range; -1 for row or col means all of them.</summary>
    public void PrintPossibleNumbers(int row, int col)
    {
        for (var r = 0; r < size; r++)
        {
            for (var c = 0; c < size; c++)
            {
                if ((row == -1 || row == r) && (col == -1 || col == c))
                {
                    var candidates = cells[r][c].PossibleNumbers.Select(GetNumberPrintStr);
                    Log.Info($"r:{r},c:{c} {string.Join(",", candidates)}");
                }
            }
        }
    }
}
