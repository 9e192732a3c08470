using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests.Soak;

/// <summary>
/// Gets a player to a place in the game the way a player would: back to a plain screen first (network
/// back, ads watched and closed, popups closed, game resumed), then the buttons that lead there.
/// </summary>
internal sealed class Navigator(GameSession session, Hands hands, Random random)
{
    /// <summary>Goes to one of <see cref="Places.All"/> (the consent popup, which the idle ad layer never asks for, by its id).</summary>
    public void HeadFor(string place)
    {
        Calm();
        switch (place)
        {
            case "main":
                GoHome();
                break;
            case "stats":
                GoHome();
                hands.Click("StatsButton");
                break;
            case "records":
                GoHome();
                hands.Click("RecordsButton");
                hands.Wait(0.4f, 0.05f);
                hands.Click(new[] { "jiandan", "zhongdeng", "kunnan", "zhuanjia" }[random.Next(4)]);
                break;
            case "themes":
                GoHome();
                hands.Click("ThemesButton");
                break;
            case "sound":
                GoHome();
                hands.Click("SoundButton");
                break;
            case "game_settings":
                hands.Click("SettingsButton");
                break;
            case MobileAdsSetup.ConsentPopupId:
                session.Parts.Popups.Show(MobileAdsSetup.ConsentPopupId);
                hands.Done("consent popup opened");
                break;
            case "game":
                StartGame(random.Next(4));
                break;
            case Places.Pause:
                EnsureGame();
                hands.Click("PauseButton");
                break;
            case "puzzle_complete":
                EnsureGame();
                Solve();
                break;
            case Places.FullscreenVideo:
                StartGame(2 + random.Next(2));
                Solve();
                hands.Wait(0.5f, 0.05f);
                hands.Click(random.Next(2) == 0 ? "NextButton" : "HomeButton");
                hands.Wait(0.5f, 0.05f);
                break;
            case GameScene.NotEnoughHintsPopupId:
                RunOutOfHints();
                break;
            case Places.RewardedVideo:
                RunOutOfHints();
                hands.Wait(0.3f, 0.05f);
                hands.Click("RewardButton");
                hands.Wait(0.3f, 0.05f);
                break;
            case Places.Interstitial:
                hands.Wait(0.5f, 0.05f);
                hands.Minimise(0.2f);
                hands.Wait(0.3f, 0.05f);
                break;
            case Places.Banner:
                hands.Wait(11, 0.1f);
                break;
            case Places.NoInternet:
                hands.SetOnline(false);
                hands.LoseFocus(2);
                hands.Wait(2.5f, 0.1f);
                break;
        }

        hands.Wait(0.5f, 0.05f);
    }

    /// <summary>Gets back to a plain screen: the network back, ads watched and closed, popups closed, the game resumed.</summary>
    public void Calm()
    {
        for (var attempt = 0; attempt < 30; attempt++)
        {
            var onScreen = Places.OnScreen(session);
            if (Application.InternetReachability == NetworkReachability.NotReachable || onScreen.Contains(Places.NoInternet))
            {
                hands.SetOnline(true);
                hands.LoseFocus(2);
                hands.Wait(2.5f, 0.1f);
            }
            else if (onScreen.Any(p => p.StartsWith("ad: ", StringComparison.Ordinal) && p != Places.Banner) || hands.Find("AdLoading") is not null)
            {
                hands.Wait(1.2f, 0.1f);
                hands.Click("AdCloseButton");
            }
            else if (session.Parts.Popups.ActivePopups.Count > 0)
            {
                // The result cannot be closed by the back key; its home button goes back a screen.
                if (!hands.Click("HomeButton"))
                {
                    hands.TapKey(KeyCode.Escape);
                }
            }
            else if (session.Parts.Popups.popupInfos.Any(p => p.popup!.GameObject.ActiveSelf))
            {
                // A popup still fading out takes the taps meant for the screen.
                hands.Wait(0.2f, 0.05f);
            }
            else if (session.Game.IsPaused && session.CurrentScreen == "game")
            {
                hands.Click("ResumeButton");
            }
            else
            {
                return;
            }

            hands.Wait(0.4f, 0.05f);
        }
    }

    public void GoHome()
    {
        Calm();
        for (var tries = 0; tries < 5 && session.CurrentScreen != "main"; tries++)
        {
            hands.Click("BackButton");
            hands.Wait(0.4f, 0.05f);
        }
    }

    public void StartGame(int difficulty)
    {
        GoHome();
        hands.Click($"Difficulty{difficulty}");
        hands.Wait(0.4f, 0.05f);
    }

    private void EnsureGame()
    {
        if (session.CurrentScreen != "game")
        {
            StartGame(random.Next(4));
        }

        Calm();
    }

    /// <summary>Enters the right number in every open cell through the board's own click handlers.</summary>
    public void Solve()
    {
        var board = session.Board;
        var puzzle = board.ActivePuzzleData ?? throw new InvalidOperationException($"There is no puzzle to solve on the {session.CurrentScreen} screen");
        if (board.IsNotesOn)
        {
            hands.TapKey(KeyCode.N);
        }

        foreach (var (row, col) in puzzle.CellsOfType(CellType.Blank).Concat(puzzle.CellsOfType(CellType.Incorrect)).ToList())
        {
            board.OnCellClicked(0, (row, col));
            board.OnNumberButtonClicked(0, puzzle.GetCorrectNumber(row, col));
        }

        hands.Wait(0.5f, 0.05f);
    }

    /// <summary>Asks for hints on open cells until the offer of a video for more opens.</summary>
    private void RunOutOfHints()
    {
        EnsureGame();
        for (var tries = 0; tries < 20 && session.Parts.Popups.ActivePopups.Count == 0; tries++)
        {
            foreach (var (row, col) in session.Board.ActivePuzzleData!.CellsOfType(CellType.Blank).Take(1).ToList())
            {
                hands.ClickAt(session.Board.CellView(row, col).RectTransform!.WorldCenter);
            }

            hands.Click("HintButton");
            hands.Wait(0.3f, 0.05f);
        }
    }
}
