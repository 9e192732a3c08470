/*
 * Checks the game's layout and click targets after the window is resized, by measuring elements of
 * a live GameSession and casting rays into its scene. Tests usually start an easy game, call
 * Resize, then compare rectangles from Bounds or ask UiRaycaster what lies at a point. Resize also
 * runs two frames, so measuring comes after the layout has had time to follow. Elements are found
 * by name, and Element and Bounds accept inactive ones, so a test that needs something visible has
 * to wait on Shown first.
 */
using System.Numerics;
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>The game in windows of other shapes than a phone's: beside each other when wide, the theme's background everywhere.</summary>
public sealed class WindowShapeTests : IDisposable
{
    private static readonly string[] Controls = ["BackButton", "SettingsButton", "PauseButton", "UndoButton", "RedoButton", "EraseButton", "NotesButton", "HintButton"];

    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(1920, 1080)]
    [InlineData(1000, 700)]
    [InlineData(1300, 1200)]
    public void AWideWindowSetsTheBoardBesideTheHeaderControlsAndKeysWithNothingOverlapping(int width, int height)
    {
        StartEasy();
        // Bounds would measure an inactive banner too, so the overlap check below only speaks
        // about a banner on screen if this wait comes first.
        Assert.True(session.RunUntil(() => Shown("AdBanner"), seconds: 30), "the banner never appeared");
        Resize(width, height);

        var board = Bounds("BoardArea");
        var keys = Bounds("Numbers");
        Assert.True(board.XMax < keys.XMin, $"the keys ({keys}) are not beside the board ({board})");
        // Being to the right is not enough: the middle of the keys must also lie within the
        // board's height, which rules out keys placed diagonally below or above it.
        Assert.InRange(keys.Center.Y, board.YMin, board.YMax);
        Assert.True(board.Height > height * 0.5f, $"the board is only {board.Height} of {height} high");

        var parts = new[] { "BoardArea", "Header", "Controls", "Numbers", "BackButton", "SettingsButton", "AdBanner" };
        // Pairs each part with the ones after it, so no part meets itself and no pair comes twice:
        // seven names give 21 pairs.
        foreach (var (a, b) in parts.SelectMany((a, i) => parts.Skip(i + 1).Select(b => (a, b))))
        {
            Assert.False(Overlap(Bounds(a), Bounds(b)), $"{a} ({Bounds(a)}) overlaps {b} ({Bounds(b)})");
        }

        foreach (var name in Controls)
        {
            AssertOnScreenAndClickable(session.Driver.Find(name).RectTransform!);
        }

        foreach (var key in session.Board.NumberButtons)
        {
            AssertOnScreenAndClickable(key.RectTransform!);
        }

        PlayAndUndoAMoveByClicking();
    }

    [Fact]
    public void TurningTheWindowWideAndBackPutsEverythingWhereItWas()
    {
        StartEasy();
        // Taken before any resize, so the comparison at the end holds only if the session starts
        // at 720 by 1280, the size the window is turned back to.
        var column = Places();

        Resize(1280, 800);
        var wide = Places();
        Resize(720, 1280);

        // Compares every named rectangle exactly, with no tolerance, so layout values that drift a
        // little on each resize fail here.
        Assert.Equal(column, Places());
        // Positions are divided by the window size, so a layout that was merely stretched to the
        // new shape would come out equal and fail. The next line does the same for the size of the
        // keys, relative to the window's width.
        Assert.NotEqual(column["BoardArea"].Center / new Vector2(720, 1280), wide["BoardArea"].Center / new Vector2(1280, 800));
        Assert.NotEqual(column["Numbers"].Size / 720, wide["Numbers"].Size / 1280);
        Assert.False(Element("ControlsCover").GameObject.ActiveSelf);
    }

    [Fact]
    public void PausedInAWideWindowTheCoverTakesTheBoardAndTheKeysAndLeavesTheClockAndThePauseInReach()
    {
        StartEasy();
        Resize(1280, 800);
        session.Click("PauseButton");
        session.Frames(2);

        // Opposite corner cells and the first and last keys stand for the whole board and keypad;
        // UndoButton is added for the controls.
        var covered = new Component[] { session.Board.CellView(0, 0), session.Board.CellView(8, 8), session.Board.NumberButtons[0], session.Board.NumberButtons[8] }.Select(part => part.RectTransform!.WorldCenter);
        foreach (var point in covered.Append(session.PositionOf("UndoButton")))
        {
            // The object hit is a direct child of PauseCover, hence the parent's name. A ray that
            // hits nothing gives null and fails as well.
            Assert.Equal("PauseCover", UiRaycaster.Raycast(session.Host.Scene, point)?.Transform.Parent?.GameObject.Name);
        }

        Assert.False(Overlap(Bounds("Clock"), Bounds("BoardCover")) || Overlap(Bounds("Clock"), Bounds("ControlsCover")), "a cover hides the clock");
        // The same button resumes the game, so it has to stay usable while the covers are up.
        session.Click("PauseButton");
        session.Frames(2);
        Assert.False(session.Parts.Pause.IsPaused);
    }

    [Fact]
    public void InAWideWindowAFullScreenAdCoversTheWholeWindowAndKeysDoNotReachTheBoardUnderIt()
    {
        StartEasy();
        Resize(1280, 800);
        Assert.True(session.RunUntil(() => KelvoMob.IsInterstitialAdAvailable()), "the interstitial never loaded");
        var puzzle = session.Game.ActivePuzzleData!;
        var (row, col) = session.FirstBlank();
        // Selects a blank cell before the ad opens, so that a number key that got through would
        // have a cell to fill; without it the last assertion could pass for the wrong reason.
        session.ClickCell(row, col);

        AdsManager.Instance!.UI_ShowIntersitial();
        Assert.True(session.RunUntil(() => Shown("AdCloseButton")), "no interstitial appeared");
        // Two opposite corners of the 1280 by 800 window, whose last pixel is (1279, 799), then
        // the selected cell and the last key, which lie under the ad.
        var points = new[] { Vector2.Zero, new Vector2(1279, 799), session.Board.CellView(row, col).RectTransform!.WorldCenter, session.Board.NumberButtons[8].RectTransform!.WorldCenter };
        foreach (var point in points)
        {
            var hit = UiRaycaster.Raycast(session.Host.Scene, point);
            Assert.True(hit is not null && hit.Transform.IsChildOf(Element("AdModal")), $"at {point} the game is open to a click ({hit?.Name})");
        }

        // The digit key codes follow each other, so adding the number to Alpha0 gives its key: 7
        // gives Alpha7. The right number is used, so the cell would change type if the key
        // arrived.
        session.Host.TapKey(KeyCode.Alpha0 + puzzle.GetCorrectNumber(row, col));
        Assert.Equal(CellType.Blank, puzzle.GetCellType(row, col));
    }

    [Theory]
    [InlineData("puzzle_complete")]
    [InlineData("game_settings")]
    [InlineData("records")]
    [InlineData("themes")]
    public void InAWideWindowEveryPopupIsInTheMiddleClearOfTheBannerUnderADimOverTheWholeWindow(string popupId)
    {
        Assert.True(session.RunUntil(() => Shown("AdBanner"), seconds: 30), "the banner never appeared");
        Resize(1280, 800);
        session.Parts.Popups.Show(popupId, ["Easy", 10f, 10f, false]);
        session.Frames(30);

        var popup = session.Parts.Popups.GetPopupById(popupId)!;
        // Measures the animated panel rather than the popup itself, because the popup's Dim child
        // is as large as the window and is checked separately below.
        var panel = Bounds(popup.animContainer!);
        Assert.True(panel.YMin > Bounds("AdBanner").YMax && panel.YMax < 800, $"the panel ({panel}) is behind the banner or off the window");
        // 640 is half of the window's 1280, compared to one decimal place.
        Assert.Equal(640, panel.Center.X, 1);
        Close(new Rect(0, 0, 1280, 800), Bounds((RectTransform)popup.Transform.Find("Dim")!));
    }

    [Theory]
    [InlineData(0, 380, 900)]
    [InlineData(1, 380, 900)]
    [InlineData(2, 380, 900)]
    [InlineData(0, 1000, 700)]
    [InlineData(1, 1000, 700)]
    [InlineData(2, 1000, 700)]
    [InlineData(1, 1280, 1000)]
    public void TheThemesBackgroundFillsTheWholeWindow(int theme, int width, int height)
    {
        ThemeManager.Instance!.SetActiveTheme(theme);
        Resize(width, height);

        // The background has to be the first item rendered, so that everything else is drawn over
        // it.
        var first = session.Host.Render().Items[0];
        var colour = GameThemes.Build()[theme].themeColors[Array.IndexOf(GameThemes.ItemIds, "background")];
        Assert.Equal(colour, first.Color);
        Close(new Rect(0, 0, width, height), first.Quad.Bounds);
        // The clip is checked besides the quad, since a quad of full size still leaves bare edges
        // if it is clipped to a smaller area. A missing clip throws here.
        Close(new Rect(0, 0, width, height), first.Clip!.Value);
    }

    private void StartEasy()
    {
        session.Click("Difficulty0");
        session.Frames(30);
    }

    private void Resize(int width, int height)
    {
        session.Host.Resize(width, height);
        session.Frames(2);
    }

    private void PlayAndUndoAMoveByClicking()
    {
        var (row, col) = session.FirstBlank();
        var correct = session.Game.ActivePuzzleData!.GetCorrectNumber(row, col);
        session.ClickCell(row, col);
        session.ClickNumber(correct);
        // Confirms that the clicks filled the cell; otherwise the undo check would pass on a cell
        // that never changed. A blank cell's Number is -1.
        Assert.Equal(correct, session.Board.CellView(row, col).Number);

        session.Click("UndoButton");
        Assert.Equal(-1, session.Board.CellView(row, col).Number);
    }

    private void AssertOnScreenAndClickable(RectTransform element)
    {
        var bounds = Bounds(element);
        // The size is read at the time of the call, so the limits are those of the window after
        // the latest resize.
        var screen = session.Host.ScreenSize;
        Assert.True(bounds.XMin >= 0 && bounds.YMin >= 0 && bounds.XMax <= screen.X && bounds.YMax <= screen.Y, $"{element.Name} ({bounds}) is off the window");
        var hit = UiRaycaster.Raycast(session.Host.Scene, bounds.Center);
        // The ray often meets a child such as a label or icon, so a hit anywhere beneath the
        // element counts; something else lying on top fails.
        Assert.True(hit is not null && hit.Transform.IsChildOf(element), $"a click on {element.Name} lands on {hit?.Name}");
    }

    /// <summary>Where the game screen's parts, its cells and keys are on screen, by name.</summary>
    private Dictionary<string, Rect> Places()
    {
        var names = new[] { "TopBar", "Header", "BoardArea", "Controls", "Numbers", "BoardCover" }.Concat(Controls);
        var places = names.ToDictionary(name => name, Bounds);
        foreach (var (key, i) in session.Board.NumberButtons.Select((key, i) => (key, i)))
        {
            places[$"key {i + 1}"] = Bounds(key.RectTransform!);
        }

        var size = session.Board.ActivePuzzleData!.boardSize;
        // Walks the cells row by row: on a board of size 9, i = 10 gives row 10 / 9 = 1 and column
        // 10 % 9 = 1, counted from zero.
        for (var i = 0; i < size * size; i++)
        {
            places[$"cell {i}"] = Bounds(session.Board.CellView(i / size, i % size).RectTransform!);
        }

        return places;
    }

    /// <summary>
    /// Counts active objects only, unlike Element, which also returns hidden ones and throws when
    /// the name is missing.
    /// </summary>
    private bool Shown(string name) =>
        session.Host.Scene.FindObjectsOfType<Transform>(includeInactive: false).Any(t => t.GameObject.Name == name);

    private RectTransform Element(string name) =>
        session.Host.Scene.FindObjectsOfType<RectTransform>(includeInactive: true).First(t => t.GameObject.Name == name);

    private Rect Bounds(string name) => Bounds(Element(name));

    private static Rect Bounds(RectTransform rect)
    {
        var corners = rect.GetWorldCorners();
        // Corners 0 and 2 are diagonally opposite, so they span the rectangle as long as the
        // element is not rotated.
        return Rect.FromMinMax(corners[0], corners[2]);
    }

    /// <summary>
    /// Parts that touch, or intrude by no more than half a unit through rounding, do not overlap:
    /// if a ends at 100.4 and b starts at 100, then 100 &lt; 99.9 is false.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;

    private static void Close(Rect expected, Rect actual) =>
        Assert.True(Vector2.Distance(expected.Min, actual.Min) < 0.5f && Vector2.Distance(expected.Max, actual.Max) < 0.5f, $"expected {expected}, got {actual}");
}
