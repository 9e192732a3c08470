using System.Collections.Concurrent;

namespace Wrenfield.Sudoku;

/// <summary>
/// The shape of a board whose boxes are <see cref="BoxRows"/> x <see cref="BoxCols"/> cells: its cells
/// in row-major order, its houses (rows, columns, boxes) and each cell's peers. Made once per shape and
/// shared (<see cref="Of"/>), so the puzzle model, the creator and the board view read one table.
/// </summary>
public sealed class BoardGeometry
{
    /// <summary>The largest board side supported: 64 numbers still fit one bit mask of a <c>ulong</c>.</summary>
    public const int MaxSize = 64;

    private static readonly ConcurrentDictionary<(int, int), BoardGeometry> Shapes = new();

    private readonly int[] rowOf;
    private readonly int[] colOf;
    private readonly int[] boxOf;
    private readonly int[] houseCells;
    private readonly int[] peers;

    private BoardGeometry(int boxRows, int boxCols)
    {
        BoxRows = boxRows;
        BoxCols = boxCols;
        Size = boxRows * boxCols;
        CellCount = Size * Size;
        PeerCount = 3 * (Size - 1) - (boxRows - 1) - (boxCols - 1);
        rowOf = new int[CellCount];
        colOf = new int[CellCount];
        boxOf = new int[CellCount];
        for (var cell = 0; cell < CellCount; cell++)
        {
            rowOf[cell] = cell / Size;
            colOf[cell] = cell % Size;
            boxOf[cell] = BoxAt(rowOf[cell], colOf[cell]);
        }

        houseCells = BuildHouseCells();
        peers = BuildPeers();
    }

    /// <summary>Cells on a side of a box, top to bottom.</summary>
    public int BoxRows { get; }

    /// <summary>Cells on a side of a box, left to right.</summary>
    public int BoxCols { get; }

    /// <summary>Cells on a side of the board, and the count of numbers.</summary>
    public int Size { get; }

    public int CellCount { get; }

    /// <summary>Rows, columns and boxes: three houses per number.</summary>
    public int HouseCount => 3 * Size;

    /// <summary>The cells that share a row, a column or a box with a cell, itself left out.</summary>
    public int PeerCount { get; }

    /// <summary>The shared geometry of the shape.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A side under 1, or a board over <see cref="MaxSize"/>.</exception>
    public static BoardGeometry Of(int boxRows, int boxCols)
    {
        if (boxRows < 1 || boxCols < 1 || (long)boxRows * boxCols > MaxSize)
        {
            throw new ArgumentOutOfRangeException(
                nameof(boxRows),
                $"A box of {boxRows} x {boxCols} cells is not supported: both sides must be at least 1 and the board at most {MaxSize} cells on a side.");
        }

        return Shapes.GetOrAdd((boxRows, boxCols), shape => new BoardGeometry(shape.Item1, shape.Item2));
    }

    public int CellAt(int row, int col) => row * Size + col;

    public int RowOf(int cell) => rowOf[cell];

    public int ColOf(int cell) => colOf[cell];

    /// <summary>Boxes are numbered in reading order.</summary>
    public int BoxOf(int cell) => boxOf[cell];

    public int BoxAt(int row, int col) => row / BoxRows * (Size / BoxCols) + col / BoxCols;

    /// <summary>House numbers: rows 0 to Size - 1, then columns, then boxes.</summary>
    public int RowHouse(int row) => row;

    public int ColHouse(int col) => Size + col;

    public int BoxHouse(int box) => 2 * Size + box;

    /// <summary>The cells of a house in reading order.</summary>
    public ReadOnlySpan<int> HouseCells(int house) => new(houseCells, house * Size, Size);

    public ReadOnlySpan<int> RowCells(int row) => HouseCells(RowHouse(row));

    public ReadOnlySpan<int> ColCells(int col) => HouseCells(ColHouse(col));

    public ReadOnlySpan<int> BoxCells(int box) => HouseCells(BoxHouse(box));

    /// <summary>
    /// A cell's peers: first its row (left to right), then its column (top to bottom), then the rest of
    /// its box (reading order), none twice.
    /// </summary>
    public ReadOnlySpan<int> Peers(int cell) => new(peers, cell * PeerCount, PeerCount);

    /// <summary>
    /// How a display number (1 to <see cref="Size"/>) is written and typed: 1 to 9, then A, B, C... for
    /// the numbers past 9 of larger boards.
    /// </summary>
    public static char SymbolOf(int number) => number <= 9 ? (char)('0' + number) : (char)('A' + number - 10);

    /// <summary>The display number a typed symbol stands for on this board, or 0 when it stands for none.</summary>
    public int NumberOfSymbol(char symbol)
    {
        var upper = char.ToUpperInvariant(symbol);
        var number = upper switch
        {
            >= '1' and <= '9' => upper - '0',
            >= 'A' and <= 'Z' => upper - 'A' + 10,
            _ => 0,
        };
        return number <= Size ? number : 0;
    }

    public bool AreInOneHouse(int a, int b) =>
        rowOf[a] == rowOf[b] || colOf[a] == colOf[b] || boxOf[a] == boxOf[b];

    private int[] BuildHouseCells()
    {
        var cells = new int[HouseCount * Size];
        var filled = new int[HouseCount];
        for (var house = 0; house < HouseCount; house++)
        {
            for (var cell = 0; cell < CellCount; cell++)
            {
                if (IsInHouse(cell, house))
                {
                    cells[house * Size + filled[house]++] = cell;
                }
            }
        }

        return cells;
    }

    private bool IsInHouse(int cell, int house) => house switch
    {
        _ when house < Size => rowOf[cell] == house,
        _ when house < 2 * Size => colOf[cell] == house - Size,
        _ => boxOf[cell] == house - 2 * Size,
    };

    private int[] BuildPeers()
    {
        var all = new int[CellCount * PeerCount];
        for (var cell = 0; cell < CellCount; cell++)
        {
            var found = 0;
            foreach (var house in new[] { RowHouse(rowOf[cell]), ColHouse(colOf[cell]), BoxHouse(boxOf[cell]) })
            {
                foreach (var peer in HouseCells(house))
                {
                    if (peer != cell && Array.IndexOf(all, peer, cell * PeerCount, found) < 0)
                    {
                        all[cell * PeerCount + found++] = peer;
                    }
                }
            }
        }

        return all;
    }
}
