/*
 * SetLayout gets a column and a row count from CellCounts, measures the block of cells the
 * children really use, aligns that block inside the padding and gives each child a cell by its
 * index. StartAxis picks the count at which the index wraps, and StartCorner only mirrors the
 * resulting column or row. No result is kept between runs, so a call works from the current
 * properties and children.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Places children in a grid of equal cells, row by row (or column by column), starting from a chosen
/// corner. With a flexible constraint a row holds as many cells as fit the width.
/// </summary>
public sealed partial class GridLayoutGroup : LayoutGroup
{
    public enum Corner
    {
        UpperLeft = 0,
        UpperRight = 1,
        LowerLeft = 2,
        LowerRight = 3,
    }

    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Vector2 CellSize { get; set => SetLayoutInput(ref field, value); } = new(100, 100);

    public Vector2 Spacing { get; set => SetLayoutInput(ref field, value); }

    public Corner StartCorner { get; set => SetLayoutInput(ref field, value); }

    public Axis StartAxis { get; set => SetLayoutInput(ref field, value); }

    public Constraint CellConstraint { get; set => SetLayoutInput(ref field, value); }

    /// <summary>
    /// Read only under the two fixed constraints, where a value below 1 counts as 1.
    /// </summary>
    public int ConstraintCount { get; set => SetLayoutInput(ref field, value); } = 2;

    internal override void SetLayout(RectTransform rect)
    {
        var children = LaidOutChildren(rect);
        if (children.Count == 0)
        {
            // An empty grid has to stop here, since Math.Clamp below throws when its upper bound
            // falls under 1.
            return;
        }

        var groupRect = rect.Rect;
        var (columns, rows) = CellCounts(groupRect, children.Count);
        var perMainAxis = StartAxis == Axis.Horizontal ? columns : rows;
        // Counts just the columns that hold a child, so alignment ignores empty ones. Four
        // children with three fixed columns and a vertical axis get two rows, and so fill
        // Ceiling(4, 2) = 2 columns.
        var usedColumns = StartAxis == Axis.Horizontal ? Math.Clamp(columns, 1, children.Count) : Math.Clamp(columns, 1, Ceiling(children.Count, perMainAxis));
        var usedRows = StartAxis == Axis.Horizontal ? Math.Clamp(rows, 1, Ceiling(children.Count, perMainAxis)) : Math.Clamp(rows, 1, children.Count);
        var required = new Vector2(
            (usedColumns * CellSize.X) + ((usedColumns - 1) * Spacing.X),
            (usedRows * CellSize.Y) + ((usedRows - 1) * Spacing.Y));
        // The free space may be negative: a centred grid that is too wide sticks out equally on
        // both sides of the padded area.
        var startX = Padding.Left + ((groupRect.Width - Padding.Horizontal - required.X) * AlignmentFraction(0));
        var startY = Padding.Top + ((groupRect.Height - Padding.Vertical - required.Y) * AlignmentFraction(1));

        for (var i = 0; i < children.Count; i++)
        {
            var column = StartAxis == Axis.Horizontal ? i % perMainAxis : i / perMainAxis;
            var row = StartAxis == Axis.Horizontal ? i / perMainAxis : i % perMainAxis;
            if (StartCorner is Corner.UpperRight or Corner.LowerRight)
            {
                // Mirrored within the used columns: of three, column 0 becomes 2.
                column = usedColumns - 1 - column;
            }

            if (StartCorner is Corner.LowerLeft or Corner.LowerRight)
            {
                row = usedRows - 1 - row;
            }

            Place(children[i], startX + ((CellSize.X + Spacing.X) * column), startY + ((CellSize.Y + Spacing.Y) * row), CellSize);
        }
    }

    private (int Columns, int Rows) CellCounts(Rect groupRect, int count)
    {
        switch (CellConstraint)
        {
            case Constraint.FixedColumnCount:
                var fixedColumns = Math.Max(1, ConstraintCount);
                return (fixedColumns, Ceiling(count, fixedColumns));
            case Constraint.FixedRowCount:
                var fixedRows = Math.Max(1, ConstraintCount);
                return (Ceiling(count, fixedRows), fixedRows);
            default:
                // A row of n cells has n - 1 gaps, so FitCount adds one spacing to the length: 320
                // wide with cells of 100 and spacing 10 gives 330 / 110 = 3.
                var columns = FitCount(groupRect.Width - Padding.Horizontal, CellSize.X, Spacing.X);
                var rows = FitCount(groupRect.Height - Padding.Vertical, CellSize.Y, Spacing.Y);
                return StartAxis == Axis.Horizontal ? (columns, Ceiling(count, columns)) : (Ceiling(count, rows), rows);
        }
    }

    /// <summary>How many cells fit a length; the small tolerance keeps an exact fit from losing a cell to rounding.</summary>
    private static int FitCount(float available, float cell, float spacing) =>
        cell + spacing <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor((available + spacing + 0.001f) / (cell + spacing)));

    private static int Ceiling(int count, int per) => (count + per - 1) / Math.Max(1, per);
}
