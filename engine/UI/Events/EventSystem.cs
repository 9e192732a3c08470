using System.Numerics;

namespace Engine;

/// <summary>
/// Routes the pointer to the user interface: the topmost graphic under it that catches hits receives
/// press, release, click and drag events (through its nearest ancestor that handles each). One per
/// scene; without it the pointer does nothing.
/// </summary>
public sealed partial class EventSystem : Behaviour
{
    private readonly PointerEventData pointer = new();
    private GameObject? pressClickTarget;
    private List<GameObject> hovered = [];

    /// <summary>Movement in screen pixels after which a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    private static readonly AppLocal<EventSystem?> CurrentOfApp = new();

    public static EventSystem? Current
    {
        get => CurrentOfApp.Value;
        private set => CurrentOfApp.Value = value;
    }

    protected override void OnEnable() => Current ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }
    }

    /// <summary>Handles the frame's pointer events in order.</summary>
    internal void Process(Scene scene, IReadOnlyList<RawPointerEvent> events)
    {
        foreach (var rawEvent in events)
        {
            pointer.Delta = rawEvent.Position - pointer.Position;
            pointer.Position = rawEvent.Position;
            pointer.PointerEnter = UiRaycaster.Raycast(scene, rawEvent.Position);
            UpdateHover(pointer.PointerEnter);
            switch (rawEvent.Kind)
            {
                case PointerEventKind.Down:
                    Press();
                    break;
                case PointerEventKind.Up:
                    Release();
                    break;
                default:
                    Move();
                    break;
            }
        }
    }

    /// <summary>Whether the pointer at the point would hover another object than it does now, or a press or drag is under way.</summary>
    internal bool HoverChangesAt(Scene scene, Vector2 screenPoint) =>
        pointer.PointerPress is not null || pointer.PointerDrag is not null
        || !ReferenceEquals(UiRaycaster.Raycast(scene, screenPoint), pointer.PointerEnter);

    private void Press()
    {
        var hit = pointer.PointerEnter;
        pointer.PressPosition = pointer.Position;
        pointer.EligibleForClick = true;
        pressClickTarget = EventDispatch.FindHandler<IPointerClickHandler>(hit);
        var downTarget = EventDispatch.FindHandler<IPointerDownHandler>(hit);
        pointer.PointerPress = downTarget ?? pressClickTarget;
        EventDispatch.Execute<IPointerDownHandler>(downTarget, h => h.OnPointerDown(pointer));
        pointer.PointerDrag = EventDispatch.FindHandler<IDragHandler>(hit);
        pointer.Dragging = false;
    }

    private void Move()
    {
        if (pointer.PointerPress is null && pointer.PointerDrag is null)
        {
            return;
        }

        if (!pointer.Dragging && pointer.PointerDrag is not null
            && Vector2.Distance(pointer.Position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.Dragging = true;
            pointer.EligibleForClick = false;
            EventDispatch.Execute<IBeginDragHandler>(pointer.PointerDrag, h => h.OnBeginDrag(pointer));
        }

        if (pointer.Dragging)
        {
            EventDispatch.Execute<IDragHandler>(pointer.PointerDrag, h => h.OnDrag(pointer));
        }
    }

    private void Release()
    {
        if (pointer.Delta != Vector2.Zero)
        {
            Move();
        }

        EventDispatch.Execute<IPointerUpHandler>(pointer.PointerPress, h => h.OnPointerUp(pointer));
        var releaseClickTarget = EventDispatch.FindHandler<IPointerClickHandler>(pointer.PointerEnter);
        if (pointer.EligibleForClick && pressClickTarget is not null && ReferenceEquals(releaseClickTarget, pressClickTarget))
        {
            EventDispatch.Execute<IPointerClickHandler>(pressClickTarget, h => h.OnPointerClick(pointer));
        }

        if (pointer.Dragging)
        {
            EventDispatch.Execute<IEndDragHandler>(pointer.PointerDrag, h => h.OnEndDrag(pointer));
        }

        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        pointer.Dragging = false;
        pressClickTarget = null;
    }

    /// <summary>Sends exit and enter to the objects that the pointer left and reached (the hit and its ancestors).</summary>
    private void UpdateHover(GameObject? hit)
    {
        var now = new List<GameObject>();
        for (var current = hit?.Transform; current is not null; current = current.Parent)
        {
            now.Add(current.GameObject);
        }

        foreach (var left in hovered.Where(h => !now.Contains(h)))
        {
            EventDispatch.Execute<IPointerExitHandler>(left, h => h.OnPointerExit(pointer));
        }

        foreach (var entered in now.Where(h => !hovered.Contains(h)))
        {
            EventDispatch.Execute<IPointerEnterHandler>(entered, h => h.OnPointerEnter(pointer));
        }

        hovered = now;
    }
}
