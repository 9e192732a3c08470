namespace Engine;

/// <summary>A piece of behaviour or data attached to a <see cref="Engine.GameObject"/>.</summary>
public abstract class Component : EngineObject
{
    private GameObject? gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject
    {
        get => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
        internal set => gameObject = value;
    }

    public Transform Transform => GameObject.Transform;

    /// <summary>The rectangle of the object, or null when it is not a user-interface object.</summary>
    public RectTransform? RectTransform => GameObject.Transform as RectTransform;

    public string Name => GameObject.Name;

    internal override Scene OwningScene => GameObject.Scene;

    /// <summary>The scene the component is in, or null before it is attached.</summary>
    internal Scene? AttachedScene => gameObject?.Scene;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Sets a field that changes what is drawn (or where), and tells the scene when the value really
    /// changed, so an unchanged screen need not be laid out or drawn again. Custom graphics use it for
    /// their own properties.
    /// </summary>
    protected void SetVisual<T>(ref T field, T value)
    {
        if (Changes(ref field, value))
        {
            MarkVisualChange();
        }
    }

    /// <summary>Tells the scene that what is drawn has changed.</summary>
    protected internal void MarkVisualChange() => gameObject?.Scene.MarkVisualChange();

    /// <summary>Sets a property that decides where things are placed, telling the scene when it changes.</summary>
    protected void SetLayoutInput<T>(ref T field, T value)
    {
        if (Changes(ref field, value))
        {
            MarkLayoutChange();
        }
    }

    /// <summary>Stores the value and says whether it differs from what the field held.</summary>
    protected static bool Changes<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return false;
        }

        field = value;
        return true;
    }

    /// <summary>Tells the scene that where things are placed may have changed.</summary>
    protected internal void MarkLayoutChange() => gameObject?.Scene.MarkLayoutChange();

    /// <summary>
    /// Carries the fields this class declares into a template copy (called on the copy, whose fields
    /// still hold the template's values). Generated for every component class, which is why those
    /// classes are partial; the engine's own base classes handle their fields in <see cref="AfterClone"/>.
    /// </summary>
    protected virtual void RemapCopiedReferences(TemplateCloner.CloneMap map)
    {
    }

    internal void RemapAfterCopy(TemplateCloner.CloneMap map) => RemapCopiedReferences(map);

    /// <summary>Called on the copy after a template copy, to fix up state the field copier cannot know about.</summary>
    internal virtual void AfterClone(Component source, TemplateCloner.CloneMap map)
    {
    }

    internal override void DestroyNow() => GameObject.RemoveComponent(this);

    internal virtual void OnRemoved()
    {
        IsDestroyed = true;
        MarkLayoutChange();
    }

    internal Component ShallowCopy() => (Component)MemberwiseClone();
}
