using Engine;

namespace Wrenfield;

/// <summary>
/// Owns the copies of one template: hands out a free copy, or makes a new one when none is free, and
/// takes copies back by hiding them under its container. Copies are never destroyed here, so views that
/// are rebuilt at every game are made once and the pool grows only to the most copies out at one time.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>The scene object that copies are made from.</summary>
    public readonly GameObject objectTemplate;

    /// <summary>Where free copies wait, and where handed-out copies stay unless the caller names another parent.</summary>
    public readonly Transform? parent;

    public readonly PoolBehaviour poolBehaviour;

    /// <summary>Every copy this pool has made, in creation order; hand-outs take the first free one.</summary>
    private readonly List<PoolObject> poolObjects = [];

    public ObjectPool(GameObject objectTemplate, int initialSize, Transform? parent, PoolBehaviour poolBehaviour = PoolBehaviour.ActivateObject)
    {
        ArgumentNullException.ThrowIfNull(objectTemplate);
        this.objectTemplate = objectTemplate;
        this.parent = parent;
        this.poolBehaviour = poolBehaviour;
        for (var i = 0; i < initialSize; i++)
        {
            CreateObject();
        }
    }

    /// <summary>A new scene object, switched off, under <paramref name="containerParent"/>, to hold a pool's free copies.</summary>
    public static Transform CreatePoolContainer(Transform? containerParent, string name)
    {
        var container = new GameObject(name, typeof(RectTransform));
        container.SetActive(false);
        container.Transform.SetParent(containerParent, worldPositionStays: false);
        return container.Transform;
    }

    /// <summary>Hands the copy back to whichever pool made it; an object that no pool made stays where it is.</summary>
    public static void ReturnObjectToPool(GameObject gameObject)
    {
        if (gameObject.GetComponent<PoolObject>() is { } poolObject)
        {
            Return(poolObject);
        }
        else
        {
            WarnNotPooled(gameObject);
        }
    }

    public GameObject GetObject() => GetObject(out _);

    /// <summary>The first free copy in creation order, shown; <paramref name="instantiated"/> tells whether it had to be made.</summary>
    public GameObject GetObject(out bool instantiated)
    {
        ForgetDestroyedCopies();
        instantiated = false;
        var poolObject = poolObjects.Find(p => p.isInPool);
        if (poolObject is null)
        {
            poolObject = CreateObject();
            instantiated = true;
        }

        SetVisible(poolObject, true);
        poolObject.isInPool = false;
        return poolObject.GameObject;
    }

    public GameObject GetObject(Transform parent) => GetObject(parent, out _);

    /// <summary>A free copy placed under <paramref name="parent"/>; it keeps its local layout values, not its place on screen.</summary>
    public GameObject GetObject(Transform parent, out bool instantiated)
    {
        var gameObject = GetObject(out instantiated);
        gameObject.Transform.SetParent(parent, worldPositionStays: false);
        return gameObject;
    }

    public T? GetObject<T>()
        where T : class => GetObject().GetComponent<T>();

    public T? GetObject<T>(out bool instantiated)
        where T : class => GetObject(out instantiated).GetComponent<T>();

    public T? GetObject<T>(Transform parent)
        where T : class => GetObject(parent).GetComponent<T>();

    public T? GetObject<T>(Transform parent, out bool instantiated)
        where T : class => GetObject(parent, out instantiated).GetComponent<T>();

    public void ReturnAllObjectsToPool()
    {
        ForgetDestroyedCopies();
        foreach (var poolObject in poolObjects)
        {
            Park(poolObject);
        }
    }

    /// <summary>Frees one copy. A copy always goes back to the pool that made it, whichever pool is asked.</summary>
    public void ReturnObjectToPool(PoolObject poolObject) => Return(poolObject);

    private static void Return(PoolObject poolObject)
    {
        if (poolObject.pool is { } owner)
        {
            owner.Park(poolObject);
        }
        else
        {
            WarnNotPooled(poolObject.GameObject);
        }
    }

    private static void WarnNotPooled(GameObject gameObject) =>
        Log.Warning("[ObjectPool] ReturnToPool: The gameObject " + gameObject.Name + " does not belong to any pool.");

    private PoolObject CreateObject()
    {
        var copy = EngineObject.Instantiate(objectTemplate, parent);
        var poolObject = copy.AddComponent<PoolObject>();
        poolObject.pool = this;
        poolObjects.Add(poolObject);

        // Parking hides the new copy, which gives an opacity-hidden copy its group on the way.
        Park(poolObject);
        return poolObject;
    }

    private void Park(PoolObject poolObject)
    {
        poolObject.Transform.SetParent(parent, worldPositionStays: false);
        SetVisible(poolObject, false);
        poolObject.isInPool = true;
    }

    private static CanvasGroup FindOrAddGroup(GameObject copy) => copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();

    private void SetVisible(PoolObject poolObject, bool visible)
    {
        if (poolBehaviour == PoolBehaviour.ActivateObject)
        {
            poolObject.GameObject.SetActive(visible);
            return;
        }

        var group = poolObject.canvasGroup ??= FindOrAddGroup(poolObject.GameObject);
        group.Alpha = visible ? 1f : 0f;
        group.Interactable = visible;
        group.BlocksRaycasts = visible;
    }

    /// <summary>
    /// A copy destroyed by someone else (for example with the parent it was handed to) can never be
    /// shown again; handing it out would give the caller a dead object.
    /// </summary>
    private void ForgetDestroyedCopies() => poolObjects.RemoveAll(p => !EngineObject.IsAlive(p));
}
