using Wrenfield.Sudoku.Logic;

namespace Wrenfield.Sudoku;

/// <summary>
/// The hint that teaches, one rung per press for the same step: first, free, the technique and where to
/// look; then, for one hint, the pattern and the reason; last, for one hint more, the number placed by
/// the ordinary hint. When the board's numbers change the ladder starts again on the new step, and a
/// board with a wrong number first has the wrong number pointed out, free, before any technique.
/// </summary>
public sealed class HintLadder
{
    public const string ReasonPrice = "1个提示";

    private readonly Func<CandidateGrid, LogicStep?> findStep;

    /// <summary>The numbers of the board the ladder climbed on (-1 for blank), wrong ones included.</summary>
    private int[] board = [];
    private bool wrongShown;
    private LogicStep? step;
    private LadderRung shown = LadderRung.Nothing;

    /// <param name="findStep">Finds the next step on the board's true numbers; the step finder's unless a test brings its own.</param>
    public HintLadder(Func<CandidateGrid, LogicStep?>? findStep = null)
    {
        this.findStep = findStep ?? StepFinder.FindNext;
    }

    /// <summary>
    /// Shows the next rung. <paramref name="payForHint"/> pays for the reason; <paramref name="placeByHint"/>
    /// fills a cell (its index) through the ordinary hint, paying for it, and says whether it did.
    /// </summary>
    public LadderAdvice Press(PuzzleData puzzle, Func<bool> payForHint, Func<int, bool> placeByHint)
    {
        ArgumentNullException.ThrowIfNull(puzzle);
        ArgumentNullException.ThrowIfNull(payForHint);
        ArgumentNullException.ThrowIfNull(placeByHint);
        if (puzzle.CheckBoard(out _))
        {
            return LadderAdvice.Nothing;
        }

        StartAgainIfChanged(puzzle);
        if (!wrongShown && WrongNumber.FirstOn(puzzle) is { } wrong)
        {
            wrongShown = true;
            return new LadderAdvice(LadderRung.WrongNumber, "有一个数字填错了", wrong.Sentence(puzzle.Geometry), [], [], [], wrong.Clash == -1 ? [wrong.Cell] : [wrong.Cell, wrong.Clash]);
        }

        step ??= findStep(PuzzleGrids.TrueBoard(puzzle));
        if (step is null)
        {
            return LadderAdvice.Text(LadderRung.NoStep, "思路", "这一步超出了思路能讲解的技巧，可以用提示填一格。");
        }

        return shown switch
        {
            LadderRung.WhereToLook => Reason(step, payForHint),
            LadderRung.Reason => Place(puzzle, step, placeByHint),
            _ => Show(LadderAdvice.Text(LadderRung.WhereToLook, $"思路 1/3 · 再按一次看原因（{ReasonPrice}）", step.WhereToLook)),
        };
    }

    /// <summary>
    /// The cell the last rung fills: the step's own placement, or, for a step that only removes
    /// candidates, the first cell it removes one from, which then gets its answer.
    /// </summary>
    public static int TargetCell(LogicStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        return step.Placements.Count > 0 ? step.Placements[0].Cell : step.Removals[0].Cell;
    }

    private LadderAdvice Reason(LogicStep found, Func<bool> payForHint)
    {
        if (!payForHint())
        {
            return LadderAdvice.Unpaid;
        }

        return Show(new LadderAdvice(LadderRung.Reason, $"思路 2/3 · 用了{ReasonPrice} · 再按一次填入（{ReasonPrice}）", found.Explanation, found.Houses, found.Pattern, found.Removals, []));
    }

    private LadderAdvice Place(PuzzleData puzzle, LogicStep found, Func<int, bool> placeByHint)
    {
        var cell = TargetCell(found);
        if (!placeByHint(cell))
        {
            return LadderAdvice.Unpaid;
        }

        var geometry = puzzle.Geometry;
        var number = puzzle.GetNumber(geometry.RowOf(cell), geometry.ColOf(cell));
        return Show(LadderAdvice.Text(LadderRung.Placed, $"思路 3/3 · 用了{ReasonPrice}", $"{PlaceNames.Cell(geometry, cell)}填入了{number}。"));
    }

    private LadderAdvice Show(LadderAdvice advice)
    {
        shown = advice.Rung;
        return advice;
    }

    private void StartAgainIfChanged(PuzzleData puzzle)
    {
        var numbers = NumbersOf(puzzle);
        if (numbers.AsSpan().SequenceEqual(board))
        {
            return;
        }

        board = numbers;
        wrongShown = false;
        step = null;
        shown = LadderRung.Nothing;
    }

    private static int[] NumbersOf(PuzzleData puzzle)
    {
        var geometry = puzzle.Geometry;
        var numbers = new int[geometry.CellCount];
        for (var cell = 0; cell < numbers.Length; cell++)
        {
            numbers[cell] = puzzle.GetNumber(geometry.RowOf(cell), geometry.ColOf(cell));
        }

        return numbers;
    }
}
