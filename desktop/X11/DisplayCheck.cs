namespace Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all, asked before raylib tries: without a display its window
/// layer fails and the process crashes on the first call after it.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Why no window can be opened, or null when a display seems to be there.</summary>
    public static string? Problem()
    {
        // Elsewhere the desktop always has a screen; a Wayland session is trusted and checked when the window opens.
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        }

        if (!Xlib.IsAvailable)
        {
            return "libX11 is not installed";
        }

        // raylib's window layer makes the same call first; it must come before any other Xlib call.
        Xlib.XInitThreads();
        var connection = Xlib.XOpenDisplay(0);
        if (connection == 0)
        {
            return $"cannot connect to the display \"{display}\"";
        }

        Xlib.XCloseDisplay(connection);
        return null;
    }
}
