namespace Wrenfield.Sudoku.Logic;

/// <summary>The grids logic starts from, in the numbers the board shows (the puzzle's relabelling applied).</summary>
public static class PuzzleGrids
{
    /// <summary>
    /// The givens and the correct numbers of a puzzle in play; wrong numbers and notes are left out, as
    /// they say nothing true about the board.
    /// </summary>
    public static CandidateGrid TrueBoard(PuzzleData puzzle) =>
        CellsOfTypes(puzzle, static type => type is CellType.Clue or CellType.Placed or CellType.Hint);

    /// <summary>The givens of a puzzle in play alone, in the numbers the board shows: the puzzle as it was dealt.</summary>
    public static CandidateGrid Clues(PuzzleData puzzle) => CellsOfTypes(puzzle, static type => type == CellType.Clue);

    /// <summary>
    /// The givens of a puzzle file, each number being its stored value plus one (the file's own
    /// labelling, before any relabelling in play).
    /// </summary>
    public static CandidateGrid Givens(PuzzleFile file)
    {
        ArgumentNullException.ThrowIfNull(file);
        var geometry = BoardGeometry.Of(file.BoxRows, file.BoxCols);
        var numbers = new int[geometry.CellCount];
        for (var cell = 0; cell < numbers.Length; cell++)
        {
            var stored = file.DefaultState[geometry.RowOf(cell)][geometry.ColOf(cell)];
            numbers[cell] = stored == -1 ? 0 : stored + 1;
        }

        return CandidateGrid.FromNumbers(geometry, numbers);
    }

    /// <summary>The numbers of the puzzle's cells whose type is kept; every other cell empty.</summary>
    private static CandidateGrid CellsOfTypes(PuzzleData puzzle, Func<CellType, bool> kept)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var geometry = puzzle.Geometry;
        var numbers = new int[geometry.CellCount];
        for (var cell = 0; cell < numbers.Length; cell++)
        {
            var (row, col) = (geometry.RowOf(cell), geometry.ColOf(cell));
            numbers[cell] = kept(puzzle.GetCellType(row, col)) ? puzzle.GetNumber(row, col) : 0;
        }

        return CandidateGrid.FromNumbers(geometry, numbers);
    }
}
