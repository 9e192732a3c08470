/*
 * Checks FrameHasher, which records what a scene draws as a hash and a list of items, and reports
 * the area that differs from the frame before. HashOf takes in the whole scene, TryRedraw updates
 * the record for changed graphics alone, ChangedArea compares with the previous record, and Replay
 * draws the record to a renderer. The tests change a clock label near the top or a panel near the
 * bottom of the canvas, so that a changed area can be told from the full screen.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.UI;

/// <summary>Comparing what two frames draw tells the window which part of the screen to redraw.</summary>
public sealed class FrameHasherTests : IDisposable
{
    private readonly HeadlessHost host = new(720, 1280);
    private readonly FrameHasher hasher = new();
    private readonly Text clock;
    private readonly Image panel;

    public FrameHasherTests()
    {
        var canvas = Ui.Canvas();
        panel = Ui.Panel("Panel", canvas.Transform, new Vector2(0, -400), new Vector2(300, 100));
        clock = Ui.Element("Clock", canvas.Transform, new Vector2(0, 500), new Vector2(200, 60)).GameObject.AddComponent<Text>();
        clock.Content = "00:01";
        clock.FontSize = 40;
        host.RunFrame(0);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TheFirstFrameAndAFrameWithOtherItemsAskForAWholeRedraw()
    {
        Assert.Null(Frame());

        // There is now an earlier frame to compare with, but an item has gone from it, so the
        // answer is again null for a whole redraw.
        panel.GameObject.SetActive(false);
        Assert.Null(Frame());
    }

    [Fact]
    public void AnUnchangedFrameHasTheSameNumberAndAnEmptyChangedArea()
    {
        var first = hasher.HashOf(host.Scene, 720, 1280);
        var second = hasher.HashOf(host.Scene, 720, 1280);

        Assert.Equal(first, second);
        // Null would mean that everything has to be redrawn; an area of zero width means that
        // nothing has.
        Assert.Equal(0, hasher.ChangedArea()!.Value.Width);
    }

    [Fact]
    public void AChangedLabelMarksItsOwnAreaAndNotTheRestOfTheScreen()
    {
        Frame();
        clock.Content = "00:02";

        var area = Frame()!.Value;

        var clockCenter = clock.RectTransform!.WorldCenter;
        Assert.True(area.Contains(clockCenter));
        Assert.False(area.Contains(panel.RectTransform!.WorldCenter));
        // The label is 200 x 60, so these limits leave room for a margin around it while still
        // ruling out a full redraw.
        Assert.True(area.Width < 720 && area.Height < 300);
    }

    [Fact]
    public void ReplayingTheFrameDrawsWhatTheSceneDrawsAndForAnAreaOnlyWhatReachesIt()
    {
        var direct = new RecordingRenderer();
        UiRenderer.Draw(host.Scene, direct, 720, 1280);
        hasher.HashOf(host.Scene, 720, 1280);

        var replayed = new RecordingRenderer();
        hasher.Replay(replayed, null);
        Assert.Equal(direct.Items, replayed.Items);

        var clockCenter = clock.RectTransform!.WorldCenter;
        hasher.Replay(replayed, new Rect(clockCenter.X - 5, clockCenter.Y - 5, 10, 10));
        // The same recorder served the full replay before and still holds the label once, so a
        // replay starts its record anew.
        Assert.Equal(["00:01"], replayed.Texts);
        Assert.DoesNotContain(replayed.Items, item => item.Quad.Bounds.Contains(panel.RectTransform!.WorldCenter));
    }

    [Fact]
    public void AGraphicWhoseOwnLookChangedIsDrawnAgainAloneToTheSameResultAsAWholeHash()
    {
        // Switched on before the changes below, since ChangedGraphics is what TryRedraw is given.
        host.Scene.CollectsGraphicChanges = true;
        hasher.HashOf(host.Scene, 720, 1280);
        var wholeFrame = host.Scene.WholeFrameVersion;

        clock.Content = "00:02";
        panel.Color = Color.Black;

        // New text and a new colour leave this version as it is, which tells that a partial redraw
        // may be tried.
        Assert.Equal(wholeFrame, host.Scene.WholeFrameVersion);
        Assert.True(hasher.TryRedraw(host.Scene.ChangedGraphics));
        // A fresh hasher reads the whole scene as a reference; the partial update must arrive at
        // the same number, or later comparisons would see false changes.
        Assert.Equal(new FrameHasher().HashOf(host.Scene, 720, 1280), hasher.Result);
        var area = hasher.ChangedArea()!.Value;
        Assert.True(area.Contains(clock.RectTransform!.WorldCenter) && area.Contains(panel.RectTransform!.WorldCenter));

        var replayed = new RecordingRenderer();
        hasher.Replay(replayed, null);
        Assert.Contains("00:02", replayed.Texts);
    }

    [Fact]
    public void AGraphicThatNowDrawsMoreOrLessAsksForAWholeHashAndPlacementChangesCountForTheWholeFrame()
    {
        host.Scene.CollectsGraphicChanges = true;
        var before = hasher.HashOf(host.Scene, 720, 1280);

        // Empty text leaves the label with nothing to draw, so its items no longer match the
        // recorded ones. TryRedraw then refuses and leaves Result untouched.
        clock.Content = "";
        Assert.False(hasher.TryRedraw(host.Scene.ChangedGraphics));
        Assert.Equal(before, hasher.Result);

        var wholeFrame = host.Scene.WholeFrameVersion;
        // Moving an element raises the version, unlike a change of text or colour, so this has to
        // be answered with a whole hash.
        clock.RectTransform!.AnchoredPosition += new Vector2(10, 0);
        Assert.True(host.Scene.WholeFrameVersion > wholeFrame);
    }

    /// <summary>
    /// Hashes before asking, because ChangedArea describes the step between the last two hashes.
    /// </summary>
    private Rect? Frame()
    {
        hasher.HashOf(host.Scene, 720, 1280);
        return hasher.ChangedArea();
    }
}
