using Engine.Desktop;
using SDL;

namespace Engine.Tests.Desktop;

/// <summary>Whether a remembered place would put the window where it can be seen and moved, on one screen or two.</summary>
public sealed class WindowGeometryTests
{
    // A 1920x1080 screen with a panel of 40 at the bottom, and a 1280x1024 screen to its left.
    private static readonly SDL_Rect Main = new() { x = 0, y = 0, w = 1920, h = 1040 };
    private static readonly SDL_Rect Left = new() { x = -1280, y = 0, w = 1280, h = 1024 };

    [Theory]
    [InlineData(100, 60, 540, 960, true)] // wholly on the main screen
    [InlineData(0, 0, 1920, 1040, true)] // exactly the usable area
    [InlineData(-1200, 30, 700, 800, true)] // on the screen to the left: negative coordinates are a place
    [InlineData(-350, 30, 700, 800, true)] // across both screens, half on the left one
    [InlineData(1650, 30, 540, 960, true)] // half its width on the screen
    [InlineData(1660, 30, 540, 960, false)] // less than half its width on any screen
    [InlineData(100, 100, 540, 960, true)] // more than half its height on the screen
    [InlineData(100, 600, 540, 960, false)] // less than half its height on the screen
    [InlineData(100, -10, 540, 960, false)] // its top edge (and the title bar above it) off the screen
    [InlineData(5000, 60, 540, 960, false)] // right of every screen
    [InlineData(-3000, 60, 540, 960, false)] // left of every screen
    [InlineData(100, 3000, 540, 960, false)] // below every screen
    [InlineData(0, 0, 1921, 900, false)] // wider than the screen it is on
    [InlineData(0, 0, 800, 1041, false)] // taller than the screen it is on
    public void AWindowLiesOnAScreenWhenItFitsItAndItsTopEdgeAndHalfOfItAreOnIt(int x, int y, int width, int height, bool liesOn)
    {
        Assert.Equal(liesOn, new WindowGeometry(x, y, width, height, Maximised: false).LiesOn([Main, Left]));
    }

    [Fact]
    public void WithoutAnyScreenNoPlaceLiesOnOne()
    {
        Assert.False(new WindowGeometry(0, 0, 540, 960, Maximised: false).LiesOn([]));
    }
}
