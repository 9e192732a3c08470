/*
 * Checks how a RectTransform turns anchors, pivot, offsets, scale and rotation into a size, a
 * local position and a place on screen. The constructor builds the scene the tests share: a canvas
 * on a 720 by 1280 headless screen with a 400 by 200 parent in its middle. A test hangs a child on
 * that parent through Ui.Element and compares what it reads back with numbers worked out by hand.
 * xUnit makes a new instance for each test, so changes to the parent do not leak into the next
 * one.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.UI;

public sealed class RectTransformTests : IDisposable
{
    private readonly HeadlessHost host = new(720, 1280);
    private readonly RectTransform parent;

    public RectTransformTests()
    {
        var canvas = Ui.Canvas();
        host.RunFrame(0);
        parent = Ui.Element("Parent", canvas.Transform, Vector2.Zero, new Vector2(400, 200));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void StretchedAnchorsFollowTheParentAndTheSizeDeltaAddsToTheirSpan()
    {
        var child = Ui.Element("Child", parent, Vector2.Zero, new Vector2(-20, -40));
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.One;

        // The anchors span the whole parent, so a negative size delta shrinks the child: 400 - 20
        // = 380 and 200 - 40 = 160.
        Close.Equal(new Vector2(380, 160), child.Size);
        parent.SizeDelta = new Vector2(100, 100);
        Close.Equal(new Vector2(80, 60), child.Size);
    }

    [Fact]
    public void ThePivotAndTheAnchorPointPlaceTheRectangle()
    {
        var child = Ui.Element("Child", parent, new Vector2(10, -5), new Vector2(50, 30));
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.Pivot = new Vector2(0, 1);

        // The pivot (the child's top-left corner) sits 10 right of and 5 below the parent's top-left corner.
        Close.Equal(new Vector2(-190, 95), new Vector2(child.LocalPosition.X, child.LocalPosition.Y));
        // Rect is measured from the pivot. With the pivot at the top left, the 50 by 30 rectangle
        // runs from y = -30 up to 0.
        Close.Equal(new Vector2(0, -30), child.Rect.Min);
        // Offsets run from the anchor point to the edges: the bottom is at -5 - 30 = -35 and the
        // right edge at 10 + 50 = 60.
        Close.Equal(new Vector2(10, -35), child.OffsetMin);
        Close.Equal(new Vector2(60, -5), child.OffsetMax);
    }

    [Fact]
    public void SettingOffsetsMovesOnlyTheMatchingEdge()
    {
        var child = Ui.Element("Child", parent, Vector2.Zero, Vector2.Zero);
        child.Stretch(left: 10, right: 20, top: 30, bottom: 40);
        // The margins come off the parent's size: 400 - 10 - 20 = 370 and 200 - 30 - 40 = 130.
        Close.Equal(new Vector2(370, 130), child.Size);

        child.OffsetMin = new Vector2(0, 0);

        Close.Equal(new Vector2(0, 0), child.OffsetMin);
        // The right and top margins read back negative because they point inwards from the upper
        // anchor.
        Close.Equal(new Vector2(-20, -30), child.OffsetMax);
        Close.Equal(new Vector2(380, 170), child.Size);
    }

    [Fact]
    public void ScreenPointsTurnIntoLocalPointsThroughScaleAndRotation()
    {
        var child = Ui.Element("Child", parent, new Vector2(100, 0), new Vector2(40, 20));
        child.LocalScale = new Vector3(2, 2, 1);
        child.LocalEulerAngles = new Vector3(0, 0, 90);
        var center = child.WorldCenter;

        // Rotated a quarter turn counter-clockwise, the child's +x points up on screen; scaled twice.
        Close.Equal(new Vector2(10, 0), child.ScreenToLocal(center + new Vector2(0, 20)));
        // Half the width is 20 units, or 40 pixels after scaling, and now lies along the screen's
        // y axis. Sideways the child reaches just 10 * 2 = 20 pixels.
        Assert.True(child.ContainsScreenPoint(center + new Vector2(0, 39)));
        Assert.False(child.ContainsScreenPoint(center + new Vector2(39, 0)));
    }

    [Fact]
    public void ReparentingCanKeepTheScreenPlaceOrTheLocalValues()
    {
        var other = Ui.Element("Other", parent.Parent!, new Vector2(-100, 300), new Vector2(10, 10));
        var child = Ui.Element("Child", parent, new Vector2(30, 40), new Vector2(5, 5));
        var before = child.WorldCenter;

        child.SetParent(other, worldPositionStays: true);
        Close.Equal(before, child.WorldCenter);

        child.SetParent(parent, worldPositionStays: false);
        // The child keeps the local position it had under the other element: 30 - (-100) = 130 and
        // 40 - 300 = -260.
        Close.Equal(new Vector2(130, -260), child.AnchoredPosition);
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnDescendant()
    {
        var child = Ui.Element("Child", parent, Vector2.Zero, Vector2.One);

        var error = Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Contains("Parent", error.Message, StringComparison.Ordinal);
    }
}
