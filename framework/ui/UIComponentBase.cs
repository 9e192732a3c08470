using System.Collections;
using Engine;

namespace Wrenfield;

/// <summary>
/// Base of the framework's user-interface components (screens, popups, list items and others): quick
/// access to the object's rectangle and group opacity, and shake, pulse and twist effects made of
/// tweens. Starting an effect stops the same effect if it is still running, so effects never fight.
/// </summary>
public abstract partial class UIComponentBase : Behaviour
{
    private CanvasGroup? canvasGroup;
    private Coroutine? shakeRoutine;
    private Coroutine? pulseRoutine;
    private Coroutine? twistRoutine;

    /// <summary>The object's rectangle, or null when it is not a user-interface object.</summary>
    public RectTransform? RectT => RectTransform;

    /// <summary>The object's group opacity, added on first use when the object has none.</summary>
    public CanvasGroup CG
    {
        get
        {
            if (!IsAlive(canvasGroup))
            {
                canvasGroup = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
            }

            return canvasGroup!;
        }
    }

    /// <summary>Swings the anchored x left and right of <paramref name="origX"/>, then settles back on it.</summary>
    public void Shake(float origX, int shakeAmount, float shakeForce, float shakeAnimDuration)
    {
        StopRoutine(shakeRoutine);
        shakeRoutine = StartEffect(rect => ShakeSteps(rect, origX, shakeAmount, shakeForce, shakeAnimDuration));
    }

    /// <summary>Grows the object to <paramref name="origScale"/> × <paramref name="pulseForce"/> and back, <paramref name="pulseAmount"/> times.</summary>
    public void Pulse(float origScale, int pulseAmount, float pulseForce, float pulseAnimDuration)
    {
        StopRoutine(pulseRoutine);
        pulseRoutine = StartEffect(rect => PulseSteps(rect, origScale, pulseAmount, pulseForce, pulseAnimDuration));
    }

    /// <summary>Rocks the object about its z axis between −<paramref name="twistForce"/> and +<paramref name="twistForce"/> degrees, then back to 0.</summary>
    public void Twist(int twistAmount, float twistForce, float twistAnimDuration)
    {
        StopRoutine(twistRoutine);
        twistRoutine = StartEffect(rect => TwistSteps(rect, twistAmount, twistForce, twistAnimDuration));
    }

    protected void StopRoutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            StopCoroutine(routine);
        }
    }

    private Coroutine? StartEffect(Func<RectTransform, IEnumerator> steps)
    {
        if (RectT is not { } rect)
        {
            Log.Error($"[UIComponentBase] Cannot run an effect on GameObject {GameObject.Name}: There is no RectTransform component.");
            return null;
        }

        return StartCoroutine(steps(rect));
    }

    private static IEnumerator ShakeSteps(RectTransform rect, float origX, int shakeAmount, float shakeForce, float duration)
    {
        for (var i = 0; i < shakeAmount; i++)
        {
            if (i % 2 == 0)
            {
                ShakeLeft(rect, origX, shakeForce, duration);
            }
            else
            {
                ShakeRight(rect, origX, shakeForce, duration);
            }

            yield return new WaitForSeconds(duration);
        }

        UIAnimation.PositionX(rect, origX, duration).Play();
    }

    private static void ShakeLeft(RectTransform rect, float origX, float shakeForce, float duration) =>
        UIAnimation.PositionX(rect, origX - shakeForce, duration).Play();

    private static void ShakeRight(RectTransform rect, float origX, float shakeForce, float duration) =>
        UIAnimation.PositionX(rect, origX + shakeForce, duration).Play();

    private static IEnumerator PulseSteps(RectTransform rect, float origScale, int pulseAmount, float pulseForce, float duration)
    {
        var half = duration / 2;
        for (var i = 0; i < pulseAmount; i++)
        {
            ScaleTo(rect, origScale * pulseForce, half);
            yield return new WaitForSeconds(half);
            ScaleTo(rect, origScale, half);
            yield return new WaitForSeconds(half);
        }
    }

    private static void ScaleTo(RectTransform rect, float scale, float duration)
    {
        UIAnimation.ScaleX(rect, scale, duration).Play();
        UIAnimation.ScaleY(rect, scale, duration).Play();
    }

    private static IEnumerator TwistSteps(RectTransform rect, int twistAmount, float twistForce, float duration)
    {
        UIAnimation.RotationZ(rect, -twistForce, duration).Play();
        yield return new WaitForSeconds(duration);
        for (var i = 0; i < twistAmount; i++)
        {
            UIAnimation.RotationZ(rect, i % 2 == 0 ? twistForce : -twistForce, duration).Play();
            yield return new WaitForSeconds(duration);
        }

        UIAnimation.RotationZ(rect, 0, duration).Play();
    }
}
