/*
 * Builds the popups of the game and pairs each with the id it is opened by. Every private builder
 * starts from PopupFrame.Build, which supplies the backdrop, the panel and the opening animation,
 * then adds its content and stores the changing parts in the popup's fields. Content is placed by
 * fixed offsets from the panel's top or bottom edge, so a panel's height and its rows have to be
 * changed together. Handlers call back into the popup itself, which decides what a tap does.
 */
using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>The game's popups, each in one place: result, settings, sound, hints offer, records and themes.</summary>
public static class PopupsBuilder
{
    /// <summary>How far the mark of the theme in use stands out of its swatch.</summary>
    private const float CurrentMarkOutset = 10;

    /// <summary>
    /// Builds each popup once under the given parent and returns the list of ids. The ids are plain
    /// strings matched by the callers of Show, such as "records", "themes" and "sound" on the main
    /// screen, so a renamed id must be changed there too.
    /// </summary>
    public static List<PopupInfo> Build(RectTransform popups)
    {
        return
        [
            Info("puzzle_complete", PuzzleComplete(popups)),
            Info("game_settings", GameSettings(popups)),
            Info("sound", SoundSettings(popups)),
            Info(GameScene.NotEnoughHintsPopupId, NotEnoughHints(popups)),
            Info("records", RecordsPopupBuilder.Build(popups)),
            Info("themes", Themes(popups)),
        ];
    }

    private static PopupInfo Info(string id, Popup popup) => new() { popupId = id, popup = popup };

    /// <summary>
    /// The result of a finished puzzle. The value texts start empty and the builder only stores
    /// them in the popup's fields. No close button is added: the two buttons at the bottom are the
    /// ways out that this builder provides.
    /// </summary>
    private static PuzzleCompletePopup PuzzleComplete(RectTransform popups)
    {
        // At 860 high the panel has (1280 - 860) / 2 = 210 free below it, more than the 170 + 30
        // the frame keeps for the banner, so it stays centred. Above 880 the frame would start to
        // lift it.
        var (popup, panel) = PopupFrame.Build<PuzzleCompletePopup>(popups, "PuzzleCompletePopup", new Vector2(600, 860), "完成！");
        // Overrides the true that PopupFrame.Build has just set, so it has to come after that
        // call.
        popup.canAndroidBackClosePopup = false;
        var star = Placed("Star", panel, Top, new Vector2(0, -160), new Vector2(110, 110));
        var starIcon = star.GameObject.AddComponent<Icon>();
        starIcon.Kind = IconKind.Star;
        // Colours are borrowed from the difficulties by position, here and for the badge below, so
        // reordering Difficulties.All recolours them.
        starIcon.Color = Difficulties.All[2].Fill;
        starIcon.RaycastTarget = false;

        popup.difficultyNameText = ResultRow(panel, "DifficultyRow", "难度", -265);
        popup.puzzleTimeText = ResultRow(panel, "TimeRow", "用时", -340);
        popup.bestTimeText = ResultRow(panel, "BestRow", "最佳", -415);
        // Shares the best-time row's offset of -415 and must move with it. It spans x from -125 to
        // -15, between the short caption on the left and the value, whose box starts at 10.
        var badge = Placed("NewBest", panel, Top, new Vector2(-70, -415), new Vector2(110, 44));
        Fill(badge, Difficulties.All[3].Fill, 22);
        var badgeText = LabelIn(badge, "Label", "新纪录", 24, themeId: null, bold: true);
        badgeText.Color = Color.White;
        popup.newBestIndicator = badge.GameObject;

        var reward = Placed("Reward", panel, Top, new Vector2(0, -488), new Vector2(300, 60));
        Fill(reward, "panel-raised", 30);
        var bulb = Placed("Bulb", reward, UiKit.Center, new Vector2(-80, 0), new Vector2(48, 48));
        IconIn(bulb, IconKind.Bulb, "accent");
        var amount = Placed("Amount", reward, UiKit.Center, new Vector2(0, 0), new Vector2(90, 56));
        popup.awardedHintsText = Label(amount, "+1", 36, "accent", bold: true);
        var caption = Placed("RewardCaption", reward, UiKit.Center, new Vector2(80, 0), new Vector2(90, 56));
        Label(caption, "提示", 30, "text-secondary");

        var techniques = Placed("Techniques", panel, Top, new Vector2(0, -580), new Vector2(500, 100));
        Fill(techniques, "panel-raised", 24);
        // The caption is stretched over the box and aligned to its top, while the list below
        // starts 38 down, so the two do not overlap.
        LabelIn(techniques, "Caption", "解题技巧", 22, "text-secondary", TextAnchor.UpperCenter).RectTransform!.Stretch(16, 16, 10, 10);
        popup.techniquesText = Label(Stretched("List", techniques, 20, 20, 38, 8), "", 24, "text");
        popup.techniquesText.BestFit = true;
        popup.techniquesText.MinFontSize = 16;

        // Leaves with the action name "next", whereas the other button hides the popup as
        // cancelled; whoever handles the closing can tell the two apart by that.
        TextButton("NextButton", panel, Bottom, new Vector2(0, 165), new Vector2(460, 96), "下一局", "accent", "accent-text", () => popup.HideWithAction("next"));
        TextButton("HomeButton", panel, Bottom, new Vector2(0, 60), new Vector2(460, 84), "返回", "panel-raised", "text", () => popup.Hide(true), fontSize: 30);
        return popup;
    }

    /// <summary>
    /// Adds a row with a fixed caption and returns the empty text on its right for the caller to
    /// store. y is the row's centre measured from the panel's top, so it is negative; the callers
    /// step by 75 for rows 64 high.
    /// </summary>
    private static Text ResultRow(RectTransform panel, string name, string caption, float y)
    {
        var row = Placed(name, panel, Top, new Vector2(0, y), new Vector2(460, 64));
        var left = Placed("Caption", row, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(180, 60));
        Label(left, caption, 32, "text-secondary", TextAnchor.MiddleLeft);
        var right = Placed("Value", row, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(220, 60));
        return Label(right, "", 36, "text", TextAnchor.MiddleRight, bold: true);
    }

    /// <summary>
    /// Rows are 90 high and 110 apart. The last ends at -545 in a panel of 630, so another row
    /// needs about 110 more height. The builder only stores the switches; it neither reads nor sets
    /// their state.
    /// </summary>
    private static GameSettingsPopup GameSettings(RectTransform popups)
    {
        var (popup, panel) = PopupFrame.Build<GameSettingsPopup>(popups, "GameSettingsPopup", new Vector2(620, 630), "游戏设置");
        PopupFrame.CloseButton(popup, panel);
        popup.mistakesToggle = PopupFrame.SwitchRow(panel, "MistakesRow", "显示错误", -170);
        popup.notesToggle = PopupFrame.SwitchRow(panel, "NotesRow", "自动清除笔记", -280);
        popup.numbersToggle = PopupFrame.SwitchRow(panel, "NumbersRow", "隐藏已填满的数字", -390);
        popup.conflictsToggle = PopupFrame.SwitchRow(panel, "ConflictsRow", "标出冲突", -500);
        return popup;
    }

    /// <summary>
    /// The same frame and row spacing as the game settings, with two switches: the last row ends at
    /// -325 in a panel of 420.
    /// </summary>
    private static SettingsPopup SoundSettings(RectTransform popups)
    {
        var (popup, panel) = PopupFrame.Build<SettingsPopup>(popups, "SoundPopup", new Vector2(620, 420), "声音");
        PopupFrame.CloseButton(popup, panel);
        popup.musicToggle = PopupFrame.SwitchRow(panel, "MusicRow", "音乐", -170);
        popup.soundToggle = PopupFrame.SwitchRow(panel, "EffectsRow", "音效", -280);
        return popup;
    }

    /// <summary>
    /// The offer shown when hints run out. Title, message and button caption are all built empty
    /// and reached through the popup's fields, so they need filling before the popup makes sense on
    /// screen.
    /// </summary>
    private static NotEnoughCurrencyPopup NotEnoughHints(RectTransform popups)
    {
        var (popup, panel) = PopupFrame.Build<NotEnoughCurrencyPopup>(popups, "NotEnoughHintsPopup", new Vector2(600, 560), "");
        PopupFrame.CloseButton(popup, panel);
        // The frame's heading is not handed back by PopupFrame.Build, so it is found by name and
        // switched off, and a title of its own takes its place below. The name has to stay the one
        // PopupFrame uses.
        panel.Find("Title")!.GameObject.SetActive(false);
        var title = Placed("OfferTitle", panel, Top, new Vector2(0, -70), new Vector2(460, 70));
        popup.titleText = Label(title, "", 44, "text", bold: true);
        var bulb = Placed("Bulb", panel, Top, new Vector2(0, -175), new Vector2(100, 100));
        IconIn(bulb, IconKind.Bulb, "accent");
        var message = Placed("Message", panel, Top, new Vector2(0, -280), new Vector2(480, 100));
        popup.messageText = Label(message, "", 30, "text-secondary");

        var buttons = Placed("Buttons", panel, Bottom, new Vector2(0, 100), new Vector2(480, 110));
        popup.buttonsContainer = buttons.GameObject;
        var reward = Placed("RewardButton", buttons, UiKit.Center, Vector2.Zero, new Vector2(460, 100));
        Fill(reward, "accent", 30, catchesHits: true);
        var videoIcon = Placed("VideoIcon", reward, new Vector2(0, 0.5f), new Vector2(60, 0), new Vector2(56, 56));
        IconIn(videoIcon, IconKind.Video, "accent-text");
        var caption = Placed("Caption", reward, UiKit.Center, new Vector2(24, 0), new Vector2(340, 80));
        popup.rewardAdButtonText = Label(caption, "", 32, "accent-text", bold: true);
        Clickable(reward, popup.OnRewardAdButtonClick);
        popup.rewardAdButton = reward.GameObject;
        return popup;
    }

    /// <summary>
    /// One swatch per theme, painted in that theme's own colours instead of by theme id, so it
    /// shows how the theme looks whichever one is in use. Swatches, marks and the number passed to
    /// Choose all follow the order of GameThemes.Build.
    /// </summary>
    private static ThemePopup Themes(RectTransform popups)
    {
        var (popup, panel) = PopupFrame.Build<ThemePopup>(popups, "ThemePopup", new Vector2(620, 460), "主题");
        PopupFrame.CloseButton(popup, panel);
        var themes = GameThemes.Build();
        popup.currentMarks = new CanvasGroup[themes.Count];
        for (var i = 0; i < themes.Count; i++)
        {
            // A copy for the handler, since the loop variable is shared and would hold
            // themes.Count by the time of a tap.
            var index = i;
            // Centres the row for any number of themes: three give offsets of -142, 0 and 142.
            // Swatches are 124 wide, which leaves 18 between them, and the fixed panel width of
            // 620 limits how many fit.
            var swatch = Placed($"Theme{i}", panel, Top, new Vector2((i - ((themes.Count - 1) / 2f)) * 142, -250), new Vector2(124, 190));
            var colours = themes[i].themeColors;
            // A theme's colours are in the order of GameThemes.ItemIds, so an id's position there
            // finds its colour. An id missing from that array gives -1, and the lookup then
            // throws.
            Fill(swatch, colours[Array.IndexOf(GameThemes.ItemIds, "background")], 24, catchesHits: true);
            var sample = Placed("Sample", swatch, Top, new Vector2(0, -60), new Vector2(96, 72));
            Fill(sample, colours[Array.IndexOf(GameThemes.ItemIds, "cell-selected")], 12);
            var digit = LabelIn(sample, "Digit", "5", 44, themeId: null, bold: true);
            digit.Color = colours[Array.IndexOf(GameThemes.ItemIds, "text-placed")];
            var name = Placed("Name", swatch, Bottom, new Vector2(0, 36), new Vector2(120, 44));
            var label = Label(name, themes[i].name, 26, themeId: null, bold: true);
            label.Color = colours[Array.IndexOf(GameThemes.ItemIds, "text")];
            // The focus ring stands clear of the mark of the theme in use.
            Clickable(swatch, () => popup.Choose(index)).GetComponent<Focusable>()!.RingOutset = CurrentMarkOutset + 8;
            popup.currentMarks[i] = CurrentThemeMark(swatch);
        }

        return popup;
    }

    /// <summary>A ring just outside the swatch and a check in its corner, for the theme in use.</summary>
    private static CanvasGroup CurrentThemeMark(RectTransform swatch)
    {
        // Negative margins push the edges 10 beyond the swatch on all sides. The corner radius of
        // 34 is the swatch's 24 plus that outset, which keeps the two curves parallel; change them
        // together.
        var mark = Stretched("CurrentMark", swatch, left: -CurrentMarkOutset, right: -CurrentMarkOutset, top: -CurrentMarkOutset, bottom: -CurrentMarkOutset);
        Outline(mark, "accent", 6, 34);
        var badge = Placed("Check", mark, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(48, 48));
        Fill(badge, "accent", 24);
        var check = Placed("Icon", badge, UiKit.Center, Vector2.Zero, new Vector2(40, 40));
        IconIn(check, IconKind.Check, "accent-text");
        var group = mark.GameObject.AddComponent<CanvasGroup>();
        // Hidden by transparency, with the object left active: a mark is shown by raising the
        // alpha of its group in currentMarks.
        group.Alpha = 0;
        return group;
    }
}
