/*
 * Checks the analytics calls of KelvoMob by their effect on disk: the lines in events.jsonl and
 * the launch count kept in Preferences. Each reported event is read back at once through
 * AssertLastEvent, with no frames run in between, so an event that was only buffered would fail
 * the test. KelvoMob.Init comes first, since it writes the start event and raises the launch
 * count.
 */
using System.Text.Json;
using Engine;
using Kelvo.Mob.Analytics;
using Sdk.Tests.Support;

namespace Sdk.Tests.Analytics;

public sealed class AnalyticsTests : IDisposable
{
    private readonly SdkTestBed bed = new();

    public void Dispose() => bed.Dispose();

    private string EventFile => Path.Combine(bed.DataFolder, "Analytics", "events.jsonl");

    [Fact]
    public void EveryEventIsOneTimestampedJsonLineOnDiskAsSoonAsItIsReported()
    {
        KelvoMob.Init(null);
        AssertLastEvent("start", ("appKey", "key-test"), ("channel", "channel-test"));

        KelvoMob.OnGameStarted("1");
        AssertLastEvent("level_start", ("level", "1"));
        KelvoMob.OnGameFinished("专家");
        AssertLastEvent("level_finish", ("level", "专家"));
        KelvoMob.OnGameFailed("1", "");
        // The empty second argument adds no field to the event; AssertLastEvent would fail on an
        // extra one. The null label further down is left out in the same way.
        AssertLastEvent("level_fail", ("level", "1"));
        KelvoMob.TrackCustomEvent("Easyt_reward", "reward");
        AssertLastEvent("custom", ("id", "Easyt_reward"), ("label", "reward"));
        KelvoMob.TrackCustomEvent("test_event", null);
        AssertLastEvent("custom", ("id", "test_event"));

        // One start event and the five reported after it.
        Assert.Equal(6, File.ReadAllLines(EventFile).Length);
        Assert.True(KelvoMob.IsAnalyticsEnabled());
    }

    [Fact]
    public void WithoutAVendorTheEventsDoNothingAndLogNothing()
    {
        bed.WriteSettings(SdkTestBed.Settings(s => s["AndroidAnalytics"]!["vender"] = 0));
        Assert.False(KelvoMob.IsAnalyticsEnabled());
        KelvoMob.Init(null);
        // Init may log lines of its own, so they are cleared and only the event calls can fill the
        // log.
        bed.Logs.Clear();

        KelvoMob.OnGameStarted("1");
        KelvoMob.OnGameFinished("1");
        KelvoMob.OnGameFailed("1", "");
        KelvoMob.TrackCustomEvent("test_event", null);

        Assert.False(KelvoMob.IsAnalyticsEnabled());
        Assert.False(File.Exists(EventFile));
        Assert.Empty(bed.Logs.Lines);
    }

    [Fact]
    public void TheLaunchCountRisesByOneAtEachStartAndIsKeptOnDisk()
    {
        // A count that was never written reads as 0.
        Assert.Equal(0, KelvoAnalytics.GetAppLaunchCount());
        KelvoMob.Init(null);
        Assert.Equal(1, KelvoAnalytics.GetAppLaunchCount());

        Preferences.Reload();
        Assert.Equal(1, KelvoAnalytics.GetAppLaunchCount());
        // The count must carry over a restart: the next start makes it 2 and does not begin again
        // at 1.
        bed.Restart();
        KelvoMob.Init(null);
        Assert.Equal(2, KelvoAnalytics.GetAppLaunchCount());
    }

    /// <summary>
    /// The fields must be complete, because both missing and unexpected ones fail the comparison of
    /// names.
    /// </summary>
    private void AssertLastEvent(string kind, params (string Name, string Value)[] fields)
    {
        using var line = JsonDocument.Parse(File.ReadAllLines(EventFile)[^1]);
        var root = line.RootElement;
        Assert.Equal(kind, root.GetProperty("event").GetString());
        var time = root.GetProperty("time").GetDateTime();
        // The lower bound of zero also catches a wrong time zone: local time at UTC+2 written as
        // if it were UTC would give minus two hours.
        Assert.InRange(DateTime.UtcNow - time.ToUniversalTime(), TimeSpan.Zero, TimeSpan.FromHours(1));
        // Both sides are sorted, so the order of fields in the JSON does not matter. The time and
        // the event kind are left out here because they are checked above.
        Assert.Equal(
            fields.Select(f => f.Name).Order(),
            root.EnumerateObject().Select(p => p.Name).Where(n => n is not ("time" or "event")).Order());
        foreach (var (name, value) in fields)
        {
            Assert.Equal(value, root.GetProperty(name).GetString());
        }
    }
}
