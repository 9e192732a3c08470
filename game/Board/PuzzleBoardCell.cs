using System.Globalization;
using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// One cell of the board: its number in one of four text colours, its background in one of four
/// selection colours, box borders and grid lines, and a grid of note slots (note k sits in slot k - 1).
/// Every colour comes from the active theme at the moment it is set. What colour tells is told by a
/// shape too: a wrong number is underlined, a hint's number has a dot in the corner, a clashing
/// number has a ring around the cell and a clashing note is struck through. Over it the hint ladder
/// may lay a mark and strike out candidates, each in its note's slot.
/// </summary>
public sealed partial class PuzzleBoardCell : ClickableListItem
{
    public Text? numberText;
    public Image? cellBackground;
    public GridLayoutGroup? notesContainer;
    public Image? leftBorder;
    public Image? rightBorder;
    public Image? topBorder;
    public Image? bottomBorder;
    public Image? leftGridLine;
    public Image? topGridLine;
    public Image? wrongMark;
    public Image? hintMark;
    public RoundedOutline? clashMark;
    public Image? markFill;
    public RoundedOutline? markOutline;
    public RectTransform? strikesContainer;

    public string clueTextColor = "";
    public string placedTextColor = "";
    public string hintGivenTextColor = "";
    public string incorrectTextColor = "";
    public string defaultColor = "";
    public string selectedPrimaryColor = "";
    public string selectedSecondaryColor = "";
    public string highlightedColor = "";
    public string markColor = "";
    public string wrongMarkColor = "";

    private List<GameObject>? noteTextObjs;

    // Made on first use, so that the copies of the template never share one.
    private Dictionary<int, GameObject>? strikes;
    private (int Rows, int Cols) noteShape = (1, 1);

    /// <summary>The number shown, -1 when none.</summary>
    public int Number { get; private set; } = -1;

    public void SetBlank()
    {
        Number = -1;
        SetText("");
        ShowInkMarks(wrong: false, hint: false);
    }

    public void SetNumber(int number)
    {
        Number = number;
        SetText(number.ToString(CultureInfo.InvariantCulture));
        DebugLines.Write("SetNumber====");
    }

    public void SetTextClue()
    {
        DebugLines.Write("SetTextClue====");
        SetTextColor(clueTextColor);
        ShowInkMarks(wrong: false, hint: false);
    }

    public void SetTextPlaced()
    {
        DebugLines.Write("SetTextPlaced====");
        SetTextColor(placedTextColor);
        ShowInkMarks(wrong: false, hint: false);
    }

    public void SetTextHint()
    {
        DebugLines.Write("SetTextHint====");
        SetTextColor(hintGivenTextColor);
        ShowInkMarks(wrong: false, hint: true);
    }

    public void SetTextIncorrect()
    {
        DebugLines.Write(" 不正确的");
        DebugLines.Write("SetTextIncorrect====");
        SetTextColor(incorrectTextColor);
        ShowInkMarks(wrong: true, hint: false);
    }

    /// <summary>The ring of a number that a peer shows too.</summary>
    public void SetClash(bool clashes) => Show(clashMark, clashes);

    public void SetUnselected() => SetBackground(defaultColor);

    public void SetSelectedPrimary() => SetBackground(selectedPrimaryColor);

    public void SetSelectedSecondary() => SetBackground(selectedSecondaryColor);

    public void SetHighlighted() => SetBackground(highlightedColor);

    public void SetBorders(bool left, bool right, bool top, bool bottom)
    {
        Show(leftBorder, left);
        Show(rightBorder, right);
        Show(topBorder, top);
        Show(bottomBorder, bottom);
    }

    public void SetGridLines(bool left, bool top)
    {
        Show(leftGridLine, left);
        Show(topGridLine, top);
    }

    /// <summary>Shapes the note grid like a box: boxCols columns and boxRows rows, one slot per number.</summary>
    public void SetupNotesContainer(int boxRows, int boxCols)
    {
        if (notesContainer is null)
        {
            return;
        }

        var declared = notesContainer.RectTransform!.SizeDelta;
        var padding = notesContainer.Padding;
        notesContainer.CellSize = new Vector2(
            (declared.X - padding.Left - padding.Right) / boxCols,
            (declared.Y - padding.Top - padding.Bottom) / boxRows);
        noteTextObjs ??= [];
        noteShape = (boxRows, boxCols);
        var slots = boxRows * boxCols;
        for (var i = 0; i < slots || i < noteTextObjs.Count; i++)
        {
            if (i < slots)
            {
                if (i >= noteTextObjs.Count)
                {
                    noteTextObjs.Add(NewSlot());
                }

                noteTextObjs[i].SetActive(true);
            }
            else
            {
                noteTextObjs[i].SetActive(false);
            }
        }
    }

    /// <summary>Shows a note, struck through when <paramref name="clashes"/> (a peer shows it as its number).</summary>
    public void AddNote(int number, ObjectPool pool, bool clashes)
    {
        if (noteTextObjs is null || number - 1 < 0 || number - 1 >= noteTextObjs.Count)
        {
            return;
        }

        var note = pool.GetObject<Text>(noteTextObjs[number - 1].Transform);
        if (note is not null)
        {
            note.Content = number.ToString(CultureInfo.InvariantCulture);
            MarkNote(number, clashes);
        }
    }

    /// <summary>Strikes a shown note through, or takes the stroke away; the stroke is the note's only child.</summary>
    public void MarkNote(int number, bool clashes)
    {
        if (noteTextObjs is null || number - 1 < 0 || number - 1 >= noteTextObjs.Count)
        {
            return;
        }

        var slot = noteTextObjs[number - 1].Transform;
        if (slot.ChildCount == 1 && slot.GetChild(0).ChildCount == 1)
        {
            slot.GetChild(0).GetChild(0).GameObject.SetActive(clashes);
        }
    }

    public void RemoveNote(int number)
    {
        if (noteTextObjs is null || number - 1 < 0 || number - 1 >= noteTextObjs.Count)
        {
            return;
        }

        var slot = noteTextObjs[number - 1].Transform;
        if (slot.ChildCount == 1)
        {
            ObjectPool.ReturnObjectToPool(slot.GetChild(0).GameObject);
        }
    }

    public void RemoveAllNotes()
    {
        for (var number = 1; number <= (noteTextObjs?.Count ?? 0); number++)
        {
            RemoveNote(number);
        }
    }

    public void SetMark(CellMark mark)
    {
        if (markFill is null || markOutline is null)
        {
            return;
        }

        var colour = GetThemeColor(mark == CellMark.Wrong ? wrongMarkColor : markColor);
        markFill.Enabled = mark != CellMark.None;
        markFill.Color = colour.WithAlpha(mark == CellMark.House ? 0.16f : 0.3f);
        markOutline.Enabled = mark is CellMark.Pattern or CellMark.Wrong;
        markOutline.Color = colour;
    }

    /// <summary>Shows a candidate struck out in its note's slot, whether or not the player noted it.</summary>
    public void StrikeNote(int number)
    {
        if (strikesContainer is null || number < 1 || number > noteShape.Rows * noteShape.Cols)
        {
            return;
        }

        strikes ??= [];
        if (!strikes.TryGetValue(number, out var strike))
        {
            strike = NewStrike(number);
            strikes[number] = strike;
        }

        var colour = GetThemeColor(wrongMarkColor);
        foreach (var graphic in strike.GetComponentsInChildren<Graphic>())
        {
            graphic.Color = colour;
        }

        strike.SetActive(true);
    }

    public void ClearMarks()
    {
        SetMark(CellMark.None);
        foreach (var strike in strikes?.Values ?? Enumerable.Empty<GameObject>())
        {
            strike.SetActive(false);
        }
    }

    public Color GetThemeColor(string itemId)
    {
        var color = Color.White;
        ThemeManager.Instance?.GetItemColor(itemId, out color);
        return color;
    }

    private GameObject NewSlot()
    {
        var slot = new GameObject("text_obj", typeof(RectTransform));
        slot.Transform.SetParent(notesContainer!.Transform, worldPositionStays: false);
        return slot;
    }

    /// <summary>A struck-out number in the slot of its note: row (number - 1) / columns, column (number - 1) % columns.</summary>
    private GameObject NewStrike(int number)
    {
        var (rows, cols) = noteShape;
        var (row, col) = ((number - 1) / cols, (number - 1) % cols);
        var slot = UiKit.Element("Strike" + number.ToString(CultureInfo.InvariantCulture), strikesContainer!);
        slot.AnchorMin = new Vector2((float)col / cols, 1 - ((float)(row + 1) / rows));
        slot.AnchorMax = new Vector2((float)(col + 1) / cols, 1 - ((float)row / rows));
        slot.SizeDelta = Vector2.Zero;
        slot.AnchoredPosition = Vector2.Zero;
        UiKit.Label(slot, number.ToString(CultureInfo.InvariantCulture), 23, themeId: null, bold: true);
        UiKit.Fill(UiKit.Placed("Line", slot, UiKit.Center, Vector2.Zero, new Vector2(22, 3)), Color.White);
        return slot.GameObject;
    }

    private void SetText(string text)
    {
        if (numberText is not null)
        {
            numberText.Content = text;
        }
    }

    private void SetTextColor(string itemId)
    {
        if (numberText is not null)
        {
            numberText.Color = GetThemeColor(itemId);
        }
    }

    private void SetBackground(string itemId)
    {
        if (cellBackground is not null)
        {
            cellBackground.Color = GetThemeColor(itemId);
        }
    }

    private void ShowInkMarks(bool wrong, bool hint)
    {
        Show(wrongMark, wrong);
        Show(hintMark, hint);
    }

    private static void Show(Graphic? graphic, bool visible)
    {
        if (graphic is not null)
        {
            graphic.Enabled = visible;
        }
    }
}
