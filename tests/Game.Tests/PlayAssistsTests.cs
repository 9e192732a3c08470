/*
 * Drives the game screen by clicks and keys, then reads both the puzzle data and the cell views,
 * so that a rule and its display are checked together. The tests share one session and begin a
 * puzzle with StartEasy; the helpers below find cells with a known relation, such as a blank and a
 * given of the same row. Cells are passed around as zero-based row and column pairs, while numbers
 * run from 1 to 9. Puzzle and View look up the current board at each use, so they stay right after
 * a restart.
 */
using Engine;
using Wrenfield.Sudoku;

namespace Game.Tests;

/// <summary>The assists on the game screen: conflict marks, redo, the counts left on the number keys and the colour-blind theme.</summary>
public sealed class PlayAssistsTests : IDisposable
{
    private readonly GameSession session = new();

    public void Dispose() => session.Dispose();

    private PuzzleData Puzzle => session.Board.ActivePuzzleData!;

    [Fact]
    public void SwitchedOnInTheSettingsConflictsAreMarkedAtOnceWithTheCellTheyClashWithAndClearWithTheNumber()
    {
        StartEasy();
        var (cell, given, number) = ClashWithAGivenOfItsRow();
        // A second blank of the same row: a note of the given's number there clashes with the
        // given as well.
        var noteCell = Puzzle.CellsOfType(CellType.Blank).First(blank => blank.Row == cell.Row && blank != cell);
        session.ClickCell(noteCell.Row, noteCell.Col);
        session.Click("NotesButton");
        session.ClickNumber(number);
        // Note mode is switched off again, so that the next number is placed and not noted.
        session.Click("NotesButton");
        session.ClickCell(cell.Row, cell.Col);
        session.ClickNumber(number);
        // The clash exists already but the setting is still off, so nothing may be marked yet.
        Assert.False(View(cell).clashMark!.Enabled);

        session.Click("SettingsButton");
        session.Frames(30);
        Assert.Contains("标出冲突", session.Host.Render().Texts);
        var toggle = ((GameSettingsPopup)session.Parts.Popups.GetPopupById("game_settings")!).conflictsToggle!;
        Assert.False(toggle.IsOn);
        // The switch is clicked on its handle, and the half second after lets it settle before the
        // popup is closed.
        session.Driver.ClickAt(toggle.handle.WorldCenter);
        session.Host.RunFor(0.5f);
        session.Click("CloseButton");
        session.Frames(30);

        Assert.True(AssistManager.Instance!.MarkConflicts);
        Assert.True(View(cell).clashMark!.Enabled);
        Assert.True(View(given).clashMark!.Enabled);
        Assert.True(NoteStrike(noteCell, number).ActiveSelf);
        Assert.Equal(session.ThemeColor("conflict"), View(cell).clashMark!.Color);

        session.Click("UndoButton");
        Assert.False(View(cell).clashMark!.Enabled);
        Assert.False(View(given).clashMark!.Enabled);
        // Undo removed the placed number, but the note still clashes with the given, so its stroke
        // stays.
        Assert.True(NoteStrike(noteCell, number).ActiveSelf);

        AssistManager.Instance.SetMarkConflicts(false);
        Assert.False(NoteStrike(noteCell, number).ActiveSelf);
    }

    [Fact]
    public void RedoByTheButtonAndBothKeyChordsUntilANewMoveEndsIt()
    {
        StartEasy();
        // Listed before any move, so that blanks[1] remains the same cell once blanks[0] is
        // filled.
        var blanks = Puzzle.CellsOfType(CellType.Blank).ToList();
        var (row, col) = blanks[0];
        var number = Puzzle.GetCorrectNumber(row, col);
        session.ClickCell(row, col);
        session.ClickNumber(number);

        session.Click("UndoButton");
        Assert.Equal(CellType.Blank, Puzzle.GetCellType(row, col));
        session.Click("RedoButton");
        Assert.Equal(number, Puzzle.GetNumber(row, col));
        Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), session.Board.CellView(row, col).numberText!.Content);

        Chord(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(CellType.Blank, Puzzle.GetCellType(row, col));
        Chord(KeyCode.Z, KeyCode.LeftControl, KeyCode.LeftShift);
        Assert.Equal(number, Puzzle.GetNumber(row, col));
        // Undo and redo in a row with the right Ctrl key: the number has to be back afterwards.
        Chord(KeyCode.Z, KeyCode.RightControl);
        Chord(KeyCode.Y, KeyCode.RightControl);
        Assert.Equal(number, Puzzle.GetNumber(row, col));

        // An undo leaves a move to redo; the new move in blanks[1] must discard it, so neither the
        // keys nor the button may refill blanks[0].
        Chord(KeyCode.Z, KeyCode.LeftControl);
        session.ClickCell(blanks[1].Row, blanks[1].Col);
        session.ClickNumber(Puzzle.GetCorrectNumber(blanks[1].Row, blanks[1].Col));
        Chord(KeyCode.Y, KeyCode.LeftControl);
        session.Click("RedoButton");
        Assert.Equal(CellType.Blank, Puzzle.GetCellType(row, col));
        // A redo with nothing to do must not move the selection either.
        Assert.Equal(blanks[1], session.Board.SelectedCell);
    }

    [Fact]
    public void EveryNumberKeyShowsHowManyOfItsNumberAreLeftToPlaceDownToZero()
    {
        StartEasy();
        session.Game.SetGameSetting("numbers", false);
        Assert.Equal(Enumerable.Range(1, 9).Select(LeftOnTheBoard), Enumerable.Range(1, 9).Select(ShownOnKey));

        // More than one left, so that the count stays above zero when the wrong cell takes one.
        var number = Enumerable.Range(1, 9).First(n => LeftOnTheBoard(n) > 1);
        // ToList fixes the cells before the loop below fills them and so changes their type.
        var cells = Cells().Where(cell => Puzzle.GetCellType(cell.Row, cell.Col) == CellType.Blank && Puzzle.GetCorrectNumber(cell.Row, cell.Col) == number).ToList();
        var wrongCell = Puzzle.CellsOfType(CellType.Blank).First(cell => Puzzle.GetCorrectNumber(cell.Row, cell.Col) != number);
        session.ClickCell(wrongCell.Row, wrongCell.Col);
        session.ClickNumber(number);
        // A number in the wrong cell uses up a place too: with 4 left, the key shows 3 until it is
        // erased.
        Assert.Equal(cells.Count - 1, ShownOnKey(number));
        session.Click("EraseButton");
        Assert.Equal(cells.Count, ShownOnKey(number));

        foreach (var (row, col) in cells)
        {
            session.ClickCell(row, col);
            session.ClickNumber(number);
        }

        Assert.Equal(0, ShownOnKey(number));
        Assert.Contains("0", session.Host.Render().Texts);
        session.Click("UndoButton");
        Assert.Equal(1, ShownOnKey(number));
    }

    [Fact]
    public void TheColourBlindThemeIsPickedLikeTheOthersRecoloursTheBoardsMarksAndIsKeptAfterARestart()
    {
        session.Click("ThemesButton");
        session.Frames(30);
        session.Click("Theme3");
        session.Frames(2);
        session.Click("CloseButton");
        session.Frames(30);
        Assert.Equal(GameThemes.ColourBlindSafe, ThemeManager.Instance!.ActiveThemeIndex);

        StartEasy();
        var palette = GameThemes.Build()[GameThemes.ColourBlindSafe];
        // themeColors and ItemIds run in parallel, so the position of an id is the position of its
        // colour. An unknown id gives -1 and fails the test.
        Color Safe(string id) => palette.themeColors[Array.IndexOf(GameThemes.ItemIds, id)];
        var (cell, _, number) = ClashWithAGivenOfItsRow();
        session.ClickCell(cell.Row, cell.Col);
        // The row already holds this number, so it is certain to be wrong here.
        session.ClickNumber(number);
        // Wrong numbers do not show at once; the further entries bring the first one to light. The
        // helper skips the first remaining blank.
        EnterWrongNumbersUntilTheyShow();

        Assert.Equal(Safe("cell-default"), session.Board.CellView(8, 8).cellBackground!.Color);
        Assert.Equal(Safe("text-incorrect"), View(cell).numberText!.Color);
        Assert.Equal(Safe("text-incorrect"), View(cell).wrongMark!.Color);

        session.Restart();
        Assert.Equal(GameThemes.ColourBlindSafe, ThemeManager.Instance!.ActiveThemeIndex);
    }

    /// <summary>Wrong numbers and hints are told apart by shape, not by their colour alone, in every theme.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(GameThemes.ColourBlindSafe)]
    public void WrongNumbersAreUnderlinedAndHintsDottedInEveryTheme(int theme)
    {
        ThemeManager.Instance!.SetActiveTheme(theme);
        StartEasy();
        // Taken before the hint, so that blanks[0] still names the hinted cell afterwards.
        var blanks = Puzzle.CellsOfType(CellType.Blank).ToList();
        session.ClickCell(blanks[0].Row, blanks[0].Col);
        session.Click("HintButton");
        var wrong = EnterWrongNumbersUntilTheyShow();
        // The type is looked up again, which passes over the cells filled since the list was made.
        var right = blanks.First(cell => Puzzle.GetCellType(cell.Row, cell.Col) == CellType.Blank);
        session.ClickCell(right.Row, right.Col);
        session.ClickNumber(Puzzle.GetCorrectNumber(right.Row, right.Col));

        Assert.True(View(blanks[0]).hintMark!.Enabled);
        Assert.False(View(blanks[0]).wrongMark!.Enabled);
        Assert.True(View(wrong).wrongMark!.Enabled);
        Assert.False(View(wrong).hintMark!.Enabled);
        // A right number is the control: it carries neither mark.
        Assert.False(View(right).wrongMark!.Enabled || View(right).hintMark!.Enabled);

        session.ClickCell(wrong.Row, wrong.Col);
        session.Click("EraseButton");
        Assert.False(View(wrong).wrongMark!.Enabled);
    }

    private void StartEasy()
    {
        session.Click("Difficulty0");
        session.Frames(30);
    }

    private PuzzleBoardCell View((int Row, int Col) cell) => session.Board.CellView(cell.Row, cell.Col);

    /// <summary>The stroke of a shown note (the note's only child).</summary>
    private GameObject NoteStrike((int Row, int Col) cell, int note) =>
        View(cell).notesContainer!.Transform.GetChild(note - 1).GetChild(0).GetChild(0).GameObject;

    /// <summary>A blank cell, a given of its row and that given's number.</summary>
    private ((int Row, int Col) Cell, (int Row, int Col) Given, int Number) ClashWithAGivenOfItsRow()
    {
        var cell = session.FirstBlank();
        // Cells runs row by row, so this is the leftmost given of the row; First throws if the row
        // has none.
        var given = Cells().First(other => other.Row == cell.Row && Puzzle.GetCellType(other.Row, other.Col) == CellType.Clue);
        return (cell, given, Puzzle.GetNumber(given.Row, given.Col));
    }

    /// <summary>Wrong numbers in blank cells until more cells are entered than wrong numbers wait for; the last such cell.</summary>
    private (int Row, int Col) EnterWrongNumbersUntilTheyShow()
    {
        (int Row, int Col) last = default;
        // Skip(1) leaves the first blank to the caller. One cell more than targetNumber is
        // entered: with 3, four cells. ToList is needed because each entry changes what counts as
        // blank.
        foreach (var cell in Puzzle.CellsOfType(CellType.Blank).Skip(1).Take(session.Board.targetNumber + 1).ToList())
        {
            session.ClickCell(cell.Row, cell.Col);
            // The next number after the right one, with 9 going round to 1: 5 gives 6 and 9 gives
            // 1. It stays within 1 to 9 and is never the right one.
            session.ClickNumber((Puzzle.GetCorrectNumber(cell.Row, cell.Col) % 9) + 1);
            last = cell;
        }

        Assert.Equal(CellType.Incorrect, Puzzle.GetCellType(last.Row, last.Col));
        return last;
    }

    private void Chord(KeyCode key, params KeyCode[] held)
    {
        // The modifiers go down before the key is tapped and up after it, so that they count as
        // held and do not leak into the next chord.
        foreach (var modifier in held)
        {
            session.Host.Input.KeyDown(modifier);
        }

        session.Host.TapKey(key);
        foreach (var modifier in held)
        {
            session.Host.Input.KeyUp(modifier);
        }
    }

    /// <summary>
    /// Worked out from the board alone, independently of the key's text: 5 on the board leaves 4.
    /// </summary>
    private int LeftOnTheBoard(int number) => 9 - Cells().Count(cell => Puzzle.GetNumber(cell.Row, cell.Col) == number);

    private int ShownOnKey(int number) => int.Parse(session.Board.NumberButtons[number - 1].remainingText!.Content, System.Globalization.CultureInfo.InvariantCulture);

    private static IEnumerable<(int Row, int Col)> Cells() =>
        from row in Enumerable.Range(0, 9)
        from col in Enumerable.Range(0, 9)
        select (row, col);
}
