using System.Globalization;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// 每日挑战: today's date, the current and longest streak, the best time, a month's calendar with the
/// days solved marked (today ringed), and the button that starts, continues or waits for today's puzzle.
/// </summary>
public sealed partial class DailyScreen : Screen
{
    public const string ScreenId = "daily";

    public Text? dateText;
    public Text? currentStreakText;
    public Text? longestStreakText;
    public Text? bestTimeText;
    public Text? monthText;
    public Text? playText;

    /// <summary>The calendar's 42 cells, row by row: the number, the solved mark and today's ring of each.</summary>
    public Text[] dayNumbers = [];
    public GameObject[] solvedMarks = [];
    public GameObject[] todayRings = [];

    private DailyChallenge? subscribed;

    /// <summary>The first day of the month the calendar shows.</summary>
    public DateOnly ShownMonth { get; private set; }

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        var today = DailyChallenge.Today;
        ShownMonth = new DateOnly(today.Year, today.Month, 1);
        if (DailyChallenge.Instance is { } daily)
        {
            Subscribe(daily);
            daily.Prepare();
        }

        Refresh();
    }

    /// <summary>Turns the calendar a month back (-1) or on (+1); it goes no further than the current month.</summary>
    public void TurnMonth(int months)
    {
        var today = DailyChallenge.Today;
        var month = ShownMonth.AddMonths(months);
        ShownMonth = month > today ? new DateOnly(today.Year, today.Month, 1) : month;
        Refresh();
    }

    /// <summary>The calendar cell that shows the day, or -1 when the shown month does not hold it.</summary>
    public int CellOf(DateOnly day) => Array.IndexOf(MonthGrid.Days(ShownMonth), day);

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.Changed -= Refresh;
        }

        base.OnDestroy();
    }

    private void Subscribe(DailyChallenge daily)
    {
        if (ReferenceEquals(subscribed, daily))
        {
            return;
        }

        daily.Changed += Refresh;
        subscribed = daily;
    }

    private void Refresh()
    {
        var today = DailyChallenge.Today;
        var daily = DailyChallenge.Instance;
        Set(dateText, MonthGrid.Describe(today));
        Set(currentStreakText, $"{daily?.CurrentStreak ?? 0} 天");
        Set(longestStreakText, $"{daily?.LongestStreak ?? 0} 天");
        Set(bestTimeText, daily is { BestTime: > 0 } ? Utilities.FormatTimer(daily.BestTime) : "--:--");
        Set(monthText, $"{ShownMonth.Year}年{ShownMonth.Month}月");
        Set(playText, PlayLabel(daily, today));
        var days = MonthGrid.Days(ShownMonth);
        for (var cell = 0; cell < dayNumbers.Length; cell++)
        {
            var day = days[cell];
            dayNumbers[cell].Content = day?.Day.ToString(CultureInfo.InvariantCulture) ?? "";
            solvedMarks[cell].SetActive(day is { } solved && daily?.IsSolved(solved) == true);
            todayRings[cell].SetActive(day == today);
        }
    }

    private static string PlayLabel(DailyChallenge? daily, DateOnly today) => daily switch
    {
        null => "",
        _ when daily.IsSolved(today) => "今日已完成 · " + Utilities.FormatTimer(daily.TimeOf(today) ?? 0),
        { InProgress: { } puzzle } when DailyChallenge.DateOf(puzzle) == today && puzzle.elapsedTime > 0 => "继续今日挑战 · " + Utilities.FormatTimer(puzzle.elapsedTime),
        { InProgress: { } puzzle } when DailyChallenge.DateOf(puzzle) == today => "开始今日挑战",
        _ => "正在生成今日题目…",
    };

    private static void Set(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }
}
