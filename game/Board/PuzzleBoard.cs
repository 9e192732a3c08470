using System.Globalization;
using System.Numerics;
using Engine;
using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>
/// Shows the active puzzle and passes the player's taps to its <see cref="PlaySession"/>: a grid of
/// cell views and a row of number buttons (each with the count of its number left to place), one
/// selected cell with its row, column, box and equal numbers tinted, clashes marked when the player
/// asks for it, and the actions enter, erase, hint, undo, redo and notes mode. Each action's outcome is
/// drawn as it comes: only the cells whose look changed are touched. Wrong numbers show as wrong only
/// once the player has filled more than <see cref="targetNumber"/> cells since the board was set up.
/// </summary>
public sealed partial class PuzzleBoard : Behaviour
{
    public PuzzleBoardCell? puzzleBoardCellTemplate;
    public Text? noteTextTemplate;
    public NumberButton? numberButtonTemplate;
    public GridLayoutGroup? puzzleBoardCellContainer;
    public RectTransform? numberButtonContainer;
    public Text? noteOnOffText;
    public Image? noteOnOffBkgImage;
    public Color noteOnColor = Color.White;
    public Color noteOffColor = Color.White;

    /// <summary>Entries allowed before wrong numbers are shown.</summary>
    public int targetNumber = 2;

    private readonly PlaySession session;
    private ObjectPool? placeholderPool;
    private ObjectPool? puzzleBoardCellPool;
    private ObjectPool? noteTextPool;
    private ObjectPool? numberButtonPool;
    private List<RectTransform> activePlaceholders = [];
    private List<PuzzleBoardCell> activeCells = [];
    private List<NumberButton> numberButtons = [];

    public PuzzleBoard()
    {
        session = new PlaySession(() => Rules, DebugLines.Write);
    }

    public PuzzleData? ActivePuzzleData => session.Puzzle;

    public bool IsNotesOn => session.IsNotesOn;

    public (int Row, int Col) SelectedCell => session.SelectedCell;

    /// <summary>Entries counted towards showing wrong numbers since the board was set up.</summary>
    public int EntryCount => session.EntryCount;

    public IReadOnlyList<NumberButton> NumberButtons => numberButtons;

    /// <summary>Raised when the board is set up and after every action that changed a number on it.</summary>
    public event Action? NumbersChanged;

    public PuzzleBoardCell CellView(int row, int col) => activeCells[session.Puzzle!.Geometry.CellAt(row, col)];

    /// <summary>Creates the pools once; the game manager calls it at start-up.</summary>
    public void Initialize()
    {
        var poolContainer = ObjectPool.CreatePoolContainer(Transform, "pool");
        puzzleBoardCellPool = new ObjectPool(puzzleBoardCellTemplate!.GameObject, 1, poolContainer, PoolBehaviour.ActivateObject);
        noteTextPool = new ObjectPool(noteTextTemplate!.GameObject, 1, poolContainer, PoolBehaviour.ActivateObject);
        numberButtonPool = new ObjectPool(numberButtonTemplate!.GameObject, 1, numberButtonContainer!, PoolBehaviour.ActivateObject);
        activePlaceholders = [];
        activeCells = [];
        numberButtons = [];
        var placeholderTemplate = new GameObject("placeholder_template", typeof(RectTransform));
        placeholderTemplate.Transform.SetParent(poolContainer, worldPositionStays: false);
        placeholderPool = new ObjectPool(placeholderTemplate, 1, puzzleBoardCellContainer!.Transform, PoolBehaviour.ActivateObject);
        if (GameManager.Instance is { } gameManager)
        {
            gameManager.OnGameSettingChanged += OnGameSettingChanged;
        }

        if (ThemeManager.Instance is { } themeManager)
        {
            themeManager.OnThemeChanged += OnThemeChanged;
        }

        if (AssistManager.Instance is { } assists)
        {
            assists.OnChanged += OnAssistChanged;
        }
    }

    /// <summary>Builds the board for a puzzle (every game start or continue, and every rebuild).</summary>
    public void Setup(PuzzleData puzzleData)
    {
        var outcome = session.Start(puzzleData);
        Clear();
        SetupNumberButtons();
        SetGridCellSize();
        SetupCellPlaceholders();
        SetupCells();
        Apply(outcome);
        NumbersChanged?.Invoke();
    }

    /// <summary>Selects a cell (click handler of the cell views; data is the (row, col) pair).</summary>
    public void OnCellClicked(int index, object? data)
    {
        if (data is ValueTuple<int, int> cell)
        {
            Apply(session.Select(cell.Item1, cell.Item2));
        }
    }

    /// <summary>Enters a number (click handler of the number buttons; data is the number).</summary>
    public void OnNumberButtonClicked(int index, object? data)
    {
        if (data is not int number)
        {
            return;
        }

        if (session.Puzzle is not { } puzzle)
        {
            Log.Error("[PuzzleBoard] SetNumber(int number) : Could not set number.");
        }
        else if (!session.IsNumberOnBoard(number))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[PuzzleBoard] SetNumber(int number) : The given number is out of bounds for the board, number: {0}, bounds:[1,{1}]", number, puzzle.boardSize));
        }

        Apply(session.EnterNumber(number));
    }

    /// <summary>Toggles a note of the number in the selected cell, leaving notes mode as it is (the keyboard's Ctrl+digit).</summary>
    public void ToggleNote(int number) => Apply(session.EnterNote(number));

    /// <summary>Moves the selection by whole cells (the keyboard's arrow keys), staying on the board.</summary>
    public void MoveSelection(int rowStep, int colStep) => Apply(session.MoveSelection(rowStep, colStep));

    public void ToggleNotes()
    {
        var isNotesOn = session.ToggleNotes();
        if (noteOnOffText is not null)
        {
            noteOnOffText.Content = isNotesOn ? "开" : "关";
        }

        if (noteOnOffBkgImage is not null)
        {
            noteOnOffBkgImage.Color = isNotesOn ? noteOnColor : noteOffColor;
        }
    }

    public void Erase() => Apply(session.Erase());

    public void Hint() => Apply(session.Hint(PayForHint));

    /// <summary>The hint of a given cell (a cell index): selects it and fills it as <see cref="Hint"/> does; true if it was paid for and filled.</summary>
    public bool HintAt(int cell)
    {
        if (session.Puzzle is not { } puzzle)
        {
            return false;
        }

        Apply(session.Select(puzzle.Geometry.RowOf(cell), puzzle.Geometry.ColOf(cell)));
        var outcome = session.Hint(PayForHint);
        Apply(outcome);
        return outcome != PlayOutcome.Nothing;
    }

    /// <summary>Fills every blank cell's notes with the numbers its row, column and box leave it, as one undoable move.</summary>
    public void FillNotes()
    {
        if (session.Puzzle is { } puzzle)
        {
            var grid = PuzzleGrids.TrueBoard(puzzle);
            Apply(session.SetAllNotes(grid.CandidatesOf));
        }
    }

    /// <summary>Spends one hint; with none left the currency offers its popup (a video for a hint).</summary>
    public static bool PayForHint() => CurrencyManager.Instance?.TrySpend("hints", 1) == true;

    public void Undo() => Apply(session.Undo());

    public void Redo() => Apply(session.Redo());

    protected override void OnDestroy()
    {
        if (GameManager.Exists())
        {
            GameManager.Instance!.OnGameSettingChanged -= OnGameSettingChanged;
        }

        if (ThemeManager.Exists())
        {
            ThemeManager.Instance!.OnThemeChanged -= OnThemeChanged;
        }

        if (AssistManager.Exists())
        {
            AssistManager.Instance!.OnChanged -= OnAssistChanged;
        }
    }

    private void OnGameSettingChanged(string setting) => Rebuild();

    /// <summary>Only the marks change: the board keeps its entry count and selection.</summary>
    private void OnAssistChanged() => Apply(session.Refresh());

    private void OnThemeChanged() => Rebuild();

    private void Rebuild()
    {
        if (session.Puzzle is { } puzzle)
        {
            Setup(puzzle);
        }
    }

    private void Clear()
    {
        placeholderPool!.ReturnAllObjectsToPool();
        puzzleBoardCellPool!.ReturnAllObjectsToPool();
        noteTextPool!.ReturnAllObjectsToPool();
        numberButtonPool!.ReturnAllObjectsToPool();
        activePlaceholders.Clear();
        activeCells.Clear();
        numberButtons.Clear();
    }

    private void SetupNumberButtons()
    {
        for (var number = 1; number <= session.Puzzle!.boardSize; number++)
        {
            var button = numberButtonPool!.GetObject<NumberButton>(numberButtonContainer!)!;
            numberButtons.Add(button);
            button.Setup(number);
            button.Data = number;
            button.OnListItemClicked = OnNumberButtonClicked;
        }
    }

    private void SetGridCellSize()
    {
        var width = puzzleBoardCellContainer!.RectTransform!.Size.X;
        var size = width / session.Puzzle!.boardSize;
        puzzleBoardCellContainer.CellSize = new Vector2(size, size);
    }

    private void SetupCellPlaceholders()
    {
        for (var cell = 0; cell < session.Puzzle!.Geometry.CellCount; cell++)
        {
            activePlaceholders.Add(placeholderPool!.GetObject<RectTransform>(puzzleBoardCellContainer!.Transform)!);
        }
    }

    /// <summary>Takes a cell view for every cell and draws it whole: a pooled view still shows its last board.</summary>
    private void SetupCells()
    {
        var geometry = session.Puzzle!.Geometry;
        var cellWidth = puzzleBoardCellContainer!.CellSize.X;
        for (var index = 0; index < geometry.CellCount; index++)
        {
            var cell = puzzleBoardCellPool!.GetObject<PuzzleBoardCell>(activePlaceholders[index])!;
            activeCells.Add(cell);
            var scale = cellWidth / cell.RectTransform!.Size.X;
            cell.Transform.LocalScale = new Vector3(scale, scale, 1);
            cell.SetupNotesContainer(geometry.BoxRows, geometry.BoxCols);
            DrawWhole(cell, session.LookOf(index));
            var (row, col) = (geometry.RowOf(index), geometry.ColOf(index));
            var left = col % geometry.BoxCols == 0;
            var top = row % geometry.BoxRows == 0;
            cell.SetBorders(left, col == geometry.Size - 1, top, row == geometry.Size - 1);
            cell.SetGridLines(!left, !top);
            cell.Data = (row, col);
            cell.OnListItemClicked = OnCellClicked;
        }
    }

    /// <summary>Shows what an action changed: the cells whose look changed, the number buttons, the completion and the sounds.</summary>
    private void Apply(PlayOutcome outcome)
    {
        foreach (var change in outcome.Changes)
        {
            Draw(change);
        }

        if (outcome.Changes.Any(change => change.NumberChanged))
        {
            NumbersChanged?.Invoke();
        }

        // A rebuild of a board that was already solved (a setting or theme change before the next game)
        // must not report the completion twice: only the game manager's own active puzzle completes.
        if (outcome.Solved && GameManager.Instance is { } gameManager && ReferenceEquals(gameManager.ActivePuzzleData, session.Puzzle))
        {
            gameManager.ActivePuzzleCompleted();
            PlaySound("puzzle-complete");
        }

        if (outcome.ShownNumbers is { } shown)
        {
            for (var i = 0; i < numberButtons.Count && i < shown.Count; i++)
            {
                numberButtons[i].SetVisible(shown[i]);
            }
        }

        if (outcome.RemainingCounts is { } remaining)
        {
            for (var i = 0; i < numberButtons.Count && i < remaining.Count; i++)
            {
                numberButtons[i].SetRemaining(remaining[i]);
            }
        }

        foreach (var sound in outcome.Sounds)
        {
            PlaySound(sound);
        }
    }

    /// <summary>Draws a view taken from the pool whole, whatever it showed before.</summary>
    private void DrawWhole(PuzzleBoardCell view, CellLook look)
    {
        view.RemoveAllNotes();
        view.ClearMarks();
        ShowNumber(view, look.Number);
        ShowInk(view, look.Ink);
        AddNotes(view, look.Notes, look.ClashingNotes);
        ShowShade(view, look.Shade);
        view.SetClash(look.Clashes);
    }

    /// <summary>Draws only the parts of a cell's look that changed.</summary>
    private void Draw(CellChange change)
    {
        var view = activeCells[change.Cell];
        foreach (var note in CellLook.NotesIn(change.Before.Notes & ~change.After.Notes))
        {
            view.RemoveNote(note);
        }

        if (change.NumberChanged)
        {
            ShowNumber(view, change.After.Number);
        }

        if (change.InkChanged)
        {
            ShowInk(view, change.After.Ink);
        }

        AddNotes(view, change.After.Notes & ~change.Before.Notes, change.After.ClashingNotes);
        foreach (var note in CellLook.NotesIn((change.Before.ClashingNotes ^ change.After.ClashingNotes) & change.Before.Notes & change.After.Notes))
        {
            view.MarkNote(note, (change.After.ClashingNotes & CellLook.NoteBit(note)) != 0);
        }

        if (change.ShadeChanged)
        {
            ShowShade(view, change.After.Shade);
        }

        if (change.ClashChanged)
        {
            view.SetClash(change.After.Clashes);
        }
    }

    private static void ShowNumber(PuzzleBoardCell view, int number)
    {
        if (number == -1)
        {
            view.SetBlank();
        }
        else
        {
            view.SetNumber(number);
        }
    }

    /// <summary>A blank cell keeps the colour it had: there is no number to colour.</summary>
    private static void ShowInk(PuzzleBoardCell view, CellInk ink)
    {
        switch (ink)
        {
            case CellInk.Clue:
                view.SetTextClue();
                break;
            case CellInk.Hint:
                view.SetTextHint();
                break;
            case CellInk.Incorrect:
                view.SetTextIncorrect();
                break;
            case CellInk.Placed:
                view.SetTextPlaced();
                break;
        }
    }

    private void AddNotes(PuzzleBoardCell view, ulong notes, ulong clashing)
    {
        foreach (var note in CellLook.NotesIn(notes))
        {
            view.AddNote(note, noteTextPool!, (clashing & CellLook.NoteBit(note)) != 0);
        }
    }

    private static void ShowShade(PuzzleBoardCell view, CellShade shade)
    {
        switch (shade)
        {
            case CellShade.Selected:
                view.SetSelectedPrimary();
                break;
            case CellShade.SelectedHouse:
                view.SetSelectedSecondary();
                break;
            case CellShade.SameNumber:
                view.SetHighlighted();
                break;
            default:
                view.SetUnselected();
                break;
        }
    }

    private PlayRules Rules => new(ShowIncorrectNumbers, RemoveNumbersFromNotes, HideAllPlacedNumbers, targetNumber, MarkConflicts);

    private static void PlaySound(string id) => SoundManager.Instance?.Play(id);

    private static bool ShowIncorrectNumbers => GameManager.Instance?.ShowIncorrectNumbers ?? true;

    private static bool RemoveNumbersFromNotes => GameManager.Instance?.RemoveNumbersFromNotes ?? true;

    private static bool HideAllPlacedNumbers => GameManager.Instance?.HideAllPlacedNumbers ?? true;

    private static bool MarkConflicts => AssistManager.Instance?.MarkConflicts ?? false;
}
