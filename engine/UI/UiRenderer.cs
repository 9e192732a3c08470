using System.Numerics;

namespace Engine;

/// <summary>
/// Draws a scene's canvases: each root canvas in sorting order, its objects depth first in sibling
/// order, each graphic with the product of the group alphas above it. Fully transparent subtrees are
/// skipped.
/// </summary>
public static class UiRenderer
{
    public static void Draw(Scene scene, IRenderer renderer, int screenWidth, int screenHeight)
    {
        renderer.Begin(screenWidth, screenHeight);
        foreach (var canvas in UiCanvases.InDrawOrder(scene))
        {
            renderer.PushClip(canvas.ScreenRect);
            DrawSubtree(canvas.GameObject, Matrix3x2.Identity, 1f, renderer);
            renderer.PopClip();
        }

        renderer.End();
    }

    private static void DrawSubtree(GameObject node, Matrix3x2 parentToScreen, float alpha, IRenderer renderer)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        if (node.CanvasGroup is { Enabled: true } group)
        {
            alpha = (group.IgnoreParentGroups ? 1f : alpha) * group.Alpha;
        }

        if (alpha <= 0f)
        {
            return;
        }

        var toScreen = node.Transform.LocalMatrix() * parentToScreen;
        if (node.RectTransform is { } rect)
        {
            var localRect = rect.Rect;
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { Enabled: true, IsDestroyed: false } graphic)
                {
                    var context = new DrawContext(renderer, toScreen, alpha, graphic.TintColor);
                    if (renderer is FrameHasher hasher)
                    {
                        hasher.Record(graphic, context, localRect);
                    }
                    else
                    {
                        graphic.Draw(context, localRect);
                    }
                }
            }
        }

        // Indexed loops: the scene is walked every drawn frame, and an interface's enumerator is an allocation per object.
        var children = node.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawSubtree(children[i].GameObject, toScreen, alpha, renderer);
        }
    }
}
