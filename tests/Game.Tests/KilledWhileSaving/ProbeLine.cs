using System.Collections.Immutable;
using System.Text.Json;

namespace Game.Tests.KilledWhileSaving;

/// <summary>
/// One line of the crash probe: "loaded" (what the game read at start-up), "savedGames" or
/// "savedPreferences" (what a save that had returned held), or "error" (a logged error).
/// </summary>
internal sealed record ProbeLine(string Event, Counters Counts, string Message)
{
    public bool IsSave => Event is "savedGames" or "savedPreferences";

    /// <summary>The parsed line, or null when it is no complete report (the kill may cut the last one short).</summary>
    public static ProbeLine? Parse(string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            var root = document.RootElement;
            return new ProbeLine(
                root.GetProperty("event").GetString()!,
                ReadCounts(root),
                root.TryGetProperty("message", out var message) ? message.GetString()! : "");
        }
        catch (Exception error) when (error is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    private static Counters ReadCounts(JsonElement root)
    {
        var counts = ImmutableDictionary.CreateBuilder<string, int>();
        if (root.TryGetProperty("completed", out var completed))
        {
            foreach (var group in completed.EnumerateObject())
            {
                counts["completed." + group.Name] = group.Value.GetInt32();
            }
        }

        foreach (var name in new[] { "launches", "gameTime" })
        {
            if (root.TryGetProperty(name, out var value))
            {
                counts[name] = value.GetInt32();
            }
        }

        return new Counters(counts.ToImmutable());
    }
}
