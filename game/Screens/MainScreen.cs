using Engine;

namespace Wrenfield.Sudoku;

/// <summary>The home screen: the four difficulties, and a continue button while a game waits.</summary>
public sealed partial class MainScreen : Screen
{
    public GameObject? continueButton;
    public Text? continueDifficultyText;
    public Text? continueTimeText;

    /// <summary>Shown in the continue button's place while there is no game to continue.</summary>
    public GameObject? welcomeCard;

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        var gameManager = GameManager.Instance;
        var waiting = gameManager?.WaitingGame;
        continueButton?.SetActive(waiting is not null);
        welcomeCard?.SetActive(waiting is null);
        if (waiting is null)
        {
            return;
        }

        if (continueDifficultyText is not null)
        {
            continueDifficultyText.Content = "难度: " + Difficulties.LabelOf(gameManager!.GetPuzzleGroup(waiting.groupId)?.displayName ?? "");
        }

        if (continueTimeText is not null)
        {
            continueTimeText.Content = "时间: " + Utilities.FormatTimer(waiting.elapsedTime);
        }
    }
}
