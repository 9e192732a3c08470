using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The theme item ids of the game and its four palettes. The fourth is safe for every common kind of
/// colour blindness: built on blue against orange (the pair red-green and blue-yellow deficiencies both
/// keep apart), with the selection blue, equal numbers orange and the inks apart in lightness too; in
/// every theme the board's marks differ in shape as well, so no palette has to carry them alone.
/// </summary>
public static class GameThemes
{
    /// <summary>Every themable item, in the order of each palette's colours.</summary>
    public static readonly string[] ItemIds =
    [
        "background", "panel", "panel-raised", "text", "text-secondary", "accent", "accent-text", "dim",
        "cell-default", "cell-selected", "cell-related", "cell-highlight",
        "text-clue", "text-placed", "text-hint", "text-incorrect", "border", "gridline", "note",
        "number", "switch-on", "switch-off", "conflict",
    ];

    /// <summary>The index of the colour-blind-safe palette.</summary>
    public const int ColourBlindSafe = 3;

    public static List<Theme> Build() =>
    [
        Palette("清新", defaultTheme: true,
            "#F3F5F9", "#FFFFFF", "#E8EDF5", "#1E2633", "#6B7686", "#3C6FE0", "#FFFFFF", "#0F172A99",
            "#FFFFFF", "#BCD2FA", "#E6EDF9", "#C5D8FB",
            "#1E2633", "#2D62D6", "#129A6B", "#E0323A", "#2A3546", "#CDD4DF", "#6B7686",
            "#2D62D6", "#3C6FE0", "#C7CED9", "#EE7B12"),
        Palette("夜间", defaultTheme: false,
            "#10141B", "#1A2029", "#232B36", "#E5E9F0", "#97A2B2", "#5B8DEF", "#0E1116", "#000000B3",
            "#1A2029", "#2C4672", "#222C3A", "#335287",
            "#E5E9F0", "#82B1FF", "#3BD39A", "#FF7A7A", "#8C98AA", "#333D4B", "#97A2B2",
            "#82B1FF", "#5B8DEF", "#3A4453", "#FFA94D"),
        Palette("暖纸", defaultTheme: false,
            "#F2E8D9", "#FBF6EE", "#EFE3D0", "#3A2E23", "#8A7862", "#B8672F", "#FFFFFF", "#2B1D1299",
            "#FBF6EE", "#EFCDA8", "#F4E5D1", "#E9C79F",
            "#3A2E23", "#A4512A", "#4E7D43", "#C23A2B", "#5A4634", "#DCCBB3", "#8A7862",
            "#A4512A", "#B8672F", "#D8C8B2", "#C2255C"),
        Palette("色觉友好", defaultTheme: false,
            "#F4F6F8", "#FFFFFF", "#E6ECF2", "#111111", "#555F6B", "#0072B2", "#FFFFFF", "#0B1A2699",
            "#FFFFFF", "#9CCBEA", "#E3EFF8", "#F7CF8B",
            "#111111", "#0066AA", "#6A3D9A", "#C84E00", "#1F2933", "#C9D1DA", "#4A5563",
            "#0066AA", "#0072B2", "#C7CED9", "#B8490A"),
    ];

    /// <summary>The default palette's colour of one item, for a window shown without the theme manager.</summary>
    public static Color DefaultColour(string itemId) =>
        Build().Single(theme => theme.defaultTheme).themeColors[Array.IndexOf(ItemIds, itemId)];

    private static Theme Palette(string name, bool defaultTheme, params string[] colours)
    {
        if (colours.Length != ItemIds.Length)
        {
            throw new InvalidOperationException($"Theme {name} has {colours.Length} colours for {ItemIds.Length} items");
        }

        return new Theme { name = name, defaultTheme = defaultTheme, themeColors = colours.Select(Color.FromHex).ToList() };
    }
}
