namespace Engine;

/// <summary>
/// Marks a control the keyboard can move the focus to (see <see cref="FocusNavigator"/>). It takes
/// the focus only while a click on its middle would reach it, it is not wholly transparent and its
/// button, if it has one, is interactable: what covers it or hides it keeps the keyboard away too.
/// </summary>
public sealed partial class Focusable : Behaviour
{
    /// <summary>Layout units between the control's edge and its focus ring.</summary>
    public float RingOutset { get; set; } = 5;

    /// <summary>The corner radius of the control's shape; when unset, that of its own image.</summary>
    public float? CornerRadius { get; set; }

    /// <summary>Whether the focus may rest here now.</summary>
    public bool CanTakeFocus()
    {
        if (!IsActiveAndEnabled || RectTransform is not { } rect || CanvasGroup.VisibleAlpha(GameObject) <= 0
            || GetComponent<Button>() is { } button && !button.IsInteractable())
        {
            return false;
        }

        var hit = UiRaycaster.Raycast(GameObject.Scene, rect.WorldCenter);
        return hit is not null && hit.Transform.IsChildOf(Transform);
    }

    /// <summary>The corner radius the ring follows, outside the control's own corners.</summary>
    internal float ShapeRadius => CornerRadius ?? GetComponent<Image>()?.CornerRadius ?? 0;
}
