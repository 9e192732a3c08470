namespace Engine;

/// <summary>
/// What one running app keeps behind the engine's static entry points (the log's sinks, the preferences,
/// the data folder, the host and its scene) and the singletons of the layers above: each such value is an
/// <see cref="AppLocal{T}"/>, held here. A process runs one app, so there is one state for the process;
/// <see cref="Isolate"/> gives a flow of execution (and the threads and tasks it starts) a fresh state of
/// its own, so apps side by side in one process (tests) never share a value.
/// </summary>
public sealed class AppState
{
    private static readonly AppState Process = new();
    private static readonly AsyncLocal<AppState?> Isolated = new();
    private static int slotCount;

    private readonly Lock slotsLock = new();
    private object?[] slots = new object?[Volatile.Read(ref slotCount)];

    private AppState()
    {
    }

    /// <summary>The state of this flow of execution: its own when isolated, otherwise the process's.</summary>
    public static AppState Current => Isolated.Value ?? Process;

    /// <summary>
    /// Starts a fresh state for this flow of execution until the returned scope is disposed: every
    /// <see cref="AppLocal{T}"/> reads its initial value again here.
    /// </summary>
    public static IDisposable Isolate()
    {
        var scope = new Scope(Isolated.Value);
        Isolated.Value = new AppState();
        return scope;
    }

    internal static int NewSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal AppLocal<T>.Box BoxOf<T>(int slot, Func<T> initial)
    {
        var current = Volatile.Read(ref slots);
        if (slot < current.Length && current[slot] is AppLocal<T>.Box box)
        {
            return box;
        }

        lock (slotsLock)
        {
            if (slot >= slots.Length)
            {
                Array.Resize(ref slots, Math.Max(slot + 1, Volatile.Read(ref slotCount)));
            }

            if (slots[slot] is not AppLocal<T>.Box made)
            {
                made = new AppLocal<T>.Box(initial());
                slots[slot] = made;
            }

            return made;
        }
    }

    private sealed class Scope(AppState? previous) : IDisposable
    {
        public void Dispose() => Isolated.Value = previous;
    }
}
