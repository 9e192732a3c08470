/*
 * Checks Scene.NextFrameDue, which gives the unscaled clock time at which the scene next needs a
 * frame, or null when nothing is waiting. The constructor first runs the scene until it is quiet;
 * the tests then add waiting work, such as coroutines, delayed calls and requests, and compare the
 * answer with Now. An answer equal to Now means that a frame is needed at once.
 */
using System.Collections;
using Engine;
using Engine.Headless;

namespace Engine.Tests.Timing;

/// <summary>When a scene with no input needs its next frame: what a host that sleeps between frames waits for.</summary>
public sealed partial class NextFrameDueTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Owner owner;

    public NextFrameDueTests()
    {
        owner = new GameObject("owner").AddComponent<Owner>();
        // Gets the owner's own first frame over, so that it no longer asks for one. It also moves
        // Now away from zero, so a delay returned in place of a clock time would not pass.
        host.RunFor(2);
    }

    public void Dispose() => host.Dispose();

    private double Now => host.Scene.Clock.UnscaledTime;

    [Fact]
    public void AQuietSceneNeedsNoFrameAndANewBehaviourNeedsOneAtOnceButNotWhileItsObjectIsInactive()
    {
        Assert.Null(host.Scene.NextFrameDue());

        var late = new GameObject("late");
        late.SetActive(false);
        late.AddComponent<Owner>();
        Assert.Null(host.Scene.NextFrameDue());

        late.SetActive(true);
        Assert.Equal(Now, host.Scene.NextFrameDue());
        host.RunFrame(0.016f);
        Assert.Null(host.Scene.NextFrameDue());
    }

    [Theory]
    [InlineData(1f, 3.0)]
    [InlineData(0.5f, 6.0)]
    public void ScaledWaitsAndDelayedCallsFallDueInRealTimeAfterTheirScaledSecondsStretchedByTheTimeScale(float timeScale, double realSeconds)
    {
        host.Scene.Clock.TimeScale = timeScale;
        owner.StartCoroutine(Wait(new WaitForSeconds(3)));
        owner.Invoke(() => { }, 5);

        // The earlier of the two counts: at scale 0.5 the 3-second wait takes 6 real seconds and
        // the 5-second call takes 10, so the answer is Now + 6.
        Assert.Equal(Now + realSeconds, host.Scene.NextFrameDue()!.Value, 3);
    }

    [Fact]
    public void ATimeScaleOfZeroLeavesOnlyRealTimeWaitsDue()
    {
        host.Scene.Clock.TimeScale = 0;
        owner.StartCoroutine(Wait(new WaitForSeconds(1)));
        owner.InvokeRepeating(() => { }, 0.5f, 0.5f);
        // At scale zero neither the wait nor the repeated call comes any closer, so no real time
        // can be given for them.
        Assert.Null(host.Scene.NextFrameDue());

        owner.StartCoroutine(Wait(new WaitForSecondsRealtime(4)));
        Assert.Equal(Now + 4, host.Scene.NextFrameDue()!.Value, 3);
    }

    [Fact]
    public void RoutinesWaitingForTheNextFrameOrAConditionNeedTheNextFrameAndOneWaitingForAnotherWaitsForIt()
    {
        var other = owner.StartCoroutine(Wait(new WaitForSecondsRealtime(2)));
        owner.StartCoroutine(Wait(other));
        // The second routine adds no time of its own; if it were polled each frame, the answer
        // would be Now instead of Now + 2.
        Assert.Equal(Now + 2, host.Scene.NextFrameDue()!.Value, 3);

        var conditionHolds = false;
        var condition = owner.StartCoroutine(Wait(new WaitUntil(() => conditionHolds)));
        Assert.Equal(Now, host.Scene.NextFrameDue());

        // With the condition still waiting, the answer would be Now whatever the null wait did, so
        // it has to go first.
        owner.StopCoroutine(condition);
        owner.StartCoroutine(Wait(null));
        Assert.Equal(Now, host.Scene.NextFrameDue());
    }

    [Fact]
    public void ARequestedFrameIsDueByItsTimeAndLastsUntilTheNextFrame()
    {
        host.Scene.RequestFrameIn(0.75);
        host.Scene.RequestFrameIn(5);
        // The later request for 5 seconds does not push back the earlier one for 0.75.
        Assert.Equal(Now + 0.75, host.Scene.NextFrameDue()!.Value, 3);

        // The frame ends 0.1 seconds on, well before 0.75, and still clears both requests.
        host.RunFrame(0.1f);

        Assert.Null(host.Scene.NextFrameDue());
    }

    [Fact]
    public void ABehaviourThatAsksInEachFrameKeepsItsRequest()
    {
        var asker = new GameObject("asker").AddComponent<Asker>();
        host.RunFrame(0.016f);
        // Now is read after the frame, and the request made in that frame's Update counts from the
        // same clock time, hence exactly one second.
        Assert.Equal(Now + 1, host.Scene.NextFrameDue()!.Value, 3);

        // Without Update the request is not renewed, and the next frame drops the old one.
        asker.Enabled = false;
        host.RunFrame(0.016f);
        Assert.Null(host.Scene.NextFrameDue());
    }

    private static IEnumerator Wait(object? wait)
    {
        yield return wait;
    }

    private sealed partial class Owner : Behaviour
    {
    }

    private sealed partial class Asker : Behaviour
    {
        protected override void Update() => Scene.Active.RequestFrameIn(1);
    }
}
