/*
 * Tests the timing rules of the desktop loop with plain numbers in place of a clock, so nothing
 * here sleeps. NextFrameAt answers with the moment to wake, given how many seconds after the last
 * frame the scene has something due; BeginFrame marks a frame and returns the step for the scene.
 * Waited has to be called before the BeginFrame that ends the wait.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class FrameScheduleTests
{
    private const double Interval = 1.0 / 60;

    private static FrameSchedule AfterFirstFrameAt(double time)
    {
        var schedule = new FrameSchedule(Interval);
        // Before any frame has run the answer is 0, which means at once, even with nothing due.
        Assert.Equal(0, schedule.NextFrameAt(null));
        schedule.BeginFrame(time);
        return schedule;
    }

    [Theory]
    [InlineData(null, double.PositiveInfinity)]
    [InlineData(0.0, 10 + Interval)]
    [InlineData(0.004, 10 + Interval)]
    [InlineData(0.6, 10.6)]
    public void WithNothingToDoTheNextFrameComesWhenTheSceneHasSomethingDueButNeverSoonerThanTheDisplaysPace(double? sceneDue, double expected)
    {
        var schedule = AfterFirstFrameAt(10);

        // The scene's delay counts from the frame at 10: 0.6 gives 10.6, while 0.004 is shorter
        // than 1/60 and is held back to the next display interval. Null gives infinity, a sleep
        // without end.
        Assert.Equal(expected, schedule.NextFrameAt(sceneDue), 6);
    }

    [Fact]
    public void InputOrAChangedPictureBringsTheNextFrameAtTheDisplaysPaceUntilAFrameHasRun()
    {
        var schedule = AfterFirstFrameAt(10);
        schedule.NeedFrame();

        Assert.Equal(10 + Interval, schedule.NextFrameAt(5), 6);
        schedule.BeginFrame(10.5);
        // Beginning a frame used up the request, so the scene's own 5 seconds count again, from
        // 10.5.
        Assert.Equal(15.5, schedule.NextFrameAt(5), 6);
    }

    [Fact]
    public void AFrameStepsTheSceneByTheTimeWaitedInFullButByAtMostAQuarterSecondOfAStall()
    {
        var schedule = AfterFirstFrameAt(10);
        schedule.Waited(30, timeout: double.PositiveInfinity);
        // Of the 30.1 seconds since the last frame, 30 were an intended wait and count in full;
        // the other 0.1 is below the stall limit.
        Assert.Equal(30.1, schedule.BeginFrame(40.1), 3);

        // A wait planned for a second that came back nine seconds late: the process was stopped.
        schedule.Waited(10, timeout: 1);
        // Ten seconds passed, but only the planned 1 counts as waiting; the remaining 9 are cut to
        // the stall allowance.
        Assert.Equal(1 + FrameSchedule.StallAllowance, schedule.BeginFrame(50.1), 3);

        // A frame whose own work took two seconds.
        Assert.Equal(FrameSchedule.StallAllowance, schedule.BeginFrame(52.1), 3);
    }
}
