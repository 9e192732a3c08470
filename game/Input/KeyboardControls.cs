using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Keyboard play on the game screen, through the same entry points as the buttons: digits enter numbers
/// (and letters the numbers past 9 of larger boards), Ctrl with a digit toggles that note whether notes
/// mode is on or not, arrows move the selection, N toggles notes, Shift+N fills in every empty cell's
/// notes, Backspace or Delete erases, Ctrl+Z undoes, Ctrl+Y or Ctrl+Shift+Z redoes, H asks for a hint,
/// T climbs the hint ladder and P or Space pauses. Keys reach only a board the player could also tap:
/// while anything lies over it (a popup, a full-screen ad, the no-internet screen) they do nothing, and
/// while the game is paused only the pause keys work (Escape, the back key, is the screen manager's).
/// </summary>
/// <remarks>
/// The arrows and Space are taken as they are used, so the focus navigator, which reads keys late in
/// the frame, leaves them to the board: on this screen the arrows always move the selection and Space
/// always pauses, wherever the focus is; Tab moves the focus.
/// </remarks>
public sealed partial class KeyboardControls : Behaviour
{
    public PuzzleBoard? board;
    public PauseControl? pause;
    public HintLadderView? ladder;

    protected override void Update()
    {
        if (board is null || !ScreenManager.Exists() || ScreenManager.Instance!.CurrentScreenId != "game" || !Input.AnyKeyDown || IsCovered(board))
        {
            return;
        }

        var space = Input.TakeKeyDown(KeyCode.Space, GameObject);
        if (space || IsCommandDown(board, KeyCode.P))
        {
            pause?.Toggle();
            return;
        }

        if (pause?.IsPaused == true)
        {
            return;
        }

        HandleBoardKeys(board);
    }

    private void HandleBoardKeys(PuzzleBoard board)
    {
        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        foreach (var number in TypedNumbers(board))
        {
            if (control)
            {
                board.ToggleNote(number);
            }
            else
            {
                board.OnNumberButtonClicked(number - 1, number);
            }
        }

        foreach (var (key, row, col) in BoardKeys.Moves)
        {
            if (Input.TakeKeyDown(key, GameObject))
            {
                board.MoveSelection(row, col);
            }
        }

        var shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (control && (Input.GetKeyDown(KeyCode.Y) || (shift && Input.GetKeyDown(KeyCode.Z))))
        {
            board.Redo();
        }
        else if (control && Input.GetKeyDown(KeyCode.Z))
        {
            board.Undo();
        }
        else if (IsCommandDown(board, KeyCode.N) && shift)
        {
            board.FillNotes();
        }
        else if (IsCommandDown(board, KeyCode.N))
        {
            board.ToggleNotes();
        }
        else if (BoardKeys.IsEraseDown())
        {
            board.Erase();
        }
        else if (IsCommandDown(board, KeyCode.H))
        {
            board.Hint();
        }
        else if (IsCommandDown(board, KeyCode.T))
        {
            ladder?.Press();
        }
    }

    /// <summary>The numbers of the keys pressed: digits 1 to 9 on both rows of keys, then A, B, C... for the numbers past 9 of larger boards.</summary>
    private static IEnumerable<int> TypedNumbers(PuzzleBoard board)
    {
        if (board.ActivePuzzleData is not { } puzzle)
        {
            yield break;
        }

        for (var number = 1; number <= puzzle.boardSize; number++)
        {
            if (BoardKeys.IsNumberDown(number))
            {
                yield return number;
            }
        }
    }

    /// <summary>A letter key pressed for its command: on a board large enough for the letter to name a number, it types the number instead.</summary>
    private static bool IsCommandDown(PuzzleBoard board, KeyCode letter) =>
        Input.GetKeyDown(letter) && board.ActivePuzzleData?.Geometry.NumberOfSymbol((char)('A' + (letter - KeyCode.A))) is null or 0;

    /// <summary>
    /// Whether a tap on the middle of the board would land on something other than the game screen. The
    /// ads and the no-internet screen are drawn by the SDK on canvases of their own, which the game
    /// knows nothing of; what lies on top is what tells.
    /// </summary>
    private static bool IsCovered(PuzzleBoard board)
    {
        var middle = board.puzzleBoardCellContainer?.RectTransform?.WorldCenter;
        var hit = middle is { } point ? UiRaycaster.Raycast(board.GameObject.Scene, point) : null;
        return hit is null || !hit.Transform.IsChildOf(board.Transform);
    }
}
