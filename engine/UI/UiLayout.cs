/*
 * Run walks each active root depth first. A node's rectangle must be final before its own
 * controller and group read it, which is why the canvas is fitted first and children are visited
 * last.
 */
using System.Numerics;

namespace Engine;

/// <summary>Fits the root canvases to the screen and runs the layout controllers and groups, parents before children.</summary>
public static class UiLayout
{
    public static void Run(Scene scene, Vector2 screenSize)
    {
        // Iterates over a copy, so layout code that adds or removes roots does not disturb the
        // loop.
        foreach (var root in scene.RootObjects.ToArray())
        {
            if (!root.ActiveInHierarchy)
            {
                continue;
            }

            root.GetComponent<Canvas>()?.FitToScreen(screenSize);
            LayOut(root);
        }
    }

    private static void LayOut(GameObject node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.RectTransform is { } rect)
        {
            if (node.GetComponent<ILayoutController>() is Behaviour { Enabled: true } and ILayoutController controller)
            {
                controller.SetLayout(rect);
            }

            // Runs after the controller, so where both place the same child, the group's placement
            // stands.
            if (node.GetComponent<LayoutGroup>() is { Enabled: true } group)
            {
                group.SetLayout(rect);
            }
        }

        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            LayOut(children[i].GameObject);
        }
    }
}
