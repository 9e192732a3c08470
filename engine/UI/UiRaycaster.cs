using System.Numerics;

namespace Engine;

/// <summary>
/// Finds the topmost graphic under a screen point: canvases from the top down, and inside a canvas the
/// last-drawn element first. A graphic counts when it catches hits, is enabled, lies under the point and
/// no group above it stops hits.
/// </summary>
public static class UiRaycaster
{
    public static GameObject? Raycast(Scene scene, Vector2 screenPoint)
    {
        var canvases = UiCanvases.InDrawOrder(scene);
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (canvas.GetComponent<GraphicRaycaster>() is not { Enabled: true } || !canvas.ScreenRect.Contains(screenPoint))
            {
                continue;
            }

            if (HitInSubtree(canvas.GameObject, screenPoint, blocksAllowed: true) is { } hit)
            {
                return hit;
            }
        }

        return null;
    }

    private static GameObject? HitInSubtree(GameObject node, Vector2 screenPoint, bool blocksAllowed)
    {
        if (!node.ActiveInHierarchy || !MayHoldHit(node, screenPoint))
        {
            return null;
        }

        if (node.CanvasGroup is { Enabled: true } group)
        {
            blocksAllowed = group.BlocksRaycasts && (blocksAllowed || group.IgnoreParentGroups);
        }

        var children = node.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitInSubtree(children[i].GameObject, screenPoint, blocksAllowed) is { } hit)
            {
                return hit;
            }
        }

        return blocksAllowed && CatchesHit(node, screenPoint) ? node : null;
    }

    /// <summary>
    /// False when the point lies outside every rectangle of the subtree (with a pixel to spare, as the
    /// exact test works in each rectangle's own space): hit-testing every object on each pointer move
    /// would cost more than the move itself.
    /// </summary>
    private static bool MayHoldHit(GameObject node, Vector2 screenPoint) =>
        node.Transform.SubtreeScreenBounds() is { } bounds && bounds.Inflated(1, 1).Contains(screenPoint);

    private static bool CatchesHit(GameObject node, Vector2 screenPoint)
    {
        if (node.RectTransform is not { } rect)
        {
            return false;
        }

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } && rect.ContainsScreenPoint(screenPoint))
            {
                return true;
            }
        }

        return false;
    }
}
