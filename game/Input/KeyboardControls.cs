using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Keyboard play on the game screen, through the same entry points as the buttons: digits enter numbers,
/// arrows move the selection, N toggles notes, Backspace or Delete erases, Ctrl+Z undoes, H asks for a
/// hint and P or Space pauses. Keys reach only a board the player could also tap: while anything lies over
/// it (a popup, a full-screen ad, the no-internet screen) they do nothing, and while the game is paused
/// only the pause keys work (Escape, the back key, is the screen manager's).
/// </summary>
public sealed partial class KeyboardControls : Behaviour
{
    public PuzzleBoard? board;
    public PauseControl? pause;

    private static readonly (KeyCode Key, int Row, int Col)[] Moves =
    [
        (KeyCode.UpArrow, -1, 0), (KeyCode.DownArrow, 1, 0), (KeyCode.LeftArrow, 0, -1), (KeyCode.RightArrow, 0, 1),
    ];

    protected override void Update()
    {
        if (board is null || !ScreenManager.Exists() || ScreenManager.Instance!.CurrentScreenId != "game" || !Input.AnyKeyDown || IsCovered(board))
        {
            return;
        }

        if (Input.GetKeyDown(KeyCode.P) || Input.GetKeyDown(KeyCode.Space))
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

    private static void HandleBoardKeys(PuzzleBoard board)
    {
        for (var digit = 1; digit <= 9; digit++)
        {
            if (Input.GetKeyDown(KeyCode.Alpha0 + digit) || Input.GetKeyDown(KeyCode.Keypad0 + digit))
            {
                board.OnNumberButtonClicked(digit - 1, digit);
            }
        }

        foreach (var (key, row, col) in Moves)
        {
            if (Input.GetKeyDown(key))
            {
                board.MoveSelection(row, col);
            }
        }

        var control = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
        if (control && Input.GetKeyDown(KeyCode.Z))
        {
            board.Undo();
        }
        else if (Input.GetKeyDown(KeyCode.N))
        {
            board.ToggleNotes();
        }
        else if (Input.GetKeyDown(KeyCode.Backspace) || Input.GetKeyDown(KeyCode.Delete))
        {
            board.Erase();
        }
        else if (Input.GetKeyDown(KeyCode.H))
        {
            board.Hint();
        }
    }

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
