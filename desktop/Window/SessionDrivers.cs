using SDL;

namespace Engine.Desktop;

/// <summary>
/// Outside a desktop session (a virtual screen, a remote shell) the session's Wayland compositor and
/// sound server are not there, yet SDL tries them first and their libraries complain on the console.
/// Where the environment says they cannot be reached, SDL is pointed past them. A driver chosen by the
/// player (SDL_VIDEO_DRIVER, SDL_AUDIO_DRIVER) or by the code wins over these defaults.
/// </summary>
internal static class SessionDrivers
{
    public static void SkipWhatTheSessionLacks()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_VIDEO_DRIVER, "x11", SDL_HintPriority.SDL_HINT_DEFAULT);
        }

        // PipeWire and PulseAudio live in the session's runtime folder; without one only ALSA is left.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR")))
        {
            SDL3.SDL_SetHintWithPriority(SDL3.SDL_HINT_AUDIO_DRIVER, "alsa", SDL_HintPriority.SDL_HINT_DEFAULT);
        }
    }
}
