using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Wrenfield.Sudoku;

/// <summary>
/// The creator's own Sudoku board of any box shape. It keeps every cell's candidates exact while
/// numbers are placed and removed, and records changes in nested undo groups so that the solver can
/// take back a try and everything that followed from it in one call. Numbers are 0-based; -1 is empty.
/// Initialising a board again for the same shape reuses all of its storage.
/// </summary>
public sealed partial class WorkingBoard
{
    /// <summary>Candidates and unit contents are 64-bit sets, which bounds the numbers per unit.</summary>
    public const int MaxSize = BoardGeometry.MaxSize;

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

    /// <summary>All cells row-major (index row x size + col), for scans that need no row structure.</summary>
    public Cell[] flatCells = [];

    /// <summary>
    /// The empty cells as a bit set over the row-major index, 64 cells a word: the solver's scans
    /// visit only these, and most cells are filled while the puzzle is being made.
    /// </summary>
    public ulong[] emptyCells = [];

    // The state every search node reads and writes, flat by row-major cell index so that the hot
    // loops touch a few small arrays instead of one object per cell.
    internal int[] numbers = [];
    internal ulong[] candidateSets = [];

    private BoardGeometry? geometry;
    private ulong[] peerMasks = [];
    private int words;
    private ulong allNumbers;

    // Cell sets of `words` words each. By candidate: set n holds the cells that have n, a filled
    // cell as it had it when it was filled, so a placement finds the empty peers that lose n by masks
    // and filling or emptying a cell leaves the sets alone. The candidate counts are kept bit-sliced:
    // plane b holds bit b of every cell's count, so a placement counts down all its peers at once
    // with a few word operations, and the cells of any count are a few ANDs away.
    private ulong[] cellsByCandidate = [];

    // Whether a grading technique has cleared candidates since the board was emptied: until then an
    // empty cell's candidates are exactly the numbers its units lack.
    private bool narrowed;
    private ulong[] countPlanes = [];
    private int planes;

    public void Init(int boxRows, int boxCols)
    {
        if (boxRows < 1 || boxCols < 1 || (long)boxRows * boxCols > MaxSize)
        {
            throw new ArgumentOutOfRangeException(
                nameof(boxRows),
                $"A box of {boxRows} x {boxCols} cells is not supported: both sides must be at least 1 and the box may hold at most {MaxSize} cells.");
        }

        if (geometry is null || geometry.BoxRows != boxRows || geometry.BoxCols != boxCols)
        {
            Allocate(BoardGeometry.Of(boxRows, boxCols));
        }

        Reset();
    }

    private void Allocate(BoardGeometry shape)
    {
        geometry = shape;
        boxRows = shape.BoxRows;
        boxCols = shape.BoxCols;
        rBoxes = boxCols;
        cBoxes = boxRows;
        size = shape.Size;
        allNumbers = size == 64 ? ulong.MaxValue : (1UL << size) - 1;
        var masks = PeerMasks.Of(shape);
        peerMasks = masks.All;
        words = masks.Words;
        boxNumbers = new ulong[size];
        rowNumbers = new ulong[size];
        colNumbers = new ulong[size];
        emptyCells = new ulong[words];
        cellsByCandidate = new ulong[size * words];
        planes = BitOperations.Log2((uint)size) + 1;
        countPlanes = new ulong[planes * words];
        numbers = new int[shape.CellCount];
        candidateSets = new ulong[shape.CellCount];
        // Room for the deepest search: every cell placed in a group of its own, so the log never
        // grows while puzzles are made.
        undoEntries = new ulong[shape.CellCount * (words + 1)];
        undoGroupStarts = new int[shape.CellCount + 1];
        CreateCells();
    }

    /// <summary>Empties every cell and forgets every mark, snapshot and undo group.</summary>
    private void Reset()
    {
        Array.Fill(numbers, -1);
        Array.Fill(candidateSets, allNumbers);
        Array.Clear(boxNumbers);
        Array.Clear(rowNumbers);
        Array.Clear(colNumbers);
        for (var word = 0; word < words; word++)
        {
            var cellsInWord = Math.Clamp(numbers.Length - (word << 6), 0, 64);
            emptyCells[word] = cellsInWord == 64 ? ulong.MaxValue : (1UL << cellsInWord) - 1;
            for (var plane = 0; plane < planes; plane++)
            {
                countPlanes[plane * words + word] = ((size >> plane) & 1) != 0 ? emptyCells[word] : 0;
            }
        }

        for (var number = 0; number < size; number++)
        {
            emptyCells.CopyTo(cellsByCandidate, number * words);
        }

        narrowed = false;
        marked.Clear();
        foreach (var cell in flatCells)
        {
            cell.ClearNakedGroups();
        }

        solvedState = [];
        unSolvedState = [];
        ClearUndo();
    }

    /// <summary>Words of 64 cells in a cell set of this board.</summary>
    public int CellSetWords => words;

    /// <summary>The empty cells of one word of the cell index with exactly <paramref name="count"/> candidates.</summary>
    public ulong CellsWithCount(int count, int word)
    {
        var cells = emptyCells[word];
        ref var plane = ref WordsAt(countPlanes, word);
        for (var bit = 0; bit < planes && cells != 0; bit++, plane = ref Unsafe.Add(ref plane, words))
        {
            // All ones where the count has this bit set, else none: the plane or its complement.
            var wanted = 0UL - (ulong)((count >> bit) & 1);
            cells &= ~(plane ^ wanted);
        }

        return cells;
    }

    /// <summary>The naked singles of one word of the cell index: count 1 is plane 0 alone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong CellsWithOneCandidate(int word)
    {
        ref var plane = ref WordsAt(countPlanes, word);
        var cells = emptyCells[word] & plane;
        for (var left = planes - 1; left > 0; left--)
        {
            plane = ref Unsafe.Add(ref plane, words);
            cells &= ~plane;
        }

        return cells;
    }

    /// <summary>
    /// Writes the empty cells with the fewest candidates into <paramref name="cells"/> and answers
    /// that count, or -1 when no cell is empty. The minimum is read off the count planes from the
    /// highest bit down: where some remaining cell has a 0 bit only those stay, else all have a 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int FewestCandidateCells(Span<ulong> cells)
    {
        var any = 0UL;
        for (var word = 0; word < words; word++)
        {
            cells[word] = emptyCells[word];
            any |= cells[word];
        }

        if (any == 0)
        {
            return -1;
        }

        var fewest = 0;
        for (var plane = planes - 1; plane >= 0; plane--)
        {
            ref var bits = ref WordsAt(countPlanes, plane * words);
            var zeros = 0UL;
            for (var word = 0; word < words; word++)
            {
                zeros |= cells[word] & ~Unsafe.Add(ref bits, word);
            }

            // Without a branch: all ones when some cell has a 0 here, so the cells with a 1 go.
            var keepZeros = 0UL - (zeros != 0 ? 1UL : 0UL);
            fewest |= (int)(~keepZeros & 1) << plane;
            for (var word = 0; word < words; word++)
            {
                cells[word] &= ~(Unsafe.Add(ref bits, word) & keepZeros);
            }
        }

        return fewest;
    }

    /// <summary>The empty cells that still have <paramref name="number"/> as a candidate.</summary>
    public ulong CellsWithCandidate(int number, int word) => cellsByCandidate[number * words + word] & emptyCells[word];

    public int GetBoxIndex(int row, int col) => geometry!.BoxAt(row, col);

    public void GetBoxRowCol(int boxIndex, out int row, out int col)
    {
        row = boxRows * (boxIndex / boxRows);
        col = boxIndex % boxRows * boxCols;
    }

    /// <summary>
    /// Places a number in a cell, or empties the cell with -1, keeping the unit sets and the peers'
    /// candidates exact. The unit sets change before the peers are visited, so emptying a cell gives
    /// a peer the number back only when no other cell of that peer's units still holds it.
    /// </summary>
    public void SetNumber(int row, int col, int number) => SetNumberAt(row * size + col, number);

    /// <summary><see cref="SetNumber"/> by row-major cell index.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SetNumberAt(int index, int number)
    {
        var old = numbers[index];
        if (old == number)
        {
            return;
        }

        if (old != -1)
        {
            EmptyCell(flatCells[index], old);
        }

        if (number != -1)
        {
            _ = Place(index, number);
        }
    }

    public void RemoveNumber(int row, int col) => SetNumber(row, col, -1);

    /// <summary>
    /// Fills an empty cell as <see cref="SetNumberAt"/> does; answers false when an empty peer has
    /// lost its last candidate, which leaves the board without a solution.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal bool FillAt(int index, int number) => Place(index, number);

    /// <summary>
    /// The hot step of every search node: fills an empty cell and clears the number from the empty
    /// peers that have it, found two words at a time from the masks. Inside an undo group the per-number
    /// sets alone are kept for the peers (their own candidate words are read from those sets), and
    /// the log holds the peers that lost the number; outside, the peers' candidate words follow too.
    /// A filled cell keeps the candidates it had, so taking the placement back needs only the peers.
    /// Answers false when a peer is left without candidates.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool Place(int index, int number)
    {
        var bit = 1UL << number;
        var recording = undoGroupCount > 0;
        var wordCount = words;
        if (recording)
        {
            EnsureUndoRoom(wordCount + 1);
        }

        numbers[index] = number;
        AddToUnits(flatCells[index], number);

        // Two words at a time as one vector (the sets come in pairs of words), indexed by refs:
        // the sets' offsets are fixed by the shape, so the checks would only cost.
        ref var having = ref WordsAt(cellsByCandidate, number * wordCount);
        ref var peers = ref WordsAt(peerMasks, index * wordCount);
        ref var empty = ref WordsAt(emptyCells, 0);
        ref var log = ref WordsAt(undoEntries, undoEntryCount);
        var emptied = Vector128<ulong>.Zero;
        for (var word = 0; word < wordCount; word += 2)
        {
            var had = Vector128.LoadUnsafe(ref having, (nuint)word);
            var losing = had & Vector128.LoadUnsafe(ref peers, (nuint)word) & Vector128.LoadUnsafe(ref empty, (nuint)word);
            Vector128.AndNot(had, losing).StoreUnsafe(ref having, (nuint)word);
            emptied |= CountDown(word, losing);
            if (recording)
            {
                losing.StoreUnsafe(ref log, (nuint)word);
            }
            else
            {
                ClearFromCandidateWords(word, losing.GetElement(0), bit);
                ClearFromCandidateWords(word + 1, losing.GetElement(1), bit);
            }
        }

        // The cell is no peer of its own, so it leaves the empty set only now.
        emptyCells[index >> 6] &= ~(1UL << index);
        if (recording)
        {
            Unsafe.Add(ref log, wordCount) = Undo.Of(Undo.Type.Placed, index, number);
            undoEntryCount += wordCount + 1;
        }

        return emptied == Vector128<ulong>.Zero;
    }

    private void ClearFromCandidateWords(int word, ulong cells, ulong bit)
    {
        for (var rest = cells; rest != 0; rest &= rest - 1)
        {
            candidateSets[(word << 6) + BitOperations.TrailingZeroCount(rest)] &= ~bit;
        }
    }

    /// <summary>Takes back <see cref="Place"/> in a group: the log holds the peers that lost the number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void TakeBackPlacement(int index, int number)
    {
        var wordCount = words;
        undoEntryCount -= wordCount;
        ref var logged = ref WordsAt(undoEntries, undoEntryCount);
        ref var having = ref WordsAt(cellsByCandidate, number * wordCount);
        for (var word = 0; word < wordCount; word += 2)
        {
            var losing = Vector128.LoadUnsafe(ref logged, (nuint)word);
            (Vector128.LoadUnsafe(ref having, (nuint)word) | losing).StoreUnsafe(ref having, (nuint)word);
            CountUp(word, losing);
        }

        RemoveFromUnits(flatCells[index], number);
        numbers[index] = -1;
        emptyCells[index >> 6] |= 1UL << index;
    }

    /// <summary>
    /// A cell's candidates: inside an undo group from the per-number sets, as the cells' own words
    /// are not kept there; otherwise the word kept for the cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ulong CandidatesOf(int index) => undoGroupCount > 0 ? GatherCandidates(index) : candidateSets[index];

    /// <summary>
    /// An empty cell's candidates, for the search: until a grading technique narrows them they are
    /// exactly the numbers that none of the cell's units holds, three words away instead of a
    /// gathering from every per-number set inside the undo groups.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal ulong EmptyCellCandidates(int index)
    {
        if (undoGroupCount == 0 || narrowed)
        {
            return CandidatesOf(index);
        }

        ref var units = ref unitsOfCells[index];
        return allNumbers & ~(rowNumbers[units.Row] | colNumbers[units.Col] | boxNumbers[units.Box]);
    }

    /// <summary>The numbers whose set of empty cells holds the cell.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private ulong GatherCandidates(int index)
    {
        var shift = index & 63;
        ref var set = ref WordsAt(cellsByCandidate, index >> 6);
        var candidates = 0UL;
        for (var number = 0; number < size; number++, set = ref Unsafe.Add(ref set, words))
        {
            candidates |= ((set >> shift) & 1) << number;
        }

        return candidates;
    }

    /// <summary>Empties a filled cell, recorded: its own candidates anew, then the number back to its peers.</summary>
    private void EmptyCell(Cell cell, int old)
    {
        CreateUndo(cell.index, Undo.Type.CellNumber, old);
        RemoveFromUnits(cell, old);
        numbers[cell.index] = -1;
        emptyCells[cell.index >> 6] |= 1UL << cell.index;
        RefreshCandidates(cell);
        foreach (var peer in cell.allSeenCells)
        {
            if (numbers[peer.index] == -1)
            {
                AddPossibleNumber(peer, old);
            }
        }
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

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static ref ulong WordsAt(ulong[] array, int start) =>
        ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(array), start);

    /// <summary>
    /// Takes one from the count of every cell of the two words' set: a subtraction rippling its
    /// borrows through the planes, a borrow going on where the plane had a 0. Answers the cells of
    /// the set whose count is now 0: those where no plane holds a 1.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector128<ulong> CountDown(int word, Vector128<ulong> cells)
    {
        // Every plane is visited, without stopping once nothing ripples on: a loop of fixed length
        // costs no mispredicted branch.
        var stepped = cells;
        var left = Vector128<ulong>.Zero;
        var wordCount = words;
        ref var plane = ref WordsAt(countPlanes, word);
        for (var rest = planes; rest > 0; rest--, plane = ref Unsafe.Add(ref plane, wordCount))
        {
            var bits = Vector128.LoadUnsafe(ref plane);
            var now = bits ^ cells;
            now.StoreUnsafe(ref plane);
            left |= now;
            cells = Vector128.AndNot(cells, bits);
        }

        return Vector128.AndNot(stepped, left);
    }

    /// <summary>Adds one to the count of every cell of the words' set, a carry going on where the plane had a 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void CountUp(int word, Vector128<ulong> cells)
    {
        var wordCount = words;
        ref var plane = ref WordsAt(countPlanes, word);
        for (var rest = planes; rest > 0; rest--, plane = ref Unsafe.Add(ref plane, wordCount))
        {
            var bits = Vector128.LoadUnsafe(ref plane);
            (bits ^ cells).StoreUnsafe(ref plane);
            cells &= bits;
        }
    }

    /// <summary>Writes one cell's count into the planes.</summary>
    private void StoreCount(int index, int count)
    {
        var word = index >> 6;
        var bit = 1UL << index;
        for (var plane = 0; plane < planes; plane++)
        {
            ref var bits = ref countPlanes[plane * words + word];
            bits = ((count >> plane) & 1) != 0 ? bits | bit : bits & ~bit;
        }
    }

    /// <summary>Changes one cell's candidates by the given numbers: its word, its count and the sets that list it.</summary>
    private void ChangeCandidates(int index, ulong numbersToFlip)
    {
        // Inside a group the cell's word is not kept up to date; flipping it as well lets the undo
        // entry flip it back to what it was before the group.
        var changed = CandidatesOf(index) ^ numbersToFlip;
        candidateSets[index] ^= numbersToFlip;
        StoreCount(index, BitOperations.PopCount(changed));
        var word = index >> 6;
        var bit = 1UL << index;
        for (var rest = numbersToFlip; rest != 0; rest &= rest - 1)
        {
            cellsByCandidate[BitOperations.TrailingZeroCount(rest) * words + word] ^= bit;
        }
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

        ChangeCandidates(cell.index, cleared);
        narrowed = true;
        return true;
    }

    private void RemovePossibleNumber(Cell cell, int number)
    {
        var bit = 1UL << number;
        if ((cell.candidates & bit) == 0)
        {
            return;
        }

        CreateUndo(cell.index, Undo.Type.RemovedPossibleNumber, number);
        ChangeCandidates(cell.index, bit);
    }

    private void AddPossibleNumber(Cell cell, int number)
    {
        var bit = 1UL << number;
        var placedInUnits = rowNumbers[cell.row] | colNumbers[cell.col] | boxNumbers[cell.boxIndex];
        if ((cell.candidates & bit) != 0 || (placedInUnits & bit) != 0)
        {
            return;
        }

        CreateUndo(cell.index, Undo.Type.AddPossibleNumber, number);
        ChangeCandidates(cell.index, bit);
    }
}
