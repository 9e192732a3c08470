using Engine;
using Wrenfield.Sudoku;

namespace Game.Tests.Soak;

/// <summary>
/// A player at a human pace for a long session, drawn from one seed: starts games of every difficulty,
/// makes a move every few seconds (mostly right numbers, some wrong ones, notes, erasing, undoing,
/// hints), and ends a game by solving it, by abandoning it, or by leaving it to continue later. Between
/// moves and games it pauses, opens the other screens and popups, switches themes and settings, and
/// lets the window lose focus or go to the background. Idle time passes in quarter-second frames.
/// </summary>
internal sealed class SteadyPlayer
{
    private const float IdleFrame = 0.25f;

    private static readonly string[] Interludes = ["stats", "records", "themes", "sound", "game_settings"];

    private readonly GameSession session;
    private readonly Hands hands;
    private readonly Random random;
    private readonly Navigator navigator;

    public SteadyPlayer(GameSession session, Hands hands, int seed)
    {
        this.session = session;
        this.hands = hands;
        random = new Random(seed);
        navigator = new Navigator(session, hands, random);
    }

    public int GamesStarted { get; private set; }

    public int GamesSolved { get; private set; }

    public int GamesAbandoned { get; private set; }

    public int Moves { get; private set; }

    /// <summary>Seconds of play since the game started.</summary>
    public double Clock => session.Host.Scene.Clock.UnscaledTime;

    /// <summary>Opens every screen and popup once, so that what the game makes on first use exists before anything is counted.</summary>
    public void VisitEverything()
    {
        foreach (var place in Places.All)
        {
            navigator.HeadFor(place);
        }
    }

    public void PlayUntil(double seconds)
    {
        while (Clock < seconds)
        {
            PlayOneGame();
            if (random.Next(3) == 0)
            {
                Interlude();
            }
        }
    }

    /// <summary>Back on the main screen with nothing moving: no popup, no ad, the sounds played out.</summary>
    public void SettleOnMainScreen()
    {
        navigator.GoHome();
        hands.Wait(5, IdleFrame);
    }

    private void PlayOneGame()
    {
        if (random.Next(4) == 0 && session.Game.ActivePuzzleData is not null)
        {
            navigator.GoHome();
            hands.Click("ContinueButton");
            hands.Wait(0.5f, 0.05f);
        }
        else
        {
            navigator.StartGame(random.Next(4));
            GamesStarted++;
        }

        for (var moves = random.Next(10, 50); moves > 0 && session.CurrentScreen == "game" && session.Parts.Popups.ActivePopups.Count == 0; moves--)
        {
            hands.Wait(1 + (random.NextSingle() * 6), IdleFrame);
            MakeMove();
            if (random.Next(15) == 0)
            {
                Distraction();
            }
        }

        EndGame();
    }

    /// <summary>A cell, then a number (right four times in five) or a control, with a real click on each.</summary>
    private void MakeMove()
    {
        navigator.Calm();
        if (session.CurrentScreen != "game" || session.Board.ActivePuzzleData is not { } puzzle)
        {
            return;
        }

        var open = puzzle.CellsOfType(CellType.Blank).Concat(puzzle.CellsOfType(CellType.Incorrect)).ToList();
        if (open.Count == 0)
        {
            return;
        }

        var (row, col) = open[random.Next(open.Count)];
        hands.ClickAt(session.Board.CellView(row, col).RectTransform!.WorldCenter);
        var roll = random.Next(20);
        var number = roll < 16 ? puzzle.GetCorrectNumber(row, col) : random.Next(1, puzzle.boardSize + 1);
        if (roll == 16)
        {
            hands.Click(random.Next(2) == 0 ? "NotesButton" : "UndoButton");
        }
        else if (roll == 17)
        {
            hands.Click(random.Next(3) == 0 ? "HintButton" : "EraseButton");
        }
        else
        {
            hands.ClickAt(session.Board.NumberButtons[number - 1].RectTransform!.WorldCenter);
        }

        Moves++;
    }

    /// <summary>The pause control, the window's focus or minimising, in the middle of a game.</summary>
    private void Distraction()
    {
        switch (random.Next(3))
        {
            case 0:
                hands.Click("PauseButton");
                hands.Wait(2 + (random.NextSingle() * 20), IdleFrame);
                hands.Click("ResumeButton");
                break;
            case 1:
                hands.LoseFocus(random.Next(5, 60));
                break;
            default:
                hands.Minimise(5 + (random.NextSingle() * 30));
                break;
        }
    }

    /// <summary>Solved (then the next game or home), abandoned by going back, or left waiting for a later continue.</summary>
    private void EndGame()
    {
        navigator.Calm();
        if (session.CurrentScreen != "game")
        {
            return;
        }

        switch (random.Next(10))
        {
            case < 5:
                navigator.Solve();
                GamesSolved++;
                hands.Wait(2, IdleFrame);
                hands.Click(random.Next(3) == 0 ? "NextButton" : "HomeButton");
                hands.Wait(2, IdleFrame);
                break;
            case < 8:
                hands.Click("BackButton");
                GamesAbandoned++;
                break;
            default:
                hands.Click("BackButton");
                break;
        }

        hands.Wait(0.5f, 0.05f);
    }

    /// <summary>Another screen or popup for a while; a theme or a setting may change on the way.</summary>
    private void Interlude()
    {
        var place = Interludes[random.Next(Interludes.Length)];
        navigator.HeadFor(place);
        if (place == "themes")
        {
            hands.Click($"Theme{random.Next(3)}");
        }
        else if (place == "game_settings" && random.Next(2) == 0)
        {
            hands.Click("Switch");
        }

        hands.Wait(1 + (random.NextSingle() * 8), IdleFrame);
        navigator.Calm();
    }
}
