using Engine;

namespace Wrenfield.Sudoku;

/// <summary>A named palette: one colour per themable item, parallel to the theme manager's item ids.</summary>
public sealed class Theme
{
    public string name = "";

    /// <summary>The theme used on a first start.</summary>
    public bool defaultTheme;

    /// <summary>Colour i belongs to the manager's item id i.</summary>
    public List<Color> themeColors = [];
}
