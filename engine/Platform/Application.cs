namespace Engine;

/// <summary>
/// What the app knows about itself and the device, and where it keeps its files. The host sets these
/// at start-up; tests point <see cref="PersistentDataPath"/> at a temporary folder.
/// </summary>
public static class Application
{
    private static readonly AppLocal<string?> PersistentDataPathOfApp = new();
    private static readonly AppLocal<string> ProductNameOfApp = new(static () => "Sudoku");
    private static readonly AppLocal<string> IdentifierOfApp = new(static () => "com.wrenfield.sudoku");
    private static readonly AppLocal<string> VersionOfApp = new(static () => "1.0.0");

    /// <summary>The app's persistent data folder (the platform's user data directory unless set).</summary>
    public static string PersistentDataPath
    {
        get => PersistentDataPathOfApp.Value ??= DefaultDataPath();
        set => PersistentDataPathOfApp.Value = Path.GetFullPath(value);
    }

    public static string ProductName
    {
        get => ProductNameOfApp.Value;
        set => ProductNameOfApp.Value = value;
    }

    public static string Identifier
    {
        get => IdentifierOfApp.Value;
        set => IdentifierOfApp.Value = value;
    }

    public static string Version
    {
        get => VersionOfApp.Value;
        set => VersionOfApp.Value = value;
    }

    /// <summary>False outside a running host (as inside an editing or build tool).</summary>
    public static bool IsPlaying => GameHost.Current is not null;

    public static bool IsFocused => GameHost.Current?.IsFocused ?? false;

    public static SystemLanguage SystemLanguage => GameHost.Current?.SystemLanguage ?? SystemLanguage.Unknown;

    public static NetworkReachability InternetReachability => GameHost.Current?.NetworkReachability ?? NetworkReachability.NotReachable;

    /// <summary>Asks the host to end the app after the current frame.</summary>
    public static void Quit() => GameHost.Current?.RequestQuit();

    private static string DefaultDataPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), "sudoku-data");
        }

        return Path.Combine(root, "WrenfieldSudoku");
    }
}
