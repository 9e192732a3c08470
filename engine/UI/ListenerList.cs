namespace Engine;

/// <summary>
/// The listeners of a control's event, in the order they were added. Copied with templates, so a copy
/// starts with the template's listeners; a listener that throws is logged and the rest still run.
/// </summary>
[Serializable]
public abstract partial class ListenerList<TListener>
    where TListener : Delegate
{
    private List<TListener> listeners = [];

    public int ListenerCount => listeners.Count;

    public void AddListener(TListener listener) => listeners = [.. listeners, listener];

    /// <summary>Removes the last occurrence of the listener, if any.</summary>
    public void RemoveListener(TListener listener)
    {
        var index = listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            listeners = listeners.Where((_, i) => i != index).ToList();
        }
    }

    public void RemoveAllListeners() => listeners = [];

    protected void InvokeEach(Action<TListener> call)
    {
        foreach (var listener in listeners)
        {
            try
            {
                call(listener);
            }
            catch (Exception exception)
            {
                Log.Error($"Listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name} failed: {exception}");
            }
        }
    }
}
