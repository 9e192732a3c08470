using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The screen around the board: the difficulty label with its decoration, the puzzle's rating and the
/// techniques it needs (worked out once per puzzle), and the running clock.
/// </summary>
public sealed partial class GameScreen : Screen
{
    public GameObject? des4;
    public GameObject? des6;
    public GameObject? des9;
    public Text? difficultyText;
    public Text? timeText;
    public Text? ratingText;
    public Text? techniquesText;

    /// <summary>The puzzle whose rating the lines show.</summary>
    private PuzzleData? rated;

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
            ShowRating(gameManager.ActivePuzzleData);
        }
    }

    /// <summary>Checked every frame, as the next puzzle may be dealt while this screen stays up.</summary>
    private void ShowRating(PuzzleData puzzle)
    {
        if (ReferenceEquals(puzzle, rated) || ratingText is null || techniquesText is null)
        {
            return;
        }

        rated = puzzle;
        var rating = PuzzleRatings.Of(puzzle);
        ratingText.Content = PuzzleRatings.Line(rating);
        techniquesText.Content = PuzzleRatings.Needed(rating);
    }
}
