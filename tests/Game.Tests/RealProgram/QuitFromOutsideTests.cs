namespace Game.Tests.RealProgram;

/// <summary>
/// The real game asked to end by a signal (the system shutting down, Ctrl+C in its terminal, the
/// terminal closed) quits the way closing its window does: it saves, then ends with exit code 0.
/// </summary>
public sealed class QuitFromOutsideTests(VirtualScreen screen) : IClassFixture<VirtualScreen>, IDisposable
{
    private readonly ScratchFolder scratch = new();

    public static TheoryData<string, int> Signals => new()
    {
        { "TERM", 15 },
        { "INT", 2 },
        { "HUP", 1 },
    };

    public void Dispose() => scratch.Dispose();

    [Theory]
    [MemberData(nameof(Signals))]
    public void ASignalSavesAndQuits(string name, int number)
    {
        // A program started from a shell's background job inherits SIGINT ignored and could never see
        // it; env gives the game the signals' default handling, as a terminal does.
        using var game = GameProcess.Start(scratch["data"], screen.Display, launcher: ["env", $"--default-signal={name}"]);
        game.WaitForLog("First frame drawn");

        // Nothing is saved before the first save moment (30 s in), so every file below comes from the quit.
        var saves = Path.Combine(game.DataFolder, "SaveFiles");
        Assert.False(Directory.Exists(saves) && Directory.EnumerateFiles(saves).Any(), "saved before the signal");
        game.Signal(number);

        Assert.Equal(0, game.WaitForExit());
        Assert.Equal(
            ["assist_manager.json", "currency_manager.json", "custom.json", "daily.json", "game_manager.json", "mobile_ads_manager.json", "sound_manager.json", "theme_manager.json"],
            Directory.GetFiles(saves).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.True(File.Exists(Path.Combine(game.DataFolder, "preferences.json")));
        Assert.Contains($"SIG{name} received", GameProcess.ReadShared(game.LogFile), StringComparison.Ordinal);
    }
}
