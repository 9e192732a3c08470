namespace Engine;

/// <summary>The root canvases of a scene in drawing order (lowest sorting order first, then scene order).</summary>
internal static class UiCanvases
{
    public static List<Canvas> InDrawOrder(Scene scene)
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
