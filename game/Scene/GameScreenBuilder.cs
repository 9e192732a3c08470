using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>
/// The game screen: difficulty and its stars, the puzzle's rating over them, the clock, the pause
/// control, the board and its controls, and the hint ladder's card over the header.
/// </summary>
public static class GameScreenBuilder
{
    public sealed record Parts(GameScreen Screen, PuzzleBoard Board, HintLadderView Ladder, PauseControl Pause, Text HintCount);

    public static Parts Build(RectTransform screens, Transform templates)
    {
        var (screen, root) = ScreenFrame.Build<GameScreen>(screens, "GameScreen", "game");

        var header = Placed("Header", root, Top, new Vector2(0, -SceneLayout.TopBar - 40), new Vector2(664, 80));
        var pill = Placed("DifficultyPill", header, new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(240, 64));
        Fill(pill, "panel-raised", 32);
        var label = Placed("DifficultyText", pill, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(110, 56));
        screen.difficultyText = Label(label, "", 32, "text", bold: true);
        screen.des4 = Stars(pill, "des4", Difficulties.All[0]);
        screen.des6 = Stars(pill, "des6", Difficulties.All[1]);
        screen.des9 = Stars(pill, "des9", Difficulties.All[3]);

        var clock = Placed("Clock", header, UiKit.Center, new Vector2(40, 0), new Vector2(200, 64));
        screen.timeText = Label(clock, "00:00", 40, "text", bold: true);
        RatingLines(screen, header);

        var board = BoardBuilder.Build(root, templates, SceneLayout.TopBar + 86);
        var layout = root.GameObject.AddComponent<GameScreenLayout>();
        layout.header = header;
        layout.board = board.BoardArea;
        layout.controls = board.Controls;
        layout.numbers = board.Numbers;
        var pause = PauseCover(root, board.BoardArea, layout);
        var pauseButton = IconButton("PauseButton", header, new Vector2(1, 0.5f), new Vector2(-40, 0), 80, IconKind.Pause, "text", pause.Toggle);
        pause.toggleIcon = pauseButton.GetComponentInChildren<Icon>();
        LadderCard(header, board.Ladder);
        return new Parts(screen, board.Board, board.Ladder, pause, board.HintCount);
    }

    /// <summary>The rating and the techniques the puzzle needs, in the band over the header between the top bar's buttons.</summary>
    private static void RatingLines(GameScreen screen, RectTransform header)
    {
        var rating = Placed("Rating", header, Top, new Vector2(0, 72), new Vector2(440, 36));
        screen.ratingText = Label(rating, "", 28, "text", bold: true);
        var techniques = Placed("RatingTechniques", header, Top, new Vector2(0, 38), new Vector2(440, 28));
        screen.techniquesText = Label(techniques, "", 20, "text-secondary");
        screen.techniquesText.BestFit = true;
        screen.techniquesText.MinFontSize = 14;
    }

    /// <summary>The hint ladder's card: over the difficulty and the clock, the pause control left in sight; a tap closes it.</summary>
    private static void LadderCard(RectTransform header, HintLadderView ladder)
    {
        var card = Stretched("LadderCard", header, 0, 100, -6, -6);
        Fill(card, "panel", 20, catchesHits: true);
        Outline(Stretched("Outline", card), "accent", 3, 20);
        ladder.captionText = Label(Stretched("Caption", card, 20, 16, 6, 60), "", 20, "accent", TextAnchor.MiddleLeft, bold: true);
        ladder.sentenceText = Label(Stretched("Sentence", card, 20, 16, 32, 6), "", 24, "text", TextAnchor.MiddleLeft);
        ladder.sentenceText.BestFit = true;
        ladder.sentenceText.MinFontSize = 16;
        Clickable(card, ladder.Hide);
        ladder.card = card.GameObject;
        card.GameObject.SetActive(false);
    }

    /// <summary>The row of stars that marks a difficulty, in its colour.</summary>
    private static GameObject Stars(RectTransform pill, string name, Difficulty difficulty)
    {
        var count = difficulty.Stars;
        var row = Placed(name, pill, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(100, 40));
        for (var i = 0; i < count; i++)
        {
            var star = Placed($"Star{i}", row, UiKit.Center, new Vector2((i - ((count - 1) / 2f)) * 30, 0), new Vector2(34, 34));
            var icon = star.GameObject.AddComponent<Icon>();
            icon.Kind = IconKind.Star;
            icon.Color = difficulty.Fill;
            icon.RaycastTarget = false;
        }

        row.GameObject.SetActive(false);
        return row.GameObject;
    }

    /// <summary>
    /// The cover of the paused game: over the board, its controls and the number row, so nothing can be
    /// played, with the board's cells hidden under it. Where the controls stand beside the board, the
    /// layout gives them a cover of their own.
    /// </summary>
    private static PauseControl PauseCover(RectTransform screen, RectTransform boardArea, GameScreenLayout layout)
    {
        var cover = Stretched("PauseCover", screen);
        var top = -boardArea.AnchoredPosition.Y - (boardArea.SizeDelta.Y / 2);
        var boardCover = Placed("BoardCover", cover, Top, new Vector2(0, -top - 452), new Vector2(680, 910));
        Fill(boardCover, "panel", 24, catchesHits: true);
        var caption = Placed("Caption", boardCover, UiKit.Center, new Vector2(0, 80), new Vector2(500, 70));
        Label(caption, "已暂停", 48, "text", bold: true);
        var controlsCover = Element("ControlsCover", cover);
        Fill(controlsCover, "panel", 24, catchesHits: true);
        var control = screen.GameObject.AddComponent<PauseControl>();
        control.cover = cover.GameObject;
        control.hiddenWhilePaused = boardArea.Find("Cells")!.GameObject.AddComponent<CanvasGroup>();
        TextButton("ResumeButton", boardCover, UiKit.Center, new Vector2(0, -40), new Vector2(280, 96), "继续", "accent", "accent-text", control.Toggle);
        layout.boardCover = boardCover;
        layout.controlsCover = controlsCover;
        cover.GameObject.SetActive(false);
        return control;
    }
}
