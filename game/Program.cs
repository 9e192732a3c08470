/*
 * Reads the options, sets up the data folder and the log, opens the window, then gives the host a
 * callback that builds the scene and runs it. The options come first because they can move the
 * data folder, and the log file lives under that folder. The exit code is 2 for arguments that
 * fail to parse, 1 when there is no display and 0 once the host's run has returned.
 */
using Engine;
using Engine.Desktop;

namespace Wrenfield.Sudoku;

public static class Program
{
    public static int Main(string[] args)
    {
        GameSounds.Prepare();
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        // Must come before the folder is created and the log path is built, as both read
        // PersistentDataPath.
        if (options.DataDirectory is { } dataDirectory)
        {
            Application.PersistentDataPath = dataDirectory;
        }

        Directory.CreateDirectory(Application.PersistentDataPath);
        Log.AddSink(new ConsoleLogSink());
        var logPath = Path.Combine(Application.PersistentDataPath, "Logs", "game.log");
        // Runs before the sink below is made on the same path.
        FileRollover.RollOverIfLarger(logPath);
        using var logFile = new FileLogSink(logPath);
        Log.AddSink(logFile);
        Log.Info($"Data folder: {Application.PersistentDataPath}");

        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var (width, height) = options.WindowSize ?? (540, 960);
        // Declared after logFile and so disposed before it, which keeps the file sink alive while
        // the window closes.
        using var host = OpenWindow(new DesktopOptions
        {
            FontFolder = Path.Combine(assets, "fonts"),
            Width = width,
            Height = height,
            FrameLimit = options.FrameLimit,
            ScreenshotPath = options.ScreenshotPath,
        });
        if (host is null)
        {
            return 1;
        }

        host.LoadScene(() =>
        {
            GameScene.Build(new GameScene.Options(assets));
            if (options.TourFolder is { } folder)
            {
                var tour = new GameObject("SmokeTour").AddComponent<SmokeTour>();
                tour.folder = folder;
                tour.takeScreenshot = host.QueueScreenshot;
            }

            // Independent of the tour: with both options given, both objects join the scene.
            if (options.AutoPlaySeconds is { } seconds)
            {
                new GameObject("AutoPlay").AddComponent<AutoPlay>().playSeconds = seconds;
            }
        });
        host.Run();
        return 0;
    }

    /// <summary>The game's window, or null (after one line saying why) when there is no display to show it on.</summary>
    private static DesktopHost? OpenWindow(DesktopOptions options)
    {
        try
        {
            return new DesktopHost(options);
        }
        catch (NoDisplayException error)
        {
            Log.Error(error.Message);
            return null;
        }
    }
}
