using System.Globalization;

namespace Wrenfield;

/// <summary>
/// The framework's debug log: tagged diagnostic lines that reach the engine's log only while a debug
/// manager is in the scene with <see cref="enableDebugging"/> on, so a release scene can silence them
/// without touching the code that writes them.
/// </summary>
public sealed partial class GameDebugManager : SingletonComponent<GameDebugManager>
{
    public bool enableDebugging;

    public static void Log(string tag, string message) => Write(Engine.LogLevel.Info, tag, message);

    public static void LogWarning(string tag, string message) => Write(Engine.LogLevel.Warning, tag, message);

    public static void LogError(string tag, string message) => Write(Engine.LogLevel.Error, tag, message);

    private static void Write(Engine.LogLevel level, string tag, string message)
    {
        if (Exists() && Instance!.enableDebugging)
        {
            Engine.Log.Write(level, string.Format(CultureInfo.InvariantCulture, "[{0}] {1}", tag, message));
        }
    }
}
