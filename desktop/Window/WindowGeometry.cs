using SDL;

namespace Engine.Desktop;

/// <summary>
/// Where the window stands on the desktop and how large it is (window coordinates, the drawing area
/// without the frame), as it is when neither maximised nor full screen, and whether it is maximised:
/// what the window keeps between runs.
/// </summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height, bool Maximised)
{
    public override string ToString() => $"{Width}x{Height} at {X},{Y}{(Maximised ? ", maximised" : "")}";

    /// <summary>
    /// Whether the window would open where it can be seen and moved: no larger than one of the screens'
    /// usable areas, and on it with its top edge (the title bar is above it) and at least half its width
    /// and height.
    /// </summary>
    internal bool LiesOn(IEnumerable<SDL_Rect> usableAreas) => usableAreas.Any(LiesOn);

    private bool LiesOn(SDL_Rect area)
    {
        var shownWidth = Math.Min(X + Width, area.x + area.w) - Math.Max(X, area.x);
        var shownHeight = Math.Min(Y + Height, area.y + area.h) - Math.Max(Y, area.y);
        return Width <= area.w && Height <= area.h && Y >= area.y && 2 * shownWidth >= Width && 2 * shownHeight >= Height;
    }
}
