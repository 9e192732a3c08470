using System.Globalization;
using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Support;

/// <summary>
/// Grids for the tests, written as text. Cells are named "r1c2" (counted from 1), or "r1-3c4-6" for
/// every cell of those rows and columns; houses "r2", "c5" or "b1".
/// </summary>
internal static class Boards
{
    public static readonly BoardGeometry Nine = BoardGeometry.Of(3, 3);

    /// <summary>A grid from text (see <see cref="GridText"/>), then with the listed candidates taken away.</summary>
    /// <param name="removals">
    /// Items "r1c2:57": the numbers to remove from those cells; or "4 in b1: r2c1 r2c2": the number is
    /// removed from every cell of the house but those.
    /// </param>
    public static CandidateGrid Grid(string text, params string[] removals) => Grid(Nine, text, removals);

    public static CandidateGrid Grid(BoardGeometry geometry, string text, params string[] removals)
    {
        var numbers = GridText.TryParse(geometry, text, out var error) ?? throw new ArgumentException(error, nameof(text));
        var grid = CandidateGrid.FromNumbers(geometry, numbers);
        foreach (var removal in removals)
        {
            if (removal.Split(" in ") is [var number, var place])
            {
                var (house, keep) = (place[..place.IndexOf(':', StringComparison.Ordinal)], place[(place.IndexOf(':', StringComparison.Ordinal) + 1)..]);
                RemoveFromHouseExcept(grid, House(geometry, house), geometry.NumberOfSymbol(number[0]), [.. Cells(geometry, keep)]);
            }
            else
            {
                foreach (var item in Items(geometry, removal))
                {
                    grid.Remove(item.Cell, item.Number);
                }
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

    /// <summary>The cell index of "r1c2" on a 9 x 9 board.</summary>
    public static int At(string name) => Cells(Nine, name).Single();

    /// <summary>The cells of names separated by spaces, in the order written.</summary>
    public static IEnumerable<int> Cells(BoardGeometry geometry, string names)
    {
        foreach (var name in names.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var c = name.IndexOf('c', StringComparison.Ordinal);
            var (rows, cols) = (Range(name[1..c]), Range(name[(c + 1)..]));
            foreach (var row in rows)
            {
                foreach (var col in cols)
                {
                    yield return geometry.CellAt(row, col);
                }
            }
        }
    }

    /// <summary>The candidates of items "r2c4-9:47" separated by spaces: each number in each of the cells.</summary>
    public static IEnumerable<CellNumber> Items(BoardGeometry geometry, string items)
    {
        foreach (var item in items.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = item.IndexOf(':', StringComparison.Ordinal);
            foreach (var cell in Cells(geometry, item[..colon]))
            {
                foreach (var symbol in item[(colon + 1)..])
                {
                    yield return new CellNumber(cell, geometry.NumberOfSymbol(symbol));
                }
            }
        }
    }

    /// <summary>The house index of "r2", "c5" or "b1".</summary>
    public static int House(BoardGeometry geometry, string name)
    {
        var index = int.Parse(name.AsSpan(1), CultureInfo.InvariantCulture) - 1;
        return name[0] switch
        {
            'r' => geometry.RowHouse(index),
            'c' => geometry.ColHouse(index),
            _ => geometry.BoxHouse(index),
        };
    }

    /// <summary>"4" or "4-6", counted from 1, as indices from 0.</summary>
    private static IEnumerable<int> Range(string text)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var first = int.Parse(dash < 0 ? text : text[..dash], CultureInfo.InvariantCulture);
        var last = dash < 0 ? first : int.Parse(text[(dash + 1)..], CultureInfo.InvariantCulture);
        return Enumerable.Range(first - 1, last - first + 1);
    }
}
