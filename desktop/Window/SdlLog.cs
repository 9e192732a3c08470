using System.Runtime.InteropServices;
using SDL;

namespace Engine.Desktop;

/// <summary>Sends SDL's own messages to the engine's log at their level instead of straight to the console.</summary>
internal static unsafe class SdlLog
{
    public static void Route() => SDL3.SDL_SetLogOutputFunction(&Write, IntPtr.Zero);

    private static LogLevel LevelOf(SDL_LogPriority priority) => priority switch
    {
        >= SDL_LogPriority.SDL_LOG_PRIORITY_ERROR => LogLevel.Error,
        SDL_LogPriority.SDL_LOG_PRIORITY_WARN => LogLevel.Warning,
        _ => LogLevel.Info,
    };

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Write(IntPtr userData, int category, SDL_LogPriority priority, byte* message) =>
        Log.Write(LevelOf(priority), "[SDL] " + Marshal.PtrToStringUTF8((IntPtr)message));
}
