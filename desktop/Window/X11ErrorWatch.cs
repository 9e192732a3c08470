namespace Engine.Desktop;

/// <summary>
/// Xlib's own handlers end the process on any X error, before the game has saved. Ours turn a window
/// destroyed from outside (every later request about it fails with BadWindow or BadDrawable) into a
/// quit request, so the quit save runs; other errors are logged once each and play goes on (the game
/// has this one window, so such an error is about it). A lost connection cannot be survived: Xlib ends
/// the process when that handler returns, so the handler gets its last chance to save.
/// </summary>
internal static unsafe class X11ErrorWatch
{
    private static readonly HashSet<(byte Error, byte Request)> Logged = [];
    private static Action windowGone = () => { };
    private static Action connectionLost = () => { };
    private static bool windowLost;

    /// <summary>Installs the handlers once SDL has opened its connection; <paramref name="onConnectionLost"/> must not return.</summary>
    public static void Install(Action onWindowGone, Action onConnectionLost)
    {
        windowGone = onWindowGone;
        connectionLost = onConnectionLost;
        Xlib.XSetErrorHandler(&OnError);
        Xlib.XSetIOErrorHandler(&OnConnectionLost);
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static int OnError(nint display, Xlib.ErrorEvent* error)
    {
        var (code, request) = (error->ErrorCode, error->RequestCode);
        if (code is Xlib.BadWindow or Xlib.BadDrawable)
        {
            if (!windowLost)
            {
                windowLost = true;
                Log.Warning($"[Desktop] The window was destroyed from outside (X error {code} on request {request}): quitting after saving");
                windowGone();
            }
        }
        else if (Logged.Add((code, request)))
        {
            // Once the window is gone, SDL's own requests about it fail too, as expected.
            Log.Write(windowLost ? LogLevel.Info : LogLevel.Warning, $"[Desktop] X error {code} on request {request} about resource 0x{error->ResourceId:x}");
        }

        return 0;
    }

    [System.Runtime.InteropServices.UnmanagedCallersOnly]
    private static int OnConnectionLost(nint display)
    {
        connectionLost();
        return 0;
    }
}
