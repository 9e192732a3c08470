using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// ALSA prints every failed lookup of a sound card straight to standard error: some thirty lines at
/// each start on a machine without one, while the audio layer tries its back-ends. Its error handler
/// is replaced with one that writes them to the log as info lines, so they reach the file only.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void SendToLog()
    {
        // The library stays loaded from here on, so the handler outlives the audio layer's own load of it.
        if (OperatingSystem.IsLinux()
            && NativeLibrary.TryLoad("libasound.so.2", out var library)
            && NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            ((delegate* unmanaged<delegate* unmanaged<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&OnMessage);
        }
    }

    // ALSA passes printf arguments after the format; they are left unread, so the line shows the format itself.
    [UnmanagedCallersOnly]
    private static void OnMessage(sbyte* file, int line, sbyte* function, int error, sbyte* format) =>
        Log.Info($"[Audio] ALSA, {Marshal.PtrToStringUTF8((nint)function)}: {Marshal.PtrToStringUTF8((nint)format)}");
}
