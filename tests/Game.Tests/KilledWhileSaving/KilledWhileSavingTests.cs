using Xunit.Abstractions;

namespace Game.Tests.KilledWhileSaving;

/// <summary>
/// Kills the real game at random moments while it plays and saves without pause, a few hundred times
/// over several data folders, and after every kill checks what it left: every save file and the
/// preference file whole, nothing set aside as damaged, a clean start-up on the folder with no error
/// logged, and no count below what the last finished save held (a saved win is never lost).
/// </summary>
// Long: left out of the everyday test command, run by CI.
[Trait("Category", "Stress")]
public sealed class KilledWhileSavingTests(ITestOutputHelper output) : IDisposable
{
    private const int Folders = 10;
    private const int KillsPerFolder = 30;
    private const int MostSavesBeforeKill = 40;
    private const int LongestWaitAfterSaveMilliseconds = 25;
    private const int MinimumSavedWinsPerFolder = 10;
    private static readonly TimeSpan ChildTimeout = TimeSpan.FromSeconds(60);

    private readonly string root = Path.Combine(Path.GetTempPath(), "killed-while-saving-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public async Task KillingTheGameWhileItSavesNeverBreaksAFileNorLosesASavedWin()
    {
        // A thread per folder: each mostly waits on its child, and all children should run at once.
        var runs = Enumerable.Range(0, Folders)
            .Select(index => Task.Factory.StartNew(() => KillRepeatedly(Path.Combine(root, "data-" + index), seed: 1000 + index), TaskCreationOptions.LongRunning))
            .ToArray();
        // Waits for every folder, so that no child is still running when a failure ends the test.
        var folders = await Task.WhenAll(runs);

        output.WriteLine($"{Folders * KillsPerFolder} kills at random moments; {folders.Sum(f => f.KillsMidWrite)} left a temporary file behind; " +
            $"{folders.Sum(f => f.SavesReported)} saves reported");
        foreach (var folder in folders)
        {
            output.WriteLine(folder.Durable.ToString());
        }

        var faults = folders.SelectMany(folder => folder.Faults).ToList();
        Assert.True(faults.Count == 0, string.Join('\n', faults.Take(20)));

        // Without solved puzzles and finished saves the checks above would hold trivially.
        Assert.All(folders, folder => Assert.True(
            folder.Durable["launches"] == KillsPerFolder + 1 && folder.SavedWins >= MinimumSavedWinsPerFolder,
            "too little was played and saved: " + folder.Durable));
    }

    private static FolderResult KillRepeatedly(string dataFolder, int seed)
    {
        var random = new Random(seed);
        var result = new FolderResult();
        for (var kill = 0; kill <= KillsPerFolder && result.Faults.Count == 0; kill++)
        {
            using var child = CrashProbeChild.Start(dataFolder, seed * 1000 + kill);
            var loaded = child.WaitForLoaded(ChildTimeout);
            result.Check($"{dataFolder} start {kill}: loaded", loaded.Counts);

            // The last start only checks what the last kill left. The others play for a number of
            // saves and are killed a moment later, while they go on saving.
            if (kill < KillsPerFolder)
            {
                child.WaitForSaves(random.Next(MostSavesBeforeKill), ChildTimeout);
                Thread.Sleep(random.Next(LongestWaitAfterSaveMilliseconds));
            }

            child.Kill();
            var afterKill = $"{dataFolder} after kill {kill}";
            result.Record(afterKill, child);
            result.Inspect(afterKill, DataFolderInspection.Of(dataFolder));
        }

        return result;
    }
}
