namespace Engine;

/// <summary>An event of a control whose listeners take one argument (a switch's new state, say).</summary>
[Serializable]
public sealed partial class UIEvent<T> : ListenerList<Action<T>>
{
    public void Invoke(T value) => InvokeEach(listener => listener(value));
}
