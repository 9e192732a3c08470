using Engine;

namespace Wrenfield;

/// <summary>How a screen comes in or goes out: at once, or by a fade or a horizontal swipe.</summary>
[Serializable]
public sealed partial class TransitionInfo
{
    public enum Type
    {
        Fade = 0,
        Swipe = 1,
    }

    public bool animate;
    public Type animationType;
    public float animationDuration;
    public UIAnimation.Style animationStyle;
    public AnimationCurve animationCurve = AnimationCurve.Linear;

    /// <summary>Raised at every transition that uses this record.</summary>
    public UIEvent onTransition = new();
}
