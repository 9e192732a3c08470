using System.Numerics;

namespace Engine;

/// <summary>One pointer event from the backend: a move, a press or a release at a screen point (pixels, y up).</summary>
public readonly record struct RawPointerEvent(PointerEventKind Kind, Vector2 Position);
