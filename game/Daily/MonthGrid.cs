namespace Wrenfield.Sudoku;

/// <summary>A month laid out as a calendar page: six weeks of seven days, Monday first, as Chinese calendars run.</summary>
public static class MonthGrid
{
    public const int Cells = 42;

    /// <summary>The names of the days of the week, Monday first: the calendar's column heads.</summary>
    public static readonly string[] WeekDays = ["一", "二", "三", "四", "五", "六", "日"];

    /// <summary>"2026年12月25日 星期五": a date as the screen states it.</summary>
    public static string Describe(DateOnly day) => $"{day.Year}年{day.Month}月{day.Day}日 星期{WeekDays[Column(day)]}";

    /// <summary>The day in each of the page's cells, row by row; null before the first and after the last day.</summary>
    public static DateOnly?[] Days(DateOnly anyDayOfMonth)
    {
        var first = new DateOnly(anyDayOfMonth.Year, anyDayOfMonth.Month, 1);
        var lead = Column(first);
        var days = new DateOnly?[Cells];
        for (var day = 0; day < DateTime.DaysInMonth(first.Year, first.Month); day++)
        {
            days[lead + day] = first.AddDays(day);
        }

        return days;
    }

    /// <summary>The day's column on the page: 0 for Monday.</summary>
    private static int Column(DateOnly day) => ((int)day.DayOfWeek + 6) % 7;
}
