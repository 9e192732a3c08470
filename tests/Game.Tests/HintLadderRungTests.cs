/*
 * Checks which rung each press of the hint ladder returns and what it costs, on a puzzle loaded
 * straight from its file. Each press hands the ladder two callbacks, one that pays for the
 * explanation and one that pays for and fills a cell; the versions here count payments and record
 * cells. The ladder remembers its rung between presses, so the order of presses within a test
 * matters. Expected steps come from StepFinder, or from a hand-built step where a certain kind is
 * needed.
 */
using Engine;
using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Game.Tests;

/// <summary>The hint ladder's rungs and prices on a shipped easy puzzle, without the scene.</summary>
public sealed class HintLadderRungTests
{
    private readonly PuzzleData puzzle = new(new TextAsset("0001", File.ReadAllText(Path.Combine(GameSession.AssetsFolder, "puzzles", "easy", "0001.txt"))), 0, "Easy");
    private readonly HintLadder ladder = new();
    private int payments;
    private readonly List<int> placed = [];

    [Fact]
    public void TheRungsCostNothingThenOneHintThenOneHintForThePlacementAndANewStepStartsFree()
    {
        var step = StepFinder.FindNext(PuzzleGrids.TrueBoard(puzzle))!;

        var first = Press();
        Assert.Equal((LadderRung.WhereToLook, step.WhereToLook, 0, 0), (first.Rung, first.Sentence, payments, placed.Count));
        Assert.Empty(first.Pattern);

        var second = Press();
        Assert.Equal((LadderRung.Reason, step.Explanation, 1, 0), (second.Rung, second.Sentence, payments, placed.Count));
        Assert.Equal(step.Pattern, second.Pattern);
        Assert.Equal(step.Houses, second.Houses);

        var third = Press();
        var target = step.Placements[0];
        // Payments go from 1 to 2 inside Place, which charges for itself; a ladder that also
        // called Pay on this rung would reach 3.
        Assert.Equal((LadderRung.Placed, 2), (third.Rung, payments));
        Assert.Equal([target.Cell], placed);
        Assert.Contains(target.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), third.Sentence, StringComparison.Ordinal);

        // Searched again only after the third press, because the number just placed changes the
        // board and with it the next step.
        var next = StepFinder.FindNext(PuzzleGrids.TrueBoard(puzzle))!;
        var fourth = Press();
        Assert.Equal((LadderRung.WhereToLook, next.WhereToLook, 2, 1), (fourth.Rung, fourth.Sentence, payments, placed.Count));
    }

    [Fact]
    public void AnUnpaidRungLeavesTheLadderWhereItWasAndANumberPlacedStartsItAgain()
    {
        Press();
        // A refused payment returns Unpaid without moving on, so the next paid press still gives
        // the Reason; the refused placement after it behaves alike.
        Assert.Same(LadderAdvice.Unpaid, ladder.Press(puzzle, () => false, Place));
        Assert.Equal(LadderRung.Reason, Press().Rung);
        Assert.Same(LadderAdvice.Unpaid, ladder.Press(puzzle, Pay, _ => false));
        Assert.Equal(LadderRung.Placed, Press().Rung);

        // Opens a new step at its first rung. Without this press the ladder would stand at the
        // start anyway, and the reset caused by placing a number would go untested.
        Press();
        var (row, col) = puzzle.CellsOfType(CellType.Blank).Last();
        puzzle.SetPlacedNumber(row, col, puzzle.GetCorrectNumber(row, col));
        Assert.Equal(LadderRung.WhereToLook, Press().Rung);
    }

    [Theory]
    [InlineData("行")]
    [InlineData("列")]
    [InlineData("宫")]
    [InlineData(null)]
    public void AWrongNumberIsPointedOutFreeWithTheNumberItClashesWithBeforeAnyTechnique(string? sharedHouse)
    {
        var (cell, number, clash) = WrongEntry(sharedHouse);
        var geometry = puzzle.Geometry;
        puzzle.SetPlacedNumber(geometry.RowOf(cell), geometry.ColOf(cell), number);

        var advice = Press();

        Assert.Equal(LadderRung.WrongNumber, advice.Rung);
        Assert.Equal(clash is { } other ? [cell, other] : [cell], advice.WrongCells);
        Assert.StartsWith($"{PlaceNames.Cell(geometry, cell)}的{number}填错了", advice.Sentence, StringComparison.Ordinal);
        Assert.Contains(sharedHouse is null ? "都不冲突" : $"在同一{sharedHouse}", advice.Sentence, StringComparison.Ordinal);
        Assert.Equal(0, payments);
        // The wrong number is still on the board, yet the second press moves on to a step, so the
        // mistake is reported once and does not block further hints.
        Assert.Equal(LadderRung.WhereToLook, Press().Rung);
    }

    [Fact]
    public void AStepThatOnlyRemovesShowsItsRemovalsAndItsLastRungFillsTheAnswerOfItsFirstCell()
    {
        var geometry = puzzle.Geometry;
        var (row, col) = puzzle.CellsOfType(CellType.Blank).Skip(3).First();
        var cell = geometry.CellAt(row, col);
        var wrong = (puzzle.GetCorrectNumber(row, col) % 9) + 1;
        // The empty placement list makes this a step that only removes. The last rung then has no
        // number from the step to place and must take the answer of the step's cell.
        LogicStep removal = new(Technique.Pointing, [geometry.BoxHouse(geometry.BoxOf(cell))], [cell], [], [new CellNumber(cell, wrong)], 2.6, "看这里。", "所以去掉。");
        var handBuilt = new HintLadder(_ => removal);

        handBuilt.Press(puzzle, Pay, Place);
        var reason = handBuilt.Press(puzzle, Pay, Place);
        var last = handBuilt.Press(puzzle, Pay, Place);

        Assert.Equal([new CellNumber(cell, wrong)], reason.Removals);
        Assert.Equal(LadderRung.Placed, last.Rung);
        Assert.Equal([cell], placed);
        Assert.Equal(puzzle.GetCorrectNumber(row, col), puzzle.GetNumber(row, col));
    }

    [Fact]
    public void ASolvedBoardHasNothingToExplain()
    {
        foreach (var (row, col) in puzzle.CellsOfType(CellType.Blank).ToList())
        {
            puzzle.SetPlacedNumber(row, col, puzzle.GetCorrectNumber(row, col));
        }

        Assert.Same(LadderAdvice.Nothing, Press());
        Assert.Equal(0, payments);
    }

    private LadderAdvice Press() => ladder.Press(puzzle, Pay, Place);

    private bool Pay()
    {
        payments++;
        return true;
    }

    /// <summary>As the board's hint does: pays, then fills the cell with its answer.</summary>
    private bool Place(int cell)
    {
        payments++;
        placed.Add(cell);
        puzzle.ShowHint(puzzle.Geometry.RowOf(cell), puzzle.Geometry.ColOf(cell));
        return true;
    }

    /// <summary>
    /// A blank cell and a wrong number for it that repeats a number of exactly the named house kind
    /// ("行", "列", "宫"; null: none), with that number's cell.
    /// </summary>
    private (int Cell, int Number, int? Clash) WrongEntry(string? sharedHouse)
    {
        var geometry = puzzle.Geometry;
        foreach (var (row, col) in puzzle.CellsOfType(CellType.Blank))
        {
            var cell = geometry.CellAt(row, col);
            for (var number = 1; number <= 9; number++)
            {
                if (number == puzzle.GetCorrectNumber(row, col))
                {
                    continue;
                }

                var clashes = geometry.Peers(cell).ToArray().Where(peer => puzzle.GetNumber(geometry.RowOf(peer), geometry.ColOf(peer)) == number).ToList();
                var kinds = clashes.Select(peer => HouseShared(geometry, cell, peer)).Distinct().ToList();
                // Exactly one clash is demanded, so a number repeated in both the row and the
                // column is passed over. Null asks for a number that no peer shows and that still
                // is not the answer.
                if (sharedHouse is null ? clashes.Count == 0 : clashes.Count == 1 && kinds.SequenceEqual([sharedHouse]))
                {
                    return (cell, number, clashes.Count == 0 ? null : clashes[0]);
                }
            }
        }

        throw new InvalidOperationException("The puzzle has no such cell");
    }

    /// <summary>
    /// The row is tested first, then the column, so a peer in the same row and the same box counts
    /// as "行"; "宫" is left for peers that share neither. The two cells must already be peers, which
    /// is not checked.
    /// </summary>
    private static string HouseShared(BoardGeometry geometry, int cell, int peer) =>
        geometry.RowOf(cell) == geometry.RowOf(peer) ? "行" : geometry.ColOf(cell) == geometry.ColOf(peer) ? "列" : "宫";
}
