/*
 * Checks how coroutines and delayed calls of a behaviour advance as the headless host runs frames,
 * under time scales, holds, cancellation and exceptions. The routines and calls append labels to
 * the shared events list, and the tests compare that list after running simulated time. Waits are
 * started on the one owner made in the constructor, whose first frame has already passed when a
 * test begins.
 */
using System.Collections;
using Engine;
using Engine.Headless;

namespace Engine.Tests.Timing;

public sealed partial class RoutineTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Owner owner;
    private readonly List<string> events = [];

    public RoutineTests()
    {
        owner = new GameObject("owner").AddComponent<Owner>();
        // A frame of zero length lets the owner start without moving the clock, so tests can
        // expect Clock.Time to be 0 until they run time themselves.
        host.RunFrame(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ScaledWaitsAndRepeatedCallsStandStillAtTimeScaleZeroWhileRealTimeWaitsGoOn()
    {
        owner.StartCoroutine(After(new WaitForSeconds(1), "scaled wait"));
        owner.StartCoroutine(After(new WaitForSecondsRealtime(1), "real-time wait"));
        owner.InvokeRepeating(() => events.Add("tick"), 0.5f, 0.5f);
        host.Scene.Clock.TimeScale = 0;

        host.RunFor(3, 0.1f);

        Assert.Equal(["real-time wait"], events);
        Assert.Equal(0, host.Scene.Clock.Time);
        // The unscaled clock is a sum of many 0.1 steps, so a small rounding error is allowed.
        Assert.True(host.Scene.Clock.UnscaledTime >= 3 - 1e-4);

        host.Scene.Clock.TimeScale = 1;
        host.RunFor(1.05f, 0.1f);

        // In 1.05 scaled seconds the call ticks at 0.5 and 1.0 and the wait ends at 1.0. Sorting
        // the labels keeps the test free of the order in which the wait and the second tick run.
        Assert.Equal(["real-time wait", "scaled wait", "tick", "tick"], events.Order());
    }

    [Fact]
    public void AHoldStopsScaledTimeWhateverTheTimeScaleUntilEveryHolderLetsGo()
    {
        owner.StartCoroutine(After(new WaitForSeconds(1), "scaled wait"));
        object ad = new(), splash = new();
        host.Scene.Clock.SetHold(ad, held: true);
        host.Scene.Clock.SetHold(splash, held: true);

        host.RunFor(2, 0.1f);
        // Setting the scale during a hold must not set time going again, and neither must
        // releasing one of two holders: four real seconds pass here with Clock.Time still 0.
        host.Scene.Clock.TimeScale = 1;
        host.Scene.Clock.SetHold(ad, held: false);
        host.RunFor(2, 0.1f);

        Assert.Empty(events);
        Assert.Equal(0, host.Scene.Clock.Time);
        Assert.Equal(0, Time.DeltaTime);

        host.Scene.Clock.SetHold(splash, held: false);
        // The wait kept its full second through the holds, so 1.05 seconds after the last release
        // are enough to end it.
        host.RunFor(1.05f, 0.1f);

        Assert.Equal(["scaled wait"], events);
        Assert.InRange(host.Scene.Clock.Time, 1.05 - 1e-4, 1.05 + 1e-4);
    }

    [Fact]
    public void TimeScaleStretchesScaledWaits()
    {
        host.Scene.Clock.TimeScale = 0.5f;
        owner.StartCoroutine(After(new WaitForSeconds(1), "done"));

        // At half speed 1.9 real seconds are 0.95 scaled ones, just short of the wait; the 0.2
        // that follow bring it to 1.05.
        host.RunFor(1.9f, 0.1f);
        Assert.Empty(events);
        host.RunFor(0.2f, 0.1f);
        Assert.Equal(["done"], events);
    }

    [Fact]
    public void ARoutineRunsAtOnceUntilItsFirstWaitAndResumesInALaterFrameNotTheSameOne()
    {
        owner.StartCoroutine(Steps());
        Assert.Equal(["step 1"], events);

        host.RunFrame(0.016f);
        Assert.Equal(["step 1", "step 2"], events);

        // Nested began in the previous frame, right after step 2, and ran up to its own yield. It
        // ends in this frame, and the outer routine goes on in the same frame without losing
        // another.
        host.RunFrame(0.016f);
        Assert.Equal(["step 1", "step 2", "nested", "step 3"], events);

        IEnumerator Steps()
        {
            events.Add("step 1");
            yield return null;
            events.Add("step 2");
            yield return Nested();
            events.Add("step 3");
        }

        IEnumerator Nested()
        {
            yield return null;
            events.Add("nested");
        }
    }

    [Fact]
    public void ARoutineCanWaitForAnotherAndAStoppedRoutineNeverResumes()
    {
        var inner = owner.StartCoroutine(After(new WaitForSeconds(0.5f), "inner"));
        owner.StartCoroutine(WaitFor(inner));
        // Its 0.2 seconds lie well inside the second that is run below, so the label would show up
        // if stopping had no effect.
        var stopped = owner.StartCoroutine(After(new WaitForSeconds(0.2f), "stopped"));
        owner.StopCoroutine(stopped);

        host.RunFor(1, 0.1f);

        Assert.Equal(["inner", "outer"], events);
        Assert.True(inner.IsFinished);

        IEnumerator WaitFor(Coroutine other)
        {
            yield return other;
            events.Add("outer");
        }
    }

    [Fact]
    public void ARoutineThatThrowsEndsWithALogLineAndTheFrameGoesOn()
    {
        var log = new CapturingLogSink();
        // Log is static and outlives the test, so the sink is taken out again in the finally block
        // even when the test fails.
        Log.AddSink(log);
        try
        {
            owner.StartCoroutine(Failing());
            // A null wait resumes in the same frame in which Failing throws, which shows that the
            // exception does not keep other routines from running.
            owner.StartCoroutine(After(null, "other"));
            host.RunFrame(0.016f);
        }
        finally
        {
            Log.RemoveSink(log);
        }

        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("routine broke", StringComparison.Ordinal));
        Assert.Equal(["other"], events);

        static IEnumerator Failing()
        {
            // Yielding first makes the exception arise while the host runs a frame, not inside the
            // StartCoroutine call.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
    }

    [Fact]
    public void ADelayedCallRunsOnceAndCancellingStopsRepeatedCalls()
    {
        // Kept in a variable because the same delegate identifies the call to IsInvoking and
        // CancelInvoke.
        Action tick = () => events.Add("tick");
        owner.Invoke(() => events.Add("once"), 0.25f);
        owner.InvokeRepeating(tick, 0, 0.25f);
        // Ticks fall at 0, 0.25 and 0.5 seconds, which makes three; the next would come at 0.75,
        // after the cancel.
        host.RunFor(0.6f, 0.05f);
        Assert.True(owner.IsInvoking(tick));
        owner.CancelInvoke(tick);
        host.RunFor(1, 0.05f);

        Assert.Equal(1, events.Count(e => e == "once"));
        Assert.Equal(3, events.Count(e => e == "tick"));
        Assert.False(owner.IsInvoking(tick));
    }

    /// <summary>
    /// Adds the label once the wait is over; a null wait means the next frame.
    /// </summary>
    private IEnumerator After(object? wait, string label)
    {
        yield return wait;
        events.Add(label);
    }

    private sealed partial class Owner : Behaviour
    {
    }
}
