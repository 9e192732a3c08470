using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The theme choice: one swatch per theme, the current one marked; picking one switches the whole game
/// at once.
/// </summary>
public sealed partial class ThemePopup : Popup
{
    /// <summary>
    /// The mark of each theme's swatch, by theme index; only the current theme's shows. Faded rather than
    /// deactivated, so the marks take their theme colours with the rest of the popup at its first opening.
    /// </summary>
    public CanvasGroup[] currentMarks = [];

    public void Choose(int themeIndex)
    {
        ThemeManager.Instance?.SetActiveTheme(themeIndex);
        MarkCurrentTheme();
    }

    public override void OnShowing(object[]? inData)
    {
        base.OnShowing(inData);
        MarkCurrentTheme();
    }

    private void MarkCurrentTheme() => UiKit.SetChosen(currentMarks, ThemeManager.Instance?.ActiveThemeIndex ?? -1, othersAlpha: 0);
}
