namespace Wrenfield.Sudoku;

/// <summary>The theme choice: one swatch per theme; picking one switches the whole game at once.</summary>
public sealed class ThemePopup : Popup
{
    public void Choose(int themeIndex) => ThemeManager.Instance?.SetActiveTheme(themeIndex);
}
