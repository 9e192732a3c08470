/*
 * Builds the stats screen and the row it is filled with. The heading cells and the template's
 * cells both take their positions from Columns, and both rows are 660 wide, so captions and values
 * line up. The builder adds no rows to the list: it hands the screen the container and an inactive
 * template.
 */
using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>The stats screen: a heading row and one card per difficulty, made from a pooled row template.</summary>
public static class StatsScreenBuilder
{
    /// <summary>
    /// X is the cell's centre measured from the row's left edge. Cells are 150 wide, so
    /// neighbouring centres need at least that distance, as between 420 and 570.
    /// </summary>
    private static readonly (string Caption, float X)[] Columns = [("难度", 95), ("完成", 270), ("最佳", 420), ("平均", 570)];

    public static StatsScreen Build(RectTransform screens, Transform templates)
    {
        var (screen, root) = ScreenFrame.Build<StatsScreen>(screens, "StatsScreen", "stats");
        ScreenFrame.Title(root, "统计");
        var heading = Placed("Heading", root, Top, new Vector2(0, -SceneLayout.TopBar - 140), new Vector2(660, 50));
        foreach (var (caption, x) in Columns)
        {
            var cell = Placed(caption, heading, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(150, 50));
            Label(cell, caption, 28, "text-secondary");
        }

        // Four rows of 100 with gaps of 20 take 460 of the 480 here; a fifth would need 580.
        var list = Placed("StatsList", root, Top, new Vector2(0, -SceneLayout.TopBar - 420), new Vector2(660, 480));
        var layout = list.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandHeight = false;
        screen.statsListContainer = list;
        screen.statsListItemTemplate = RowTemplate(templates);
        return screen;
    }

    /// <summary>
    /// The template is kept inactive under the templates' parent, so it is not shown itself; copies
    /// have to be activated.
    /// </summary>
    private static GameObject RowTemplate(Transform templates)
    {
        var row = Placed("StatsRow", templates, UiKit.Center, Vector2.Zero, new Vector2(660, 100));
        Fill(row, "panel", 24);
        var item = row.GameObject.AddComponent<StatsListItem>();
        // Adds an empty cell at the place of the given column. The indexes used below must follow
        // the order of Columns, or values end up under the wrong caption.
        Text Column(int index, int size, bool bold)
        {
            var (caption, x) = Columns[index];
            var cell = Placed(caption, row, new Vector2(0, 0.5f), new Vector2(x, 0), new Vector2(150, 80));
            return Label(cell, "", size, "text", bold: bold);
        }

        item.groupNameText = Column(0, 36, bold: true);
        item.puzzleCompletedText = Column(1, 34, bold: false);
        item.bestTimeText = Column(2, 34, bold: false);
        item.averageTimeText = Column(3, 34, bold: false);
        row.GameObject.SetActive(false);
        return row.GameObject;
    }
}
