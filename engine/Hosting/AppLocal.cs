namespace Engine;

/// <summary>
/// A value of which each <see cref="AppState"/> holds its own: the form of a static field for state that
/// belongs to the running app (a singleton's instance, a registry) rather than to the program's code.
/// </summary>
public sealed class AppLocal<T>(Func<T> initial)
{
    private readonly int slot = AppState.NewSlot();

    public AppLocal()
        : this(static () => default!)
    {
    }

    public T Value
    {
        get => Ref;
        set => Ref = value;
    }

    /// <summary>The current state's storage, for reads and writes that must be volatile or atomic.</summary>
    public ref T Ref => ref AppState.Current.BoxOf(slot, initial).Value;

    internal sealed class Box(T value)
    {
        public T Value = value;
    }
}
