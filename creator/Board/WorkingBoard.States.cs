namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    // The snapshots' rows are kept from puzzle to puzzle; a snapshot field is empty until taken.
    private int[][] solvedRows = [];
    private int[][] unSolvedRows = [];

    /// <summary>The numbers at the last <see cref="SetSolvedState"/>, by row; empty before it.</summary>
    public int[][] solvedState = [];

    /// <summary>The numbers at the last <see cref="SetUnSolvedState"/>, by row; empty before it.</summary>
    public int[][] unSolvedState = [];

    public void SetSolvedState() => solvedState = SnapshotNumbers(ref solvedRows);

    public void SetUnSolvedState() => unSolvedState = SnapshotNumbers(ref unSolvedRows);

    private int[][] SnapshotNumbers(ref int[][] rows)
    {
        if (rows.Length != size)
        {
            rows = Enumerable.Range(0, size).Select(_ => new int[size]).ToArray();
        }

        for (var r = 0; r < size; r++)
        {
            numbers.AsSpan(r * size, size).CopyTo(rows[r]);
        }

        return rows;
    }
}
