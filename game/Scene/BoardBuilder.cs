using System.Numerics;
using Engine;
using static Wrenfield.Sudoku.UiKit;

namespace Wrenfield.Sudoku;

/// <summary>
/// The board of the game screen: the cell container, the templates the board copies (cell view,
/// note text, number button), the number row, and the controls undo, redo, erase, notes, notes filled
/// in, hint and the hint ladder.
/// </summary>
public static class BoardBuilder
{
    /// <summary>Design size of a cell view; the board scales copies to the cells of the current board.</summary>
    private const float CellDesign = 80;
    private const float ThickLine = 3.5f;
    private const float ThinLine = 1.5f;

    public sealed record Parts(PuzzleBoard Board, HintLadderView Ladder, RectTransform BoardArea, RectTransform Controls, GridLayoutGroup Numbers, Text HintCount);

    public static Parts Build(RectTransform screen, Transform templates, float top)
    {
        var boardArea = Placed("BoardArea", screen, Top, new Vector2(0, -top - 332), new Vector2(GameScreenLayout.BoardDesign, GameScreenLayout.BoardDesign));
        Fill(boardArea, "border", 10);
        // One stop for the keyboard's focus, as a grid is: the arrows move the selection inside it.
        boardArea.GameObject.AddComponent<Focusable>();
        var cells = Placed("Cells", boardArea, Center, Vector2.Zero, new Vector2(648, 648));
        var grid = cells.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellConstraint = GridLayoutGroup.Constraint.Flexible;

        var board = screen.GameObject.AddComponent<PuzzleBoard>();
        board.puzzleBoardCellTemplate = CellTemplate(templates);
        board.noteTextTemplate = NoteTemplate(templates);
        board.numberButtonTemplate = NumberButtonTemplate(templates);
        board.puzzleBoardCellContainer = grid;
        // The screen's layout shares the numbers' rectangle out among the keys.
        var numbers = Placed("Numbers", screen, Top, new Vector2(0, -top - 849), new Vector2(664, 96));
        board.numberButtonContainer = numbers;

        var ladder = screen.GameObject.AddComponent<HintLadderView>();
        ladder.board = board;
        var (controls, hintCount) = Controls(screen, board, ladder, top);
        return new Parts(board, ladder, boardArea, controls, numbers.GameObject.AddComponent<GridLayoutGroup>(), hintCount);
    }

    /// <summary>The row of actions under the board, spread evenly, and the label that shows the hints left.</summary>
    private static (RectTransform Row, Text HintCount) Controls(RectTransform screen, PuzzleBoard board, HintLadderView ladder, float top)
    {
        var row = Placed("Controls", screen, Top, new Vector2(0, -top - 729), new Vector2(640, 110));
        (string Name, IconKind Icon, Action OnClick, string Caption)[] actions =
        [
            ("UndoButton", IconKind.Undo, board.Undo, "撤销"),
            ("RedoButton", IconKind.Redo, board.Redo, "重做"),
            ("EraseButton", IconKind.Erase, board.Erase, "擦除"),
            ("NotesButton", IconKind.Pencil, board.ToggleNotes, "笔记"),
            ("AutoNotesButton", IconKind.NoteGrid, board.FillNotes, "自动笔记"),
            ("HintButton", IconKind.Bulb, board.Hint, "提示"),
            ("LadderButton", IconKind.Magnifier, ladder.Press, "思路"),
        ];
        var buttons = actions
            .Select((action, i) => IconButton(action.Name, row, new Vector2((i + 0.5f) / actions.Length, 0.5f), Vector2.Zero, 100, action.Icon, "text", action.OnClick, action.Caption))
            .ToDictionary(button => button.GameObject.Name);
        var notes = buttons["NotesButton"];
        var hint = buttons["HintButton"];

        var notesBadge = Placed("NotesBadge", notes.RectTransform!, new Vector2(1, 1), new Vector2(-14, -16), new Vector2(46, 30));
        var badgeFill = notesBadge.GameObject.AddComponent<Image>();
        badgeFill.CornerRadius = 15;
        badgeFill.RaycastTarget = false;
        var notesState = LabelIn(notesBadge, "State", "关", 20, "accent-text", bold: true);
        board.noteOnOffText = notesState;
        board.noteOnOffBkgImage = badgeFill;
        board.noteOnColor = Color.FromHex("#3C6FE0");
        board.noteOffColor = Color.FromHex("#98A2B3");
        badgeFill.Color = board.noteOffColor;

        var hintBadge = Placed("HintBadge", hint.RectTransform!, new Vector2(1, 1), new Vector2(-14, -16), new Vector2(40, 30));
        Fill(hintBadge, "accent", 15);
        return (row, LabelIn(hintBadge, "Count", "0", 20, "accent-text", bold: true));
    }

    private static PuzzleBoardCell CellTemplate(Transform templates)
    {
        var root = Placed("Cell", templates, Center, Vector2.Zero, new Vector2(CellDesign, CellDesign));
        var cell = root.GameObject.AddComponent<PuzzleBoardCell>();
        var hitArea = root.GameObject.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        root.GameObject.AddComponent<Button>().Colors = new ColorBlock { Highlighted = Color.White, Pressed = Color.White };
        cell.cellBackground = Stretched("Background", root).GameObject.AddComponent<Image>();
        cell.cellBackground.RaycastTarget = false;
        cell.markFill = Fill(Stretched("Mark", root), Color.Clear);
        cell.markFill.Enabled = false;

        var notes = Placed("Notes", root, Center, Vector2.Zero, new Vector2(CellDesign - 6, CellDesign - 6));
        cell.notesContainer = notes.GameObject.AddComponent<GridLayoutGroup>();
        cell.notesContainer.Padding = new RectOffset(2, 2, 2, 2);
        cell.strikesContainer = Placed("Strikes", root, Center, Vector2.Zero, new Vector2(CellDesign - 10, CellDesign - 10));

        // Under the number: the ring of a clash. Over it: the underline of a wrong number and the dot of a hint.
        cell.clashMark = Outline(Stretched("ClashMark", root, 4, 4, 4, 4), "conflict", 4, 12);
        cell.clashMark.Enabled = false;
        cell.numberText = LabelIn(root, "Number", "", 50, themeId: null);
        cell.wrongMark = Fill(Placed("WrongMark", root, Center, new Vector2(0, -25), new Vector2(32, 5)), "text-incorrect", 2.5f);
        cell.wrongMark.Enabled = false;
        cell.hintMark = Fill(Placed("HintMark", root, new Vector2(1, 1), new Vector2(-14, -14), new Vector2(12, 12)), "text-hint", 6);
        cell.hintMark.Enabled = false;
        cell.leftGridLine = Line(root, "LeftGridLine", new Vector2(0, 0), new Vector2(0, 1), ThinLine, "gridline");
        cell.topGridLine = Line(root, "TopGridLine", new Vector2(0, 1), new Vector2(1, 1), ThinLine, "gridline");
        cell.leftBorder = Line(root, "LeftBorder", new Vector2(0, 0), new Vector2(0, 1), ThickLine, "border");
        cell.rightBorder = Line(root, "RightBorder", new Vector2(1, 0), new Vector2(1, 1), ThickLine, "border");
        cell.topBorder = Line(root, "TopBorder", new Vector2(0, 1), new Vector2(1, 1), ThickLine, "border");
        cell.bottomBorder = Line(root, "BottomBorder", new Vector2(0, 0), new Vector2(1, 0), ThickLine, "border");
        cell.markOutline = Outline(Stretched("MarkOutline", root, 3, 3, 3, 3), themeId: null, 4, 8);
        cell.markOutline.Enabled = false;

        cell.clueTextColor = "text-clue";
        cell.placedTextColor = "text-placed";
        cell.hintGivenTextColor = "text-hint";
        cell.incorrectTextColor = "text-incorrect";
        cell.defaultColor = "cell-default";
        cell.selectedPrimaryColor = "cell-selected";
        cell.selectedSecondaryColor = "cell-related";
        cell.highlightedColor = "cell-highlight";
        cell.markColor = "accent";
        cell.wrongMarkColor = "text-incorrect";
        root.GameObject.SetActive(false);
        return cell;
    }

    /// <summary>A line along one edge of the cell, centred on the edge so that neighbours' lines meet.</summary>
    private static Image Line(RectTransform cell, string name, Vector2 anchorMin, Vector2 anchorMax, float width, string themeId)
    {
        var line = Element(name, cell);
        line.AnchorMin = anchorMin;
        line.AnchorMax = anchorMax;
        line.SizeDelta = new Vector2(width, width);
        line.AnchoredPosition = Vector2.Zero;
        return Fill(line, themeId);
    }

    private static Text NoteTemplate(Transform templates)
    {
        var note = Placed("Note", templates, Center, Vector2.Zero, new Vector2(24, 24));
        note.Stretch();
        var text = Label(note, "", 23, "note", bold: true);

        // The stroke through a note that a peer shows as its number; the board's cells find it as the note's only child.
        // Across most of the note's slot, whatever size the board gives the slot.
        var strike = Element("Strike", note);
        strike.AnchorMin = new Vector2(0.1f, 0.5f);
        strike.AnchorMax = new Vector2(0.9f, 0.5f);
        strike.SizeDelta = new Vector2(0, 3);
        strike.AnchoredPosition = Vector2.Zero;
        Fill(strike, "conflict", 1.5f);
        strike.GameObject.SetActive(false);
        note.GameObject.SetActive(false);
        return text;
    }

    private static NumberButton NumberButtonTemplate(Transform templates)
    {
        var root = Placed("NumberButton", templates, Center, Vector2.Zero, new Vector2(66, 96));
        Fill(root, "panel", 16, catchesHits: true);
        var button = root.GameObject.AddComponent<NumberButton>();
        button.numberText = Label(Stretched("Number", root, bottom: 20), "", 52, "number");
        button.remainingText = Label(Stretched("Remaining", root, top: 66, bottom: 6), "", 22, "text-secondary", bold: true);
        root.GameObject.AddComponent<Button>();
        root.GameObject.AddComponent<Focusable>();
        root.GameObject.SetActive(false);
        return button;
    }
}
