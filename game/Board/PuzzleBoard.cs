using System.Globalization;
using System.Numerics;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Shows the active puzzle and turns the player's taps into moves: a grid of cell views and a row of
/// number buttons, one selected cell with its row, column, box and equal numbers tinted, and the
/// actions enter, erase, hint, undo and notes mode. Wrong numbers show as wrong only once the player
/// has filled more than <see cref="targetNumber"/> cells since the board was set up.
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

    private PuzzleData? activePuzzleData;
    private ObjectPool? placeholderPool;
    private ObjectPool? puzzleBoardCellPool;
    private ObjectPool? noteTextPool;
    private ObjectPool? numberButtonPool;
    private List<List<RectTransform>> activePlaceholders = [];
    private List<List<PuzzleBoardCell>> activeCells = [];
    private List<NumberButton> numberButtons = [];
    private int selectedCellRow = -1;
    private int selectedCellCol = -1;
    private bool isNotesOn;
    private int addnumber;
    private readonly OrderedDictionary<string, string> addListNumbers = [];
    private int addRow = -1;
    private int addCol = -1;

    public PuzzleData? ActivePuzzleData => activePuzzleData;

    public bool IsNotesOn => isNotesOn;

    public (int Row, int Col) SelectedCell => (selectedCellRow, selectedCellCol);

    /// <summary>Entries counted towards showing wrong numbers since the board was set up.</summary>
    public int EntryCount => addnumber;

    public IReadOnlyList<NumberButton> NumberButtons => numberButtons;

    public PuzzleBoardCell CellView(int row, int col) => activeCells[row][col];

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
    }

    /// <summary>Builds the board for a puzzle (every game start or continue, and every rebuild).</summary>
    public void Setup(PuzzleData puzzleData)
    {
        activePuzzleData = puzzleData;
        addListNumbers.Clear();
        Clear();
        SetupNumberButtons();
        SetGridCellSize();
        SetupCellPlaceholders();
        SetupCells();
        selectedCellRow = 0;
        selectedCellCol = 0;
        UpdateSelectedCells();
        EnableNumberButtons();
        CheckBoard();
    }

    /// <summary>Selects a cell (click handler of the cell views; data is the (row, col) pair).</summary>
    public void OnCellClicked(int index, object? data)
    {
        if (data is not ValueTuple<int, int> cell)
        {
            return;
        }

        var (row, col) = cell;
        if (row == selectedCellRow && col == selectedCellCol)
        {
            return;
        }

        selectedCellRow = row;
        selectedCellCol = col;
        UpdateSelectedCells();
    }

    /// <summary>Enters a number (click handler of the number buttons; data is the number).</summary>
    public void OnNumberButtonClicked(int index, object? data)
    {
        if (data is not int number)
        {
            return;
        }

        SetNumber(number);
        if (selectedCellRow != addRow || selectedCellCol != addCol)
        {
            addnumber++;
            DebugLines.Write("=======add=== 添加數字==" + addnumber);
            addRow = selectedCellRow;
            addCol = selectedCellCol;
        }

        if (addnumber > targetNumber)
        {
            DebugLines.Write("<color=red>=======add===開始 檢查錯誤</color>");
            var count = 0;
            foreach (var (key, value) in addListNumbers.ToArray())
            {
                DebugLines.Write(++count + "   " + key + "  ====   " + value);
                var parts = key.Split(',');
                ResetCell(int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), true);
            }
        }
        else
        {
            DebugLines.Write("=======add=== 不檢查錯誤");
        }
    }

    /// <summary>Moves the selection by whole cells (the keyboard's arrow keys), staying on the board.</summary>
    public void MoveSelection(int rowStep, int colStep)
    {
        if (activePuzzleData is null || selectedCellRow < 0)
        {
            return;
        }

        var size = activePuzzleData.boardSize;
        var row = Math.Clamp(selectedCellRow + rowStep, 0, size - 1);
        var col = Math.Clamp(selectedCellCol + colStep, 0, size - 1);
        OnCellClicked(0, (row, col));
    }

    public void ToggleNotes()
    {
        isNotesOn = !isNotesOn;
        if (noteOnOffText is not null)
        {
            noteOnOffText.Content = isNotesOn ? "开" : "关";
        }

        if (noteOnOffBkgImage is not null)
        {
            noteOnOffBkgImage.Color = isNotesOn ? noteOnColor : noteOffColor;
        }
    }

    public void Erase()
    {
        if (!HasSelection(out var puzzle) || IsLocked(puzzle))
        {
            return;
        }

        puzzle.BeginUndo();
        puzzle.RemoveNumbers(selectedCellRow, selectedCellCol);
        puzzle.EndUndo();
        ResetCell(selectedCellRow, selectedCellCol, true);
        CheckBoard();
        PlaySound("erased");
        LowerEntryCount();
    }

    public void Hint()
    {
        if (!HasSelection(out var puzzle) || IsLocked(puzzle))
        {
            return;
        }

        if (CurrencyManager.Instance?.TrySpend("hints", 1) != true)
        {
            return;
        }

        puzzle.ShowHint(selectedCellRow, selectedCellCol);
        ResetCell(selectedCellRow, selectedCellCol, true);
        CheckBoard();
        PlaySound("hint-placed");
    }

    public void Undo()
    {
        if (activePuzzleData is null || !activePuzzleData.UndoLastMove(out var changed) || changed is null)
        {
            return;
        }

        for (var i = 0; i < changed.Count; i++)
        {
            if (i == 0)
            {
                selectedCellRow = changed[i].row;
                selectedCellCol = changed[i].col;
            }

            ResetCell(changed[i].row, changed[i].col, true);
        }

        CheckBoard();
        PlaySound("erased");
        LowerEntryCount();
    }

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
    }

    private void OnGameSettingChanged(string setting) => Rebuild();

    private void OnThemeChanged() => Rebuild();

    private void Rebuild()
    {
        if (activePuzzleData is not null)
        {
            Setup(activePuzzleData);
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
        selectedCellRow = -1;
        selectedCellCol = -1;
        DebugLines.Write("<color=red>清理數字据</color>");
        addnumber = 0;
        addRow = -1;
        addCol = -1;
    }

    private void SetupNumberButtons()
    {
        for (var number = 1; number <= activePuzzleData!.boardSize; number++)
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
        var size = width / activePuzzleData!.boardSize;
        puzzleBoardCellContainer.CellSize = new Vector2(size, size);
    }

    private void SetupCellPlaceholders()
    {
        var size = activePuzzleData!.boardSize;
        for (var row = 0; row < size; row++)
        {
            activePlaceholders.Add([]);
            for (var col = 0; col < size; col++)
            {
                activePlaceholders[row].Add(placeholderPool!.GetObject<RectTransform>(puzzleBoardCellContainer!.Transform)!);
            }
        }
    }

    private void SetupCells()
    {
        var puzzle = activePuzzleData!;
        var size = puzzle.boardSize;
        var cellWidth = puzzleBoardCellContainer!.CellSize.X;
        for (var row = 0; row < size; row++)
        {
            activeCells.Add([]);
            for (var col = 0; col < size; col++)
            {
                var cell = puzzleBoardCellPool!.GetObject<PuzzleBoardCell>(activePlaceholders[row][col])!;
                activeCells[row].Add(cell);
                var scale = cellWidth / cell.RectTransform!.Size.X;
                cell.Transform.LocalScale = new Vector3(scale, scale, 1);
                cell.SetUnselected();
                cell.SetupNotesContainer(puzzle.boxRows, puzzle.boxCols);
                ResetCell(row, col, false);
                var left = col == 0 || col % puzzle.boxCols == 0;
                var right = col == size - 1;
                var top = row == 0 || row % puzzle.boxRows == 0;
                var bottom = row == size - 1;
                cell.SetBorders(left, right, top, bottom);
                cell.SetGridLines(!left, !top);
                cell.Data = (row, col);
                cell.OnListItemClicked = OnCellClicked;
            }
        }
    }

    private void ResetCell(int row, int col, bool updateSelectedCells)
    {
        var puzzle = activePuzzleData!;
        var cell = activeCells[row][col];
        cell.SetBlank();
        cell.RemoveAllNotes();
        var type = puzzle.GetCellType(row, col);
        if (type == CellType.Blank)
        {
            foreach (var note in puzzle.GetNotes(row, col))
            {
                cell.AddNote(note, noteTextPool!);
            }
        }
        else
        {
            cell.SetNumber(puzzle.GetNumber(row, col));
            switch (type)
            {
                case CellType.Clue:
                    cell.SetTextClue();
                    break;
                case CellType.Hint:
                    cell.SetTextHint();
                    break;
                case CellType.Incorrect when ShowIncorrectNumbers && addnumber > targetNumber:
                    DebugLines.Write(" 是否檢查了=====" + addnumber);
                    cell.SetTextIncorrect();
                    break;
                default:
                    cell.SetTextPlaced();
                    break;
            }
        }

        if (updateSelectedCells)
        {
            UpdateSelectedCells();
        }
    }

    private void UpdateSelectedCells()
    {
        foreach (var cell in activeCells.SelectMany(r => r))
        {
            cell.SetUnselected();
        }

        SetCellsSelected(selectedCellRow, selectedCellCol, true);
        HighlightCells(activeCells[selectedCellRow][selectedCellCol].Number);
    }

    private void SetCellsSelected(int row, int col, bool isSelected)
    {
        foreach (var (r, c) in Neighbourhood(row, col))
        {
            if (isSelected)
            {
                activeCells[r][c].SetSelectedSecondary();
            }
            else if (r != row || c != col)
            {
                activeCells[r][c].SetUnselected();
            }
        }

        if (isSelected)
        {
            activeCells[row][col].SetSelectedPrimary();
        }
    }

    private void HighlightCells(int number)
    {
        if (number == -1)
        {
            return;
        }

        foreach (var cell in activeCells.SelectMany(r => r).Where(c => c.Number == number))
        {
            cell.SetHighlighted();
        }
    }

    private void SetNumber(int number)
    {
        var puzzle = activePuzzleData;
        if (puzzle is null || selectedCellRow < 0 || selectedCellCol < 0 || selectedCellRow >= activeCells.Count || selectedCellCol >= activeCells[selectedCellRow].Count)
        {
            Log.Error("[PuzzleBoard] SetNumber(int number) : Could not set number.");
            return;
        }

        if (number < 1 || number > puzzle.boardSize)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[PuzzleBoard] SetNumber(int number) : The given number is out of bounds for the board, number: {0}, bounds:[1,{1}]", number, puzzle.boardSize));
            return;
        }

        var (row, col) = (selectedCellRow, selectedCellCol);
        if (IsLocked(puzzle))
        {
            return;
        }

        puzzle.BeginUndo();
        if (!isNotesOn)
        {
            if (puzzle.SetPlacedNumber(row, col, number))
            {
                RemoveNotesForPlacedNumber(row, col, number);
                CheckBoard();
                var wrong = ShowIncorrectNumbers && puzzle.GetCellType(row, col) == CellType.Incorrect;
                if (!wrong)
                {
                    PlaySound("number-placed");
                }
                else if (addnumber > targetNumber)
                {
                    PlaySound("number-incorrect");
                }
            }
        }
        else
        {
            PlaySound(puzzle.ToggleNote(row, col, number) ? "number-placed" : "erased");
        }

        puzzle.EndUndo();
        ResetCell(row, col, true);
        DebugLines.Write("<color=green>添加绿色=====</color>" + row + "   " + col);
        OnDicSelect(row, col);
    }

    private void RemoveNotesForPlacedNumber(int row, int col, int number)
    {
        var puzzle = activePuzzleData!;
        if (!RemoveNumbersFromNotes || (ShowIncorrectNumbers && puzzle.GetCellType(row, col) == CellType.Incorrect))
        {
            return;
        }

        foreach (var (r, c) in Neighbourhood(row, col))
        {
            if (puzzle.RemoveNote(r, c, number))
            {
                ResetCell(r, c, false);
            }
        }
    }

    /// <summary>The cells of the row, then of the column, then of the box of (row, col).</summary>
    private IEnumerable<(int Row, int Col)> Neighbourhood(int row, int col)
    {
        var puzzle = activePuzzleData!;
        for (var c = 0; c < puzzle.boardSize; c++)
        {
            yield return (row, c);
        }

        for (var r = 0; r < puzzle.boardSize; r++)
        {
            yield return (r, col);
        }

        var boxTop = row / puzzle.boxRows * puzzle.boxRows;
        var boxLeft = col / puzzle.boxCols * puzzle.boxCols;
        for (var r = boxTop; r < boxTop + puzzle.boxRows; r++)
        {
            for (var c = boxLeft; c < boxLeft + puzzle.boxCols; c++)
            {
                yield return (r, c);
            }
        }
    }

    private void CheckBoard()
    {
        var puzzle = activePuzzleData!;
        var solved = puzzle.CheckBoard(out var counts);

        // A rebuild of a board that was already solved (a setting or theme change before the next game)
        // must not report the completion twice: only the game manager's own active puzzle completes.
        if (solved && GameManager.Instance is { } gameManager && ReferenceEquals(gameManager.ActivePuzzleData, puzzle))
        {
            gameManager.ActivePuzzleCompleted();
            PlaySound("puzzle-complete");
        }

        if (HideAllPlacedNumbers)
        {
            for (var i = 0; i < numberButtons.Count && i < counts.Count; i++)
            {
                numberButtons[i].SetVisible(counts[i] < puzzle.boardSize);
            }
        }
    }

    private void EnableNumberButtons()
    {
        foreach (var button in numberButtons)
        {
            button.SetVisible(true);
        }
    }

    private void OnDicSelect(int row, int col)
    {
        var key = row + "," + col;
        addListNumbers[key] = key;
    }

    private bool HasSelection(out PuzzleData puzzle)
    {
        puzzle = activePuzzleData!;
        return activePuzzleData is not null && selectedCellRow >= 0 && selectedCellCol >= 0;
    }

    private bool IsLocked(PuzzleData puzzle) =>
        puzzle.GetCellType(selectedCellRow, selectedCellCol) is CellType.Clue or CellType.Hint;

    private void LowerEntryCount()
    {
        if (addnumber > 0)
        {
            addnumber--;
        }
    }

    private static void PlaySound(string id) => SoundManager.Instance?.Play(id);

    private static bool ShowIncorrectNumbers => GameManager.Instance?.ShowIncorrectNumbers ?? true;

    private static bool RemoveNumbersFromNotes => GameManager.Instance?.RemoveNumbersFromNotes ?? true;

    private static bool HideAllPlacedNumbers => GameManager.Instance?.HideAllPlacedNumbers ?? true;
}
