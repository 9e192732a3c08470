namespace Engine;

/// <summary>
/// A clickable control: a click on it (press and release over it), or Enter while it has the keyboard
/// focus, invokes <see cref="OnClick"/> when it is interactable and every group above it allows interaction. Its target graphic is tinted for
/// hover, press and the disabled state.
/// </summary>
/// <remarks>
/// The tint is set again when the button's own state changes and, for its groups, when the whole
/// frame changed (<see cref="Scene.FollowWholeFrame"/>), not at every frame: an idle screen has
/// hundreds of buttons, most of them on screens that are hidden.
/// </remarks>
public sealed partial class Button : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISubmitHandler, IWholeFrameFollower
{
    private bool hovered;
    private bool pressed;
    private long groupsStamp = -1;
    private bool groupsAllow;
    private bool interactable = true;
    private Graphic? targetGraphic;
    private ColorBlock colors = new();

    public bool Interactable
    {
        get => interactable;
        set => Set(ref interactable, value);
    }

    /// <summary>The graphic the button tints; the image on its own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set => Set(ref targetGraphic, value);
    }

    public ColorBlock Colors
    {
        get => colors;
        set => Set(ref colors, value);
    }

    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Whether a click would be taken now.</summary>
    public bool IsInteractable() => Interactable && GroupsAllowInteraction();

    public void OnPointerEnter(PointerEventData eventData) => Set(ref hovered, true);

    public void OnPointerExit(PointerEventData eventData) => Set(ref hovered, false);

    public void OnPointerDown(PointerEventData eventData) => Set(ref pressed, true);

    public void OnPointerUp(PointerEventData eventData) => Set(ref pressed, false);

    /// <summary>A group above may have been switched or the hierarchy changed: the disabled look may change.</summary>
    public void OnWholeFrameChanged() => ApplyTint();

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnSubmit() => Click();

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable()
    {
        GameObject.Scene.FollowWholeFrame(this);
        ApplyTint();
    }

    protected override void OnDisable()
    {
        GameObject.Scene.UnfollowWholeFrame(this);
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    private void Set<T>(ref T field, T value)
    {
        field = value;
        ApplyTint();
    }

    /// <summary>
    /// Whether every group above allows interaction. The tint and the focus ask it often; the answer
    /// can change only with the whole frame (a group's switch, the hierarchy), so it is kept while the
    /// scene's whole-frame version stays.
    /// </summary>
    private bool GroupsAllowInteraction()
    {
        var version = GameObject.Scene.WholeFrameVersion;
        if (version != groupsStamp)
        {
            groupsAllow = CanvasGroup.AllowsInteraction(GameObject);
            groupsStamp = version;
        }

        return groupsAllow;
    }

    private void Click()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    private void ApplyTint()
    {
        if (TargetGraphic is null)
        {
            return;
        }

        TargetGraphic.TintColor = !IsInteractable() ? Colors.Disabled
            : pressed ? Colors.Pressed
            : hovered ? Colors.Highlighted
            : Colors.Normal;
    }
}
