using System.Numerics;

namespace Engine;

/// <summary>The keyboard and pointer as game code reads them in a frame.</summary>
public static class Input
{
    private static InputState State => GameHost.Current?.Input ?? Idle;

    private static readonly InputState Idle = new();

    public static bool GetKey(KeyCode key) => State.GetKey(key);

    /// <summary>True in the frame in which the key went down.</summary>
    public static bool GetKeyDown(KeyCode key) => State.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => State.GetKeyUp(key);

    public static Vector2 PointerPosition => State.PointerPosition;
}
