using System.Globalization;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// 自定义题目: an empty board to type givens into (a tap or the arrows choose a cell, the pad or the digit
/// keys fill it, Backspace or Delete empties it), or a puzzle pasted from the clipboard; the check says
/// what is wrong with it or starts it. A puzzle of the player's in progress can be continued from here.
/// </summary>
public sealed partial class CustomScreen : Screen
{
    public const string ScreenId = "custom";

    public Text[] cellTexts = [];
    public GameObject[] selectionMarks = [];
    public GameObject[] conflictMarks = [];
    public Text? messageText;
    public Text? recordText;
    public GameObject? continueButton;

    private readonly int[] givens = new int[81];
    private int selected;

    /// <summary>The givens typed or pasted so far, row by row, 0 for an empty cell.</summary>
    public IReadOnlyList<int> Givens => givens;

    public string Message => messageText?.Content ?? "";

    public override void Show(bool back, bool immediate)
    {
        base.Show(back, immediate);
        ClearMarks();
        Refresh();
    }

    public void Select(int cell)
    {
        selected = cell;
        Refresh();
    }

    /// <summary>Puts a number (0: none) in the selected cell.</summary>
    public void Enter(int number)
    {
        givens[selected] = number;
        ClearMarks();
        Refresh();
    }

    public void Clear()
    {
        Array.Clear(givens);
        ClearMarks();
        Refresh();
    }

    /// <summary>Reads the clipboard onto the board; text that is not a board leaves the board and says why.</summary>
    public void Paste()
    {
        ClearMarks();
        var numbers = Logic.GridText.TryParse(BoardGeometry.Of(3, 3), Clipboard.Text, out var error);
        if (numbers is null)
        {
            SetMessage("无法读取剪贴板：" + error);
            return;
        }

        numbers.CopyTo(givens, 0);
        SetMessage("");
        Refresh();
    }

    /// <summary>Checks the board: a unique puzzle starts at once, anything else is explained under the board.</summary>
    public void CheckAndPlay()
    {
        ClearMarks();
        var verdict = CustomPuzzleCheck.Check(givens);
        SetMessage(verdict.Message);
        if (verdict.DifferingCell is { } cell)
        {
            conflictMarks[(cell.Row * 9) + cell.Col].SetActive(true);
        }

        if (verdict.IsPlayable)
        {
            CustomPuzzles.Instance?.Play(verdict);
        }
    }

    protected override void Update()
    {
        if (!ScreenManager.Exists() || ScreenManager.Instance!.CurrentScreenId != ScreenId || PopupManager.Instance?.ActivePopups.Count > 0 || !Input.AnyKeyDown)
        {
            return;
        }

        for (var number = 1; number <= 9; number++)
        {
            if (BoardKeys.IsNumberDown(number))
            {
                Enter(number);
            }
        }

        if (BoardKeys.IsEraseDown() || Input.GetKeyDown(KeyCode.Alpha0))
        {
            Enter(0);
        }

        // Taken, so the focus stays where it is while the arrows move the selection.
        foreach (var (key, down, right) in BoardKeys.Moves)
        {
            if (Input.TakeKeyDown(key, GameObject))
            {
                Select((((selected / 9) + down + 9) % 9 * 9) + (((selected % 9) + right + 9) % 9));
            }
        }
    }

    private void Refresh()
    {
        for (var cell = 0; cell < cellTexts.Length; cell++)
        {
            cellTexts[cell].Content = givens[cell] == 0 ? "" : givens[cell].ToString(CultureInfo.InvariantCulture);
            selectionMarks[cell].SetActive(cell == selected);
        }

        var custom = CustomPuzzles.Instance;
        continueButton?.SetActive(custom?.InProgress is not null);
        if (recordText is not null)
        {
            recordText.Content = custom is { PuzzlesCompleted: > 0 }
                ? $"已完成 {custom.PuzzlesCompleted} 题 · 最佳 {Utilities.FormatTimer(custom.BestTime)}"
                : "粘贴 81 位数字（0 或 . 表示空格），或点格子输入已知数字";
        }
    }

    private void ClearMarks()
    {
        foreach (var mark in conflictMarks)
        {
            mark.SetActive(false);
        }
    }

    private void SetMessage(string message)
    {
        if (messageText is not null)
        {
            messageText.Content = message;
        }
    }
}
