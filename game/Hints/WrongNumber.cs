using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>A wrong number on the board and, when there is one, a number of its row, column or box that it repeats.</summary>
/// <param name="Clash">The cell of the same number in one of its houses, or -1.</param>
public readonly record struct WrongNumber(int Cell, int Number, int Clash)
{
    /// <summary>The first wrong number, row by row, or null when every number placed is right.</summary>
    public static WrongNumber? FirstOn(PuzzleData puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        var geometry = puzzle.Geometry;
        foreach (var (row, col) in puzzle.CellsOfType(CellType.Incorrect))
        {
            var cell = geometry.CellAt(row, col);
            var number = puzzle.GetNumber(row, col);
            var clash = -1;
            foreach (var peer in geometry.Peers(cell))
            {
                if (puzzle.GetNumber(geometry.RowOf(peer), geometry.ColOf(peer)) == number)
                {
                    clash = peer;
                    break;
                }
            }

            return new WrongNumber(cell, number, clash);
        }

        return null;
    }

    /// <summary>Says what is wrong, naming the house the two numbers share.</summary>
    public string Sentence(BoardGeometry geometry)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        var wrong = $"{PlaceNames.Cell(geometry, Cell)}的{Number}填错了";
        if (Clash == -1)
        {
            return $"{wrong}：它和同行、同列、同宫的数字都不冲突，但不是这一格的答案。";
        }

        var house = geometry.RowOf(Cell) == geometry.RowOf(Clash) ? "行"
            : geometry.ColOf(Cell) == geometry.ColOf(Clash) ? "列"
            : "宫";
        return $"{wrong}：{PlaceNames.Cell(geometry, Clash)}也是{Number}，两者在同一{house}。";
    }
}
