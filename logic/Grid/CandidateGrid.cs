namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// A board as logic sees it: the numbers known to be right and, for every empty cell, the numbers it
/// may still take as a bit mask (bit n-1 for number n). Placing a number takes it from the candidates
/// of the cell's peers; the finders only ever remove candidates or place numbers.
/// </summary>
public sealed class CandidateGrid
{
    private readonly int[] numbers;
    private readonly ulong[] candidates;

    private CandidateGrid(BoardGeometry geometry)
    {
        Geometry = geometry;
        numbers = new int[geometry.CellCount];
        candidates = new ulong[geometry.CellCount];
        EmptyCount = geometry.CellCount;
        AllNumbers = geometry.Size == 64 ? ulong.MaxValue : (1UL << geometry.Size) - 1;
    }

    public BoardGeometry Geometry { get; }

    public int Size => Geometry.Size;

    /// <summary>The mask with a bit for every number of the board.</summary>
    public ulong AllNumbers { get; }

    public int EmptyCount { get; private set; }

    public bool IsSolved => EmptyCount == 0;

    /// <summary>
    /// A grid of the given numbers (0 for an empty cell), each empty cell's candidates being what its
    /// peers leave.
    /// </summary>
    /// <exception cref="ArgumentException">A number is off the board or repeats in a house.</exception>
    public static CandidateGrid FromNumbers(BoardGeometry geometry, ReadOnlySpan<int> cellNumbers) =>
        TryFromNumbers(geometry, cellNumbers, out var clash)
        ?? throw new ArgumentException($"The number {cellNumbers[clash]} cannot stand in cell {clash}: a peer holds it", nameof(cellNumbers));

    /// <summary>As <see cref="FromNumbers"/>, but null when a number repeats in a house, <paramref name="clash"/> naming its cell.</summary>
    /// <exception cref="ArgumentException">The count of cells is not the board's, or a number is off the board.</exception>
    public static CandidateGrid? TryFromNumbers(BoardGeometry geometry, ReadOnlySpan<int> cellNumbers, out int clash)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        if (cellNumbers.Length != geometry.CellCount)
        {
            throw new ArgumentException($"A board of {geometry.Size} needs {geometry.CellCount} cells, not {cellNumbers.Length}", nameof(cellNumbers));
        }

        var grid = new CandidateGrid(geometry);
        Array.Fill(grid.candidates, grid.AllNumbers);
        for (clash = 0; clash < cellNumbers.Length; clash++)
        {
            var number = cellNumbers[clash];
            if (number < 0 || number > geometry.Size)
            {
                throw new ArgumentException($"The number {number} in cell {clash} is off a board of {geometry.Size}", nameof(cellNumbers));
            }

            if (number != 0)
            {
                if (!grid.HasCandidate(clash, number))
                {
                    return null;
                }

                grid.Place(clash, number);
            }
        }

        clash = -1;
        return grid;
    }

    /// <summary>The number in the cell, or 0 when it is empty.</summary>
    public int NumberAt(int cell) => numbers[cell];

    /// <summary>The candidates of an empty cell; 0 for a filled cell (or an empty one logic has emptied, a contradiction).</summary>
    public ulong CandidatesOf(int cell) => candidates[cell];

    public int CandidateCount(int cell) => Masks.Count(candidates[cell]);

    public bool HasCandidate(int cell, int number) => (candidates[cell] & Masks.Bit(number)) != 0;

    /// <summary>The positions (bit i for the house's i-th cell) where the number may still go in the house.</summary>
    public ulong PlacesIn(int house, int number)
    {
        // Without a branch per cell: whether a cell has the number is as good as random to the CPU.
        var cells = Geometry.HouseCells(house);
        var shift = number - 1;
        var places = 0UL;
        for (var i = 0; i < cells.Length; i++)
        {
            places |= ((candidates[cells[i]] >> shift) & 1) << i;
        }

        return places;
    }

    /// <summary>Whether the number already stands somewhere in the house.</summary>
    public bool IsPlacedIn(int house, int number)
    {
        foreach (var cell in Geometry.HouseCells(house))
        {
            if (numbers[cell] == number)
            {
                return true;
            }
        }

        return false;
    }

    public void Place(int cell, int number)
    {
        numbers[cell] = number;
        candidates[cell] = 0;
        EmptyCount--;
        var bit = ~Masks.Bit(number);
        foreach (var peer in Geometry.Peers(cell))
        {
            candidates[peer] &= bit;
        }
    }

    /// <summary>Takes the number from the cell's candidates; true if it was one.</summary>
    public bool Remove(int cell, int number)
    {
        var had = HasCandidate(cell, number);
        candidates[cell] &= ~Masks.Bit(number);
        return had;
    }

    /// <summary>Makes the step's placements and removals.</summary>
    public void Apply(LogicStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        foreach (var removal in step.Removals)
        {
            Remove(removal.Cell, removal.Number);
        }

        foreach (var placement in step.Placements)
        {
            if (numbers[placement.Cell] == 0)
            {
                Place(placement.Cell, placement.Number);
            }
        }
    }

    /// <summary>Whether some empty cell has no candidate left or some number has no place left in a house.</summary>
    public bool HasContradiction()
    {
        for (var cell = 0; cell < numbers.Length; cell++)
        {
            if (numbers[cell] == 0 && candidates[cell] == 0)
            {
                return true;
            }
        }

        for (var house = 0; house < Geometry.HouseCount; house++)
        {
            for (var number = 1; number <= Size; number++)
            {
                if (PlacesIn(house, number) == 0 && !IsPlacedIn(house, number))
                {
                    return true;
                }
            }
        }

        return false;
    }

    public CandidateGrid Clone()
    {
        var copy = new CandidateGrid(Geometry);
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes the other grid's state; both must be of one shape.</summary>
    public void CopyFrom(CandidateGrid other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Geometry != Geometry)
        {
            throw new ArgumentException("The grids are of different shapes", nameof(other));
        }

        other.numbers.CopyTo(numbers, 0);
        other.candidates.CopyTo(candidates, 0);
        EmptyCount = other.EmptyCount;
    }
}
