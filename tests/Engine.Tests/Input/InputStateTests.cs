/*
 * Drives an InputState directly, with no host or frame loop, and checks what it has queued by the
 * time a frame would read it. Pointer calls build up an ordered event list, while key calls record
 * presses and releases apart from the held state. EndFrame marks the boundary after which a press
 * no longer counts as new.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

public sealed class InputStateTests
{
    [Fact]
    public void MovesWithNoButtonHeldCollapseToTheLastButPressesReleasesAndDragsAreAllKept()
    {
        var input = new InputState();
        input.Pointer(PointerEventKind.Move, new Vector2(1, 1));
        input.Pointer(PointerEventKind.Move, new Vector2(2, 2));
        input.Pointer(PointerEventKind.Move, new Vector2(3, 3));
        // A press ends the run of idle moves, so the move to (3, 3) before it stays in the list.
        // Moves made while the button is down are kept one by one, which leaves six events from
        // these nine calls.
        input.Pointer(PointerEventKind.Down, new Vector2(3, 3));
        input.Pointer(PointerEventKind.Move, new Vector2(4, 4));
        input.Pointer(PointerEventKind.Move, new Vector2(5, 5));
        input.Pointer(PointerEventKind.Up, new Vector2(5, 5));
        input.Pointer(PointerEventKind.Move, new Vector2(6, 6));
        input.Pointer(PointerEventKind.Move, new Vector2(7, 7));

        Assert.Equal(
            [
                new RawPointerEvent(PointerEventKind.Move, new Vector2(3, 3)),
                new RawPointerEvent(PointerEventKind.Down, new Vector2(3, 3)),
                new RawPointerEvent(PointerEventKind.Move, new Vector2(4, 4)),
                new RawPointerEvent(PointerEventKind.Move, new Vector2(5, 5)),
                new RawPointerEvent(PointerEventKind.Up, new Vector2(5, 5)),
                new RawPointerEvent(PointerEventKind.Move, new Vector2(7, 7)),
            ],
            input.PointerEvents);
        Assert.Equal(new Vector2(7, 7), input.PointerPosition);
    }

    [Fact]
    public void AKeyPressedAndReleasedBetweenTwoFramesIsSeenGoingDownAndUpInTheFrameAfter()
    {
        var input = new InputState();
        input.KeyDown(KeyCode.Alpha5);
        input.KeyUp(KeyCode.Alpha5);

        Assert.True(input.GetKeyDown(KeyCode.Alpha5));
        Assert.True(input.GetKeyUp(KeyCode.Alpha5));
        // The held state follows the last call, so the key reads as up although both of its edges
        // are still reported.
        Assert.False(input.GetKey(KeyCode.Alpha5));
        input.EndFrame();
        Assert.False(input.GetKeyDown(KeyCode.Alpha5));
    }
}
