namespace Wrenfield;

/// <summary>How an <see cref="ObjectPool"/> hides the copies that are waiting to be handed out.</summary>
public enum PoolBehaviour
{
    /// <summary>A free copy's scene object is switched off.</summary>
    ActivateObject = 0,

    /// <summary>
    /// A free copy stays switched on but its group opacity is cleared and it takes no input, so a layout
    /// that holds it keeps its place.
    /// </summary>
    GroupOpacity = 1,
}
