/*
 * Tells InputState.Pointer whether an event sets (Down), clears (Up) or keeps (Move) PointerHeld.
 */
namespace Engine;

public enum PointerEventKind
{
    Move = 0,
    Down = 1,
    Up = 2,
}
