/*
 * Checks theme switching and the records popup by clicking through a running GameSession and then
 * reading the live objects, plus one direct check of RankPopup.LevelOf. xUnit builds a new
 * instance of the class for each test and disposes it afterwards, so no session is shared between
 * tests. After a click that opens a screen or popup, 30 frames run before anything on it is read.
 */
using Engine;
using Wrenfield.Sudoku;

namespace Game.Tests;

public sealed class ThemeAndRecordTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void ChoosingAThemeRecoloursTheBoardAndTheScreens()
    {
        // A game is started and left first, so that the board has cells to recolour while another
        // screen is showing.
        session.Click("Difficulty0");
        session.Frames(30);
        session.Click("BackButton");
        session.Frames(30);
        session.Click("ThemesButton");
        session.Frames(30);

        session.Click("Theme1");
        session.Frames(2);

        var dark = GameThemes.Build()[1];
        // Colours and ids are parallel lists: an id's index in ItemIds is its colour's index in
        // the theme. A misspelt id gives index -1 and the lookup throws.
        Color Dark(string id) => dark.themeColors[Array.IndexOf(GameThemes.ItemIds, id)];
        Assert.Equal(1, ThemeManager.Instance!.ActiveThemeIndex);
        Assert.Equal(Dark("cell-default"), session.Board.CellView(8, 8).cellBackground!.Color);
        Assert.Equal(Dark("background"), EngineObject.FindObjectsOfType<Image>().First(i => i.Name == "Background").Color);
    }

    [Fact]
    public void ThePickerMarksTheThemeInUseAlsoAfterARestart()
    {
        session.Click("ThemesButton");
        session.Frames(30);
        Assert.Equal([true, false, false, false], CurrentMarks());

        session.Click("Theme1");
        session.Frames(2);
        Assert.Equal([false, true, false, false], CurrentMarks());

        // The mark must come from state that outlives the restart; CurrentMarks looks the popup up
        // anew, so nothing from the earlier one is read.
        session.Restart();
        session.Click("ThemesButton");
        session.Frames(30);
        Assert.Equal([false, true, false, false], CurrentMarks());
    }

    /// <summary>
    /// The average is total over completed. Best 20 with 100 / 5 = 20 lands on rung 1, so a score
    /// equal to a limit belongs to the next rung, while best 18 with the same average stays under
    /// 20 and gets rung 0. Four games get 9, one past the last limit, although 10 seconds beats
    /// every limit.
    /// </summary>
    [Theory]
    [InlineData(4, 10f, 40f, 9)]
    [InlineData(5, 18f, 100f, 0)]
    [InlineData(5, 20f, 100f, 1)]
    [InlineData(5, 60f, 300f, 9)]
    [InlineData(6, 30f, 150f, 2)]
    public void TheEasyLadderRungFollowsTheScoreOfBestAndAverageTime(int completed, float best, float total, int expected)
    {
        var group = new PuzzleGroupData { PuzzlesCompleted = completed, MinTime = best, TotalTime = total };

        Assert.Equal(expected, RankPopup.LevelOf(group, [20, 25, 30, 35, 40, 45, 50, 55, 60]));
    }

    [Fact]
    public void TheRecordsOpenOnTheFirstDifficultyOnAFreshProfileAndLaterOnTheOneSeenLast()
    {
        session.Click("RecordsButton");
        session.Frames(30);

        var popup = EngineObject.FindObjectOfType<RankPopup>()!;
        Assert.True(popup.rankUI!.ActiveInHierarchy);
        Assert.Same(popup.arrPictures[0], popup.typeRawImage!.Texture);
        Assert.Equal(new Color(72 / 255f, 224 / 255f, 14 / 255f, 1), popup.arrTxts[0].Color);
        Assert.Contains("10. 新手", session.Host.Render().Texts);
        Assert.Equal([1, 0.5f, 0.5f, 0.5f], popup.tabGroups.Select(t => t.Alpha));

        session.Click("kunnan");
        session.Click("CloseButton");
        session.Frames(30);
        session.Click("RecordsButton");
        session.Frames(30);

        // The popup reference was taken before closing, so this also relies on the same object
        // being shown again. Index 2 is the tab clicked as "kunnan".
        Assert.Same(popup.arrPictures[2], popup.typeRawImage.Texture);
        Assert.Equal([0.5f, 0.5f, 1, 0.5f], popup.tabGroups.Select(t => t.Alpha));
    }

    [Fact]
    public void TheRecordsShowTheDifficultysPictureAndTheMarkerBesideTheLowestRungAtFirst()
    {
        session.Click("RecordsButton");
        session.Frames(30);

        session.Click("kunnan");

        var popup = EngineObject.FindObjectOfType<RankPopup>()!;
        Assert.True(popup.rankUI!.ActiveSelf);
        Assert.Same(popup.arrPictures[2], popup.typeRawImage!.Texture);
        Assert.Equal(new Color(1, 201 / 255f, 77 / 255f, 1), popup.arrTxts[0].Color);
        // Entry 9 is the lowest of the ten rungs, where a profile without solved games stands; the
        // marker sits 260 units to its left.
        var rung = popup.arrTxts[9].Transform.LocalPosition;
        Assert.Equal(rung.X - 260, popup.typerank!.Transform.LocalPosition.X, 3);
    }

    private static List<bool> CurrentMarks() => EngineObject.FindObjectOfType<ThemePopup>()!.currentMarks.Select(m => m.Alpha == 1).ToList();
}
