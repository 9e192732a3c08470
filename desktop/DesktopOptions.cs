namespace Engine.Desktop;

/// <summary>How the window starts and, for smoke runs, when it stops.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "数独";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>
    /// Where the window stood when it closed last time; null (or a place on none of the screens now,
    /// after a warning): centred at <see cref="Width"/> by <see cref="Height"/>.
    /// </summary>
    public WindowGeometry? Geometry { get; init; }

    /// <summary>Told, as the window closes, where it stands, to be given back as <see cref="Geometry"/> at the next start.</summary>
    public Action<WindowGeometry>? GeometryAtClose { get; init; }

    /// <summary>PNG files of the window's icon, one per size (none: the window system's default).</summary>
    public IReadOnlyList<string> IconFiles { get; init; } = [];

    /// <summary>The folder with the shipped font files.</summary>
    public required string FontFolder { get; init; }

    /// <summary>Open the audio device (a message window has nothing to play).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Quit after this many frames (null: run until the window closes).</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save the last frame as a PNG file before quitting.</summary>
    public string? ScreenshotPath { get; init; }
}
