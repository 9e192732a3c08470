namespace Wrenfield.Sudoku;

/// <summary>The creator's solver put to a board someone else made: does it have none, one or several solutions.</summary>
public partial class SudokuCreatorWorker
{
    /// <summary>
    /// Up to two solutions of a board, numbers 1 to the board size and 0 for an empty cell, in the same
    /// form: none when the givens clash or lead nowhere, one when it is unique, two that differ when
    /// it is not. The search draws on a fixed seed, so the same board always gives the same answer.
    /// </summary>
    /// <exception cref="ArgumentException">The board does not have one number per cell of the box shape, or a number is off the board.</exception>
    public IReadOnlyList<int[]> FindTwoSolutions(int boxRows, int boxCols, IReadOnlyList<int> numbers)
    {
        ArgumentNullException.ThrowIfNull(numbers);
        BoxRows = boxRows;
        BoxCols = boxCols;
        rand.Reseed(1);
        if (!PlaceGivens(numbers))
        {
            return [];
        }

        var uniqueness = SolveBoard(canTimeout: false, onlyOneSolution: true);
        if (uniqueness == SolveBoardResult.Fail)
        {
            return [];
        }

        var openings = Board.flatCells.Where(cell => !cell.HasNumber).Select(cell => (cell.index, cell.possibleNumbers)).ToList();
        var first = SolveFrom(numbers, -1, -1)!;
        if (uniqueness == SolveBoardResult.Success)
        {
            return [first];
        }

        foreach (var (index, candidates) in openings)
        {
            for (var number = 1; number <= Board.size; number++)
            {
                if (number != first[index] && (candidates & (1UL << (number - 1))) != 0 && SolveFrom(numbers, index, number) is { } second)
                {
                    return [first, second];
                }
            }
        }

        throw new InvalidOperationException("The solver found a second solution and then none that differs from the first");
    }

    /// <summary>A fresh board with the givens; false when one of them clashes with another.</summary>
    private bool PlaceGivens(IReadOnlyList<int> numbers)
    {
        Init();
        if (numbers.Count != Board.flatCells.Length)
        {
            throw new ArgumentException($"A board of {Board.size} needs {Board.flatCells.Length} cells, not {numbers.Count}", nameof(numbers));
        }

        for (var index = 0; index < numbers.Count; index++)
        {
            var number = numbers[index];
            if (number < 0 || number > Board.size)
            {
                throw new ArgumentException($"The number {number} is off a board of {Board.size}", nameof(numbers));
            }

            if (number == 0)
            {
                continue;
            }

            if (!Board.flatCells[index].IsPossible(number - 1))
            {
                return false;
            }

            Board.SetNumberAt(index, number - 1);
        }

        return true;
    }

    /// <summary>The first solution found from the givens with one more number placed (none: index -1), or null.</summary>
    private int[]? SolveFrom(IReadOnlyList<int> numbers, int index, int number)
    {
        PlaceGivens(numbers);
        if (index >= 0)
        {
            Board.SetNumberAt(index, number - 1);
        }

        return SolveBoard(canTimeout: false, onlyOneSolution: false) == SolveBoardResult.Success
            ? [.. Board.flatCells.Select(cell => cell.number + 1)]
            : null;
    }
}
