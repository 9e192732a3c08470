/*
 * Checks which pointer events an object receives for a tap, a drag and a release away from it.
 * UiDriver sends simulated pointer input through the host to the EventSystem, and the Handle
 * behaviour on a 200 x 200 panel records its callbacks in order as short strings for the tests to
 * compare.
 */
using System.Numerics;
using Engine;
using Engine.Headless;

namespace Engine.Tests.UI;

public sealed partial class DragTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UiDriver driver;
    private readonly Handle handle;

    public DragTests()
    {
        driver = new UiDriver(host);
        _ = new GameObject("EventSystem", typeof(EventSystem));
        var canvas = Ui.Canvas();
        handle = Ui.Panel("Handle", canvas.Transform, Vector2.Zero, new Vector2(200, 200)).GameObject.AddComponent<Handle>();
        host.RunFrame(0.016f);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void ATapIsADownAnUpAndAClickWithoutDragEvents()
    {
        driver.Click("Handle");

        Assert.Equal(["down", "up", "click"], handle.Events);
    }

    [Fact]
    public void MovingPastTheThresholdBecomesADragThatCancelsTheClick()
    {
        var from = driver.PositionOf("Handle");
        driver.Drag(from, from + new Vector2(60, 0), steps: 3);

        // Three steps over 60 make 20 each. The first step already passes the threshold, so begin
        // comes directly before drag(20), and the release gives up before end with no click.
        Assert.Equal(["down", "begin", "drag(20)", "drag(40)", "drag(60)", "up", "end"], handle.Events);
    }

    [Fact]
    public void TheReleaseGoesToThePressedObjectEvenWhenThePointerLeftIt()
    {
        var from = driver.PositionOf("Handle");
        // The panel reaches 100 to either side of its centre, so a single step of 500 ends well
        // outside it.
        driver.Drag(from, from + new Vector2(500, 0), steps: 1);

        Assert.Contains("up", handle.Events);
        Assert.DoesNotContain("click", handle.Events);
    }

    private sealed partial class Handle : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");

        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");

        /// <summary>
        /// Measures from the press position, not from the previous event, so the numbers add up
        /// along the drag; rounding removes float noise from the text.
        /// </summary>
        public void OnDrag(PointerEventData eventData) =>
            Events.Add($"drag({MathF.Round(eventData.Position.X - eventData.PressPosition.X)})");

        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
