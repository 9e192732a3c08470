using System.Globalization;
using Engine;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Game.Tests.Soak;

/// <summary>
/// The rules the game must keep whatever the player does, checked after each action: the puzzle in play
/// and the board showing it, the clock, the hints, the records, the theme's colours, a board left alone
/// while something covers it, and a restart that brings back exactly what was there. Each check returns the broken rules in words (empty when all hold). The givens of every
/// puzzle met are remembered, so a given that changes, or comes back changed after a restart, is caught.
/// </summary>
internal sealed class GameChecks
{
    private readonly Dictionary<string, Dictionary<(int Row, int Col), int>> givensByPuzzle = [];
    private (string Puzzle, float Time, bool Standing)? lastClock;
    private string? stateAtClose;
    private (PuzzleData Puzzle, string Cells)? coveredBoard;
    private (Scene Scene, Text Label)? hintBadge;

    /// <param name="action">What was just done; after a restart the saved state must be what it was when the window closed.</param>
    /// <param name="onScreen">The places on screen now (see <see cref="Places.OnScreen"/>).</param>
    public List<string> Check(GameSession session, string action, IReadOnlyCollection<string> onScreen)
    {
        var faults = new List<string>();
        CheckRestart(session, action, faults);
        CheckHints(session, faults);
        CheckStatistics(session, faults);
        CheckThemeColours(session, faults);
        var game = session.Game;
        var board = session.Board;
        if (game.ActivePuzzleData is { } active)
        {
            CheckModel(active, faults);
            CheckClock(session, active, faults);
            if (session.CurrentScreen == "game" && !ReferenceEquals(board.ActivePuzzleData, active))
            {
                faults.Add("the game screen shows another puzzle than the one in play");
            }
        }

        if (board.ActivePuzzleData is { } shown)
        {
            if (!ReferenceEquals(shown, game.ActivePuzzleData))
            {
                CheckModel(shown, faults);
            }

            CheckView(session, shown, faults);
        }

        CheckCoveredBoard(session, onScreen, faults);
        return faults;
    }

    private static string KeyOf(PuzzleData puzzle) =>
        string.Create(CultureInfo.InvariantCulture, $"{puzzle.groupId}/{puzzle.seed}/{puzzle.shiftAmount % puzzle.boardSize}");

    private void CheckModel(PuzzleData puzzle, List<string> faults)
    {
        var size = puzzle.boardSize;
        var givens = new Dictionary<(int Row, int Col), int>();
        for (var row = 0; row < size; row++)
        {
            for (var col = 0; col < size; col++)
            {
                CheckCell(puzzle, row, col, faults);
                if (puzzle.GetCellType(row, col) == CellType.Clue)
                {
                    givens[(row, col)] = puzzle.GetNumber(row, col);
                }
            }
        }

        if (!givensByPuzzle.TryAdd(KeyOf(puzzle), givens) && !SameGivens(givensByPuzzle[KeyOf(puzzle)], givens))
        {
            faults.Add($"the givens of {KeyOf(puzzle)} changed");
        }

        CheckUndoHistory(puzzle, faults);
    }

    private static void CheckCell(PuzzleData puzzle, int row, int col, List<string> faults)
    {
        var type = puzzle.GetCellType(row, col);
        var number = puzzle.GetNumber(row, col);
        var correct = puzzle.GetCorrectNumber(row, col);
        var notes = puzzle.GetNotes(row, col);
        var where = $"cell ({row},{col})";
        if (number != -1 && notes.Count > 0)
        {
            faults.Add($"{where} holds the number {number} and the notes {string.Join(" ", notes)}");
        }

        if (notes.Distinct().Count() != notes.Count || notes.Any(n => n < 1 || n > puzzle.boardSize))
        {
            faults.Add($"{where} has the notes {string.Join(" ", notes)}");
        }

        var consistent = type switch
        {
            CellType.Blank => number == -1,
            CellType.Clue or CellType.Placed or CellType.Hint => number == correct,
            CellType.Incorrect => number != correct && number >= 1 && number <= puzzle.boardSize,
            _ => false,
        };
        if (!consistent)
        {
            faults.Add($"{where} is {type} with the number {number} (correct: {correct})");
        }
    }

    private static bool SameGivens(Dictionary<(int Row, int Col), int> first, Dictionary<(int Row, int Col), int> now) =>
        first.Count == now.Count && first.All(g => now.TryGetValue(g.Key, out var number) && number == g.Value);

    /// <summary>
    /// Read from the puzzle's saved form, which is what a restart brings back: no empty group, and no
    /// change recorded for a given or a hint, which no undo may touch.
    /// </summary>
    private static void CheckUndoHistory(PuzzleData puzzle, List<string> faults)
    {
        var groups = (List<object>)puzzle.Save()["savedUndoStack"];
        for (var g = 0; g < groups.Count; g++)
        {
            var items = (List<Dictionary<string, object>>)groups[g];
            if (items.Count == 0)
            {
                faults.Add($"undo group {g} of {groups.Count} is empty");
            }

            foreach (var item in items)
            {
                var (row, col) = ((int)item["row"], (int)item["col"]);
                if (row < 0 || col < 0 || row >= puzzle.boardSize || col >= puzzle.boardSize)
                {
                    faults.Add($"undo group {g} names the cell ({row},{col}) outside the board");
                }
                else if (puzzle.GetCellType(row, col) is CellType.Clue or CellType.Hint)
                {
                    faults.Add($"undo group {g} would change the locked cell ({row},{col})");
                }
            }
        }
    }

    /// <summary>A puzzle's clock never runs backwards, and stands still while the game is paused, off its screen or under a full-screen ad.</summary>
    private void CheckClock(GameSession session, PuzzleData puzzle, List<string> faults)
    {
        var key = KeyOf(puzzle);
        var standing = session.Game.IsPaused || session.CurrentScreen != "game" || UnderAFullScreenAd(session);
        if (lastClock is { } last && last.Puzzle == key)
        {
            if (puzzle.elapsedTime < last.Time)
            {
                faults.Add($"the clock of {key} went back from {last.Time} to {puzzle.elapsedTime}");
            }
            else if (last.Standing && standing && puzzle.elapsedTime != last.Time)
            {
                faults.Add($"the clock of {key} ran from {last.Time} to {puzzle.elapsedTime} while the game was paused, not shown or under an ad");
            }
        }

        lastClock = (key, puzzle.elapsedTime, standing);
    }

    /// <summary>The simulated network's ad itself (past its loading veil) or its splash is on screen.</summary>
    private static bool UnderAFullScreenAd(GameSession session) =>
        session.Host.Scene.FindObjectsOfType<Transform>(includeInactive: false).Any(t => t.GameObject.Name is "AdPanel" or "AdSplash");

    /// <summary>Hints never go below zero, and the badge on the hint button shows what the player has.</summary>
    private void CheckHints(GameSession session, List<string> faults)
    {
        var hints = CurrencyManager.Instance!.GetAmount("hints");
        var shown = HintBadge(session).Content;
        if (hints < 0 || shown != hints.ToString(CultureInfo.InvariantCulture))
        {
            faults.Add($"the player has {hints} hints and the badge shows \"{shown}\"");
        }
    }

    /// <summary>
    /// While a full-screen ad or the no-internet screen covers the game, the player cannot reach the
    /// board, so nothing on it may change, whichever keys are pressed.
    /// </summary>
    private void CheckCoveredBoard(GameSession session, IReadOnlyCollection<string> onScreen, List<string> faults)
    {
        var covered = onScreen.Any(p => p is Places.RewardedVideo or Places.Interstitial or Places.FullscreenVideo or Places.NoInternet);
        if (!covered || session.Board.ActivePuzzleData is not { } puzzle)
        {
            coveredBoard = null;
            return;
        }

        var cells = Utilities.ConvertToJsonString(puzzle.Save()["savedCells"], false);
        if (coveredBoard is { } before && ReferenceEquals(before.Puzzle, puzzle) && before.Cells != cells)
        {
            faults.Add("the board changed while an ad or the no-internet screen covered it");
        }

        coveredBoard = (puzzle, cells);
    }

    /// <summary>Each difficulty's record holds together: a best time of a real game, never above the average.</summary>
    private static void CheckStatistics(GameSession session, List<string> faults)
    {
        foreach (var group in session.Game.PuzzleGroupDatas)
        {
            var completed = group.PuzzlesCompleted;
            var holds = completed == 0
                ? group.MinTime == 0 && group.TotalTime == 0
                : group.MinTime > 0 && group.MinTime <= (group.TotalTime / completed) + 0.001f;
            if (completed < 0 || !holds)
            {
                faults.Add($"{group.groupId}: {completed} completed, best {group.MinTime}, total {group.TotalTime}");
            }
        }
    }

    /// <summary>Everything coloured by the theme shows the active theme's colour, including pooled copies made after a switch.</summary>
    private static void CheckThemeColours(GameSession session, List<string> faults)
    {
        foreach (var themed in session.Host.Scene.FindObjectsOfType<ThemeGraphicBehaviour>(includeInactive: false))
        {
            var graphic = themed.GetComponent<Graphic>()!;
            if (graphic.Color != session.ThemeColor(themed.id))
            {
                faults.Add($"{themed.GameObject.Name} is coloured {graphic.Color}, the theme gives {themed.id} {session.ThemeColor(themed.id)}");
            }
        }
    }

    /// <summary>The hint count on the hint button, looked up once per start of the game.</summary>
    private Text HintBadge(GameSession session)
    {
        var scene = session.Host.Scene;
        if (hintBadge is not { } known || !ReferenceEquals(known.Scene, scene))
        {
            var badge = scene.FindObjectsOfType<Transform>(includeInactive: true).First(t => t.GameObject.Name == "HintBadge");
            hintBadge = known = (scene, badge.Find("Count")!.GameObject.GetComponent<Text>()!);
        }

        return known.Label;
    }

    /// <summary>Quitting writes everything and starting again reads it back: the state before and after a restart is the same.</summary>
    private void CheckRestart(GameSession session, string action, List<string> faults)
    {
        if (action == Hands.Closing)
        {
            stateAtClose = SavedState(session);
        }
        else if (action == Hands.Restarted && stateAtClose is { } before && SavedState(session) is var after && before != after)
        {
            var at = before.Zip(after).TakeWhile(p => p.First == p.Second).Count();
            faults.Add($"a restart changed the saved state at {at}: \"{Around(before, at)}\" came back as \"{Around(after, at)}\"");
        }
    }

    private static string SavedState(GameSession session) => Utilities.ConvertToJsonString(
        new Dictionary<string, object>
        {
            ["game"] = session.Game.Save(),
            ["hints"] = CurrencyManager.Instance!.GetAmount("hints"),
            ["theme"] = ThemeManager.Instance!.ActiveThemeIndex,
            ["music"] = SoundManager.Instance!.IsMusicOn,
            ["effects"] = SoundManager.Instance.IsSoundEffectsOn,
        },
        false);

    private static string Around(string text, int at) => text[Math.Max(0, at - 40)..Math.Min(text.Length, at + 40)];

    private static void CheckView(GameSession session, PuzzleData puzzle, List<string> faults)
    {
        var board = session.Board;
        var (selectedRow, selectedCol) = board.SelectedCell;
        if (selectedRow < 0 || selectedCol < 0 || selectedRow >= puzzle.boardSize || selectedCol >= puzzle.boardSize)
        {
            faults.Add($"the selection ({selectedRow},{selectedCol}) is off the board");
        }

        for (var row = 0; row < puzzle.boardSize; row++)
        {
            for (var col = 0; col < puzzle.boardSize; col++)
            {
                CheckCellView(session, puzzle, row, col, faults);
            }
        }

        CheckNumberButtons(session, puzzle, faults);
        var paused = session.Game.IsPaused;
        if (session.Parts.Pause.cover!.ActiveSelf != paused)
        {
            faults.Add($"the pause cover does not match the paused state ({paused})");
        }
    }

    private static void CheckCellView(GameSession session, PuzzleData puzzle, int row, int col, List<string> faults)
    {
        var view = session.Board.CellView(row, col);
        var where = $"the view of cell ({row},{col})";
        var number = puzzle.GetNumber(row, col);
        var text = number == -1 ? "" : number.ToString(CultureInfo.InvariantCulture);
        if (view.Number != number || view.numberText!.Content != text)
        {
            faults.Add($"{where} shows \"{view.numberText!.Content}\" ({view.Number}), the puzzle holds {number}");
        }

        var type = puzzle.GetCellType(row, col);
        if (number != -1 && !AllowedColours(session, type).Contains(view.numberText!.Color))
        {
            faults.Add($"{where} shows a {type} number in the colour {view.numberText.Color}");
        }

        var shownNotes = ShownNotes(view);
        var notes = type == CellType.Blank ? puzzle.GetNotes(row, col).Order().ToList() : [];
        if (!shownNotes.SequenceEqual(notes))
        {
            faults.Add($"{where} shows the notes {string.Join(" ", shownNotes)}, the puzzle holds {string.Join(" ", notes)}");
        }
    }

    /// <summary>A wrong number may still show as placed (it shows as wrong only after a few entries), never the other way round.</summary>
    private static List<Color> AllowedColours(GameSession session, CellType type) => type switch
    {
        CellType.Clue => [session.ThemeColor("text-clue")],
        CellType.Hint => [session.ThemeColor("text-hint")],
        CellType.Incorrect when session.Game.ShowIncorrectNumbers => [session.ThemeColor("text-placed"), session.ThemeColor("text-incorrect")],
        _ => [session.ThemeColor("text-placed")],
    };

    /// <summary>The notes drawn in the cell, each checked to sit in its own slot (note k in slot k - 1).</summary>
    private static List<int> ShownNotes(PuzzleBoardCell view)
    {
        var shown = new List<int>();
        var slots = view.notesContainer!.Transform;
        for (var slot = 0; slot < slots.ChildCount; slot++)
        {
            foreach (var note in slots.GetChild(slot).Children.Where(n => n.GameObject.ActiveSelf))
            {
                var content = note.GameObject.GetComponent<Text>()!.Content;
                shown.Add(content == (slot + 1).ToString(CultureInfo.InvariantCulture) ? slot + 1 : -1);
            }
        }

        return shown;
    }

    /// <summary>One button per number, hidden exactly when hiding is on and the number fills the board.</summary>
    private static void CheckNumberButtons(GameSession session, PuzzleData puzzle, List<string> faults)
    {
        var buttons = session.Board.NumberButtons;
        if (buttons.Count != puzzle.boardSize)
        {
            faults.Add($"{buttons.Count} number buttons for a board of {puzzle.boardSize}");
            return;
        }

        puzzle.CheckBoard(out var counts);
        for (var i = 0; i < buttons.Count; i++)
        {
            var group = buttons[i].GetComponent<CanvasGroup>()!;
            var hidden = session.Game.HideAllPlacedNumbers && counts[i] >= puzzle.boardSize;
            if ((group.Alpha == 0) != hidden || group.BlocksRaycasts == hidden)
            {
                faults.Add($"the number button {i + 1} is {(hidden ? "shown" : "hidden")} with {counts[i]} on the board");
            }
        }
    }
}
