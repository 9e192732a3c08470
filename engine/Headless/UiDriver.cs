using System.Numerics;

namespace Engine.Headless;

/// <summary>
/// Works the user interface the way a person would: finds an element by its name, takes its place on
/// screen, and presses and releases the pointer there, so whatever lies on top at that point gets it.
/// </summary>
public sealed class UiDriver(HeadlessHost host)
{
    /// <summary>The first active object with the name, searching the scene depth first.</summary>
    public GameObject Find(string name) =>
        host.Scene.FindObjectsOfType<Transform>(includeInactive: false).Select(t => t.GameObject).FirstOrDefault(g => g.Name == name)
        ?? throw new InvalidOperationException($"No active object named \"{name}\" in the scene");

    /// <summary>The centre of the named element on screen (pixels, y up).</summary>
    public Vector2 PositionOf(string name) =>
        Find(name).RectTransform?.WorldCenter ?? throw new InvalidOperationException($"\"{name}\" is not a user-interface element");

    /// <summary>Clicks the centre of the named element; returns the object the pointer actually hit.</summary>
    public GameObject? Click(string name) => ClickAt(PositionOf(name));

    public GameObject? ClickAt(Vector2 screenPosition)
    {
        var hit = UiRaycaster.Raycast(host.Scene, screenPosition);
        host.PointerMove(screenPosition);
        host.PointerDown(screenPosition);
        host.RunFrame(HeadlessHost.DefaultFrame);
        host.PointerUp(screenPosition);
        host.RunFrame(HeadlessHost.DefaultFrame);
        return hit;
    }

    /// <summary>Presses at one point, moves in steps to another and releases there, one frame per step.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        host.PointerDown(from);
        host.RunFrame(HeadlessHost.DefaultFrame);
        for (var i = 1; i <= steps; i++)
        {
            host.PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            host.RunFrame(HeadlessHost.DefaultFrame);
        }

        host.PointerUp(to);
        host.RunFrame(HeadlessHost.DefaultFrame);
    }
}
