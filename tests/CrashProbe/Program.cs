using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.Headless;
using Wrenfield.Sudoku;

namespace CrashProbe;

/// <summary>
/// A child process for the kill test: plays the real game scene headless on the data folder it is
/// given, saving all the time, until it is killed or its input closes; it never shuts the scene down.
/// Every line it prints is one JSON object (see <see cref="Report"/>), so the parent knows what was
/// loaded and what each finished save holds.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "A child process of the tests: its usage line, and its end when the parent closes its input.")]
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], out var seed))
        {
            Console.Error.WriteLine("usage: CrashProbe DATA_FOLDER SEED");
            return 2;
        }

        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        EndWhenInputCloses();
        Log.AddSink(new ErrorReportingSink());
        using var deals = GameRandom.UseSource(new Random(seed));
        using var host = new HeadlessHost(720, 1280, Path.GetFullPath(args[0]));
        Resources.Folder = Path.Combine(assets, "settings");
        GameScene.Parts? parts = null;
        host.LoadScene(() => parts = GameScene.Build(new GameScene.Options(assets)));
        Report.Loaded(parts!.Game);
        new ProbePlayer(host, parts, new Random(seed)).PlayForever();
        return 0;
    }

    // The parent holds the other end of the input pipe; when it goes, however it goes, so does the probe.
    private static void EndWhenInputCloses()
    {
        var watch = new Thread(() =>
        {
            Console.In.ReadToEnd();
            Environment.Exit(3);
        })
        {
            IsBackground = true,
        };
        watch.Start();
    }
}
