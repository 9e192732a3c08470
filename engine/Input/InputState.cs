using System.Numerics;

namespace Engine;

/// <summary>
/// The input of one frame as the backend delivered it: keys that went down or up, keys held, and the
/// pointer events in the order they happened. Cleared by the host at the end of each frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<KeyCode> held = [];
    private readonly HashSet<KeyCode> pressedThisFrame = [];
    private readonly HashSet<KeyCode> releasedThisFrame = [];
    private readonly List<RawPointerEvent> pointerEvents = [];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public IReadOnlyList<RawPointerEvent> PointerEvents => pointerEvents;

    /// <summary>True when anything happened on the keyboard or with the pointer in this frame.</summary>
    public bool HadEvents => pointerEvents.Count > 0 || pressedThisFrame.Count > 0 || releasedThisFrame.Count > 0;

    /// <summary>
    /// The object that holds the keyboard while it is active: a view in front of the app, as on a phone an
    /// ad's own window takes the back key. Its hold lapses by itself when it is deactivated or destroyed.
    /// </summary>
    public GameObject? KeyboardHolder { get; set; }

    public bool GetKey(KeyCode key) => held.Contains(key);

    public bool GetKeyDown(KeyCode key) => pressedThisFrame.Contains(key);

    /// <summary>True when any key went down in this frame.</summary>
    public bool AnyKeyDown => pressedThisFrame.Count > 0;

    public bool GetKeyUp(KeyCode key) => releasedThisFrame.Contains(key);

    /// <summary>True when the key went down in this frame, and then no later read in the frame sees it.</summary>
    public bool TakeKeyDown(KeyCode key) => pressedThisFrame.Remove(key);

    /// <summary>Whether the keyboard is held by an active object other than <paramref name="reader"/>.</summary>
    public bool IsKeyboardHeldFrom(GameObject? reader) =>
        KeyboardHolder is { IsDestroyed: false, ActiveInHierarchy: true } holder && !ReferenceEquals(holder, reader);

    public void KeyDown(KeyCode key)
    {
        if (held.Add(key))
        {
            pressedThisFrame.Add(key);
        }
    }

    public void KeyUp(KeyCode key)
    {
        if (held.Remove(key))
        {
            releasedThisFrame.Add(key);
        }
    }

    /// <summary>
    /// A pointer event. Moves with no button held only matter for where the pointer ends up (what it
    /// hovers), so a run of them is kept as its last one: a mouse sweeping over the window costs one hit
    /// test per frame, not one per motion event.
    /// </summary>
    public void Pointer(PointerEventKind kind, Vector2 position)
    {
        var hovering = kind == PointerEventKind.Move && !PointerHeld;
        if (hovering && pointerEvents.Count > 0 && pointerEvents[^1].Kind == PointerEventKind.Move)
        {
            pointerEvents.RemoveAt(pointerEvents.Count - 1);
        }

        PointerPosition = position;
        PointerHeld = kind switch
        {
            PointerEventKind.Down => true,
            PointerEventKind.Up => false,
            _ => PointerHeld,
        };
        pointerEvents.Add(new RawPointerEvent(kind, position));
    }

    /// <summary>Forgets this frame's edges and events; held keys stay held.</summary>
    public void EndFrame()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        pointerEvents.Clear();
    }
}
