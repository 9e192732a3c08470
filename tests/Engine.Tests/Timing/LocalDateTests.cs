/*
 * Checks that Clock.LocalToday comes from the headless host's UTC time shifted by the zone set on
 * that host, and that Clipboard.Text reads the text the host holds. Clock and Clipboard are
 * reached statically, so the host field must exist before a test reads them.
 */
using Engine.Headless;

namespace Engine.Tests.Timing;

/// <summary>The player's date comes from the host's clock in the host's time zone, not from the machine's.</summary>
public sealed class LocalDateTests : IDisposable
{
    private readonly HeadlessHost host = new() { StartTime = new DateTime(2026, 3, 1, 22, 30, 0, DateTimeKind.Utc) };

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The start is 22:30 UTC: two hours ahead it is already 00:30 on 2 March, twelve hours behind
    /// it is 10:30 on 1 March.
    /// </summary>
    [Theory]
    [InlineData(0, 2026, 3, 1)]
    [InlineData(2, 2026, 3, 2)]
    [InlineData(-12, 2026, 3, 1)]
    public void TheLocalDateFollowsTheZonesOffsetAcrossMidnight(int offsetHours, int year, int month, int day)
    {
        host.Zone = TimeZoneInfo.CreateCustomTimeZone("test", TimeSpan.FromHours(offsetHours), "test", "test");
        Assert.Equal(new DateOnly(year, month, day), Clock.LocalToday);
    }

    [Fact]
    public void TheDateTurnsWithTheHostsClock()
    {
        Assert.Equal(new DateOnly(2026, 3, 1), Clock.LocalToday);
        // Two hours in frames of 60 seconds carry the clock from 22:30 past midnight.
        host.RunFor(2 * 3600, frame: 60);
        Assert.Equal(new DateOnly(2026, 3, 2), Clock.LocalToday);
    }

    [Fact]
    public void TheClipboardReadsWhatTheHostHoldsAndEmptyWhenNothing()
    {
        Assert.Equal(string.Empty, Clipboard.Text);
        host.Clipboard = "1.2";
        Assert.Equal("1.2", Clipboard.Text);
    }
}
