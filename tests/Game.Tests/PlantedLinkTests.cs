using Engine;
using Tests.Shared;

namespace Game.Tests;

/// <summary>
/// A data folder in which every name the game writes, or once wrote, through is a link to a file
/// outside it: the saves' temporary names of earlier versions, the preference file's, a save itself,
/// the analytics file. A game is started, saved and quit twice; nothing outside the data folder
/// changes, and every file the game keeps is a regular file of its own that the next start reads.
/// </summary>
public sealed class PlantedLinkTests : IDisposable
{
    private const string VictimText = "not the game's";

    private readonly string root = Path.Combine(Path.GetTempPath(), "planted-links-" + Guid.NewGuid().ToString("N"));

    private string DataPath => Path.Combine(root, "data");

    private string Outside => Path.Combine(root, "outside");

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void APlayedGameWritesNothingThroughLinksPlantedInTheDataFolder()
    {
        Directory.CreateDirectory(Outside);
        Directory.CreateDirectory(Path.Combine(DataPath, "SaveFiles"));
        Directory.CreateDirectory(Path.Combine(DataPath, "Analytics"));
        var planted = SavedData.SaveIds.Select(id => SavedData.PathOf(DataPath, id) + TextFile.TemporarySuffix)
            .Append(SavedData.PathOf(DataPath, SavedData.PreferencesId) + TextFile.TemporarySuffix)
            .Append(SavedData.PathOf(DataPath, "currency_manager"))
            .Append(Path.Combine(DataPath, "Analytics", "events.jsonl"))
            .ToList();
        foreach (var (link, index) in planted.Select((link, index) => (link, index)))
        {
            var victim = Path.Combine(Outside, $"victim{index}.txt");
            File.WriteAllText(victim, VictimText);
            PlantedFiles.Link(link, victim);
        }

        using (var session = new GameSession(DataPath))
        {
            session.Click("Difficulty0");
            session.Frames(30);
            session.Host.SetPaused(true);
            session.Host.SetPaused(false);
            session.Restart();
            Assert.Equal("Easy", session.Game.ActivePuzzleData?.groupId);

            // The linked save reads as the outside file's text, which is no save: it is set aside, the link and not its target.
            var error = Assert.Single(session.LogLines.Messages(LogLevel.Error));
            Assert.StartsWith($"[SaveManager] The save file {SavedData.PathOf(DataPath, "currency_manager")} cannot be read", error, StringComparison.Ordinal);
        }

        Assert.Equal(planted.Count, Directory.GetFiles(Outside).Length);
        Assert.All(Directory.GetFiles(Outside), victim => Assert.Equal(VictimText, File.ReadAllText(victim)));
        Assert.All(SavedData.AllIds, id => Assert.Equal(FileKind.Regular, FileKinds.Of(SavedData.PathOf(DataPath, id))));
        Assert.Empty(Directory.GetFileSystemEntries(DataPath, "*" + TextFile.TemporarySuffix, SearchOption.AllDirectories));
        Assert.Equal(FileKind.Regular, FileKinds.Of(Path.Combine(DataPath, "Analytics", "events.jsonl")));
    }
}
