namespace Wrenfield;

/// <summary>
/// A mapping from a tween's progress (0 to 1) to its eased progress, for the <c>Custom</c> style.
/// The value may leave [0, 1] (an overshooting zoom, say); the tween does not clamp it.
/// </summary>
public sealed class AnimationCurve(Func<float, float> evaluate)
{
    /// <summary>Progress passed through unchanged.</summary>
    public static AnimationCurve Linear { get; } = new(static t => t);

    public float Evaluate(float progress) => evaluate(progress);
}
