using Engine;

namespace Wrenfield.Sudoku;

/// <summary>The screen around the board: the difficulty label with its decoration and the running clock.</summary>
public sealed partial class GameScreen : Screen
{
    public GameObject? des4;
    public GameObject? des6;
    public GameObject? des9;
    public Text? difficultyText;
    public Text? timeText;

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        des4?.SetActive(false);
        des6?.SetActive(false);
        des9?.SetActive(false);
        if (GameManager.Instance is not { ActivePuzzleData: not null } gameManager)
        {
            return;
        }

        var difficulty = Difficulties.Find(gameManager.ActivePuzzleDifficultyStr);
        var decoration = difficulty?.Stars switch
        {
            1 => des4,
            2 => des6,
            3 => des9,
            _ => null,
        };
        decoration?.SetActive(true);
        if (difficultyText is not null)
        {
            difficultyText.Content = gameManager.ActivePuzzleLabel;
        }
    }

    /// <summary>
    /// Late, so the clock shows this frame's time. With no puzzle in play (the solved one under its
    /// result) the time it was solved in stays up.
    /// </summary>
    protected override void LateUpdate()
    {
        if (timeText is not null && GameManager.Instance is { ActivePuzzleData: not null } gameManager)
        {
            timeText.Content = gameManager.ActivePuzzleTimeStr;
        }
    }
}
