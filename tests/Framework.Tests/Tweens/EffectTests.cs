/*
 * Checks the shake, pulse and twist effects of UIComponentBase through an empty subclass. A test
 * starts an effect, lets Record step the host and sample one value per frame, then checks the
 * extremes, their order and the resting value.
 */
using System.Numerics;
using Engine;
using Wrenfield;

namespace Framework.Tests.Tweens;

public sealed partial class EffectTests : IDisposable
{
    private readonly TweenStage stage = new();
    /// <summary>
    /// Field initializers run in textual order, so the stage exists before the panel is made.
    /// </summary>
    private readonly EffectPanel panel = TweenStage.Panel("Effect").AddComponent<EffectPanel>();

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AShakeSwingsLeftFirstThenRightAndSettlesOnTheOrigin()
    {
        panel.RectT!.AnchoredPosition = new Vector2(30, 0);
        panel.Shake(30, 3, 10, 0.25f);

        var path = Record(2, () => panel.RectT!.AnchoredPosition.X);

        Assert.Equal(20f, path.Min(), 3);
        Assert.Equal(40f, path.Max(), 3);
        // IndexOf finds the first time each extreme is reached, so this compares the first swing
        // to either side.
        Assert.True(path.IndexOf(path.Min()) < path.IndexOf(path.Max()));
        Assert.Equal(30f, path[^1], 3);
    }

    [Fact]
    public void APulseGrowsBothAxesByTheForceAndReturnsToTheOriginalScale()
    {
        panel.Pulse(1, 2, 1.5f, 0.5f);

        var widths = Record(2, () => panel.Transform.LocalScale.X);

        Assert.Equal(1.5f, widths.Max(), 3);
        // Counts the frames that land on the peak, one for each of the two pulses. This depends on
        // the frame length; other steps could miss a peak or hit it twice.
        Assert.Equal(2, widths.Count(w => Math.Abs(w - 1.5f) < 1e-4));
        Assert.Equal(new Vector3(1, 1, 1), panel.Transform.LocalScale);
    }

    [Fact]
    public void ATwistRocksBetweenBothAnglesAndEndsUpright()
    {
        panel.Twist(2, 15, 0.25f);

        var angles = Record(2, () => panel.Transform.LocalEulerAngles.Z);

        // The angle is expected with its sign, as -15 and not 345.
        Assert.Equal(-15f, angles.Min(), 3);
        Assert.Equal(15f, angles.Max(), 3);
        Assert.Equal(0f, angles[^1], 3);
    }

    [Fact]
    public void StartingAnEffectAgainStopsTheRunningOne()
    {
        panel.Shake(0, 8, 10, 0.25f);
        stage.Run(0.375f);

        // Interrupts the first shake in mid-swing. Had it kept running, it would pull the panel
        // back towards its own origin 0 instead of leaving it at 100.
        panel.Shake(100, 1, 5, 0.25f);
        stage.Run(3);

        Assert.Equal(100f, panel.RectT!.AnchoredPosition.X, 3);
    }

    [Fact]
    public void TheGroupOpacityIsAddedOnFirstUseAndKept()
    {
        Assert.Null(panel.GetComponent<CanvasGroup>());

        // Reading CG has a side effect: it adds the CanvasGroup if there is none.
        var group = panel.CG;

        Assert.Same(group, panel.GetComponent<CanvasGroup>());
        Assert.Same(group, panel.CG);
    }

    [Fact]
    public void AnEffectOnAnObjectWithoutARectangleLogsAnErrorAndDoesNothing()
    {
        // Created without a RectTransform, unlike the panel.
        var plain = new GameObject("Plain").AddComponent<EffectPanel>();

        plain.Pulse(1, 1, 2, 0.5f);
        stage.Run(1);

        Assert.Single(stage.Errors, e => e.Contains("Plain", StringComparison.Ordinal));
        Assert.Equal(Vector3.One, plain.Transform.LocalScale);
    }

    private List<float> Record(float seconds, Func<float> read)
    {
        var values = new List<float>();
        // Two seconds give 16 values, each read after its frame, so the last is the state at the
        // end. The step of 0.125 is exact in binary, so the sum does not drift and the count is
        // reliable.
        for (var elapsed = 0f; elapsed < seconds; elapsed += 0.125f)
        {
            stage.Host.RunFrame(0.125f);
            values.Add(read());
        }

        return values;
    }

    private sealed partial class EffectPanel : UIComponentBase
    {
    }
}
