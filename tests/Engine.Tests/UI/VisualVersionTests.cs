/*
 * Checks when the scene's two counters rise: VisualVersion for a change to what is drawn,
 * LayoutVersion for a change to where things are placed. The tests let a small scene settle for a
 * few frames, note a counter, make one change and compare. The counters are read straight after
 * the change, without running a frame, so they must rise inside the setter or call itself.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.UI;

/// <summary>The scene's visual version lets a backend skip layout and drawing for a screen that cannot have changed.</summary>
public sealed class VisualVersionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void OnlyRealChangesToWhatIsDrawnRaiseTheVersion()
    {
        var canvas = Ui.Canvas();
        var label = Ui.Element("Label", canvas.Transform, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        label.Content = "00:00";
        host.RunFrames(3);
        var settled = host.Scene.VisualVersion;

        // Both assignments repeat the values already held, so neither they nor the frames that
        // follow may raise the version.
        label.Content = "00:00";
        label.RectTransform!.SizeDelta = new Vector2(100, 40);
        host.RunFrames(3);
        Assert.Equal(settled, host.Scene.VisualVersion);

        // The changes add up in this order. Disabling the label and taking it off the canvas
        // happen when its object is already inactive, and must still raise the version.
        var changes = new Action[]
        {
            () => label.Content = "00:01",
            () => label.Color = Color.Black,
            () => label.RectTransform!.AnchoredPosition = new Vector2(5, 0),
            () => label.GameObject.SetActive(false),
            () => label.Enabled = false,
            () => label.Transform.SetParent(null),
        };
        foreach (var change in changes)
        {
            var before = host.Scene.VisualVersion;
            change();
            Assert.True(host.Scene.VisualVersion > before);
        }
    }

    [Fact]
    public void TextAndColourChangesRedrawWithoutLayingOutAgainButPlacementChangesLayOut()
    {
        var canvas = Ui.Canvas();
        var row = Ui.Element("Row", canvas.Transform, Vector2.Zero, new Vector2(300, 40));
        row.GameObject.AddComponent<HorizontalLayoutGroup>();
        var label = Ui.Element("Label", row, Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Text>();
        host.RunFrames(3);

        var visualOnly = new Action[]
        {
            () => label.Content = "00:01",
            () => label.Color = Color.Black,
            () => label.FontSize = 30,
        };
        foreach (var change in visualOnly)
        {
            var (layout, visual) = (host.Scene.LayoutVersion, host.Scene.VisualVersion);
            change();
            Assert.True(host.Scene.VisualVersion > visual);
            // Even a new font size on a label inside a layout group must leave the layout version
            // alone.
            Assert.Equal(layout, host.Scene.LayoutVersion);
        }

        // These run in order on the same row, so the label is already inactive when the second
        // element arrives and when it is moved to the front.
        var placement = new Action[]
        {
            () => label.RectTransform!.SizeDelta = new Vector2(50, 40),
            () => row.GetComponent<HorizontalLayoutGroup>()!.Spacing = 4,
            () => label.GameObject.SetActive(false),
            () => Ui.Element("Second", row, Vector2.Zero, new Vector2(10, 10)),
            () => label.Transform.SetAsFirstSibling(),
        };
        foreach (var change in placement)
        {
            var layout = host.Scene.LayoutVersion;
            change();
            Assert.True(host.Scene.LayoutVersion > layout);
        }
    }
}
