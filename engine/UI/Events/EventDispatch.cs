namespace Engine;

/// <summary>Finds the object that handles an event (the hit object or its nearest ancestor that does) and calls it.</summary>
internal static class EventDispatch
{
    /// <summary>The nearest object from <paramref name="start"/> upward with an enabled handler of type T.</summary>
    public static GameObject? FindHandler<T>(GameObject? start)
        where T : class, IEventSystemHandler
    {
        for (var current = start?.Transform; current is not null; current = current.Parent)
        {
            if (HasHandler<T>(current.GameObject))
            {
                return current.GameObject;
            }
        }

        return null;
    }

    /// <summary>Calls every enabled handler of type T on the object; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, Action<T> call)
        where T : class, IEventSystemHandler
    {
        if (target is null || target.IsDestroyed)
        {
            return false;
        }

        var handled = false;
        foreach (var component in target.Components.ToArray())
        {
            if (component is T handler && IsLive(component))
            {
                handled = true;
                try
                {
                    call(handler);
                }
                catch (Exception exception)
                {
                    Log.Error($"{component.GetType().Name} on {target.Name} failed to handle {typeof(T).Name}: {exception}");
                }
            }
        }

        return handled;
    }

    private static bool HasHandler<T>(GameObject target)
        where T : class, IEventSystemHandler => target.Components.Any(c => c is T && IsLive(c));

    private static bool IsLive(Component component) =>
        !component.IsDestroyed && (component is not Behaviour behaviour || behaviour.IsActiveAndEnabled);
}
