using System.Collections;

namespace Engine;

/// <summary>
/// A running routine: a method that yields what it waits for — null (the next frame),
/// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, a
/// <see cref="CustomYieldInstruction"/>, another <see cref="Coroutine"/> or a nested routine.
/// </summary>
public sealed class Coroutine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Coroutine(Behaviour owner, IEnumerator routine)
    {
        Owner = owner;
        Frames.Push(routine);
    }

    public bool IsFinished { get; internal set; }

    internal Behaviour Owner { get; }

    /// <summary>What the routine waits for now (null: the next frame).</summary>
    internal object? Waiting { get; set; }

    /// <summary>The frame in which the current wait began; a routine never resumes in that same frame.</summary>
    internal int WaitFrame { get; set; }

    /// <summary>The clock reading (scaled or real) at which a timed wait ends.</summary>
    internal double WakeTime { get; set; }
}
