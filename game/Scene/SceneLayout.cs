namespace Wrenfield.Sudoku;

/// <summary>The fixed bands of the 720 x 1280 layout.</summary>
public static class SceneLayout
{
    public const float Width = 720;
    public const float Height = 1280;

    /// <summary>Height of the bar at the top of every screen.</summary>
    public const float TopBar = 110;

    /// <summary>Height kept free at the bottom for the banner advertisement.</summary>
    public const float BannerBand = 170;
}
