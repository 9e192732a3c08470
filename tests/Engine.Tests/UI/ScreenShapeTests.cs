/*
 * Checks that the interface adapts when the headless screen is resized. One test compares the
 * canvas scale and size with the new screen for a scaler in expand mode. The other turns the
 * screen from tall to wide and clicks at once, which works only if HalfPanel has moved its panel
 * and the grid below has placed its buttons before the click is handled.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.UI;

/// <summary>A canvas that takes the screen's shape, and a layout controller that rearranges when the shape changes.</summary>
public sealed partial class ScreenShapeTests : IDisposable
{
    private readonly HeadlessHost host = new(540, 960);

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(720, 1280, 1.0f)]
    [InlineData(1600, 900, 0.703125f)]
    [InlineData(400, 1000, 0.5555556f)]
    public void AnExpandingScalerCoversTheWholeScreenWithTheReferenceLayoutInside(int width, int height, float scale)
    {
        var canvas = Ui.Canvas();
        canvas.GetComponent<CanvasScaler>()!.UiScaleMode = CanvasScaler.ScaleMode.ExpandWithScreenSize;
        var corner = Ui.Element("Corner", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.Zero;
        var reference = Ui.Element("Reference", canvas.Transform, Vector2.Zero, new Vector2(720, 1280));
        host.Resize(width, height);
        host.RunFrame(0.016f);

        var layer = canvas.GetComponent<Canvas>()!;
        // The smaller of width / 720 and height / 1280 wins, so that the reference layout fits
        // both ways. For 1600 by 900 these are 2.22 and 0.703125.
        Assert.Equal(scale, layer.ScaleFactor, 4);
        Close.Equal(new Rect(0, 0, width, height), layer.ScreenRect);
        Close.Equal(new Vector2(width, height) / scale, canvas.RectTransform!.Size);
        Close.Equal(Vector2.Zero, corner.GetWorldCorners()[0]);
        var shown = reference.GetWorldCorners();
        // The slack of 0.01 pixels absorbs float rounding where the layout touches the screen edge
        // exactly.
        Assert.True(shown[0].X > -0.01f && shown[0].Y > -0.01f && shown[2].X < width + 0.01f && shown[2].Y < height + 0.01f, "the reference layout is cut off");
    }

    [Fact]
    public void AControllerRearrangesBeforeTheInputOfTheFrameInWhichTheScreenTurnsAndBeforeTheGroupsBelow()
    {
        _ = new GameObject("EventSystem", typeof(EventSystem));
        // Without the scaler one canvas unit is one pixel, so the sizes below can be read as
        // screen pixels.
        var canvas = Ui.Canvas(letterbox: false);
        var clicks = new List<string>();
        var side = Ui.Element("Side", canvas.Transform, Vector2.Zero, Vector2.Zero);
        var grid = side.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        // ToList makes the buttons now; the lazy query alone would create none before the first
        // frame.
        var buttons = Enumerable.Range(0, 4).Select(i => Ui.ButtonAt($"Button{i}", side, Vector2.Zero, Vector2.One, clicks)).ToList();
        canvas.AddComponent<HalfPanel>().panel = side;
        host.RunFrame(0.016f);
        Assert.Equal(new Vector2(540, 480), side.Size);

        host.Resize(960, 540);
        var driver = new UiDriver(host);
        // No frame is run between the resize and the click. In the wide layout the top row covers
        // y 440 to 540, which puts Button1's centre at (150, 490); in the tall layout that row lay
        // at y 860 to 960, so a stale layout would miss.
        driver.ClickAt(new Vector2(150, 490));

        Assert.Equal(new Vector2(480, 540), side.Size);
        Assert.Equal(["Button1"], clicks);
        Close.Equal(new Vector2(150, 490), buttons[1].RectTransform!.WorldCenter);
    }

    /// <summary>Gives its panel the upper half of a tall rectangle and the left half of a wide one.</summary>
    private sealed partial class HalfPanel : Behaviour, ILayoutController
    {
        public RectTransform? panel;

        /// <summary>
        /// The panel must be assigned before the first layout. A square rectangle counts as tall.
        /// </summary>
        public void SetLayout(RectTransform rect)
        {
            var wide = rect.Size.X > rect.Size.Y;
            panel!.AnchorMin = wide ? Vector2.Zero : new Vector2(0, 0.5f);
            panel.AnchorMax = wide ? new Vector2(0.5f, 1) : Vector2.One;
            // With no size delta and no offset the panel fills its anchored half exactly.
            panel.SizeDelta = Vector2.Zero;
            panel.AnchoredPosition = Vector2.Zero;
        }
    }
}
