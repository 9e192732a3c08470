using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// On X11 a window killed from outside (xkill, a lost X server) breaks the display connection, and Xlib
/// then ends the process with an error of its own. This hands the loss to the game instead, so it can
/// save and quit; Xlib still ends the process when the handler returns, so the handler must finish
/// everything first.
/// </summary>
internal static unsafe class X11ConnectionLoss
{
    private static Action? onLost;

    /// <summary>Runs <paramref name="lost"/> on the thread that found the connection broken (the loop's).</summary>
    public static void Handle(Action lost)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)
            || !NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setHandler))
        {
            return;
        }

        onLost = lost;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)setHandler)(&Lost);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int Lost(IntPtr display)
    {
        onLost?.Invoke();
        Environment.Exit(0);
        return 0;
    }
}
