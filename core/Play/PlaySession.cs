namespace Wrenfield.Sudoku;

/// <summary>
/// The rules of play on one board, apart from any view: the selected cell, notes mode, the count of
/// entries that holds back wrong numbers, and the actions enter, erase, hint, undo and redo. Each action
/// returns what it changed. The session keeps the look of every cell as last shown, so an outcome
/// names exactly the cells whose picture changed.
/// </summary>
/// <remarks>
/// Whether a wrong number shows as wrong depends on the entry count at the moment its cell was last
/// drawn, so a cell is drawn again only when a move touches it, or when the count passes the limit
/// and every entered cell is checked again.
/// </remarks>
public sealed partial class PlaySession
{
    private readonly Func<PlayRules> rules;
    private readonly Action<string> trace;

    /// <summary>The cells a number was entered in since the board was set up, first entry first.</summary>
    private readonly List<int> enteredCells = [];

    private CellLook[] looks = [];
    private int selected = -1;
    private int lastEntry = -1;

    /// <param name="rules">The settings, read at the start of every action.</param>
    /// <param name="trace">Receives the diagnostic lines of the entry count and of the drawing of wrong numbers.</param>
    public PlaySession(Func<PlayRules> rules, Action<string>? trace = null)
    {
        this.rules = rules;
        this.trace = trace ?? (_ => { });
    }

    /// <summary>The puzzle in play; null until the first <see cref="Start"/>.</summary>
    public PuzzleData? Puzzle { get; private set; }

    /// <summary>Notes mode: numbers entered go into the notes. Kept from one board to the next.</summary>
    public bool IsNotesOn { get; private set; }

    /// <summary>Entries counted towards showing wrong numbers since the board was set up.</summary>
    public int EntryCount { get; private set; }

    /// <summary>(-1, -1) while there is no puzzle.</summary>
    public (int Row, int Col) SelectedCell =>
        Puzzle is { } puzzle ? (puzzle.Geometry.RowOf(selected), puzzle.Geometry.ColOf(selected)) : (-1, -1);

    /// <summary>The look of a cell as last shown.</summary>
    public CellLook LookOf(int cell) => looks[cell];

    public bool IsNumberOnBoard(int number) => Puzzle is { } puzzle && number >= 1 && number <= puzzle.boardSize;

    /// <summary>
    /// Sets up the board for a puzzle (a new game, a continued one, or a rebuild of the same): the first
    /// cell selected and the entry count at zero. Every cell is to be drawn afresh from <see cref="LookOf"/>;
    /// the outcome holds the check of the board.
    /// </summary>
    public PlayOutcome Start(PuzzleData puzzle)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        Puzzle = puzzle;
        enteredCells.Clear();
        trace("<color=red>清理數字据</color>");
        EntryCount = 0;
        lastEntry = -1;
        selected = 0;
        looks = new CellLook[puzzle.Geometry.CellCount];
        var move = new MoveRecorder(this, rules());
        for (var cell = 0; cell < looks.Length; cell++)
        {
            move.Redraw(cell);
        }

        move.Restyle();
        move.CheckBoard(showAllNumbers: true);
        return new PlayOutcome([], [], move.Solved, move.ShownNumbers, move.RemainingCounts());
    }

    /// <summary>Styles the board afresh by the settings as they are now (conflicts marked or not); changes no cell's number or notes.</summary>
    public PlayOutcome Refresh()
    {
        if (Puzzle is null)
        {
            return PlayOutcome.Nothing;
        }

        var move = new MoveRecorder(this, rules());
        move.Restyle();
        return move.Outcome();
    }

    public bool ToggleNotes() => IsNotesOn = !IsNotesOn;

    /// <summary>Selects a cell; selecting the selected cell, or one off the board, changes nothing.</summary>
    public PlayOutcome Select(int row, int col)
    {
        if (Puzzle is not { } puzzle || row < 0 || col < 0 || row >= puzzle.boardSize || col >= puzzle.boardSize)
        {
            return PlayOutcome.Nothing;
        }

        var cell = puzzle.Geometry.CellAt(row, col);
        if (cell == selected)
        {
            return PlayOutcome.Nothing;
        }

        selected = cell;
        var move = new MoveRecorder(this, rules());
        move.Restyle();
        return move.Outcome();
    }

    /// <summary>Moves the selection by whole cells, staying on the board.</summary>
    public PlayOutcome MoveSelection(int rowStep, int colStep)
    {
        if (Puzzle is not { } puzzle)
        {
            return PlayOutcome.Nothing;
        }

        var (row, col) = SelectedCell;
        return Select(Math.Clamp(row + rowStep, 0, puzzle.boardSize - 1), Math.Clamp(col + colStep, 0, puzzle.boardSize - 1));
    }

    /// <summary>
    /// Enters a number in the selected cell: placed, or toggled as a note in notes mode. Every entry
    /// in a cell other than the last one entered counts, even one the cell refuses; once the count
    /// passes the limit, every entered cell is checked again so that its wrong number shows.
    /// </summary>
    public PlayOutcome EnterNumber(int number) => Enter(number, asNote: IsNotesOn);

    /// <summary>Toggles a note of the number in the selected cell as notes mode does, whether notes mode is on or not.</summary>
    public PlayOutcome EnterNote(int number) => Enter(number, asNote: true);

    private PlayOutcome Enter(int number, bool asNote)
    {
        var move = new MoveRecorder(this, rules());
        if (IsNumberOnBoard(number) && !IsSelectedLocked())
        {
            Enter(move, number, asNote);
        }

        CountEntry(move);
        return move.Outcome();
    }

    /// <summary>Erases the notes and the player's number of the selected cell.</summary>
    public PlayOutcome Erase()
    {
        if (Puzzle is not { } puzzle || IsSelectedLocked())
        {
            return PlayOutcome.Nothing;
        }

        var (row, col) = SelectedCell;
        var move = new MoveRecorder(this, rules());
        puzzle.BeginUndo();
        puzzle.RemoveNumbers(row, col);
        puzzle.EndUndo();
        move.Redraw(selected);
        move.Restyle();
        move.CheckBoard();
        move.Play("erased");
        LowerEntryCount();
        return move.Outcome();
    }

    /// <summary>Fills the selected cell with its correct number for good, if <paramref name="payForHint"/> pays for it.</summary>
    public PlayOutcome Hint(Func<bool> payForHint)
    {
        ArgumentNullException.ThrowIfNull(payForHint);
        if (Puzzle is not { } puzzle || IsSelectedLocked() || !payForHint())
        {
            return PlayOutcome.Nothing;
        }

        var (row, col) = SelectedCell;
        var move = new MoveRecorder(this, rules());
        puzzle.ShowHint(row, col);
        move.Redraw(selected);
        move.Restyle();
        move.CheckBoard();
        move.Play("hint-placed");
        return move.Outcome();
    }

    /// <summary>
    /// Sets the notes of every blank cell to <paramref name="notesOf"/>(cell) (note k as bit k - 1), as one
    /// move, so that one undo brings back every cell's notes as they were.
    /// </summary>
    public PlayOutcome SetAllNotes(Func<int, ulong> notesOf)
    {
        ArgumentNullException.ThrowIfNull(notesOf);
        if (Puzzle is not { } puzzle)
        {
            return PlayOutcome.Nothing;
        }

        var geometry = puzzle.Geometry;
        var move = new MoveRecorder(this, rules());
        puzzle.BeginUndo();
        foreach (var (row, col) in puzzle.CellsOfType(CellType.Blank).ToList())
        {
            var cell = geometry.CellAt(row, col);
            foreach (var note in CellLook.NotesIn(MoveRecorder.NoteBits(puzzle.GetNotes(row, col)) ^ notesOf(cell)))
            {
                puzzle.ToggleNote(row, col, note);
            }

            move.Redraw(cell);
        }

        puzzle.EndUndo();
        move.Restyle();
        move.Play("number-placed");
        return move.Outcome();
    }

    /// <summary>Takes back the newest move and selects the first cell it touched.</summary>
    public PlayOutcome Undo()
    {
        if (Puzzle is not { } puzzle || !puzzle.UndoLastMove(out var changed))
        {
            return PlayOutcome.Nothing;
        }

        var move = Replay(changed, "erased");
        LowerEntryCount();
        return move.Outcome();
    }

    /// <summary>
    /// Makes again the move the newest undo took back (until a new move ends that) and selects the
    /// first cell it touched. It gives back the entry the undo took from the count, so that wrong
    /// numbers show as they did before the undo.
    /// </summary>
    public PlayOutcome Redo()
    {
        if (Puzzle is not { } puzzle || !puzzle.RedoLastUndo(out var changed))
        {
            return PlayOutcome.Nothing;
        }

        EntryCount++;
        var move = Replay(changed, "number-placed");
        foreach (var (row, col) in changed)
        {
            NoteEntered(puzzle.Geometry.CellAt(row, col));
        }

        if (ShowsWrongNumbers(move.Rules))
        {
            RecheckEnteredCells(move);
        }

        return move.Outcome();
    }

    /// <summary>Shows the cells an undo or a redo changed, the first one selected.</summary>
    private MoveRecorder Replay(List<(int row, int col)> changed, string sound)
    {
        var geometry = Puzzle!.Geometry;
        var move = new MoveRecorder(this, rules());
        selected = geometry.CellAt(changed[0].row, changed[0].col);
        foreach (var (row, col) in changed)
        {
            move.Redraw(geometry.CellAt(row, col));
        }

        move.Restyle();
        move.CheckBoard();
        move.Play(sound);
        return move;
    }

    private void Enter(MoveRecorder move, int number, bool asNote)
    {
        var puzzle = Puzzle!;
        var (row, col) = SelectedCell;
        puzzle.BeginUndo();
        if (!asNote)
        {
            Place(move, number);
        }
        else
        {
            move.Play(puzzle.ToggleNote(row, col, number) ? "number-placed" : "erased");
        }

        puzzle.EndUndo();
        move.Redraw(selected);
        move.Restyle();
        trace("<color=green>添加绿色=====</color>" + row + "   " + col);
        NoteEntered(selected);
    }

    private void NoteEntered(int cell)
    {
        if (!enteredCells.Contains(cell))
        {
            enteredCells.Add(cell);
        }
    }

    private void Place(MoveRecorder move, int number)
    {
        var puzzle = Puzzle!;
        var (row, col) = SelectedCell;
        if (!puzzle.SetPlacedNumber(row, col, number))
        {
            return;
        }

        var wrong = move.Rules.ShowIncorrectNumbers && puzzle.GetCellType(row, col) == CellType.Incorrect;
        if (move.Rules.RemoveNumbersFromNotes && !wrong)
        {
            RemoveNoteFromPeers(move, number);
        }

        move.CheckBoard();
        if (!wrong)
        {
            move.Play("number-placed");
        }
        else if (ShowsWrongNumbers(move.Rules))
        {
            move.Play("number-incorrect");
        }
    }

    private void RemoveNoteFromPeers(MoveRecorder move, int number)
    {
        var puzzle = Puzzle!;
        var geometry = puzzle.Geometry;
        foreach (var peer in geometry.Peers(selected))
        {
            if (puzzle.RemoveNote(geometry.RowOf(peer), geometry.ColOf(peer), number))
            {
                move.Redraw(peer);
            }
        }
    }

    private void CountEntry(MoveRecorder move)
    {
        var entry = Puzzle is null ? -1 : selected;
        if (entry != lastEntry)
        {
            EntryCount++;
            trace("=======add=== 添加數字==" + EntryCount);
            lastEntry = entry;
        }

        if (!ShowsWrongNumbers(move.Rules))
        {
            trace("=======add=== 不檢查錯誤");
            return;
        }

        RecheckEnteredCells(move);
    }

    /// <summary>Draws every entered cell again, so that its wrong number shows now that the count passed the limit.</summary>
    private void RecheckEnteredCells(MoveRecorder move)
    {
        trace("<color=red>=======add===開始 檢查錯誤</color>");
        var geometry = Puzzle!.Geometry;
        for (var i = 0; i < enteredCells.Count; i++)
        {
            var key = geometry.RowOf(enteredCells[i]) + "," + geometry.ColOf(enteredCells[i]);
            trace(i + 1 + "   " + key + "  ====   " + key);
            move.Redraw(enteredCells[i]);
        }

        move.Restyle();
    }

    private bool ShowsWrongNumbers(PlayRules playRules) => EntryCount > playRules.EntriesBeforeWrongShown;

    private bool IsSelectedLocked()
    {
        var (row, col) = SelectedCell;
        return Puzzle!.GetCellType(row, col) is CellType.Clue or CellType.Hint;
    }

    private void LowerEntryCount()
    {
        if (EntryCount > 0)
        {
            EntryCount--;
        }
    }
}
