namespace Wrenfield.Sudoku;

/// <summary>Runs of days in a row with the daily puzzle solved; a day without one ends a run.</summary>
public static class DailyStreaks
{
    /// <summary>
    /// The run that reaches today: counted back from today, or from yesterday while today's puzzle is
    /// still open (the day is not over, so it has not broken the run yet).
    /// </summary>
    public static int Current(IReadOnlySet<DateOnly> solved, DateOnly today)
    {
        ArgumentNullException.ThrowIfNull(solved);
        var day = solved.Contains(today) ? today : today.AddDays(-1);
        var count = 0;
        while (solved.Contains(day))
        {
            count++;
            day = day.AddDays(-1);
        }

        return count;
    }

    /// <summary>The longest run there has been.</summary>
    public static int Longest(IReadOnlySet<DateOnly> solved)
    {
        ArgumentNullException.ThrowIfNull(solved);
        var longest = 0;
        foreach (var start in solved.Where(day => !solved.Contains(day.AddDays(-1))))
        {
            var length = 1;
            while (solved.Contains(start.AddDays(length)))
            {
                length++;
            }

            longest = Math.Max(longest, length);
        }

        return longest;
    }
}
