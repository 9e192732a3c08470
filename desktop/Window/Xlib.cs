using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// The two Xlib calls the window backend makes itself. SDL's X11 layer loads the same libX11 at run
/// time, so handlers set here apply to its connection too.
/// </summary>
internal static unsafe partial class Xlib
{
    public const byte BadWindow = 3;
    public const byte BadDrawable = 9;

    private const string Library = "libX11.so.6";

    [LibraryImport(Library)]
    public static partial nint XSetErrorHandler(delegate* unmanaged<nint, ErrorEvent*, int> handler);

    [LibraryImport(Library)]
    public static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);

    /// <summary>Xlib's XErrorEvent.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }
}
