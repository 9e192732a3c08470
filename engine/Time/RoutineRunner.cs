using System.Collections;

namespace Engine;

/// <summary>
/// Steps the scene's routines once per frame, after the per-frame steps. A routine stops when its
/// owner's object is deactivated or destroyed, or when it is stopped; an exception ends it with a log line.
/// </summary>
internal sealed class RoutineRunner(Scene scene)
{
    private readonly List<Coroutine> running = [];

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        var coroutine = new Coroutine(owner, routine);
        running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine)
    {
        coroutine.IsFinished = true;
        running.Remove(coroutine);
    }

    public void StopAll(Behaviour owner)
    {
        foreach (var coroutine in running.Where(c => ReferenceEquals(c.Owner, owner)).ToArray())
        {
            Stop(coroutine);
        }
    }

    public void Run()
    {
        foreach (var coroutine in running.ToArray())
        {
            if (!coroutine.IsFinished && coroutine.WaitFrame < scene.Clock.FrameCount && IsDue(coroutine))
            {
                Step(coroutine);
            }
        }
    }

    /// <summary>
    /// The real time at which the earliest routine may resume: a routine that waits for the next frame or
    /// for a condition (tested once per frame) needs the next frame; one that waits for another routine
    /// waits for that routine's own time.
    /// </summary>
    /// <summary>The earliest real time a running routine wakes, or null when none waits for a time; asked before every sleep, so it allocates nothing.</summary>
    public double? NextDue()
    {
        double? earliest = null;
        foreach (var coroutine in running)
        {
            if (!coroutine.IsFinished && DueTime(coroutine) is { } due && (earliest is not { } soonest || due < soonest))
            {
                earliest = due;
            }
        }

        return earliest;
    }

    private double? DueTime(Coroutine coroutine) => coroutine.Waiting switch
    {
        WaitForSeconds => scene.Clock.RealTimeAt(coroutine.WakeTime),
        WaitForSecondsRealtime => coroutine.WakeTime,
        Coroutine other => other.IsFinished ? scene.Clock.UnscaledTime : null,
        _ => scene.Clock.UnscaledTime,
    };

    private bool IsDue(Coroutine coroutine) => coroutine.Waiting switch
    {
        null => true,
        WaitForSeconds => scene.Clock.Time >= coroutine.WakeTime,
        WaitForSecondsRealtime => scene.Clock.UnscaledTime >= coroutine.WakeTime,
        CustomYieldInstruction instruction => !instruction.KeepWaiting,
        Coroutine other => other.IsFinished,
        _ => true,
    };

    /// <summary>Runs the routine until its next wait (or its end).</summary>
    private void Step(Coroutine coroutine)
    {
        while (coroutine.Frames.Count > 0)
        {
            var frame = coroutine.Frames.Peek();
            bool moved;
            try
            {
                moved = frame.MoveNext();
            }
            catch (Exception exception)
            {
                Log.Error($"Routine of {coroutine.Owner.GetType().Name} on {coroutine.Owner.GameObject.Name} failed: {exception}");
                Stop(coroutine);
                return;
            }

            if (coroutine.IsFinished)
            {
                return;
            }

            if (!moved)
            {
                coroutine.Frames.Pop();
                continue;
            }

            if (frame.Current is IEnumerator nested)
            {
                coroutine.Frames.Push(nested);
                continue;
            }

            Wait(coroutine, frame.Current);
            return;
        }

        Stop(coroutine);
    }

    private void Wait(Coroutine coroutine, object? instruction)
    {
        coroutine.Waiting = instruction;
        coroutine.WaitFrame = scene.Clock.FrameCount;
        coroutine.WakeTime = instruction switch
        {
            WaitForSeconds wait => scene.Clock.Time + wait.Seconds,
            WaitForSecondsRealtime wait => scene.Clock.UnscaledTime + wait.Seconds,
            _ => 0,
        };
    }
}
