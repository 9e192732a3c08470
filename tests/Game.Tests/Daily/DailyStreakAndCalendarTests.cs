/*
 * Checks the pure date logic behind the daily screen without starting a game: DailyStreaks on sets
 * of solved days, and MonthGrid for page layout and date text.
 */
using Wrenfield.Sudoku;

namespace Game.Tests.Daily;

/// <summary>Streaks over the days solved, and the calendar page a month is laid out on.</summary>
public class DailyStreakAndCalendarTests
{
    /// <summary>December 2026: the 1st to the 3rd solved, the 4th missed, the 5th and 6th solved.</summary>
    private static readonly HashSet<DateOnly> Solved = [.. new[] { 1, 2, 3, 5, 6 }.Select(day => new DateOnly(2026, 12, day))];

    /// <summary>
    /// Today counts if solved, but an open today does not break the run. On the 4th the streak is
    /// still 3; on the 5th the missed 4th leaves 1; on the 8th the missed 7th leaves 0.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(8, 0)]
    public void TheCurrentStreakLastsWhileTodayIsOpenAndAMissedDayEndsIt(int today, int streak) =>
        Assert.Equal(streak, DailyStreaks.Current(Solved, new DateOnly(2026, 12, today)));

    [Fact]
    public void TheLongestStreakIsTheLongestRunAndAcrossAMonthsEndItGoesOn()
    {
        Assert.Equal(3, DailyStreaks.Longest(Solved));
        Assert.Equal(0, DailyStreaks.Longest(new HashSet<DateOnly>()));
        HashSet<DateOnly> turnOfTheYear = [new(2026, 12, 30), new(2026, 12, 31), new(2027, 1, 1), new(2027, 1, 2)];
        Assert.Equal(4, DailyStreaks.Longest(turnOfTheYear));
        Assert.Equal(4, DailyStreaks.Current(turnOfTheYear, new DateOnly(2027, 1, 3)));
    }

    /// <summary>
    /// The third value is the weekday of the 1st with Monday as 0, so a month starting on Sunday
    /// has six empty cells before it. The 15th is passed in to show that the day within the month
    /// does not matter.
    /// </summary>
    [Theory]
    [InlineData(2026, 12, 1, 31)]
    [InlineData(2026, 2, 6, 28)]
    [InlineData(2028, 2, 1, 29)]
    [InlineData(2027, 3, 0, 31)]
    public void AMonthPageStartsOnItsWeekdayWithMondayFirstAndHoldsEachDayOnce(int year, int month, int firstCell, int days)
    {
        var page = MonthGrid.Days(new DateOnly(year, month, 15));

        Assert.Equal(MonthGrid.Cells, page.Length);
        Assert.All(page[..firstCell], Assert.Null);
        Assert.Equal(Enumerable.Range(1, days), page.Skip(firstCell).Take(days).Select(day => day!.Value.Day));
        Assert.All(page[(firstCell + days)..], Assert.Null);
    }

    [Fact]
    public void ADateReadsAsAChineseCalendarWritesItWithItsDayOfTheWeek()
    {
        var chinese = System.Globalization.CultureInfo.GetCultureInfo("zh-CN");
        // Fourteen days cover each weekday twice and cross into January, where month and day have
        // one digit.
        foreach (var day in Enumerable.Range(0, 14).Select(offset => new DateOnly(2026, 12, 25).AddDays(offset)))
        {
            Assert.Equal(day.ToString("yyyy年M月d日 dddd", chinese), MonthGrid.Describe(day));
        }

        // A written-out date keeps one check independent of the platform's culture data.
        Assert.Equal("2026年12月25日 星期五", MonthGrid.Describe(new DateOnly(2026, 12, 25)));
    }
}
