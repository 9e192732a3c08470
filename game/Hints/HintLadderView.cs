using Engine;
using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>
/// Shows the hint ladder's rungs: a card over the header with the rung's caption and sentence, and the
/// step's houses, pattern and struck-out candidates (or a wrong number and its clash) marked on the
/// board. The card and the marks go when a number on the board changes, or at a tap on the card.
/// </summary>
public sealed partial class HintLadderView : Behaviour
{
    public PuzzleBoard? board;
    public GameObject? card;
    public Text? captionText;
    public Text? sentenceText;

    /// <summary>Finds the next step; set before the first press.</summary>
    public Func<CandidateGrid, LogicStep?> findStep = StepFinder.FindNext;

    private HintLadder? ladder;

    /// <summary>What the card shows now; null while it is hidden.</summary>
    public LadderAdvice? Shown { get; private set; }

    /// <summary>The 思路 control and its key: climbs one rung for the step on the board.</summary>
    public void Press()
    {
        if (board?.ActivePuzzleData is not { } puzzle || GameManager.Instance?.IsPaused == true)
        {
            return;
        }

        ladder ??= new HintLadder(findStep);
        var advice = ladder.Press(puzzle, PuzzleBoard.PayForHint, board.HintAt);
        if (advice.Rung is not (LadderRung.Nothing or LadderRung.Unpaid))
        {
            Show(advice, puzzle.Geometry);
        }
    }

    public void Hide()
    {
        Shown = null;
        card?.SetActive(false);
        if (board?.ActivePuzzleData is { } puzzle)
        {
            for (var cell = 0; cell < puzzle.Geometry.CellCount; cell++)
            {
                View(puzzle.Geometry, cell).ClearMarks();
            }
        }
    }

    protected override void Awake()
    {
        if (board is not null)
        {
            board.NumbersChanged += Hide;
        }
    }

    protected override void OnDestroy()
    {
        if (board is not null)
        {
            board.NumbersChanged -= Hide;
        }
    }

    private void Show(LadderAdvice advice, BoardGeometry geometry)
    {
        Hide();
        Shown = advice;
        captionText!.Content = advice.Caption;
        sentenceText!.Content = advice.Sentence;
        card!.SetActive(true);
        foreach (var house in advice.Houses)
        {
            foreach (var cell in geometry.HouseCells(house))
            {
                View(geometry, cell).SetMark(CellMark.House);
            }
        }

        foreach (var cell in advice.Pattern)
        {
            View(geometry, cell).SetMark(CellMark.Pattern);
        }

        foreach (var removal in advice.Removals)
        {
            View(geometry, removal.Cell).StrikeNote(removal.Number);
        }

        foreach (var cell in advice.WrongCells)
        {
            View(geometry, cell).SetMark(CellMark.Wrong);
        }
    }

    private PuzzleBoardCell View(BoardGeometry geometry, int cell) => board!.CellView(geometry.RowOf(cell), geometry.ColOf(cell));
}
