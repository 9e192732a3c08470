/*
 * Checks canvas scaling and the grid, vertical and horizontal layout groups. Each test builds a
 * small tree with the Ui helpers, runs one frame so that the layout is applied, and compares sizes
 * and positions with values worked out by hand. Children often start with sizes or positions that
 * differ from the expected ones, so that a layout which did nothing would be noticed. The host
 * starts at 540 x 960, and the scaler test resizes it.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.UI;

public sealed class LayoutTests : IDisposable
{
    private readonly HeadlessHost host = new(540, 960);

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The scale is the smaller of width / 720 and height / 1280, and the bars share what is left.
    /// For 1600 x 900 that is 900 / 1280 = 0.703125, a layout 506.25 wide, and (1600 - 506.25) / 2
    /// = 546.875 on each side.
    /// </summary>
    [Theory]
    [InlineData(720, 1280, 1.0f, 0, 0)]
    [InlineData(540, 960, 0.75f, 0, 0)]
    [InlineData(1600, 900, 0.703125f, 546.875f, 0)]
    [InlineData(400, 1000, 0.5555556f, 0, 144.44444f)]
    public void TheScalerShowsTheWholeReferenceLayoutCentredWithBarsOnTheOtherSides(int width, int height, float scale, float barX, float barY)
    {
        var canvas = Ui.Canvas();
        var corner = Ui.Element("Corner", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        // Puts the element's lower left corner on that of the layout, so its first world corner
        // shows where the layout begins on the screen.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        host.Resize(width, height);
        host.RunFrame(0.016f);

        var layer = canvas.GetComponent<Canvas>()!;
        Assert.Equal(scale, layer.ScaleFactor, 4);
        Close.Equal(new Rect(barX, barY, 720 * scale, 1280 * scale), layer.ScreenRect);
        Close.Equal(new Vector2(barX, barY), corner.GetWorldCorners()[0]);
        // Half the bar's size is a point inside the bar: for 1600 x 900 it is about (273, 0).
        Assert.Null(UiRaycaster.Raycast(host.Scene, new Vector2(barX / 2, barY / 2)));
    }

    [Fact]
    public void WithoutAScalerTheCanvasIsAsLargeAsTheScreen()
    {
        var canvas = Ui.Canvas(letterbox: false);
        host.RunFrame(0.016f);

        Assert.Equal(new Vector2(540, 960), canvas.RectTransform!.Size);
        Assert.Equal(1f, canvas.GetComponent<Canvas>()!.ScaleFactor);
    }

    /// <summary>
    /// Whole cells count: 270 / 90 gives 3, one unit less gives 2, and 360 gives 4.
    /// </summary>
    [Theory]
    [InlineData(270, 90, 3)]
    [InlineData(269, 90, 2)]
    [InlineData(360, 90, 4)]
    public void AGridWithACellSizeWrapsAfterAsManyCellsAsFitTheWidth(float width, float cell, int perRow)
    {
        var canvas = Ui.Canvas(letterbox: false);
        var grid = Ui.Element("Grid", canvas.Transform, Vector2.Zero, new Vector2(width, 400));
        grid.GameObject.AddComponent<GridLayoutGroup>().CellSize = new Vector2(cell, cell);
        // Position and size are deliberately far off, so the expected values can come from the
        // grid alone.
        var cells = Enumerable.Range(0, 9).Select(i => Ui.Element($"Cell{i}", grid, new Vector2(999, 999), Vector2.One)).ToList();
        host.RunFrame(0.016f);

        var left = -width / 2;
        // Half the grid's height of 400, as the grid is centred on the canvas and filled from the
        // top.
        var top = 200f;
        for (var i = 0; i < cells.Count; i++)
        {
            var corners = cells[i].GetWorldCorners();
            // With three per row and a width of 270, cell 4 is in column 1 of row 1, so its top
            // left corner is at (-135 + 90, 200 - 90) = (-45, 110).
            var expectedTopLeft = new Vector2(left + (i % perRow * cell), top - (i / perRow * cell));
            var origin = canvas.RectTransform!.WorldCenter;
            Close.Equal(expectedTopLeft, corners[1] - origin);
            Assert.Equal(new Vector2(cell, cell), cells[i].Size);
        }
    }

    [Fact]
    public void AGridWithAFixedColumnCountAndSpacingKeepsItsShapeAndLeavesInactiveChildrenOut()
    {
        var canvas = Ui.Canvas(letterbox: false);
        var grid = Ui.Element("Grid", canvas.Transform, Vector2.Zero, new Vector2(1000, 1000));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(10, 20);
        layout.Spacing = new Vector2(5, 5);
        layout.CellConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        var cells = Enumerable.Range(0, 4).Select(i => Ui.Element($"Cell{i}", grid, Vector2.Zero, Vector2.One)).ToList();
        // Cell 2 moves up into the second column and cell 3 opens the second row, as if cell 1 did
        // not exist.
        cells[1].GameObject.SetActive(false);
        host.RunFrame(0.016f);

        // Positions are cell centres from the grid's top left: the second column is at 10 + 5 + 5
        // = 20, the second row at -(20 + 5 + 10) = -35.
        Assert.Equal(new Vector2(5, -10), cells[0].AnchoredPosition);
        Assert.Equal(new Vector2(20, -10), cells[2].AnchoredPosition);
        Assert.Equal(new Vector2(5, -35), cells[3].AnchoredPosition);
    }

    [Fact]
    public void AVerticalGroupStacksChildrenWithSpacingAndSharesTheFreeHeight()
    {
        var canvas = Ui.Canvas(letterbox: false);
        var column = Ui.Element("Column", canvas.Transform, Vector2.Zero, new Vector2(200, 330));
        var layout = column.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 10;
        layout.Padding = new RectOffset(10, 10, 10, 10);
        layout.ChildControlWidth = layout.ChildControlHeight = true;
        var rows = Enumerable.Range(0, 3).Select(i => Ui.Element($"Row{i}", column, Vector2.Zero, new Vector2(50, 50))).ToList();
        host.RunFrame(0.016f);

        // Padding takes 20 and the two gaps take 20 of the 330, and the remaining 290 is split in
        // three, about 96.67 each. The width is 200 less 20 of padding.
        Assert.All(rows, r => Close.Equal(new Vector2(180, 96.666664f), r.Size));
        Assert.Equal(-10 - (96.666664f / 2), rows[0].AnchoredPosition.Y, 3);
        Assert.Equal(-10 - 96.666664f - 10 - (96.666664f / 2), rows[1].AnchoredPosition.Y, 3);
    }

    [Fact]
    public void AHorizontalGroupThatControlsNothingKeepsSizesAndAlignsTheRow()
    {
        var canvas = Ui.Canvas(letterbox: false);
        var row = Ui.Element("Row", canvas.Transform, Vector2.Zero, new Vector2(300, 100));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        // Without this the free space would be shared out among the children and the row could not
        // be centred as one block.
        layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = false;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var items = Enumerable.Range(0, 2).Select(i => Ui.Element($"Item{i}", row, Vector2.Zero, new Vector2(50, 40))).ToList();
        host.RunFrame(0.016f);

        // The two items take 100 of 300, so the row starts at 100 and their centres lie at 125 and
        // 175, halfway down the height of 100.
        Assert.Equal(new Vector2(125, -50), items[0].AnchoredPosition);
        Assert.Equal(new Vector2(175, -50), items[1].AnchoredPosition);
        Assert.Equal(new Vector2(50, 40), items[1].Size);
    }
}
