namespace Engine;

/// <summary>
/// A named object in the scene: a place in the hierarchy (its <see cref="Transform"/>), an active flag
/// and an ordered list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    internal bool survivesSceneLoad;

    /// <summary>Makes a root object in the active scene. Pass <c>typeof(RectTransform)</c> among the
    /// components for a user-interface object; the other component types are added in order.</summary>
    public GameObject(string name = "GameObject", params Type[] componentTypes)
    {
        Name = name;
        Scene = Scene.Active;
        var transform = componentTypes.Contains(typeof(RectTransform)) ? new RectTransform() : new Transform();
        transform.GameObject = this;
        components.Add(transform);
        Transform = transform;
        ActiveInHierarchy = true;
        Scene.AddRoot(this);
        foreach (var type in componentTypes.Where(t => t != typeof(RectTransform)))
        {
            AddComponent(type);
        }
    }

    /// <summary>Copy constructor used by the template copier: no components, not yet in the hierarchy.</summary>
    internal GameObject(GameObject template, Scene scene)
    {
        Name = template.Name;
        Scene = scene;
        activeSelf = template.activeSelf;
        Transform = null!;
    }

    public string Name { get; set; }

    public Transform Transform { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public Scene Scene { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public IReadOnlyList<Component> Components => components;

    internal override Scene OwningScene => Scene;

    public void SetActive(bool active)
    {
        if (activeSelf == active)
        {
            return;
        }

        activeSelf = active;
        Scene.MarkLayoutChange();
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)(TransformFor(typeof(T)) ?? Attached(new T()));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type that can be added", nameof(type));
        }

        return TransformFor(type) ?? Attached(ComponentTypes.Create(type));
    }

    /// <summary>
    /// The object's canvas group, if any. Drawing, hit-testing and every button's tint ask each object
    /// they pass for it, every frame; a lookup by the sealed type costs far less than a generic one.
    /// </summary>
    internal CanvasGroup? CanvasGroup
    {
        get
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup group && !group.IsDestroyed)
                {
                    return group;
                }
            }

            return null;
        }
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    /// <summary>The first component of type T on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        if (GetComponent<T>() is { } own)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first component of type T on this object or one of its ancestors.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var current = Transform; current is not null; current = current.Parent)
        {
            if ((includeInactive || current.GameObject.ActiveInHierarchy) && current.GameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        found.AddRange(components.Where(c => !c.IsDestroyed).OfType<T>());
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(found, includeInactive);
        }
    }

    /// <summary>Adds a component: its creation step runs now when the object is active (or once the
    /// scene build ends), otherwise when the object first becomes active.</summary>
    private Component Attached(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        Scene.MarkLayoutChange();
        if (component is Behaviour behaviour && ActiveInHierarchy)
        {
            Scene.Awaken(behaviour);
        }

        return component;
    }

    /// <summary>The transform asked for: a rectangle replaces a plain transform; any other transform is refused.</summary>
    private Component? TransformFor(Type type)
    {
        if (type == typeof(RectTransform))
        {
            return Transform as RectTransform ?? ReplaceTransformWithRect();
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException("An object has exactly one transform", nameof(type));
        }

        return null;
    }

    /// <summary>Adds a component copied from a template; its life cycle starts when the copy is complete.</summary>
    internal void AddCopiedComponent(Component component)
    {
        component.GameObject = this;
        components.Add(component);
    }

    internal void AttachTransform(Transform transform)
    {
        transform.GameObject = this;
        components.Insert(0, transform);
        Transform = transform;
    }

    internal void RemoveComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A transform goes only with its object: destroy the object instead");
        }

        if (components.Remove(component))
        {
            component.OnRemoved();
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        var active = activeSelf && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
        if (active == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = active;
        if (active)
        {
            ActivateComponents();
        }
        else
        {
            DeactivateComponents();
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>Sets the cached flag without running life-cycle steps (used while building copies).</summary>
    internal void SetActiveInHierarchyQuietly(bool active) => ActiveInHierarchy = active;

    internal void ActivateComponents()
    {
        foreach (var behaviour in components.OfType<Behaviour>().ToArray())
        {
            if (!behaviour.IsDestroyed && ActiveInHierarchy)
            {
                Scene.Awaken(behaviour);
            }
        }
    }

    internal override void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        foreach (var component in components.ToArray().Reverse())
        {
            component.OnRemoved();
        }

        components.Clear();
        IsDestroyed = true;
        Transform.DetachFromHierarchy();
    }

    private void DeactivateComponents()
    {
        foreach (var behaviour in components.OfType<Behaviour>().ToArray())
        {
            if (behaviour.awakened)
            {
                behaviour.CallDisable();
                Scene.Routines.StopAll(behaviour);
            }
        }
    }

    private RectTransform ReplaceTransformWithRect()
    {
        var old = Transform;
        var rect = new RectTransform();
        rect.TakeHierarchyFrom(old);
        components[components.IndexOf(old)] = rect;
        rect.GameObject = this;
        Transform = rect;
        return rect;
    }
}
