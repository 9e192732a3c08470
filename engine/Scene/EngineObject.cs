namespace Engine;

/// <summary>
/// Base of everything that lives in a scene (objects and their components). Destruction is deferred to
/// the end of the frame while a frame is running, so code in the middle of a frame never sees a
/// half-torn-down hierarchy; outside a frame it happens at once.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyRequested;

    /// <summary>True once the object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True for an object that exists and has not been destroyed.</summary>
    public static bool IsAlive(EngineObject? candidate) => candidate is { IsDestroyed: false };

    public static void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed || target.destroyRequested)
        {
            return;
        }

        target.destroyRequested = true;
        target.OwningScene.RequestDestroy(target);
    }

    /// <summary>Destroys at once, even in the middle of a frame.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        target.destroyRequested = true;
        target.DestroyNow();
    }

    /// <summary>Copies a template with its whole subtree and components (see <see cref="TemplateCloner"/>).</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null) =>
        TemplateCloner.Clone(template, parent);

    public static T Instantiate<T>(T templateComponent, Transform? parent = null)
        where T : Component
    {
        var copy = TemplateCloner.Clone(templateComponent.GameObject, parent);
        return copy.GetComponent<T>()
            ?? throw new InvalidOperationException($"The copy of {templateComponent.GameObject.Name} has no {typeof(T).Name}");
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => Scene.Active.FindObjectOfType<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => Scene.Active.FindObjectsOfType<T>(includeInactive);

    /// <summary>Keeps a root object alive when another scene is loaded.</summary>
    public static void DontDestroyOnLoad(GameObject target) => target.Transform.Root.GameObject.survivesSceneLoad = true;

    internal abstract Scene OwningScene { get; }

    internal abstract void DestroyNow();
}
