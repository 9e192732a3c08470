namespace Engine;

/// <summary>The screen (on the desktop: the window) as the game sees it.</summary>
public static class Screen
{
    /// <summary>Value of <see cref="SleepTimeout"/> that keeps the screen on while the app runs.</summary>
    public const int NeverSleep = -1;

    /// <summary>Value of <see cref="SleepTimeout"/> that leaves the device's own setting.</summary>
    public const int SystemSetting = -2;

    public static int Width => (int)(GameHost.Current?.ScreenSize.X ?? 0);

    public static int Height => (int)(GameHost.Current?.ScreenSize.Y ?? 0);

    public static bool IsPortrait => Height >= Width;

    public static int SleepTimeout
    {
        get => GameHost.Current?.SleepTimeout ?? SystemSetting;
        set
        {
            if (GameHost.Current is { } host)
            {
                host.SleepTimeout = value;
            }
        }
    }
}
