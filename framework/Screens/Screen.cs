using Engine;

namespace Wrenfield;

/// <summary>
/// A full-screen panel with an id, shown and hidden by <see cref="ScreenManager"/> with a fade or a
/// horizontal swipe. Subclasses override <see cref="Initialize"/> and <see cref="Show"/> and call the
/// base first.
/// </summary>
public partial class Screen : UIComponentBase
{
    public string id = "";
    public TransitionInfo showTransition = new();
    public TransitionInfo hideTransition = new();

    // The tween of the last transition, so the next transition can take over from it.
    private UIAnimation? transitionTween;

    // Set while a swipe has moved the screen away from its place; a show without a swipe puts it back.
    private bool swipedAway;

    public string Id => id;

    public virtual void Initialize()
    {
    }

    public virtual void Show(bool back, bool immediate)
    {
        Transition(showTransition, back, immediate, show: true);
        Log.Info("显示插屏广告0");
        GameHooks.Current.ShowBanner();
    }

    public virtual void Hide(bool back, bool immediate) => Transition(hideTransition, back, immediate, show: false);

    public void Transition(TransitionInfo info, bool back, bool immediate, bool show)
    {
        CancelRunningTransition();
        if (show && !(info.animate && info.animationType == TransitionInfo.Type.Swipe))
        {
            ReturnFromSwipe();
        }

        if (!info.animate)
        {
            SetVisibility(show);
        }
        else
        {
            SetVisibility(true);
            var duration = immediate ? 0 : info.animationDuration;
            if (info.animationType == TransitionInfo.Type.Swipe)
            {
                StartSwipeAnimation(info, show, back, duration);
            }
            else
            {
                StartFadeAnimation(info, show, duration);
            }

            if (immediate && !show)
            {
                SetVisibility(false);
            }
        }

        info.onTransition.Invoke();
    }

    public void SetVisibility(bool visible)
    {
        CG.Alpha = visible ? 1 : 0;
        CG.Interactable = visible;
        CG.BlocksRaycasts = visible;
    }

    public void StartFadeAnimation(TransitionInfo info, bool show, float duration) =>
        PlayTransitionTween(UIAnimation.Alpha(CG, show ? 0 : 1, show ? 1 : 0, duration), info, show);

    public void StartSwipeAnimation(TransitionInfo info, bool show, bool back, float duration)
    {
        if (RectT is not { } rect)
        {
            Log.Error($"[Screen] Cannot swipe screen {id}: There is no RectTransform component.");
            return;
        }

        var width = rect.Size.X;
        var (from, to) = (show, back) switch
        {
            (true, false) => (width, 0f),
            (true, true) => (-width, 0f),
            (false, false) => (0f, -width),
            (false, true) => (0f, width),
        };
        swipedAway = true;
        PlayTransitionTween(UIAnimation.PositionX(rect, from, to, duration), info, show);
    }

    private void PlayTransitionTween(UIAnimation tween, TransitionInfo info, bool show)
    {
        tween.style = info.animationStyle;
        tween.animationCurve = info.animationCurve;
        tween.startOnFirstFrame = true;
        // Set, not added: a tween taken over from an earlier transition must not keep that one's ending.
        tween.OnAnimationFinished = show ? null : _ => SetVisibility(false);
        tween.Play();
        transitionTween = tween;
    }

    /// <summary>
    /// Ends a transition still running when the next one starts (quick navigation back and forth), so
    /// its ending cannot hide the screen afterwards.
    /// </summary>
    private void CancelRunningTransition()
    {
        if (transitionTween is { IsPlaying: true } running)
        {
            running.Stop();
            running.OnAnimationFinished = null;
        }
    }

    /// <summary>
    /// A fade or an instant show leaves the position alone, so a screen that a swipe took off screen
    /// (or stopped part-way) would otherwise be shown where nobody can see it.
    /// </summary>
    private void ReturnFromSwipe()
    {
        if (swipedAway && RectT is { } rect)
        {
            rect.AnchoredPosition = rect.AnchoredPosition with { X = 0 };
            swipedAway = false;
        }
    }
}
