/*
 * Lays out the screen where the player types in a puzzle, and wires its controls to the
 * CustomScreen that does the work. Build makes the frame first, then the 9 by 9 board, the row of
 * number keys, the action buttons and the message line, each placed by its distance below the top
 * bar. The texts and marks that change later are handed to the screen's fields, with the three
 * cell arrays sharing one index. Clicks go back to the screen as a cell index or a number, where 0
 * erases.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>The screen for the player's own puzzle: the entry board, a pad of numbers, paste, clear, check and continue.</summary>
public static class CustomScreenBuilder
{
    private const float BoardTop = SceneLayout.TopBar + 170;
    private const float Cell = 56;
    private const float ThinLine = 2;
    private const float BoxLine = 5;
    /// <summary>
    /// Nine cells, the six thin lines inside the boxes and four thick ones, two between boxes and
    /// two at the outer edges: 504 + 12 + 20 = 536.
    /// </summary>
    private const float BoardSide = (9 * Cell) + (6 * ThinLine) + (4 * BoxLine);

    public static CustomScreen Build(RectTransform screens)
    {
        var (screen, root) = ScreenFrame.Build<CustomScreen>(screens, "CustomScreen", CustomScreen.ScreenId);
        ScreenFrame.Title(root, "自定义题目");
        var record = Placed("Record", root, Top, new Vector2(0, -SceneLayout.TopBar - 120), new Vector2(660, 40));
        screen.recordText = Label(record, "", 24, "text-secondary");

        BuildBoard(root, screen);
        BuildPad(root, screen);

        const float buttonsY = -BoardTop - BoardSide - 150;
        TextButton("PasteButton", root, Top, new Vector2(-220, buttonsY), new Vector2(200, 84), "粘贴", "panel-raised", "text", screen.Paste, 32);
        TextButton("ClearButton", root, Top, new Vector2(0, buttonsY), new Vector2(200, 84), "清空", "panel-raised", "text", screen.Clear, 32);
        TextButton("CheckButton", root, Top, new Vector2(220, buttonsY), new Vector2(200, 84), "检查并开始", "accent", "accent-text", screen.CheckAndPlay, 30);

        var message = Placed("Message", root, Top, new Vector2(0, buttonsY - 75), new Vector2(680, 50));
        screen.messageText = Label(message, "", 28, "text", bold: true);
        // The instance is looked up at the press, because GameScene builds this screen before it
        // adds CustomPuzzles; with no instance the press does nothing.
        var resume = TextButton("ContinueOwnButton", root, Top, new Vector2(0, buttonsY - 140), new Vector2(420, 70), "继续上次的题目", "panel-raised", "text", () => CustomPuzzles.Instance?.ContinueInProgress(), 28);
        screen.continueButton = resume.GameObject;
        return screen;
    }

    private static void BuildBoard(RectTransform root, CustomScreen screen)
    {
        var board = Placed("EntryBoard", root, Top, new Vector2(0, -BoardTop - (BoardSide / 2)), new Vector2(BoardSide, BoardSide));
        // The grid lines are not drawn one by one: this fill shows through the gaps that Offset
        // leaves between the cells.
        Fill(board, "gridline", 10);
        // One stop for the keyboard's focus, as the game's board is: the arrows move the selection inside it.
        board.GameObject.AddComponent<Focusable>();
        screen.cellTexts = new Text[81];
        screen.selectionMarks = new GameObject[81];
        screen.conflictMarks = new GameObject[81];
        for (var cell = 0; cell < 81; cell++)
        {
            // A for loop's variable is shared by its lambdas, so without this copy a click on any
            // cell would select 81.
            var index = cell;
            var (row, col) = (cell / 9, cell % 9);
            // Offset measures from the top left corner, and y grows upwards, hence the minus.
            // Column 3 lies at 5 + 168 + 4 + 5 + 28 = 210; column 8 at 503, which leaves 28 + 5 to
            // the edge at 536.
            var rect = Placed("Cell" + cell, board, new Vector2(0, 1), new Vector2(Offset(col), -Offset(row)), new Vector2(Cell, Cell));
            Fill(rect, "cell-default", catchesHits: true);
            var selection = Stretched("Selected", rect);
            Fill(selection, "cell-selected");
            var conflict = Stretched("Differs", rect);
            Outline(conflict, "text-incorrect", 5);
            screen.cellTexts[cell] = LabelIn(rect, "Number", "", 36, "text-clue", bold: true);
            screen.selectionMarks[cell] = selection.GameObject;
            screen.conflictMarks[cell] = conflict.GameObject;
            Clickable(rect, () => screen.Select(index), focusable: false);
        }
    }

    /// <summary>Where the centre of the cell in that row or column lies from the board's edge.</summary>
    private static float Offset(int line) => BoxLine + (line * Cell) + ((line - (line / 3)) * ThinLine) + (line / 3 * BoxLine) + (Cell / 2);

    private static void BuildPad(RectTransform root, CustomScreen screen)
    {
        const float y = -BoardTop - BoardSide - 60;
        for (var number = 1; number <= 9; number++)
        {
            // Copied for the lambda, as in the board: otherwise each key would enter 10.
            var value = number;
            // Ten slots 64 apart, centred on the screen: 1 sits at -288, 9 at 224, and the erase
            // button takes the tenth at 288.
            TextButton("Number" + number, root, Top, new Vector2((number - 5.5f) * 64, y), new Vector2(58, 76), number.ToString(CultureInfo.InvariantCulture), "panel-raised", "number", () => screen.Enter(value), 38);
        }

        var erase = IconButton("EraseButton", root, Top, new Vector2(4.5f * 64, y), 70, IconKind.Erase, "text", () => screen.Enter(0));
        // Relies on IconButton putting an Image on the button's own object.
        erase.GameObject.GetComponent<Image>()!.Color = Color.Clear;
    }
}
