/*
 * Stateless interpolation, clamping and comparison; LerpUnclamped extrapolates when t leaves 0 to
 * 1.
 */
namespace Engine;

/// <summary>Small float helpers the engine and the game share.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static float Lerp(float from, float to, float t) => from + ((to - from) * Math.Clamp(t, 0f, 1f));

    public static float LerpUnclamped(float from, float to, float t) => from + ((to - from) * t);

    public static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);

    /// <summary>
    /// The tolerance grows with the larger magnitude, about 0.001 at 1000. The comparison is
    /// strict, so the epsilon floor is what makes 0 match 0.
    /// </summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8);
}
