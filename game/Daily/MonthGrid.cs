namespace Wrenfield.Sudoku;

/// <summary>A month laid out as a calendar page: six weeks of seven days, Monday first, as Chinese calendars run.</summary>
public static class MonthGrid
{
    public const int Cells = 42;

    /// <summary>The day in each of the page's cells, row by row; null before the first and after the last day.</summary>
    public static DateOnly?[] Days(DateOnly anyDayOfMonth)
    {
        var first = new DateOnly(anyDayOfMonth.Year, anyDayOfMonth.Month, 1);
        var lead = ((int)first.DayOfWeek + 6) % 7;
        var days = new DateOnly?[Cells];
        for (var day = 0; day < DateTime.DaysInMonth(first.Year, first.Month); day++)
        {
            days[lead + day] = first.AddDays(day);
        }

        return days;
    }
}
