namespace Engine;

/// <summary>
/// A clickable control: a click on it (press and release over it), or Enter while it has the keyboard
/// focus, invokes <see cref="OnClick"/> when it is interactable and every group above it allows interaction. Its target graphic is tinted for
/// hover, press and the disabled state.
/// </summary>
public sealed partial class Button : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, ISubmitHandler
{
    private bool hovered;
    private bool pressed;
    private long groupsStamp = -1;
    private bool groupsAllow;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic the button tints; the image on its own object unless set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = new();

    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Whether a click would be taken now.</summary>
    public bool IsInteractable() => Interactable && GroupsAllowInteraction();

    public void OnPointerEnter(PointerEventData eventData) => hovered = true;

    public void OnPointerExit(PointerEventData eventData) => hovered = false;

    public void OnPointerDown(PointerEventData eventData) => pressed = true;

    public void OnPointerUp(PointerEventData eventData) => pressed = false;

    public void OnPointerClick(PointerEventData eventData) => Click();

    public void OnSubmit() => Click();

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnDisable()
    {
        hovered = false;
        pressed = false;
        ApplyTint();
    }

    protected override void LateUpdate() => ApplyTint();

    /// <summary>
    /// Whether every group above allows interaction. Every button asks each frame for its tint; the
    /// answer can change only with the whole frame (a group's switch, the hierarchy), so it is kept
    /// while the scene's whole-frame version stays.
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
