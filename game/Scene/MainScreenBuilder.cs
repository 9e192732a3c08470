/*
 * Assembles the home screen in code and returns its MainScreen component. Build lays out the upper
 * part downwards from SceneLayout.TopBar and the row of icon buttons upwards from the banner band,
 * so the two meet in the middle of the 1280-high layout. Objects that are needed later, such as
 * the continue card and its texts, are handed over through the screen's fields. Tap handlers look
 * up the manager instances when the tap comes, and do nothing if there is none.
 */
using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>The home screen: title, the continue card, the four difficulties and the ways to stats, records, themes and sound.</summary>
public static class MainScreenBuilder
{
    public static MainScreen Build(RectTransform screens)
    {
        var (screen, root) = ScreenFrame.Build<MainScreen>(screens, "MainScreen", "main");

        var title = Placed("Title", root, Top, new Vector2(0, -SceneLayout.TopBar - 50), new Vector2(600, 120));
        Label(title, "数独", 96, "text", bold: true);
        var subtitle = Placed("Subtitle", root, Top, new Vector2(0, -SceneLayout.TopBar - 125), new Vector2(600, 50));
        Label(subtitle, "静心一局，锻炼思维", 30, "text-secondary");

        BuildContinueCard(root, screen);

        var heading = Placed("NewGameHeading", root, Top, new Vector2(0, -SceneLayout.TopBar - 425), new Vector2(600, 44));
        Label(heading, "新游戏", 30, "text-secondary", TextAnchor.MiddleLeft);
        // The position in Difficulties.All is the argument PlayNewGame receives, so reordering
        // that list changes both the order of the buttons and the numbers they send.
        for (var i = 0; i < Difficulties.All.Count; i++)
        {
            // The handler needs its own copy: a for loop has one shared variable, and by the time
            // of a tap i would equal Difficulties.All.Count for all the buttons.
            var index = i;
            var difficulty = Difficulties.All[i];
            // Rows are 108 apart and 94 high, leaving gaps of 14. With four difficulties the last
            // centre is at -110 - 500 - 324 = -934 and its lower edge at -981, just above the
            // navigation row, whose top is at -988. A fifth row would run into it.
            var button = Placed($"Difficulty{i}", root, Top, new Vector2(0, -SceneLayout.TopBar - 500 - (i * 108)), new Vector2(600, 94));
            Fill(button, difficulty.Fill, 30, catchesHits: true);
            // No theme id is given because the ink belongs to the difficulty's own fill colour,
            // and is set directly on the next line.
            var label = LabelIn(button, "Label", difficulty.Label, 40, themeId: null, bold: true);
            label.Color = difficulty.Ink;
            Clickable(button, () => GameManager.Instance?.PlayNewGame(index));
        }

        // The centre is 170 + 62 = 232 above the bottom and the row is 120 high, so its lower edge
        // is at 172, only 2 above the band kept for the banner.
        var nav = Placed("Navigation", root, Bottom, new Vector2(0, SceneLayout.BannerBand + 62), new Vector2(NavSlot * 6, 120));
        IconButton("DailyButton", nav, NavAt(0), Vector2.Zero, 110, IconKind.Calendar, "accent", () => ScreenManager.Instance?.Show(DailyScreen.ScreenId), "每日挑战");
        IconButton("CustomButton", nav, NavAt(1), Vector2.Zero, 110, IconKind.Pencil, "accent", () => ScreenManager.Instance?.Show(CustomScreen.ScreenId), "自定义");
        // This literal has to equal the id StatsScreenBuilder gives its screen, and the three
        // popup ids below have to equal those listed in PopupsBuilder.
        IconButton("StatsButton", nav, NavAt(2), Vector2.Zero, 110, IconKind.Chart, "accent", () => ScreenManager.Instance?.Show("stats"), "统计");
        IconButton("RecordsButton", nav, NavAt(3), Vector2.Zero, 110, IconKind.Trophy, "accent", () => PopupManager.Instance?.Show("records"), "记录");
        IconButton("ThemesButton", nav, NavAt(4), Vector2.Zero, 110, IconKind.Palette, "accent", () => PopupManager.Instance?.Show("themes"), "主题");
        IconButton("SoundButton", nav, NavAt(5), Vector2.Zero, 110, IconKind.Speaker, "accent", () => PopupManager.Instance?.Show("sound"), "声音");
        return screen;
    }

    /// <summary>The width each of the six ways out of the main screen takes in its row.</summary>
    private const float NavSlot = 116;

    /// <summary>
    /// Gives the anchor at the middle of a slot as a fraction of the row: slot 0 is 0.5 / 6, or 58
    /// units into the 696-wide row. The 6 here and the one in the row's width must change together.
    /// </summary>
    private static Vector2 NavAt(int slot) => new((slot + 0.5f) / 6, 0.5f);

    /// <summary>
    /// Builds two cards for one place: the continue card and the welcome card. Both are left active
    /// here and handed to the screen as continueButton and welcomeCard.
    /// </summary>
    private static void BuildContinueCard(RectTransform root, MainScreen screen)
    {
        var card = Placed("ContinueButton", root, Top, new Vector2(0, -SceneLayout.TopBar - 275), new Vector2(600, 160));
        Fill(card, "accent", 34, catchesHits: true);
        Clickable(card, () => GameManager.Instance?.ContinueActiveGame());
        var play = Placed("PlayIcon", card, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(64, 64));
        IconIn(play, IconKind.Play, "accent-text");
        var caption = Placed("Caption", card, new Vector2(0, 0.5f), new Vector2(250, 32), new Vector2(420, 56));
        Label(caption, "继续游戏", 42, "accent-text", TextAnchor.MiddleLeft, bold: true);
        var difficulty = Placed("ContinueDifficulty", card, new Vector2(0, 0.5f), new Vector2(150, -34), new Vector2(220, 44));
        screen.continueDifficultyText = Label(difficulty, "难度: ", 28, "accent-text", TextAnchor.MiddleLeft);
        var time = Placed("ContinueTime", card, new Vector2(0, 0.5f), new Vector2(370, -34), new Vector2(220, 44));
        screen.continueTimeText = Label(time, "时间: 00:00", 28, "accent-text", TextAnchor.MiddleLeft);
        screen.continueButton = card.GameObject;

        // Same anchor, offset and size as the continue card, so the two cover each other if both
        // are active. Move or resize them together, or the layout shifts between the two.
        var welcome = Placed("Welcome", root, Top, new Vector2(0, -SceneLayout.TopBar - 275), new Vector2(600, 160));
        Fill(welcome, "panel", 34);
        var grid = Placed("Grid", welcome, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(96, 96));
        IconIn(grid, IconKind.Star, "accent");
        var text = Placed("WelcomeText", welcome, new Vector2(0, 0.5f), new Vector2(370, 20), new Vector2(440, 56));
        Label(text, "选择难度，开始新游戏", 34, "text", TextAnchor.MiddleLeft, bold: true);
        var tip = Placed("WelcomeTip", welcome, new Vector2(0, 0.5f), new Vector2(370, -32), new Vector2(440, 44));
        Label(tip, "每完成一局奖励 1 个提示", 26, "text-secondary", TextAnchor.MiddleLeft);
        screen.welcomeCard = welcome.GameObject;
    }
}
