using System.Numerics;
using Engine;

namespace Game.Tests.Soak;

/// <summary>
/// A player who does anything at all, drawn from one seed: clicks anywhere or on whatever can be
/// clicked, drags, presses any key the game binds (and some it does not), lets the window lose focus or
/// go to the background, loses the network, quits and comes back. Every so often it heads on purpose
/// for the place it has seen least, the way a player would get there, so every screen, popup and ad is
/// reached.
/// </summary>
internal sealed class RandomPlayer
{
    private static readonly KeyCode[] Keys =
    [
        KeyCode.Alpha1, KeyCode.Alpha2, KeyCode.Alpha3, KeyCode.Alpha4, KeyCode.Alpha5, KeyCode.Alpha6, KeyCode.Alpha7, KeyCode.Alpha8, KeyCode.Alpha9,
        KeyCode.Keypad1, KeyCode.Keypad5, KeyCode.Keypad9, KeyCode.Alpha0, KeyCode.Keypad0,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Escape, KeyCode.Delete, KeyCode.Backspace, KeyCode.N, KeyCode.Z, KeyCode.H, KeyCode.P, KeyCode.Space,
        KeyCode.Return, KeyCode.Tab, KeyCode.A, KeyCode.F1,
    ];

    /// <summary>The window at its reference size, the default size, wide, narrow and tiny.</summary>
    private static readonly (int Width, int Height)[] WindowSizes = [(720, 1280), (540, 960), (1280, 720), (400, 1200), (200, 150)];

    private readonly GameSession session;
    private readonly Hands hands;
    private readonly Places places;
    private readonly Random random;
    private readonly Navigator navigator;

    public RandomPlayer(GameSession session, Hands hands, Places places, int seed)
    {
        this.session = session;
        this.hands = hands;
        this.places = places;
        random = new Random(seed);
        navigator = new Navigator(session, hands, random);
    }

    /// <summary>Restarts so far, counting quits by the back key on the main screen.</summary>
    public int Restarts { get; private set; }

    private Vector2 ScreenSize => session.Host.ScreenSize;

    /// <summary>Plays <paramref name="events"/> random events, heading for the least-seen place every <paramref name="steerEvery"/>.</summary>
    public void Play(int events, int steerEvery)
    {
        for (var i = 1; i <= events; i++)
        {
            if (i % steerEvery == 0)
            {
                navigator.HeadFor(LeastSeen());
            }
            else
            {
                RandomEvent();
            }

            RestartIfQuit();
        }
    }

    private void RandomEvent()
    {
        var roll = random.Next(1000);
        switch (roll)
        {
            case < 100:
                hands.ClickAt(RandomPoint());
                break;
            case < 120:
                hands.Fumble([.. Enumerable.Range(0, random.Next(1, 5)).Select(_ => ((PointerEventKind)random.Next(3), RandomPoint()))]);
                break;
            case < 400:
                ClickSomethingClickable();
                break;
            case < 520:
                PlayOnBoard();
                break;
            case < 580:
                RandomDrag();
                break;
            case < 860:
                var key = Keys[random.Next(Keys.Length)];
                hands.TapKey(key, withControl: key == KeyCode.Z && random.Next(3) > 0);
                break;
            case < 890:
                hands.Wait(random.NextSingle() * 0.5f);
                break;
            case < 920:
                hands.Wait(random.NextSingle() * 3, 0.1f);
                break;
            case < 950:
                hands.LoseFocus(random.Next(1, 30));
                break;
            case < 970:
                hands.Minimise(random.NextSingle() * 2);
                break;
            case < 980:
                var (width, height) = WindowSizes[random.Next(WindowSizes.Length)];
                hands.Resize(width, height);
                break;
            case < 997:
                hands.SetOnline(Application.InternetReachability == NetworkReachability.NotReachable);
                break;
            default:
                // Closing the window in the middle of anything; quitting by the back key on the main screen happens too.
                Restart();
                break;
        }
    }

    /// <summary>Clicks a random element that takes pointer events, somewhere inside it; whatever lies on top there gets it.</summary>
    private void ClickSomethingClickable()
    {
        var targets = session.Host.Scene.FindObjectsOfType<IEventSystemHandler>(includeInactive: false)
            .OfType<Component>()
            .Select(c => c.RectTransform)
            .OfType<RectTransform>()
            .ToList();
        if (targets.Count == 0)
        {
            hands.Wait(0.1f, 0.05f);
            return;
        }

        hands.ClickAt(PointIn(targets[random.Next(targets.Count)]));
    }

    /// <summary>A cell, then a number button or a control under the board: the clicks of actual play.</summary>
    private void PlayOnBoard()
    {
        if (session.Board.ActivePuzzleData is not { } puzzle)
        {
            ClickSomethingClickable();
            return;
        }

        var cell = session.Board.CellView(random.Next(puzzle.boardSize), random.Next(puzzle.boardSize));
        hands.ClickAt(PointIn(cell.RectTransform!));
        var buttons = session.Board.NumberButtons;
        if (random.Next(4) > 0 && buttons.Count > 0)
        {
            hands.ClickAt(buttons[random.Next(buttons.Count)].RectTransform!.WorldCenter);
        }
        else
        {
            hands.Click(new[] { "UndoButton", "EraseButton", "NotesButton", "HintButton" }[random.Next(4)]);
        }
    }

    /// <summary>A drag anywhere, or from something draggable such as a switch's handle or a screen.</summary>
    private void RandomDrag()
    {
        var from = random.Next(2) == 0 && hands.Find("Handle") is { RectTransform: { } handle }
            ? handle.WorldCenter
            : RandomPoint();
        var to = from + new Vector2((random.NextSingle() - 0.5f) * 600, (random.NextSingle() - 0.5f) * 300);
        hands.Drag(from, to, random.Next(1, 12));
    }

    /// <summary>A point in the window, or now and then just outside it.</summary>
    private Vector2 RandomPoint() => new Vector2((random.NextSingle() * 1.1f) - 0.05f, (random.NextSingle() * 1.1f) - 0.05f) * ScreenSize;

    private Vector2 PointIn(RectTransform rect)
    {
        var centre = rect.WorldCenter;
        var corners = rect.GetWorldCorners();
        var size = Vector2.Abs(corners[2] - corners[0]);
        return centre + new Vector2((random.NextSingle() - 0.5f) * size.X * 0.9f, (random.NextSingle() - 0.5f) * size.Y * 0.9f);
    }

    private string LeastSeen()
    {
        var fewest = places.Seen.Values.Min();
        var candidates = places.Seen.Where(p => p.Value == fewest).Select(p => p.Key).ToList();
        return candidates[random.Next(candidates.Count)];
    }

    private void RestartIfQuit()
    {
        if (session.Host.IsQuitRequested)
        {
            Restart();
        }
    }

    private void Restart()
    {
        hands.Restart();
        Restarts++;
    }
}
