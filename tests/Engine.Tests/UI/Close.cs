using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>Float comparisons for layout results, within a hundredth of a unit.</summary>
internal static class Close
{
    private const float Tolerance = 0.01f;

    public static void Equal(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < Tolerance, $"Expected {expected}, got {actual}");
    }

    public static void Equal(Rect expected, Rect actual)
    {
        Equal(expected.Min, actual.Min);
        Equal(expected.Size, actual.Size);
    }
}
