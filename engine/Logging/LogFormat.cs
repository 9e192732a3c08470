/*
 * Names levels for printed lines; any undefined value becomes "error".
 */
namespace Engine;

internal static class LogFormat
{
    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "info",
        LogLevel.Warning => "warning",
        _ => "error",
    };
}
