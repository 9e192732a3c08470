using Engine;

namespace Wrenfield;

/// <summary>
/// Sits on a slide switch's handle. The event system gives a drag to the nearest object from the hit
/// upward that takes drags, which is this handle for a drag that starts on it; the handle passes the
/// drag on to its switch so the switch can follow the finger. Begin and end need nothing: the switch
/// settles on its own pointer release.
/// </summary>
public sealed partial class ToggleSliderHandle : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (GetComponentInParent<ToggleSlider>() is { IsActiveAndEnabled: true } slider)
        {
            slider.OnDrag(eventData);
        }
    }

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
