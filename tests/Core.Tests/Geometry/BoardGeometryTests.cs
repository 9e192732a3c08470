/*
 * Checks board geometry for several box shapes: houses, peers, box numbering, the reuse of one
 * instance per shape, and the symbols typed for numbers. The peer test works out its expected
 * cells from row, column and box arithmetic, so it does not lean on the geometry it checks.
 */
using Wrenfield.Sudoku;

namespace Core.Tests.Geometry;

public class BoardGeometryTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(4, 4)]
    [InlineData(1, 1)]
    public void EveryHouseHoldsEachCellOnceAndPeersAreExactlyTheCellsSharingAHouse(int boxRows, int boxCols)
    {
        var geometry = BoardGeometry.Of(boxRows, boxCols);
        var size = boxRows * boxCols;
        Assert.Equal(size * size, geometry.CellCount);

        for (var house = 0; house < geometry.HouseCount; house++)
        {
            Assert.Equal(size, geometry.HouseCells(house).ToArray().Distinct().Count());
        }

        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            var (row, col) = (cell / size, cell % size);
            // Two cells share a box when integer division by the box's height and width gives the
            // same pair. With boxes of 2 rows by 3 columns, cell 8 is row 1, column 2, which falls
            // in box row 0, box column 0. On the 1 by 1 board no other cell exists, so the
            // expected list is empty.
            var expected = Enumerable.Range(0, geometry.CellCount)
                .Where(other => other != cell)
                .Where(other => other / size == row || other % size == col ||
                    (other / size / boxRows == row / boxRows && other % size / boxCols == col / boxCols))
                .Order();
            Assert.Equal(expected, geometry.Peers(cell).ToArray().Order());
            Assert.Contains(cell, geometry.BoxCells(geometry.BoxOf(cell)).ToArray());
        }
    }

    [Fact]
    public void BoxesOfAWideBoxShapeAreNumberedInReadingOrder()
    {
        // Boxes of 2 rows x 3 columns: two boxes across, three down.
        var geometry = BoardGeometry.Of(2, 3);
        Assert.Equal(0, geometry.BoxAt(0, 2));
        // Box row 1 / 2 = 0 and box column 3 / 3 = 1, with two boxes to a row, give 0 * 2 + 1 = 1.
        Assert.Equal(1, geometry.BoxAt(1, 3));
        Assert.Equal(2, geometry.BoxAt(2, 0));
        Assert.Equal(5, geometry.BoxAt(5, 5));
        Assert.Equal([0, 1, 2, 6, 7, 8], geometry.BoxCells(0).ToArray());
    }

    [Fact]
    public void OneShapeIsMadeOnceAndImpossibleShapesAreRefused()
    {
        Assert.Same(BoardGeometry.Of(3, 3), BoardGeometry.Of(3, 3));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardGeometry.Of(0, 3));
        // This shape would need a side of 8 * 9 = 72.
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardGeometry.Of(8, 9));
    }

    [Theory]
    [InlineData(3, 3, '5', 5)]
    [InlineData(3, 3, 'A', 0)]
    [InlineData(4, 4, 'a', 10)]
    [InlineData(4, 4, 'G', 16)]
    [InlineData(4, 4, 'H', 0)]
    [InlineData(4, 4, '0', 0)]
    public void TypedSymbolsStandForNumbersPastNineOnLargerBoards(int boxRows, int boxCols, char symbol, int number)
    {
        var geometry = BoardGeometry.Of(boxRows, boxCols);
        Assert.Equal(number, geometry.NumberOfSymbol(symbol));
        // Zero means the symbol has no number on this board, so there is nothing to turn back.
        // Otherwise the way back gives the upper-case form: 'a' becomes 10, and 10 becomes 'A'.
        if (number > 0)
        {
            Assert.Equal(char.ToUpperInvariant(symbol), BoardGeometry.SymbolOf(number));
        }
    }
}
