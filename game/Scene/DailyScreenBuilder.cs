/*
 * Lays out the daily puzzle's screen and hands DailyScreen the texts and marks that it fills in
 * later; the date, records, month name and day numbers all start empty. Build stacks the title,
 * date, record cards, calendar and play button by fixed distances below the top bar. The month
 * arrows call the screen's TurnMonth, while the play button goes to DailyChallenge. The calendar's
 * cells are made once, and turning the month reaches them through three arrays with a common
 * index.
 */
using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>The daily puzzle's screen: title and date, three record cards, the month's calendar and the play button.</summary>
public static class DailyScreenBuilder
{
    /// <summary>
    /// Measured below the top bar, the record cards end at 220 + 65 = 285, 20 above the calendar.
    /// The calendar ends at 845 and the play button starts at 878, so a change of height here has
    /// to move the button too.
    /// </summary>
    private const float CalendarTop = SceneLayout.TopBar + 305;
    private const float CalendarHeight = 540;
    private const float CellWidth = 88;
    private const float CellHeight = 66;

    public static DailyScreen Build(RectTransform screens)
    {
        var (screen, root) = ScreenFrame.Build<DailyScreen>(screens, "DailyScreen", DailyScreen.ScreenId);
        ScreenFrame.Title(root, "每日挑战");
        var date = Placed("Date", root, Top, new Vector2(0, -SceneLayout.TopBar - 115), new Vector2(600, 44));
        screen.dateText = Label(date, "", 30, "text-secondary");

        screen.currentStreakText = RecordCard(root, "CurrentStreak", -220, "当前连续");
        screen.longestStreakText = RecordCard(root, "LongestStreak", 0, "最长连续");
        screen.bestTimeText = RecordCard(root, "BestTime", 220, "最佳时间");
        BuildCalendar(root, screen);

        // DailyChallenge is added after this screen is built, so its instance is looked up at the
        // press.
        var play = TextButton("PlayButton", root, Top, new Vector2(0, -SceneLayout.TopBar - 930), new Vector2(620, 104), "", "accent", "accent-text", () => DailyChallenge.Instance?.PlayToday(), 38);
        // Depends on TextButton making its label the button's first child.
        screen.playText = play.GameObject.Transform.Children[0].GameObject.GetComponent<Text>();
        return screen;
    }

    /// <summary>
    /// Returns the value's text for the screen to fill; the caption stays as given. Cards are 200
    /// wide and set 220 apart, leaving gaps of 20.
    /// </summary>
    private static Text RecordCard(RectTransform root, string name, float x, string caption)
    {
        var card = Placed(name, root, Top, new Vector2(x, -SceneLayout.TopBar - 220), new Vector2(200, 130));
        Fill(card, "panel", 24);
        var value = Placed("Value", card, Center, new Vector2(0, 18), new Vector2(190, 60));
        var text = Label(value, "", 40, "text", bold: true);
        var label = Placed("Caption", card, Center, new Vector2(0, -34), new Vector2(190, 36));
        Label(label, caption, 24, "text-secondary");
        return text;
    }

    private static void BuildCalendar(RectTransform root, DailyScreen screen)
    {
        var panel = Placed("Calendar", root, Top, new Vector2(0, -CalendarTop - (CalendarHeight / 2)), new Vector2(660, CalendarHeight));
        Fill(panel, "panel", 28);
        IconButton("PreviousMonth", panel, new Vector2(0, 1), new Vector2(60, -40), 70, IconKind.Back, "text", () => screen.TurnMonth(-1));
        var next = IconButton("NextMonth", panel, new Vector2(1, 1), new Vector2(-60, -40), 70, IconKind.Back, "text", () => screen.TurnMonth(1));
        // Mirrors the back icon so that it points forward.
        next.RectTransform!.LocalScale = new Vector3(-1, 1, 1);
        var month = Placed("Month", panel, Top, new Vector2(0, -40), new Vector2(400, 60));
        screen.monthText = Label(month, "", 34, "text", bold: true);

        for (var col = 0; col < MonthGrid.WeekDays.Length; col++)
        {
            var head = Placed("WeekDay" + col, panel, Top, new Vector2(CellX(col), -100), new Vector2(CellWidth, 40));
            Label(head, MonthGrid.WeekDays[col], 24, "text-secondary");
        }

        screen.dayNumbers = new Text[MonthGrid.Cells];
        screen.solvedMarks = new GameObject[MonthGrid.Cells];
        screen.todayRings = new GameObject[MonthGrid.Cells];
        for (var cell = 0; cell < MonthGrid.Cells; cell++)
        {
            // Cells run row by row, seven to a row, and the integer division gives the row: cell 9
            // is column 2 of row 1, at x -88 and y -216. A sixth row ends at -513, inside the
            // panel's 540; a seventh would end at -579, outside it.
            var day = Placed("Day" + cell, panel, Top, new Vector2(CellX(cell % 7), -150 - (cell / 7 * CellHeight)), new Vector2(CellWidth, CellHeight));
            var mark = Placed("Solved", day, Center, Vector2.Zero, new Vector2(58, 58));
            Fill(mark, "cell-selected", 29);
            // A child of the mark, so it is shown and hidden along with it.
            var tick = Placed("Tick", mark, new Vector2(1, 0), new Vector2(-2, 8), new Vector2(26, 26));
            IconIn(tick, IconKind.Check, "accent");
            var ring = Placed("Today", day, Center, Vector2.Zero, new Vector2(62, 62));
            Outline(ring, "text", 4, 31);
            // Added after the mark and the ring so that the number lies over them.
            screen.dayNumbers[cell] = LabelIn(day, "Number", "", 28, "text");
            screen.solvedMarks[cell] = mark.GameObject;
            screen.todayRings[cell] = ring.GameObject;
        }
    }

    /// <summary>
    /// Centres seven columns on the panel: column 0 gives -264, 3 gives 0 and 6 gives 264. The
    /// headings and the days both use it, which keeps them in line.
    /// </summary>
    private static float CellX(int col) => (col - 3) * CellWidth;
}
