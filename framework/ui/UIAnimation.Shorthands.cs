/*
 * Builds and finds tweens, which are UIAnimation components on the object they animate. The typed
 * shorthands go through FromCurrent or FromGiven to CreateAnimation, colours through
 * CreateColorAnimation, and both rely on Prepare to reuse a live tween of the same property or add
 * one. What comes back is only configured: the caller sets style and callback, then calls Play.
 * Lookups match by type, so tweens of different properties sit side by side on one object, while a
 * second request for the same property takes over the first one's component.
 */
using Engine;

namespace Wrenfield;

public sealed partial class UIAnimation
{
    // The forms without a start value start from wherever the property is when the tween starts.
    public static UIAnimation PositionX(RectTransform rect, float to, float duration) => FromCurrent(Type.PositionX, rect, to, duration);

    /// <summary>
    /// Mind the argument order: with three numbers the first is the start, so (rect, 0, 100, 0.5f)
    /// runs from 0 to 100 in half a second, while (rect, 100, 0.5f) only names the end.
    /// </summary>
    public static UIAnimation PositionX(RectTransform rect, float from, float to, float duration) => FromGiven(Type.PositionX, rect, from, to, duration);

    public static UIAnimation PositionY(RectTransform rect, float to, float duration) => FromCurrent(Type.PositionY, rect, to, duration);

    public static UIAnimation PositionY(RectTransform rect, float from, float to, float duration) => FromGiven(Type.PositionY, rect, from, to, duration);

    public static UIAnimation ScaleX(RectTransform rect, float to, float duration) => FromCurrent(Type.ScaleX, rect, to, duration);

    public static UIAnimation ScaleX(RectTransform rect, float from, float to, float duration) => FromGiven(Type.ScaleX, rect, from, to, duration);

    public static UIAnimation ScaleY(RectTransform rect, float to, float duration) => FromCurrent(Type.ScaleY, rect, to, duration);

    public static UIAnimation ScaleY(RectTransform rect, float from, float to, float duration) => FromGiven(Type.ScaleY, rect, from, to, duration);

    public static UIAnimation RotationZ(RectTransform rect, float to, float duration) => FromCurrent(Type.RotationZ, rect, to, duration);

    public static UIAnimation RotationZ(RectTransform rect, float from, float to, float duration) => FromGiven(Type.RotationZ, rect, from, to, duration);

    public static UIAnimation Width(RectTransform rect, float to, float duration) => FromCurrent(Type.Width, rect, to, duration);

    public static UIAnimation Width(RectTransform rect, float from, float to, float duration) => FromGiven(Type.Width, rect, from, to, duration);

    public static UIAnimation Height(RectTransform rect, float to, float duration) => FromCurrent(Type.Height, rect, to, duration);

    public static UIAnimation Height(RectTransform rect, float from, float to, float duration) => FromGiven(Type.Height, rect, from, to, duration);

    public static UIAnimation Alpha(CanvasGroup group, float to, float duration) => FromCurrent(Type.Alpha, group, to, duration);

    public static UIAnimation Alpha(CanvasGroup group, float from, float to, float duration) => FromGiven(Type.Alpha, group, from, to, duration);

    /// <summary>
    /// White merely fills the parameter; with useCurrentFrom true it is not stored. Engine.Color is
    /// written in full because plain Color means this method inside the class.
    /// </summary>
    public static UIAnimation Color(Graphic graphic, Engine.Color to, float duration) =>
        CreateColorAnimation(graphic.GameObject, true, Engine.Color.White, to, duration);

    public static UIAnimation Color(Graphic graphic, Engine.Color from, Engine.Color to, float duration) =>
        CreateColorAnimation(graphic.GameObject, false, from, to, duration);

    /// <summary>
    /// A tween of <paramref name="type"/> on the object, not yet playing: the object's first live tween of
    /// that property reconfigured (its callback kept), or a new one. The start value is set only when
    /// <paramref name="useCurrentFrom"/> is false.
    /// </summary>
    public static UIAnimation CreateAnimation(Type type, GameObject target, bool useCurrentFrom, float from, float to, float duration)
    {
        var animation = Prepare(type, target, useCurrentFrom, duration);
        // A reused tween keeps its earlier fromValue here, which is harmless only while
        // useCurrentFrom stays true.
        if (!useCurrentFrom)
        {
            animation.fromValue = from;
        }

        animation.toValue = to;
        return animation;
    }

    /// <summary>
    /// Colour counterpart of CreateAnimation: it fills fromColor and toColor, where CreateAnimation
    /// sets only the numeric pair, so a Type.Color tween has to be made here.
    /// </summary>
    public static UIAnimation CreateColorAnimation(GameObject target, bool useCurrentFrom, Engine.Color from, Engine.Color to, float duration)
    {
        var animation = Prepare(Type.Color, target, useCurrentFrom, duration);
        if (!useCurrentFrom)
        {
            animation.fromColor = from;
        }

        animation.toColor = to;
        return animation;
    }

    public static void PlayAllById(GameObject target, string id)
    {
        // GetAnimationsById returns a finished list, so tweens added or removed while these play
        // do not disturb the loop.
        foreach (var animation in GetAnimationsById(target, id))
        {
            animation.Play();
        }
    }

    public static void StopAllById(GameObject target, string id)
    {
        foreach (var animation in GetAnimationsById(target, id))
        {
            animation.Stop();
        }
    }

    /// <summary>The object's first live tween of the property, or null.</summary>
    public static UIAnimation? GetAnimation(GameObject target, Type type) =>
        LiveAnimations(target).FirstOrDefault(a => a.type == type);

    public static List<UIAnimation> GetAnimationsById(GameObject target, string id) =>
        LiveAnimations(target).Where(a => a.id == id).ToList();

    /// <summary>Removes every tween of the object at once; none of them calls its finish callback.</summary>
    public static void DestroyAllAnimations(GameObject target)
    {
        // Copied to a list first, because the loop removes the very components the query is
        // filtering.
        foreach (var animation in LiveAnimations(target).ToList())
        {
            animation.Remove();
        }
    }

    /// <summary>Fades the label out, swaps its text and fades it back in, each half over <paramref name="duration"/>.</summary>
    public static void SwapText(Text label, string text, float duration)
    {
        // Both ends keep the label's colour but force its alpha, so a label at alpha 0.4 jumps to
        // 1 before fading and ends fully opaque.
        var shown = label.Color.WithAlpha(1);
        var hidden = label.Color.WithAlpha(0);
        var fadeOut = CreateColorAnimation(label.GameObject, false, shown, hidden, duration);
        fadeOut.style = Style.EaseOut;
        // Assigned, not added: a second swap during the fade-out reuses this tween and replaces
        // the callback, so only the later text appears. With a duration of 0.25 the whole swap
        // takes half a second.
        fadeOut.OnAnimationFinished = _ =>
        {
            label.Content = text;
            var fadeIn = CreateColorAnimation(label.GameObject, false, hidden, shown, duration);
            fadeIn.style = Style.EaseOut;
            fadeIn.Play();
        };
        fadeOut.Play();
    }

    /// <summary>
    /// The 0 is ignored, since CreateAnimation skips the start value when useCurrentFrom is true.
    /// </summary>
    private static UIAnimation FromCurrent(Type type, Component target, float to, float duration) =>
        CreateAnimation(type, target.GameObject, true, 0, to, duration);

    private static UIAnimation FromGiven(Type type, Component target, float from, float to, float duration) =>
        CreateAnimation(type, target.GameObject, false, from, to, duration);

    /// <summary>
    /// Resets only duration, useCurrentFrom and destroyOnFinish. On a reused tween the style, id
    /// and callback stay as they were, so a caller that depends on them must set them again before
    /// Play.
    /// </summary>
    private static UIAnimation Prepare(Type type, GameObject target, bool useCurrentFrom, float duration)
    {
        var animation = GetAnimation(target, type) ?? AddAnimation(target, type);
        animation.duration = duration;
        animation.useCurrentFrom = useCurrentFrom;
        animation.destroyOnFinish = true;
        return animation;
    }

    private static UIAnimation AddAnimation(GameObject target, Type type)
    {
        var animation = target.AddComponent<UIAnimation>();
        // Set at once, because GetAnimation finds a tween by its type and would otherwise miss
        // this one or take it for another property's.
        animation.type = type;
        return animation;
    }

    /// <summary>
    /// Tweens flagged isDestroyed are left out, so none is reconfigured or played again. The filter
    /// runs as the result is walked, which is why callers that change the tweens take a list first.
    /// </summary>
    private static IEnumerable<UIAnimation> LiveAnimations(GameObject target) =>
        target.GetComponents<UIAnimation>().Where(a => !a.isDestroyed);
}
