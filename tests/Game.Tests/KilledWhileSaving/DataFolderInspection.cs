/*
 * Turns a data folder into a list of faults, a number of leftover temporary files and a set of
 * counts. Of gathers the file paths, has ReadObject parse each save and the preference file, and
 * hands the documents that parsed to CountsIn. A file that does not hold a JSON object becomes a
 * fault and adds no counts. FolderResult.Inspect takes the result after a kill and holds the
 * counts against its floor.
 */
using System.Collections.Immutable;
using System.Text.Json;
using Engine;

namespace Game.Tests.KilledWhileSaving;

/// <summary>
/// What a killed game left in its data folder, read straight from the files: whether every save file
/// and the preference file is one whole JSON object, files set aside as damaged, leftover temporary
/// files, and the counts on disk.
/// </summary>
internal sealed record DataFolderInspection(IReadOnlyList<string> Faults, int LeftoverTemporaryFiles, Counters OnDisk)
{
    public static DataFolderInspection Of(string dataFolder)
    {
        var faults = new List<string>();
        // A folder that does not exist counts as empty: no faults, no leftovers, no counts.
        var files = Directory.Exists(dataFolder) ? Directory.GetFiles(dataFolder, "*", SearchOption.AllDirectories) : [];
        faults.AddRange(files.Where(file => file.Contains(DamagedFiles.Suffix, StringComparison.Ordinal)).Select(file => "set aside as damaged: " + file));
        var saveFiles = files.Where(file => Path.GetFileName(Path.GetDirectoryName(file)) == "SaveFiles" && file.EndsWith(".json", StringComparison.Ordinal));
        var documents = new Dictionary<string, JsonElement>();
        // File.Exists drops the preference file when there is none, so its absence is not a fault
        // here.
        foreach (var file in saveFiles.Append(Path.Combine(dataFolder, Preferences.FileName)).Where(File.Exists))
        {
            if (ReadObject(file, out var root, out var fault))
            {
                documents[Path.GetFileName(file)] = root;
            }
            else
            {
                faults.Add(fault);
            }
        }

        var leftovers = files.Count(file => file.EndsWith(TextFile.TemporarySuffix, StringComparison.Ordinal));
        return new DataFolderInspection(faults, leftovers, CountsIn(documents));
    }

    private static bool ReadObject(string file, out JsonElement root, out string fault)
    {
        fault = "";
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            // The clone outlives the document, which is disposed when this method returns.
            root = document.RootElement.Clone();
            if (root.ValueKind == JsonValueKind.Object)
            {
                return true;
            }

            fault = $"{file} holds a {root.ValueKind}, not an object";
        }
        catch (JsonException error)
        {
            root = default;
            // Read again as text so that the fault can quote up to 200 characters. An empty file
            // also lands here and quotes nothing.
            var text = File.ReadAllText(file);
            fault = $"{file} is not JSON ({error.Message}), {text.Length} characters: {text[..Math.Min(text.Length, 200)]}";
        }

        return false;
    }

    private static Counters CountsIn(Dictionary<string, JsonElement> documents)
    {
        var counts = ImmutableDictionary.CreateBuilder<string, int>();
        if (documents.TryGetValue("game_manager.json", out var game))
        {
            foreach (var group in game.GetProperty("savedPuzzleGroups").EnumerateArray())
            {
                // The keys must match those of ProbeLine.ReadCounts, or disk and floor could not
                // be compared: group "Easy" with 3 puzzles completed gives "completed.Easy" = 3.
                counts["completed." + group.GetProperty("id").GetString()] = group.GetProperty("data").GetProperty("puzzles_completed").GetInt32();
            }
        }

        if (documents.TryGetValue(Preferences.FileName, out var preferences))
        {
            var ints = preferences.GetProperty("ints");
            foreach (var (name, key) in new[] { ("launches", "KelvoMob_AppLaunchCount"), ("gameTime", "GameTime") })
            {
                if (ints.TryGetProperty(key, out var value))
                {
                    counts[name] = value.GetInt32();
                }
            }
        }

        return new Counters(counts.ToImmutable());
    }
}
