namespace Engine.Desktop;

/// <summary>The window cannot open: there is no display to show it on (or the video system would not start).</summary>
public sealed class NoDisplayException(string message) : Exception(message);
