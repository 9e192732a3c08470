using Engine;
using Wrenfield.Sudoku;

namespace Game.Tests;

public sealed class KeyboardTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    [Fact]
    public void KeysPlayThroughTheSameEntryPointsAsTheButtons()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        var puzzle = session.Game.ActivePuzzleData!;
        var (row, col) = session.FirstBlank();
        session.ClickCell(row, col == 0 ? 1 : col - 1);
        session.Host.TapKey(col == 0 ? KeyCode.LeftArrow : KeyCode.RightArrow);
        Assert.Equal((row, col), session.Board.SelectedCell);

        session.Host.TapKey(KeyCode.Alpha0 + puzzle.GetCorrectNumber(row, col));
        Assert.Equal(puzzle.GetCorrectNumber(row, col), puzzle.GetNumber(row, col));

        session.Host.Input.KeyDown(KeyCode.LeftControl);
        session.Host.TapKey(KeyCode.Z);
        session.Host.Input.KeyUp(KeyCode.LeftControl);
        Assert.Equal(CellType.Blank, puzzle.GetCellType(row, col));

        session.Host.TapKey(KeyCode.N);
        session.Host.TapKey(KeyCode.Keypad3);
        Assert.Equal([3], puzzle.GetNotes(row, col));
        session.Host.TapKey(KeyCode.Delete);
        Assert.Empty(puzzle.GetNotes(row, col));

        session.Host.TapKey(KeyCode.P);
        Assert.True(session.Game.IsPaused);
        session.Host.TapKey(KeyCode.Alpha5);
        Assert.Empty(puzzle.GetNotes(row, col));
    }

    [Fact]
    public void KeysDoNotReachTheBoardWhileAFullScreenAdCoversIt()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        Assert.True(session.RunUntil(() => KelvoMob.IsInterstitialAdAvailable()), "the interstitial never loaded");
        var puzzle = session.Game.ActivePuzzleData!;
        var (row, col) = session.FirstBlank();
        var digit = KeyCode.Alpha0 + puzzle.GetCorrectNumber(row, col);
        session.ClickCell(row, col);

        AdsManager.Instance!.UI_ShowIntersitial();
        Assert.True(session.RunUntil(() => EngineObject.FindObjectsOfType<Transform>().Any(t => t.GameObject.Name == "AdCloseButton")), "no interstitial appeared");
        session.Host.TapKey(digit);
        Assert.Equal(CellType.Blank, puzzle.GetCellType(row, col));

        session.Host.RunFor(1.2f);
        session.Click("AdCloseButton");
        session.Frames(5);
        session.Host.TapKey(digit);
        Assert.Equal(CellType.Placed, puzzle.GetCellType(row, col));
    }

    [Fact]
    public void EscapeClosesTheTopPopupFirstThenGoesBackThenQuitsOnTheMainScreen()
    {
        session.Click("Difficulty0");
        session.Frames(30);
        session.Click("SettingsButton");
        session.Frames(30);
        Assert.Single(session.Parts.Popups.ActivePopups);

        session.Host.TapKey(KeyCode.Escape);
        session.Frames(30);
        Assert.Empty(session.Parts.Popups.ActivePopups);
        Assert.Equal("game", session.CurrentScreen);

        session.Host.TapKey(KeyCode.Escape);
        session.Frames(30);
        Assert.Equal("main", session.CurrentScreen);
        Assert.False(session.Host.IsQuitRequested);

        session.Host.TapKey(KeyCode.Escape);
        Assert.True(session.Host.IsQuitRequested);
    }
}
