using Engine;

namespace Wrenfield;

/// <summary>
/// A dialog panel over the current screen, with a fade or zoom show animation, a fade hide animation
/// and a four-state life cycle. Each opening may carry input data and a callback that learns once how
/// the popup was closed. Subclasses fill themselves in <see cref="OnShowing"/> and react in <see cref="OnHiding"/>.
/// </summary>
public partial class Popup : UIComponentBase
{
    public enum AnimType
    {
        Fade = 0,
        Zoom = 1,
    }

    public enum State
    {
        Shown = 0,
        Hidden = 1,
        Showing = 2,
        Hidding = 3,
    }

    public bool canAndroidBackClosePopup;
    public float animDuration;
    public AnimType animType;

    /// <summary>Scale curve of the zoom.</summary>
    public AnimationCurve animCurve = AnimationCurve.Linear;

    /// <summary>The inner panel the zoom scales.</summary>
    public RectTransform? animContainer;

    private State state = State.Hidden;
    private PopupClosed? callback;

    public bool CanAndroidBackClosePopup => canAndroidBackClosePopup;

    public State CurrentState => state;

    public virtual void Initialize()
    {
        GameObject.SetActive(false);
        CG.Alpha = 0;
        state = State.Hidden;
    }

    public void Show() => Show(null, null);

    /// <summary>Opens the popup; false (and nothing changes) when it is not hidden.</summary>
    public bool Show(object[]? inData, PopupClosed? callback)
    {
        if (state != State.Hidden)
        {
            return false;
        }

        this.callback = callback;
        state = State.Showing;
        GameObject.SetActive(true);
        if (animType == AnimType.Zoom)
        {
            StartZoomIn();
        }
        else
        {
            StartFadeIn();
        }

        OnShowing(inData);
        return true;
    }

    public void Hide(bool cancelled) => Hide(cancelled, null);

    public void Hide(bool cancelled, object[]? outData)
    {
        if (state is State.Hidden or State.Hidding)
        {
            return;
        }

        if (state == State.Showing)
        {
            StopShowAnimation();
        }

        state = State.Hidding;
        callback?.Invoke(cancelled, outData);
        var fadeOut = FadeTween(1, 0, UIAnimation.Style.EaseOut);
        fadeOut.OnAnimationFinished = _ => OnHideFinished();
        fadeOut.Play();
        OnHiding();
    }

    /// <summary>Closes without cancelling and hands back the action's name; for the popup's buttons.</summary>
    public void HideWithAction(string action) => Hide(false, [action]);

    public virtual void OnShowing(object[]? inData)
    {
    }

    public virtual void OnHiding()
    {
        if (PopupManager.Exists())
        {
            PopupManager.Instance!.OnPopupHiding(this);
        }
    }

    private void StartFadeIn()
    {
        var fadeIn = FadeTween(0, 1, UIAnimation.Style.Linear);
        fadeIn.OnAnimationFinished = _ => state = State.Shown;
        fadeIn.Play();
    }

    private void StartZoomIn()
    {
        var fadeIn = FadeTween(0, 1, UIAnimation.Style.EaseOut);
        if (animContainer is null)
        {
            Log.Error($"[Popup] {GameObject.Name} zooms but has no animContainer; it only fades in.");
            fadeIn.OnAnimationFinished = _ => state = State.Shown;
            fadeIn.Play();
            return;
        }

        fadeIn.Play();
        ZoomTween(UIAnimation.ScaleX(animContainer, 0, 1, animDuration)).Play();
        var zoomY = ZoomTween(UIAnimation.ScaleY(animContainer, 0, 1, animDuration));
        zoomY.OnAnimationFinished = _ => state = State.Shown;
        zoomY.Play();
    }

    private UIAnimation FadeTween(float from, float to, UIAnimation.Style style)
    {
        var fade = UIAnimation.Alpha(CG, from, to, animDuration);
        fade.style = style;
        fade.startOnFirstFrame = true;
        // Set, not added: the tween may be one left over from an earlier opening.
        fade.OnAnimationFinished = null;
        return fade;
    }

    private UIAnimation ZoomTween(UIAnimation zoom)
    {
        zoom.style = UIAnimation.Style.Custom;
        zoom.animationCurve = animCurve;
        zoom.startOnFirstFrame = true;
        zoom.OnAnimationFinished = null;
        return zoom;
    }

    /// <summary>Removes the show tweens, so the show animation never reports the popup as shown.</summary>
    private void StopShowAnimation()
    {
        UIAnimation.DestroyAllAnimations(GameObject);
        if (animContainer is not null)
        {
            UIAnimation.DestroyAllAnimations(animContainer.GameObject);
        }
    }

    private void OnHideFinished()
    {
        state = State.Hidden;
        GameObject.SetActive(false);
    }
}
