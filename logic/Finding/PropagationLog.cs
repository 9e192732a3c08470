namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// What a propagation did, in order: each number it placed and why, and the contradiction it met. From
/// it, <see cref="Trace"/> keeps only the placements the contradiction rests on. Its buffers are made
/// once and reused for every assumption.
/// </summary>
internal sealed class PropagationLog
{
    /// <summary>The reason of the assumed placement.</summary>
    public const int Assumed = -2;

    /// <summary>The reason of a placement as the cell's last candidate.</summary>
    public const int LastCandidate = -1;

    private readonly int[] cells;
    private readonly int[] numbers;

    /// <summary>Per placement: <see cref="Assumed"/>, <see cref="LastCandidate"/>, or the house where it was the number's last place.</summary>
    private readonly int[] reasons;
    private readonly bool[] needed;
    private readonly int[] pending;

    public PropagationLog(int cellCount)
    {
        cells = new int[cellCount];
        numbers = new int[cellCount];
        reasons = new int[cellCount];
        needed = new bool[cellCount];
        pending = new int[cellCount];
    }

    public int Count { get; private set; }

    /// <summary>The cell left without candidates, or -1.</summary>
    public int EmptyCell { get; private set; }

    /// <summary>The house left without a place for <see cref="MissingNumber"/>, or -1.</summary>
    public int EmptyHouse { get; private set; }

    public int MissingNumber { get; private set; }

    public CellNumber this[int index] => new(cells[index], numbers[index]);

    public void Clear()
    {
        Count = 0;
        EmptyCell = -1;
        EmptyHouse = -1;
        MissingNumber = 0;
    }

    public void Placed(int cell, int number, int reason)
    {
        cells[Count] = cell;
        numbers[Count] = number;
        reasons[Count] = reason;
        Count++;
    }

    public void CellEmptied(int cell) => EmptyCell = cell;

    public void HouseEmptied(int house, int number) => (EmptyHouse, MissingNumber) = (house, number);

    /// <summary>
    /// Marks the placements the contradiction follows from and counts them, the assumption among them;
    /// <paramref name="start"/> is the board before the assumption, whose candidates tell what each
    /// placement had to rule out. <see cref="Traced"/> then lists them.
    /// </summary>
    public int Trace(CandidateGrid start)
    {
        Array.Clear(needed, 0, Count);
        var pendingCount = 0;
        if (EmptyCell >= 0)
        {
            pendingCount = NeedRemovers(start, EmptyCell, start.CandidatesOf(EmptyCell), Count, pendingCount);
        }
        else
        {
            pendingCount = NeedHouseRemovers(start, EmptyHouse, MissingNumber, Count, pendingCount);
        }

        while (pendingCount > 0)
        {
            var index = pending[--pendingCount];
            var (cell, number) = (cells[index], numbers[index]);
            pendingCount = reasons[index] switch
            {
                Assumed => pendingCount,
                LastCandidate => NeedRemovers(start, cell, start.CandidatesOf(cell) & ~Masks.Bit(number), index, pendingCount),
                var house => NeedHouseRemovers(start, house, number, index, pendingCount),
            };
        }

        needed[0] = true;
        return needed.AsSpan(0, Count).Count(true);
    }

    /// <summary>The placements the last <see cref="Trace"/> marked, in order, the assumption first.</summary>
    public List<CellNumber> Traced()
    {
        var trace = new List<CellNumber>();
        for (var index = 0; index < Count; index++)
        {
            if (needed[index])
            {
                trace.Add(this[index]);
            }
        }

        return trace;
    }

    /// <summary>Marks, for each number of the mask, the first placement before <paramref name="before"/> that took it from the cell.</summary>
    private int NeedRemovers(CandidateGrid start, int cell, ulong mask, int before, int pendingCount)
    {
        foreach (var number in Masks.NumbersOf(mask))
        {
            pendingCount = Need(FirstRemover(start.Geometry, cell, number, before), pendingCount);
        }

        return pendingCount;
    }

    /// <summary>Marks what took the number from every other place it had in the house at the start.</summary>
    private int NeedHouseRemovers(CandidateGrid start, int house, int number, int before, int pendingCount)
    {
        var placed = before < Count ? cells[before] : -1;
        foreach (var cell in start.Geometry.HouseCells(house))
        {
            if (cell != placed && start.HasCandidate(cell, number))
            {
                var filled = Array.IndexOf(cells, cell, 0, before);
                pendingCount = Need(filled >= 0 ? filled : FirstRemover(start.Geometry, cell, number, before), pendingCount);
            }
        }

        return pendingCount;
    }

    private int FirstRemover(BoardGeometry geometry, int cell, int number, int before)
    {
        for (var index = 0; index < before; index++)
        {
            if (numbers[index] == number && geometry.AreInOneHouse(cells[index], cell) && cells[index] != cell)
            {
                return index;
            }
        }

        return -1;
    }

    private int Need(int index, int pendingCount)
    {
        if (index < 0 || needed[index])
        {
            return pendingCount;
        }

        needed[index] = true;
        pending[pendingCount] = index;
        return pendingCount + 1;
    }
}
