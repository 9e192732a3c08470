using Engine;
using Engine.Headless;
using Wrenfield;
using Wrenfield.Sudoku;

namespace CrashProbe;

/// <summary>
/// Plays as fast as the scene allows: starts, continues and abandons games, makes moves, solves whole
/// puzzles (so the statistics grow), switches settings, theme and sound, lets time pass, and after
/// every step saves one to three times in the ways the game does (a save moment, the preference
/// store, a pause), reporting after each what that save holds.
/// </summary>
internal sealed class ProbePlayer(HeadlessHost host, GameScene.Parts parts, Random random)
{
    private GameManager Game => parts.Game;

    private PuzzleBoard Board => parts.Board;

    public void PlayForever()
    {
        while (true)
        {
            Step();
            host.RunFrame(0.02f + (random.NextSingle() * 0.5f));

            // Mostly saving, so that many kills land in the middle of a write.
            for (var saves = random.Next(1, 4); saves > 0; saves--)
            {
                Save();
            }
        }
    }

    private void Step()
    {
        // A full-screen ad left up would hold the game's time for the rest of the run.
        if (host.Scene.FindObjectsOfType<Transform>(includeInactive: false).Any(t => t.GameObject.Name == "AdCloseButton"))
        {
            new UiDriver(host).Click("AdCloseButton");
            return;
        }

        if (Game.ActivePuzzleData is null || parts.Screens.CurrentScreenId != "game")
        {
            EnterGame();
            return;
        }

        switch (random.Next(10))
        {
            case < 4:
                MakeMoves(random.Next(1, 6));
                break;
            case < 7:
                SolveAndClosePopup();
                break;
            case 7:
                parts.Screens.Back();
                break;
            default:
                ChangeASetting();
                break;
        }
    }

    private void EnterGame()
    {
        if (Game.ActivePuzzleData is not null && random.Next(2) == 0)
        {
            Game.ContinueActiveGame();
        }
        else
        {
            Game.PlayNewGame(random.Next(Game.PuzzleGroupDatas.Count));
        }
    }

    private void MakeMoves(int count)
    {
        for (var i = 0; i < count && Board.ActivePuzzleData is { } puzzle; i++)
        {
            Board.OnCellClicked(0, (random.Next(puzzle.boardSize), random.Next(puzzle.boardSize)));
            var (row, col) = Board.SelectedCell;
            switch (random.Next(8))
            {
                case < 4:
                    Board.OnNumberButtonClicked(0, random.Next(3) == 0 ? random.Next(1, puzzle.boardSize + 1) : puzzle.GetCorrectNumber(row, col));
                    break;
                case 4:
                    Board.ToggleNotes();
                    Board.OnNumberButtonClicked(0, random.Next(1, puzzle.boardSize + 1));
                    Board.ToggleNotes();
                    break;
                case 5:
                    Board.Erase();
                    break;
                case 6:
                    Board.Hint();
                    break;
                default:
                    Board.Undo();
                    break;
            }
        }
    }

    /// <summary>Enters the right number in every open cell; the last one completes the puzzle and opens its popup.</summary>
    private void SolveAndClosePopup()
    {
        var puzzle = Board.ActivePuzzleData!;
        if (Board.IsNotesOn)
        {
            Board.ToggleNotes();
        }

        var open = puzzle.CellsOfType(CellType.Blank).Concat(puzzle.CellsOfType(CellType.Incorrect)).ToList();
        foreach (var (row, col) in open)
        {
            if (!ReferenceEquals(Game.ActivePuzzleData, puzzle))
            {
                break;
            }

            Board.OnCellClicked(0, (row, col));
            Board.OnNumberButtonClicked(0, puzzle.GetCorrectNumber(row, col));
        }

        // Closing it without cancelling deals the next puzzle of the same difficulty; cancelling goes back.
        parts.Popups.GetPopupById("puzzle_complete")?.Hide(cancelled: random.Next(2) == 0);
    }

    private void ChangeASetting()
    {
        switch (random.Next(3))
        {
            case 0:
                Game.SetGameSetting(random.Next(3) switch { 0 => "mistakes", 1 => "notes", _ => "numbers" }, random.Next(2) == 0);
                break;
            case 1:
                ThemeManager.Instance!.SetActiveTheme(random.Next(ThemeManager.Instance.Themes.Count));
                break;
            default:
                SoundManager.Instance!.SetSoundTypeOnOff(random.Next(2) == 0 ? SoundType.Music : SoundType.SoundEffect, random.Next(2) == 0);
                break;
        }
    }

    private void Save()
    {
        switch (random.Next(3))
        {
            case 0:
                SaveManager.Instance!.Save();
                Report.SavedGames(Game);
                break;
            case 1:
                Preferences.Save();
                Report.SavedPreferences();
                break;
            default:
                // Going to the background saves the managers and the preference store before it returns.
                host.SetPaused(true);
                Report.SavedGames(Game);
                Report.SavedPreferences();
                host.SetPaused(false);
                break;
        }
    }
}
