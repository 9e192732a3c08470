using Engine;

namespace Wrenfield;

/// <summary>Marks a copy made by an <see cref="ObjectPool"/>, so the copy can be handed back knowing only the object.</summary>
public sealed partial class PoolObject : Behaviour
{
    /// <summary>The copy is free: parked under its pool's container and hidden.</summary>
    public bool isInPool;

    /// <summary>The pool that made the copy and takes it back.</summary>
    public ObjectPool? pool;

    /// <summary>The copy's group-opacity component, used only by pools that hide by opacity.</summary>
    public CanvasGroup? canvasGroup;
}
