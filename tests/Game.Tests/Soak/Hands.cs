using System.Numerics;
using Engine;
using Engine.Headless;

namespace Game.Tests.Soak;

/// <summary>
/// The player's hands on the game of a <see cref="GameSession"/>: pointer, keys, the window's focus and
/// minimising, and the passing of time, one frame at a time. Before every frame the ad plugin's
/// callbacks are delivered, so the same inputs always give the same run. After every action
/// <see cref="AfterEach"/> runs, which is where the checks go.
/// </summary>
internal sealed class Hands(GameSession session)
{
    public const float Frame = HeadlessHost.DefaultFrame;

    /// <summary>Called after every action, with a short description of it.</summary>
    public Action<string>? AfterEach { get; set; }

    private HeadlessHost Host => session.Host;

    public void Step(float seconds = Frame)
    {
        AdPluginCallbacks.Deliver();
        Host.RunFrame(seconds);
    }

    /// <summary>Lets time pass in frames of <paramref name="frame"/> seconds.</summary>
    public void Wait(float seconds, float frame = Frame)
    {
        for (var elapsed = 0f; elapsed < seconds - 1e-6f; elapsed += frame)
        {
            Step(Math.Min(frame, seconds - elapsed));
        }

        Done($"wait {seconds:0.##} s");
    }

    public void ClickAt(Vector2 point)
    {
        Host.PointerMove(point);
        Host.PointerDown(point);
        Step();
        Host.PointerUp(point);
        Step();
        Done($"click at {point.X:0},{point.Y:0}");
    }

    /// <summary>Clicks the centre of the first active element with the name; false when there is none.</summary>
    public bool Click(string name)
    {
        if (Find(name) is not { RectTransform: { } rect })
        {
            return false;
        }

        ClickAt(rect.WorldCenter);
        return true;
    }

    /// <summary>Presses, moves in steps (one frame each) and releases.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps)
    {
        Host.PointerMove(from);
        Host.PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.PointerMove(Vector2.Lerp(from, to, (float)i / steps));
            Step();
        }

        Host.PointerUp(to);
        Step();
        Done($"drag {from.X:0},{from.Y:0} -> {to.X:0},{to.Y:0}");
    }

    /// <summary>Raw pointer events as a shaky hand or a second button might give them: presses without releases and the like, a frame after each.</summary>
    public void Fumble(IReadOnlyList<(PointerEventKind Kind, Vector2 Point)> events)
    {
        foreach (var (kind, point) in events)
        {
            Host.Input.Pointer(kind, point);
            Step();
        }

        Done($"fumble {string.Join(" ", events.Select(e => $"{e.Kind} {e.Point.X:0},{e.Point.Y:0}"))}");
    }

    /// <summary>Presses a key for one frame, with a Control key held around it when asked.</summary>
    public void TapKey(KeyCode key, bool withControl = false)
    {
        if (withControl)
        {
            Host.Input.KeyDown(KeyCode.LeftControl);
        }

        Host.Input.KeyDown(key);
        Step();
        Host.Input.KeyUp(key);
        if (withControl)
        {
            Host.Input.KeyUp(KeyCode.LeftControl);
        }

        Step();
        Done(withControl ? $"key Ctrl+{key}" : $"key {key}");
    }

    // The window's own events come between frames; the checks look at the frame drawn after each.

    /// <summary>The window loses focus for a few frames and gets it back.</summary>
    public void LoseFocus(int frames)
    {
        Host.SetFocus(false);
        Step();
        Done("focus lost");
        for (var i = 0; i < frames; i++)
        {
            Step();
        }

        Host.SetFocus(true);
        Step();
        Done("focus back");
    }

    /// <summary>The window is minimised for a while (frames keep running, as on the desktop) and restored.</summary>
    public void Minimise(float seconds)
    {
        Host.SetPaused(true);
        Step();
        Done("minimised");
        Wait(seconds, 0.1f);
        Host.SetPaused(false);
        Step();
        Done("restored");
    }

    public void SetOnline(bool online)
    {
        Host.NetworkReachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        Step();
        Done(online ? "online" : "offline");
    }

    public const string Closing = "closing the window";
    public const string Restarted = "restart";

    /// <summary>Closes the game the way closing the window does and starts it again on the same data.</summary>
    public void Restart()
    {
        Done(Closing);
        session.Restart();
        Done(Restarted);
    }

    public void Resize(int width, int height)
    {
        Host.Resize(width, height);
        Step();
        Done($"window {width}x{height}");
    }

    /// <summary>The first active object with the name, or null.</summary>
    public GameObject? Find(string name) =>
        Host.Scene.FindObjectsOfType<Transform>(includeInactive: false).Select(t => t.GameObject).FirstOrDefault(g => g.Name == name);

    public void Done(string action) => AfterEach?.Invoke(action);
}
