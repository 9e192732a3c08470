using System.Globalization;
using System.Text;
using Engine;
using Engine.Json;

namespace Kelvo.Mob.Desktop;

/// <summary>
/// The desktop's analytics service: every event becomes one JSON line with a UTC timestamp, appended
/// to a file in the app's data folder and flushed at once, so nothing is lost when the app is killed
/// (and never through a link planted in the file's place, see <see cref="AppendFile"/>).
/// A file grown past a megabyte is set aside as the one older generation when the service starts.
/// Events before <see cref="Start"/> are dropped, as a real service drops them before its start.
/// </summary>
internal static class LocalAnalyticsRecorder
{
    public const string FOLDER_NAME = "Analytics";
    public const string FILE_NAME = "events.jsonl";

    private static readonly UTF8Encoding Utf8WithoutMark = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly AppLocal<string?> FilePathOfApp = new();

    public static void Start(string appKey, string channel)
    {
        FilePathOfApp.Value = Path.Combine(Application.PersistentDataPath, FOLDER_NAME, FILE_NAME);

        // A real service sends its events away; kept on disk they must not pile up for ever.
        FileRollover.RollOverIfLarger(FilePathOfApp.Value);
        Append("start", ("appKey", appKey), ("channel", channel));
    }

    public static void OnLevelStart(string level) => Append("level_start", ("level", level));

    public static void OnLevelFinish(string level) => Append("level_finish", ("level", level));

    public static void OnLevelFail(string level) => Append("level_fail", ("level", level));

    /// <summary>A custom event; a null label is left out of the line.</summary>
    public static void OnEvent(string eventId, string? label) => Append("custom", ("id", eventId), ("label", label));

    private static void Append(string kind, params (string Name, string? Value)[] fields)
    {
        if (FilePathOfApp.Value is not { } path)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using var file = AppendFile.Open(path);
            file.Write(Utf8WithoutMark.GetBytes(Line(kind, fields) + "\n"));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A service's own troubles never reach the game.
            Log.Warning($"[LocalAnalytics] Event {kind} not recorded in {path}: {exception.Message}");
        }
    }

    private static string Line(string kind, (string Name, string? Value)[] fields)
    {
        var line = new Dictionary<string, object>
        {
            ["time"] = DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture),
            ["event"] = kind,
        };
        foreach (var (name, value) in fields)
        {
            if (value is not null)
            {
                line[name] = value;
            }
        }

        return JsonWriter.Write(line, JsonWriterStyle.Line);
    }
}
