using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Support;

/// <summary>Grids for the tests, written as text, and the shipped puzzles with their solutions.</summary>
internal static class Boards
{
    public static readonly BoardGeometry Nine = BoardGeometry.Of(3, 3);

    /// <summary>A grid from text (see <see cref="GridText"/>), then with the listed candidates taken away.</summary>
    /// <param name="removals">Items "r1c2:57" (counted from 1): the numbers to remove from that cell.</param>
    public static CandidateGrid Grid(string text, params string[] removals) => Grid(Nine, text, removals);

    public static CandidateGrid Grid(BoardGeometry geometry, string text, params string[] removals)
    {
        var numbers = GridText.TryParse(geometry, text, out var error) ?? throw new ArgumentException(error, nameof(text));
        var grid = CandidateGrid.FromNumbers(geometry, numbers);
        foreach (var removal in removals)
        {
            var (cell, rest) = Cell(geometry, removal);
            foreach (var symbol in rest)
            {
                grid.Remove(cell, geometry.NumberOfSymbol(symbol));
            }
        }

        return grid;
    }

    /// <summary>The empty board of the shape: every cell may take every number.</summary>
    public static string Empty(BoardGeometry geometry) => new('.', geometry.CellCount);

    /// <summary>Removes the numbers from every cell of the house but the listed ones.</summary>
    public static void RemoveFromHouseExcept(CandidateGrid grid, int house, int number, params int[] keep)
    {
        foreach (var cell in grid.Geometry.HouseCells(house))
        {
            if (!keep.Contains(cell))
            {
                grid.Remove(cell, number);
            }
        }
    }

    /// <summary>The cell index of "r1c2" (counted from 1).</summary>
    public static int At(string name) => Cell(Nine, name + ":").Cell;

    public static IEnumerable<CellNumber> Items(params string[] names) =>
        names.Select(name => Cell(Nine, name)).SelectMany(item => item.Symbols.Select(symbol => new CellNumber(item.Cell, Nine.NumberOfSymbol(symbol))));

    private static (int Cell, string Symbols) Cell(BoardGeometry geometry, string item)
    {
        var colon = item.IndexOf(':', StringComparison.Ordinal);
        var c = item.IndexOf('c', StringComparison.Ordinal);
        var row = int.Parse(item.AsSpan(1, c - 1), System.Globalization.CultureInfo.InvariantCulture) - 1;
        var col = int.Parse(item.AsSpan(c + 1, colon - c - 1), System.Globalization.CultureInfo.InvariantCulture) - 1;
        return (geometry.CellAt(row, col), item[(colon + 1)..]);
    }
}
