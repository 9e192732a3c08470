using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Arranges the game screen for the shape of the window. Taller than wide, everything stays where the
/// builders put it: header, board, controls and the row of numbers in one column. Wider than tall, the
/// board stands large on the left and the header, the controls and a pad of numbers in rows of three
/// on the right, all above the banner's band; the pause cover then has a second part over the controls
/// and the pad, so the header's clock and pause stay in sight as they do in the column.
/// </summary>
public sealed partial class GameScreenLayout : Behaviour, ILayoutController
{
    /// <summary>The board's width as built, border included.</summary>
    public const float BoardDesign = 664;

    private const float SideMargin = 40;
    private const float ColumnGap = 80;
    private const float ColumnWidth = 620;
    private const float ContentTop = SceneLayout.TopBar + 20;
    private const float ContentHeight = SceneLayout.Height - SceneLayout.BannerBand - ContentTop - 20;
    private const float HeaderHeight = 80;
    private const float ControlsHeight = 110;
    private const float RowGap = 40;
    private const float CoverMargin = 8;

    /// <summary>
    /// The keys are drawn larger beside the board, where there is room; the controls a little smaller,
    /// as seven of them with their badges share the column's width.
    /// </summary>
    private const float ControlsScale = 0.9f;
    private const float PadScale = 1.4f;

    /// <summary>Between the keys of the row under the board, and of the pad beside it.</summary>
    private const float RowSpacing = 6;
    private const float PadSpacing = 12;

    public RectTransform? header;
    public RectTransform? board;
    public RectTransform? controls;
    public GridLayoutGroup? numbers;
    public RectTransform? boardCover;
    public RectTransform? controlsCover;

    /// <summary>The parts as the builders placed them for a tall screen, taken before the first arrangement.</summary>
    private Placement[]? asBuilt;

    public void SetLayout(RectTransform rect)
    {
        // In the order of the landscape placements.
        var parts = new[] { header!, board!, controls!, numbers!.RectTransform!, boardCover!, controlsCover! };
        asBuilt ??= [.. parts.Select(Placement.Of)];
        var wide = rect.Size.X > rect.Size.Y;
        var placements = wide ? Landscape(rect.Size.X) : asBuilt;
        for (var i = 0; i < parts.Length; i++)
        {
            placements[i].ApplyTo(parts[i]);
        }

        controlsCover!.GameObject.SetActive(wide);
        var keys = numbers.Transform.Children.Count(child => child.GameObject.ActiveSelf);
        ArrangeKeys(keys, wide ? PadColumns(keys) : Math.Max(1, keys), wide ? PadSpacing : RowSpacing);
    }

    /// <summary>
    /// Header, board, controls, numbers and the two covers, side by side on a screen <paramref name="width"/>
    /// wide: laid out at full size (the board as high as the band between the bars), then scaled down
    /// as a whole where the width is short of it, and centred.
    /// </summary>
    private static Placement[] Landscape(float width)
    {
        var fit = MathF.Min(1, (width - (2 * SideMargin)) / (ContentHeight + ColumnGap + ColumnWidth));
        var top = ContentTop + (ContentHeight * (1 - fit) / 2);
        var left = -fit * (ContentHeight + ColumnGap + ColumnWidth) / 2;
        Placement At(float x, float y, Vector2 size, float scale = 1) => Placement.FromTop(new Vector2(left + (x * fit), -top - (y * fit)), size, scale * fit);

        const float board = ContentHeight / 2;
        const float column = ContentHeight + ColumnGap + (ColumnWidth / 2);
        const float controlsTop = HeaderHeight + RowGap;
        const float controlsHeight = ControlsHeight * ControlsScale;
        const float padTop = controlsTop + controlsHeight + RowGap;
        const float padHeight = ContentHeight - padTop;
        const float coverHeight = ContentHeight - controlsTop + (2 * CoverMargin);
        return
        [
            At(column, HeaderHeight / 2, new Vector2(ColumnWidth, HeaderHeight)),
            At(board, board, new Vector2(BoardDesign, BoardDesign), ContentHeight / BoardDesign),
            At(column, controlsTop + (controlsHeight / 2), new Vector2(ColumnWidth / ControlsScale, ControlsHeight), ControlsScale),
            At(column, padTop + (padHeight / 2), new Vector2(ColumnWidth, padHeight) / PadScale, PadScale),
            At(board, board, new Vector2(ContentHeight + (2 * CoverMargin))),
            At(column, controlsTop - CoverMargin + (coverHeight / 2), new Vector2(ColumnWidth + (2 * CoverMargin), coverHeight)),
        ];
    }

    /// <summary>The pad's columns: three for nine numbers (as the board's boxes), two for four.</summary>
    private static int PadColumns(int keys) => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(keys)));

    /// <summary>Shares the numbers' rectangle out among the keys, <paramref name="columns"/> to a row.</summary>
    private void ArrangeKeys(int keys, int columns, float spacing)
    {
        var rows = Math.Max(1, (keys + columns - 1) / columns);
        var size = numbers!.RectTransform!.Size;
        numbers.CellConstraint = GridLayoutGroup.Constraint.FixedColumnCount;
        numbers.ConstraintCount = columns;
        numbers.Spacing = new Vector2(spacing, spacing);
        numbers.CellSize = new Vector2((size.X - ((columns - 1) * spacing)) / columns, (size.Y - ((rows - 1) * spacing)) / rows);
    }
}
