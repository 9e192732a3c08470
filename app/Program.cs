using System.Diagnostics.CodeAnalysis;
using Engine;
using Engine.Desktop;

namespace Wrenfield.Sudoku;

/// <summary>
/// The entry point: reads the switches, claims the data folder, checks for a display, then runs the
/// game in its window. A start that cannot go on says why in one line and exits with code 1; a
/// second copy on the same folder also says so in a small window, and leaves the saves alone.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The entry point says on the console why a start cannot go on, before any log exists.")]
public static class Program
{
    // The sizes of the window icon the assets hold.
    private static readonly int[] IconSizes = [256, 128, 48];

    public static int Main(string[] args)
    {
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

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Help);
            return 0;
        }

        if (options.DataDirectory is { } dataDirectory)
        {
            Application.PersistentDataPath = dataDirectory;
        }

        // The console gets what needs attention; the whole log goes to the file.
        Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        using var folder = DataFolder.Claim(Application.PersistentDataPath);
        if (StartProblem(folder) is { } problem)
        {
            Console.Error.WriteLine(problem.Line);
            if (folder.Access == DataFolderAccess.InUse)
            {
                SecondCopyWindow.Show(problem.Chinese, WindowOptions(options));
            }

            return 1;
        }

        using var logFile = OpenLogFile();
        Log.Info($"Data folder: {Application.PersistentDataPath}");
        WarnAbout(folder);
        return RunGame(options, folder);
    }

    private static StartupMessage? StartProblem(DataFolder folder) => folder.Access switch
    {
        DataFolderAccess.Unusable => StartupMessage.UnusableFolder(folder.Path, folder.Problem!),
        DataFolderAccess.InUse => StartupMessage.FolderInUse(folder.Path),
        _ => null,
    };

    private static int RunGame(CommandLine options, DataFolder folder)
    {
        using var host = DesktopHost.Open(GameWindowOptions(options, folder), out var noDisplay);
        if (host is null)
        {
            Console.Error.WriteLine(StartupMessage.NoDisplay(noDisplay!).Line);
            return 1;
        }

        using var signals = new QuitSignals(host);
        if (folder.Access == DataFolderAccess.ReadOnly)
        {
            // Known before play starts: the game scene tells the player at once.
            host.SaveFailures.Failed(folder.Path);
        }

        host.LoadScene(() =>
        {
            GameScene.Build(new GameScene.Options(AssetsFolder));
            if (options.TourFolder is { } tourFolder)
            {
                var tour = new GameObject("SmokeTour").AddComponent<SmokeTour>();
                tour.folder = tourFolder;
                tour.takeScreenshot = host.QueueScreenshot;
            }

            if (options.AutoPlaySeconds is { } seconds)
            {
                new GameObject("AutoPlay").AddComponent<AutoPlay>().playSeconds = seconds;
            }
        });
        host.Run();
        return 0;
    }

    private static string AssetsFolder => Path.Combine(AppContext.BaseDirectory, "assets");

    private static DesktopOptions WindowOptions(CommandLine options)
    {
        var (width, height) = options.WindowSize ?? (540, 960);
        return new DesktopOptions
        {
            FontFolder = Path.Combine(AssetsFolder, "fonts"),
            IconFiles = [.. IconSizes.Select(size => Path.Combine(AssetsFolder, "icon", $"sudoku-{size}.png"))],
            Width = width,
            Height = height,
            FrameLimit = options.FrameLimit,
            ScreenshotPath = options.ScreenshotPath,
        };
    }

    /// <summary>
    /// The game's window reopens where it was left (its geometry is kept in the data folder), unless the
    /// command line gives a size: then it opens centred at that size. The geometry is remembered at quit.
    /// </summary>
    private static DesktopOptions GameWindowOptions(CommandLine options, DataFolder folder)
    {
        var geometryFile = Path.Combine(folder.Path, WindowGeometryFile.Name);
        return WindowOptions(options) with
        {
            Geometry = options.WindowSize is null ? WindowGeometryFile.Load(geometryFile) : null,
            GeometryAtClose = folder.Access == DataFolderAccess.ReadOnly ? null : geometry => WindowGeometryFile.Save(geometryFile, geometry),
        };
    }

    /// <summary>The log file in the data folder, or null (after a warning) when it cannot be written: the game runs without it.</summary>
    private static FileLogSink? OpenLogFile()
    {
        var logPath = Path.Combine(Application.PersistentDataPath, "Logs", "game.log");
        try
        {
            FileRollover.RollOverIfLarger(logPath);
            var logFile = new FileLogSink(logPath);
            Log.AddSink(logFile);
            return logFile;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log file {logPath} cannot be written ({exception.Message}); the game runs without it");
            return null;
        }
    }

    private static void WarnAbout(DataFolder folder)
    {
        switch (folder.Access)
        {
            case DataFolderAccess.ReadOnly:
                Log.Warning($"The data folder {folder.Path} cannot be written ({folder.Problem}): the game runs, but progress is not saved");
                break;
            case DataFolderAccess.Unlocked:
                Log.Warning($"The lock file in {folder.Path} cannot be taken ({folder.Problem}): a second copy of the game on this folder would not be noticed");
                break;
        }
    }
}
