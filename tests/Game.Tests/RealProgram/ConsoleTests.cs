using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Wrenfield.Sudoku;

namespace Game.Tests.RealProgram;

/// <summary>
/// What the real game prints and how its switches reach the window: the console gets warnings and
/// errors only (the sound system's complaints about a missing card included) while the log file
/// keeps everything; --help prints the usage; a window size beyond the screen is fitted to it.
/// </summary>
public sealed partial class ConsoleTests(VirtualScreen screen) : IClassFixture<VirtualScreen>, IDisposable
{
    private readonly ScratchFolder scratch = new();

    public void Dispose() => scratch.Dispose();

    [Fact]
    public void TheConsoleGetsWarningsAndErrorsAndTheLogFileEverything()
    {
        using var game = GameProcess.Start(scratch["data"], screen.Display, ["--frames", "60"]);

        Assert.Equal(0, game.WaitForExit());
        Assert.All(game.ConsoleLines, line => Assert.Matches(WarningOrError(), line));
        // On a machine without a sound card (as under Xvfb here) one line says so, none on one with a card.
        Assert.True(game.ConsoleLines.Count(line => line.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, string.Join('\n', game.ConsoleLines));
        var log = File.ReadAllText(game.LogFile);
        Assert.Contains("[info] First frame drawn", log, StringComparison.Ordinal);
        Assert.Contains("[info] Save folder path: ", log, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpPrintsTheUsageAndEnds()
    {
        using var game = GameProcess.Start(scratch["data"], display: null, ["--help"]);

        Assert.Equal(0, game.WaitForExit());
        Assert.Equal(CommandLine.Help.Split(Environment.NewLine), game.ConsoleLines);
        foreach (var option in new[] { "--data-dir", "--size", "--frames", "--screenshot", "--tour", "--autoplay", "--help" })
        {
            Assert.Contains(game.ConsoleLines.Skip(1), line => line.TrimStart().StartsWith(option + " ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AWindowLargerThanTheScreenIsFittedToIt()
    {
        var shot = scratch["huge.png"];
        using var game = GameProcess.Start(scratch["data"], screen.Display, ["--size", "100000x100000", "--frames", "10", "--screenshot", shot]);

        Assert.Equal(0, game.WaitForExit());
        Assert.Contains("[info] The window size 100000x100000 does not fit the screen; it opens at 1024x1024", File.ReadAllText(game.LogFile), StringComparison.Ordinal);
        Assert.Equal((1024, 1024), PngSize(shot));
    }

    // A PNG file starts with its signature and the IHDR chunk: width and height as big-endian integers at 16 and 20.
    private static (int Width, int Height) PngSize(string path)
    {
        var header = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(header), BinaryPrimitives.ReadInt32BigEndian(header[4..]));
    }

    [GeneratedRegex(@"^\[(warning|error)\] ")]
    private static partial Regex WarningOrError();
}
