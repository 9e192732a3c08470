using System.Numerics;

namespace Engine;

/// <summary>The keyboard and pointer as game code reads them in a frame.</summary>
public static class Input
{
    private static InputState State => GameHost.Current?.Input ?? Idle;

    private static readonly InputState Idle = new();

    /// <summary>False while something in front of the app holds the keyboard (<see cref="HoldKeyboard"/>).</summary>
    public static bool GetKey(KeyCode key) => !State.IsKeyboardHeldFrom(null) && State.GetKey(key);

    /// <summary>True in the frame in which the key went down; false while something holds the keyboard.</summary>
    public static bool GetKeyDown(KeyCode key) => !State.IsKeyboardHeldFrom(null) && State.GetKeyDown(key);

    /// <summary>True when any key went down in this frame (the pointer's buttons do not count); false while something holds the keyboard.</summary>
    public static bool AnyKeyDown => !State.IsKeyboardHeldFrom(null) && State.AnyKeyDown;

    public static bool GetKeyUp(KeyCode key) => !State.IsKeyboardHeldFrom(null) && State.GetKeyUp(key);

    /// <summary>
    /// Gives the keyboard to <paramref name="holder"/> for as long as it stays active: the app's reads see
    /// no keys, and only the holder reads them, through <see cref="TakeKeyDown"/>.
    /// </summary>
    public static void HoldKeyboard(GameObject holder) => State.KeyboardHolder = holder;

    /// <summary>
    /// A key that went down in this frame, read by <paramref name="reader"/> (which sees the keys while it
    /// holds the keyboard) and taken: no later read in the frame sees it, even once the hold has lapsed.
    /// </summary>
    public static bool TakeKeyDown(KeyCode key, GameObject reader) => !State.IsKeyboardHeldFrom(reader) && State.TakeKeyDown(key);

    public static Vector2 PointerPosition => State.PointerPosition;
}
