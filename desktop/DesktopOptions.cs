namespace Engine.Desktop;

/// <summary>How the window starts and, for smoke runs, when it stops.</summary>
public sealed record DesktopOptions
{
    public string Title { get; init; } = "数独";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>The folder with the shipped font files.</summary>
    public required string FontFolder { get; init; }

    /// <summary>Open the audio device (a message window has nothing to play).</summary>
    public bool Sound { get; init; } = true;

    /// <summary>Quit after this many frames (null: run until the window closes).</summary>
    public int? FrameLimit { get; init; }

    /// <summary>Save the last frame as a PNG file before quitting.</summary>
    public string? ScreenshotPath { get; init; }
}
