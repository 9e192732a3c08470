using Wrenfield.Sudoku;

namespace Game.Tests.RealProgram;

/// <summary>
/// The real game started where it cannot run as usual: with no display, or on a data folder that
/// cannot be used. It either says why in one line and ends with exit code 1 (no stack trace, no
/// crash), or, where it can still run, runs and says what is missing.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class StartProblemTests(VirtualScreen screen) : IClassFixture<VirtualScreen>, IDisposable
{
    private readonly ScratchFolder scratch = new();

    public static TheoryData<string, string?> MissingDisplays => new()
    {
        { "neither DISPLAY nor WAYLAND_DISPLAY is set", null },
        // A display number nothing listens on.
        { "cannot connect to the display \":4711\"", ":4711" },
    };

    public void Dispose() => scratch.Dispose();

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void WithoutADisplayTheGameSaysSoAndEnds(string reason, string? display)
    {
        using var game = GameProcess.Start(scratch["data"], display, ["--frames", "5"]);

        Assert.Equal(1, game.WaitForExit());
        Assert.Equal([StartupMessage.NoDisplay(reason).Line], game.ConsoleLines);
        Assert.Contains("xvfb-run", game.ConsoleLines[0], StringComparison.Ordinal);
        Assert.False(Directory.Exists(Path.Combine(game.DataFolder, "SaveFiles")));
    }

    [Theory]
    [InlineData("is a file", "it is a file, not a folder")]
    [InlineData("is inside a file", "Could not find a part of the path")]
    public void ADataFolderThatCannotBeMadeIsNamedInOneLine(string where, string reason)
    {
        File.WriteAllText(scratch["file"], "not a folder");
        var data = where == "is a file" ? scratch["file"] : Path.Combine(scratch["file"], "data");
        using var game = GameProcess.Start(data, screen.Display, ["--frames", "5"]);

        Assert.Equal(1, game.WaitForExit());
        var line = Assert.Single(game.ConsoleLines);
        Assert.StartsWith(StartupMessage.UnusableFolder(data, reason).Chinese, line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public void OnAFolderThatCannotBeWrittenTheGameRunsAndSaysProgressIsNotSaved()
    {
        var data = scratch["read-only"];
        Directory.CreateDirectory(data);
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        // Root may write anywhere; without the capabilities that allow it, it meets the folder's modes as a user does.
        string[] asAUser = Environment.IsPrivilegedProcess ? ["setpriv", "--bounding-set=-dac_override,-dac_read_search,-fowner", "--"] : [];
        using var game = GameProcess.Start(data, screen.Display, ["--frames", "30"], asAUser);

        Assert.Equal(0, game.WaitForExit());
        Assert.Empty(Directory.GetFileSystemEntries(data));
        Assert.Contains(game.ConsoleLines, line => line.StartsWith("[warning] The data folder ", StringComparison.Ordinal) && line.EndsWith("the game runs, but progress is not saved", StringComparison.Ordinal));
        Assert.DoesNotContain(game.ConsoleLines, line => line.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public void WhenOnlyTheLogCannotBeWrittenTheGameRunsAndSaves()
    {
        var data = scratch["data"];
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "Logs"), "a file where the log folder goes");
        using var game = GameProcess.Start(data, screen.Display, ["--frames", "30"]);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains(game.ConsoleLines, line => line.StartsWith("[warning] The log file ", StringComparison.Ordinal) && line.EndsWith("the game runs without it", StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(data, "SaveFiles", "game_manager.json")));
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")));
    }
}
