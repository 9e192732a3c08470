using Engine;

namespace Wrenfield;

public static partial class Utilities
{
    /// <summary>The first drawing layer on <paramref name="transform"/> or one of its ancestors, or null.</summary>
    public static Canvas? GetCanvas(Transform transform)
    {
        for (var current = transform; current is not null; current = current.Parent)
        {
            if (current.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    /// <summary>
    /// The camera that draws the layer holding <paramref name="transform"/>. The engine draws every layer
    /// as an overlay straight onto the screen, and an overlay has no camera, so this is always null;
    /// screen points convert to layer points without one.
    /// </summary>
    public static object? GetCanvasCamera(Transform transform) => null;
}
