using Wrenfield.Sudoku;

namespace Game.Tests.RealProgram;

/// <summary>
/// A second copy of the game on a data folder that a running copy holds says so in one line (and in a
/// window when there is a display), ends with exit code 1 and leaves the folder as it was, so the two
/// cannot overwrite each other's saves; the running copy goes on and saves as usual.
/// </summary>
public sealed class SecondCopyTests(VirtualScreen screen) : IClassFixture<VirtualScreen>, IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void ASecondCopyLeavesWithoutTouchingTheDataFolder()
    {
        var data = scratch["data"];
        // A first session leaves saves behind for the second copy to leave alone.
        using (var earlier = GameProcess.Start(data, screen.Display, ["--frames", "3"]))
        {
            Assert.Equal(0, earlier.WaitForExit());
        }

        using var first = GameProcess.Start(data, screen.Display);
        first.WaitForLog("First frame drawn");
        var before = Snapshot(data);
        var startsLogged = StartsLogged(first);
        var expected = StartupMessage.FolderInUse(Path.GetFullPath(data)).Line;

        var window = scratch["second-copy.png"];
        using (var withWindow = GameProcess.Start(data, screen.Display, ["--frames", "20", "--screenshot", window]))
        {
            Assert.Equal(1, withWindow.WaitForExit());
            Assert.Equal([expected], withWindow.ConsoleLines);
        }

        Assert.True(File.Exists(window), "the second copy showed no window");
        using (var withoutDisplay = GameProcess.Start(data, display: null))
        {
            Assert.Equal(1, withoutDisplay.WaitForExit());
            Assert.Equal([expected], withoutDisplay.ConsoleLines);
        }

        Assert.Equal(before, Snapshot(data));
        Assert.Equal(startsLogged, StartsLogged(first));
        first.Signal(15);
        Assert.Equal(0, first.WaitForExit());
        Assert.NotEqual(before, Snapshot(data));
    }

    /// <summary>How many starts the log file records (the second copy must not even open it).</summary>
    private static int StartsLogged(GameProcess game) =>
        GameProcess.ReadShared(game.LogFile).Split('\n').Count(line => line.Contains("[info] Data folder: ", StringComparison.Ordinal));

    /// <summary>
    /// Every file of the folder with its time of writing and contents, but the log and the analytics
    /// events, which the running copy writes to, and the lock file, which it holds.
    /// </summary>
    private static List<string> Snapshot(string folder) =>
        Directory.GetFiles(folder, "*", SearchOption.AllDirectories)
            .Where(file => !file.StartsWith(Path.Combine(folder, "Logs"), StringComparison.Ordinal)
                && !file.StartsWith(Path.Combine(folder, "Analytics"), StringComparison.Ordinal)
                && Path.GetFileName(file) != DataFolder.LockFileName)
            .Order(StringComparer.Ordinal)
            .Select(file => $"{file} {File.GetLastWriteTimeUtc(file):O} {GameProcess.ReadShared(file)}")
            .ToList();
}
