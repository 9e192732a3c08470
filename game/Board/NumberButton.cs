using System.Globalization;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// One number button under the board, with the count of its number still to place; hidden (but keeping
/// its place) once its number is complete.
/// </summary>
public sealed partial class NumberButton : ClickableListItem
{
    public Text? numberText;
    public Text? remainingText;

    private CanvasGroup? cg;

    public void Setup(int number)
    {
        if (numberText is not null)
        {
            numberText.Content = number.ToString(CultureInfo.InvariantCulture);
        }

        SetVisible(true);
    }

    public void SetRemaining(int count)
    {
        if (remainingText is not null)
        {
            remainingText.Content = count.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void SetVisible(bool isVisible)
    {
        cg ??= GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        cg.Alpha = isVisible ? 1 : 0;
        cg.Interactable = isVisible;
        cg.BlocksRaycasts = isVisible;
    }
}
