using System.Numerics;

namespace Engine;

/// <summary>
/// Keyboard focus among the <see cref="Focusable"/> controls of its canvas: Tab and Shift+Tab step
/// through them in reading order (round from the last to the first), the arrows move to the nearest
/// one in their direction, and Enter or Space does to the focused one what a click does, through its
/// <see cref="ISubmitHandler"/>. Only controls a click could reach take the focus, so a popup's
/// backdrop keeps the focus inside the popup, and a screen that is hidden gives it up.
/// </summary>
/// <remarks>
/// Like a browser's focus-visible, the ring shows from the first key that moves or uses the focus and
/// hides at a pointer press, which moves the focus to the control pressed (or none): a player of the
/// pointer never sees it. While the ring shows, a focused control that is covered or hidden hands the
/// focus to the first control reachable instead (into the popup that covered it), and gets it back
/// when it can take it again (the popup closed, the pause lifted), unless the player has moved the
/// focus to another control that can still take it. Keys are read late in the frame, so a key that the
/// app's own bindings took earlier in the frame (<see cref="Input.TakeKeyDown"/>) never moves the focus.
/// </remarks>
public sealed partial class FocusNavigator : Behaviour
{
    /// <summary>How many covered controls are remembered, newest first, to give the focus back to.</summary>
    private const int CoveredKept = 8;

    private static readonly (KeyCode Key, Vector2 Direction)[] Arrows =
    [
        (KeyCode.UpArrow, Vector2.UnitY), (KeyCode.DownArrow, -Vector2.UnitY), (KeyCode.LeftArrow, -Vector2.UnitX), (KeyCode.RightArrow, Vector2.UnitX),
    ];

    private readonly List<Focusable> covered = [];

    /// <summary>The control the focus was handed to when its own was covered, until the player moves it.</summary>
    private Focusable? handedOver;
    private RectTransform? ringPlace;
    private CanvasGroup? ringFade;

    /// <summary>The control with the focus, or null.</summary>
    public Focusable? Focused { get; private set; }

    /// <summary>Whether the focus ring shows (the keyboard has been used since the last pointer press).</summary>
    public bool RingShown { get; private set; }

    /// <summary>
    /// The ring drawn around the focused control, on an object of this canvas; the app may give one of
    /// its own look (its colour, say) before the first frame, else a plain white one is made.
    /// </summary>
    public RoundedOutline? Ring { get; set; }

    /// <summary>The ring's width in layout units.</summary>
    public float RingThickness { get; set; } = 4;

    /// <summary>The controls that can take the focus now, in reading order.</summary>
    public List<Focusable> Reachable() =>
        FocusOrder.Reading(GameObject.GetComponentsInChildren<Focusable>().Where(c => c.CanTakeFocus()));

    /// <summary>Moves the focus (and shows the ring); null takes it away.</summary>
    public void Focus(Focusable? control)
    {
        Focused = control;
        handedOver = null;
        RingShown = control is not null;
        PlaceRing();
    }

    protected override void Awake()
    {
        if (Ring is null)
        {
            var place = new GameObject("FocusRing", typeof(RectTransform)).RectTransform!;
            place.SetParent(Transform, worldPositionStays: false);
            Ring = place.GameObject.AddComponent<RoundedOutline>();
        }

        ringPlace = Ring.RectTransform!;
        ringPlace.SetParent(Transform, worldPositionStays: false);
        Ring.RaycastTarget = false;
        ringFade = Ring.GetComponent<CanvasGroup>() ?? ringPlace.GameObject.AddComponent<CanvasGroup>();
        ringFade.BlocksRaycasts = false;
        ringPlace.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (PressedAt() is { } press)
        {
            FollowPress(press);
        }

        if (RingShown)
        {
            KeepFocusReachable();
        }

        HandleKeys();
        PlaceRing();
    }

    private static Vector2? PressedAt() =>
        GameHost.Current?.Input.PointerEvents.LastOrDefault(e => e.Kind == PointerEventKind.Down) is { Kind: PointerEventKind.Down } press ? press.Position : null;

    /// <summary>The pointer takes the focus to the control it pressed, as a browser does, without the ring.</summary>
    private void FollowPress(Vector2 position)
    {
        var hit = UiRaycaster.Raycast(GameObject.Scene, position);
        Focused = hit?.GetComponentInParent<Focusable>() is { } control && control.CanTakeFocus() ? control : null;
        RingShown = false;
        covered.Clear();
        handedOver = null;
    }

    /// <summary>
    /// Hands the focus on when its control can no longer take it, and back to the newest control that
    /// lost it once that one can again, unless the player has moved the focus since it was handed on.
    /// </summary>
    private void KeepFocusReachable()
    {
        var reachable = Focused is not null && Focused.CanTakeFocus();
        if (reachable && (covered.Count == 0 || !ReferenceEquals(Focused, handedOver)))
        {
            return;
        }

        if (!reachable && Focused is { IsDestroyed: false } lost)
        {
            Remember(lost);
        }

        var back = covered.FindLastIndex(c => !c.IsDestroyed && c.CanTakeFocus());
        if (back >= 0)
        {
            Focused = covered[back];
            covered.RemoveRange(back, covered.Count - back);
            handedOver = null;
        }
        else if (!reachable)
        {
            // With nothing to take it (a full-screen view in front), the ring waits for the next key.
            Focused = handedOver = Reachable().FirstOrDefault();
            RingShown = Focused is not null;
        }
    }

    private void Remember(Focusable lost)
    {
        covered.Remove(lost);
        covered.Add(lost);
        if (covered.Count > CoveredKept)
        {
            covered.RemoveAt(0);
        }
    }

    private void HandleKeys()
    {
        if (Input.GetKeyDown(KeyCode.Tab))
        {
            var backward = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
            Step(backward ? -1 : 1);
        }

        foreach (var (key, direction) in Arrows)
        {
            if (Input.GetKeyDown(key))
            {
                Move(direction);
            }
        }

        if (Input.GetKeyDown(KeyCode.Return) || Input.GetKeyDown(KeyCode.Space))
        {
            Submit();
        }
    }

    /// <summary>The next (or previous) control in reading order; from no focus, the first (or last).</summary>
    private void Step(int by)
    {
        var order = Reachable();
        if (order.Count == 0)
        {
            return;
        }

        var at = Focused is null ? -1 : order.IndexOf(Focused);
        var next = at < 0 ? (by > 0 ? 0 : order.Count - 1) : (at + by + order.Count) % order.Count;
        Focus(order[next]);
    }

    /// <summary>The nearest control in the arrow's direction, staying put at the edge; from no focus, the first.</summary>
    private void Move(Vector2 direction)
    {
        var order = Reachable();
        if (Focused is null || !order.Contains(Focused))
        {
            Focus(order.FirstOrDefault());
            return;
        }

        Focus(FocusOrder.Toward(Focused, direction, order) ?? Focused);
    }

    private void Submit()
    {
        if (Focused is null || !Focused.CanTakeFocus())
        {
            return;
        }

        RingShown = true;
        EventDispatch.Execute<ISubmitHandler>(Focused.GameObject, h => h.OnSubmit());
    }

    /// <summary>
    /// Puts the ring around the focused control, just outside its shape and drawn over everything else
    /// of the canvas, fading with the control (a popup's fade, the back arrow's).
    /// </summary>
    private void PlaceRing()
    {
        var show = RingShown && Focused is { IsDestroyed: false } && Focused.IsActiveAndEnabled && Focused.RectTransform is not null;
        ringPlace!.GameObject.SetActive(show);
        if (!show || RectTransform is not { } canvas)
        {
            return;
        }

        var bounds = FocusOrder.ScreenBounds(Focused!.RectTransform!);
        var min = canvas.ScreenToLocal(bounds.Min);
        var max = canvas.ScreenToLocal(bounds.Max);
        var outset = Focused!.RingOutset + RingThickness;
        if (ringPlace.Transform.GetSiblingIndex() != Transform.ChildCount - 1)
        {
            ringPlace.SetAsLastSibling();
        }

        ringPlace.AnchorMin = ringPlace.AnchorMax = new Vector2(0.5f, 0.5f);
        ringPlace.AnchoredPosition = (min + max) / 2;
        ringPlace.SizeDelta = max - min + new Vector2(2 * outset, 2 * outset);
        Ring!.Thickness = RingThickness;
        Ring.CornerRadius = Focused.ShapeRadius * ScaleOf(Focused, bounds) + outset;
        ringFade!.Alpha = CanvasGroup.VisibleAlpha(Focused.GameObject);
    }

    /// <summary>Canvas units per unit of the control's own space: a control drawn scaled has its corners scaled too.</summary>
    private float ScaleOf(Focusable control, Rect screenBounds)
    {
        var width = control.RectTransform!.Size.X;
        return width > 0 ? screenBounds.Width / (GetComponent<Canvas>()?.ScaleFactor ?? 1) / width : 1;
    }
}
