namespace Engine;

/// <summary>The root canvases of a scene in drawing order (lowest sorting order first, then scene order).</summary>
internal static class UiCanvases
{
    /// <summary>
    /// The order, worked out again only when the whole frame changed (a root, an activation, a sorting
    /// order): every pointer move asks for it.
    /// </summary>
    public static IReadOnlyList<Canvas> InDrawOrder(Scene scene)
    {
        if (scene.CanvasOrder is not { } kept || scene.CanvasOrderVersion != scene.WholeFrameVersion)
        {
            kept = Sorted(scene);
            scene.CanvasOrder = kept;
            scene.CanvasOrderVersion = scene.WholeFrameVersion;
        }

        return kept;
    }

    private static List<Canvas> Sorted(Scene scene)
    {
        var canvases = new List<Canvas>();
        foreach (var root in scene.RootObjects)
        {
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { Enabled: true } canvas)
            {
                canvases.Add(canvas);
            }
        }

        // List.Sort is not stable; the index keeps scene order among equal sorting orders.
        return canvases.Select((canvas, index) => (canvas, index))
            .OrderBy(pair => pair.canvas.SortingOrder)
            .ThenBy(pair => pair.index)
            .Select(pair => pair.canvas)
            .ToList();
    }
}
