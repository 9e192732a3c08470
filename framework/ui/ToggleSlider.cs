using System.Numerics;
using Engine;

namespace Wrenfield;

/// <summary>
/// An on/off switch drawn as a handle on a track: right end on, left end off. The handle's colour
/// blends between the off and on colours and two labels cross-fade as it moves. A tap on a half of the
/// track sets that state, a tap on the handle flips it (the handle rests on the half a tap would
/// leave as it is); with <see cref="handleFollowsMouse"/> the handle follows the finger and the state
/// of a drag is decided where the finger is lifted. Enter on the focused switch flips it as a tap on the handle does.
/// </summary>
public sealed partial class ToggleSlider : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler, ISubmitHandler
{
    /// <summary>The state taken at the first frame unless code has set one before.</summary>
    public bool defaultIsOn = true;

    /// <summary>The handle, moved along the track by its anchored x.</summary>
    public RectTransform handle = null!;

    /// <summary>The track: with width w the handle runs from −w/2 (off) to +w/2 (on).</summary>
    public RectTransform handleSlideArea = null!;

    /// <summary>Seconds an animated slide takes; 0 or less makes every change jump.</summary>
    public float handleAnimSpeed;

    public bool handleFollowsMouse;

    public Graphic? handleColorGraphic;

    public Color handleOnColor = Color.White;

    public Color handleOffColor = Color.White;

    /// <summary>Fully visible when on, hidden when off.</summary>
    public Text? onText;

    /// <summary>Fully visible when off, hidden when on.</summary>
    public Text? offText;

    /// <summary>The camera of the layer holding the switch; the engine's overlay layers have none.</summary>
    private object? canvasCamera;

    private bool isHandleMoving;
    private bool isHandleAnimating;
    private bool toggleHasBeenSet;
    private bool pressedOnHandle;

    /// <summary>The state. Writing it changes neither the handle nor the colours; <see cref="SetToggle"/> does all three.</summary>
    public bool IsOn { get; set; }

    /// <summary>Called with the new state at every <see cref="SetToggle"/>, even when the state stays the same.</summary>
    public Action<bool>? OnValueChanged { get; set; }

    /// <summary>The layer's camera as found at the first frame (always null on this engine).</summary>
    public object? CanvasCamera => canvasCamera;

    private float TrackWidth => handleSlideArea.Rect.Width;

    public void SetToggle(bool on, bool animate)
    {
        toggleHasBeenSet = true;
        IsOn = on;
        OnValueChanged?.Invoke(on);
        MoveHandleToEnd(on, animate);
    }

    /// <summary>Flips the state with a slide; for a button bound in the scene.</summary>
    public void Toggle() => SetToggle(!IsOn, animate: true);

    public void OnSubmit() => Toggle();

    public void OnPointerDown(PointerEventData eventData)
    {
        isHandleMoving = true;
        pressedOnHandle = eventData.PointerEnter is { } hit && hit.Transform.IsChildOf(handle);

        // A press on the handle only picks it up: the tap or the drag that follows decides.
        if (!pressedOnHandle || handleFollowsMouse)
        {
            UpdateHandlePosition(eventData.Position, dragEnded: false);
        }
    }

    public void OnDrag(PointerEventData eventData) => UpdateHandlePosition(eventData.Position, dragEnded: false);

    public void OnPointerUp(PointerEventData eventData)
    {
        isHandleMoving = false;
        if (pressedOnHandle && eventData.EligibleForClick)
        {
            Toggle();
            return;
        }

        UpdateHandlePosition(eventData.Position, dragEnded: true);
    }

    protected override void Start()
    {
        canvasCamera = Utilities.GetCanvasCamera(Transform);
        if (!toggleHasBeenSet)
        {
            SetToggle(defaultIsOn, animate: false);
        }
    }

    /// <summary>Late in the frame, so the colours match where this frame's slide or drag put the handle.</summary>
    protected override void LateUpdate()
    {
        if (isHandleMoving || isHandleAnimating)
        {
            SetUI(HandleProgress());
        }
    }

    /// <summary>Follows the finger, or switches to the half of the track the finger is on.</summary>
    private void UpdateHandlePosition(Vector2 screenPosition, bool dragEnded)
    {
        var halfWidth = TrackWidth / 2;
        var x = Math.Clamp(handleSlideArea.ScreenToLocal(screenPosition).X, -halfWidth, halfWidth);
        if (!dragEnded && handleFollowsMouse)
        {
            PlaceHandle(x);
            return;
        }

        if (x > 0 && !IsOn)
        {
            SetToggle(true, animate: true);
        }
        else if (x <= 0 && IsOn)
        {
            SetToggle(false, animate: true);
        }
        else if (dragEnded && handleFollowsMouse)
        {
            // Released on the side it already shows: slide back to rest rather than leave the handle
            // part-way along the track, where it would show neither state.
            MoveHandleToEnd(IsOn, animate: true);
        }
    }

    private void MoveHandleToEnd(bool on, bool animate)
    {
        var targetX = TrackWidth * (on ? 0.5f : -0.5f);
        if (!animate || handleAnimSpeed <= 0)
        {
            PlaceHandle(targetX);
            SetUI(on ? 1 : 0);
            return;
        }

        var slide = UIAnimation.PositionX(handle, targetX, handleAnimSpeed);
        slide.style = UIAnimation.Style.EaseOut;
        isHandleAnimating = true;

        // Set, not added: a slide started before this one ends reuses the same tween, and its own end
        // colours must not be applied after this one's.
        slide.OnAnimationFinished = _ =>
        {
            isHandleAnimating = false;
            SetUI(on ? 1 : 0);
        };
        slide.Play();
    }

    /// <summary>Puts the handle at <paramref name="x"/>, ending a slide that would otherwise carry it off again.</summary>
    private void PlaceHandle(float x)
    {
        if (isHandleAnimating)
        {
            UIAnimation.GetAnimation(handle.GameObject, UIAnimation.Type.PositionX)?.Stop();
            isHandleAnimating = false;
        }

        handle.AnchoredPosition = new Vector2(x, 0);
    }

    /// <summary>Where the handle is along the track: 0 at the off end, 1 at the on end.</summary>
    private float HandleProgress()
    {
        var width = TrackWidth;
        return width > 0 ? (handle.AnchoredPosition.X + (width / 2)) / width : (IsOn ? 1 : 0);
    }

    /// <summary>Colours for a handle at <paramref name="t"/> along the track (0 off, 1 on).</summary>
    private void SetUI(float t)
    {
        if (handleColorGraphic is not null)
        {
            handleColorGraphic.Color = Color.Lerp(handleOffColor, handleOnColor, t);
        }

        if (onText is not null)
        {
            onText.Color = onText.Color.WithAlpha(Mathf.Lerp(0, 1, t));
        }

        if (offText is not null)
        {
            offText.Color = offText.Color.WithAlpha(Mathf.Lerp(1, 0, t));
        }
    }
}
