/*
 * Checks how the creator grades a puzzle: which solving techniques are used, how they are counted
 * and when the puzzle is accepted. AtGrading prepares a creator with the solution and the puzzle
 * stored, then Grade works on the board itself, so the tests can read the counters and the filled
 * cells afterwards. The required rule and the searches for pointing pairs and hidden groups are
 * also called directly, the searches on boards whose candidates were cleared by hand. Numbers are
 * 0-based, so 6 is the digit 7.
 */
using Creator.Tests.Support;
using Wrenfield.Sudoku;

namespace Creator.Tests.Grading;

public class GradingTests
{
    // The classic solution with one cell of each of six boxes emptied, each alone in its row,
    // column and box: naked singles solve it in one pass.
    private static readonly string SinglesOnlyPuzzle = Empty(Boards.SolvedClassic, (0, 0), (1, 3), (2, 6), (3, 1), (4, 4), (5, 7));

    private static string Empty(string grid, params (int Row, int Col)[] cells)
    {
        var chars = grid.ToCharArray();
        foreach (var (row, col) in cells)
        {
            chars[row * 9 + col] = '.';
        }

        return new string(chars);
    }

    /// <summary>A creator at the grading stage of the puzzle: solution and puzzle snapshots taken.</summary>
    private static TestCreator AtGrading(string puzzle, IEnumerable<GradingTechnique>? rejected = null, IEnumerable<GradingTechnique>? required = null)
    {
        var board = Boards.FromText(puzzle);
        // The board is never full here, so the solution comes from SolutionCounter. The count must
        // be 1, or the stored solution would be only one of several.
        var (count, solution) = SolutionCounter.Count(Boards.Numbers(board), 3, 3);
        Assert.Equal(1, count);
        board.solvedState = Boards.Grid(solution!, 9);
        board.SetUnSolvedState();
        var creator = TestCreator.On(board, seed: 17);
        creator.RejectedStrategies = Flags(rejected);
        creator.RequiredStrategies = Flags(required);
        return creator;
    }

    /// <summary>
    /// Position in the list is the technique's enum value. Null means none chosen and gives a
    /// full-length list of false, not an empty one.
    /// </summary>
    private static List<bool> Flags(IEnumerable<GradingTechnique>? techniques)
    {
        var chosen = (techniques ?? []).ToHashSet();
        return Enumerable.Range(0, GradingCounters.TechniqueCount).Select(index => chosen.Contains((GradingTechnique)index)).ToList();
    }

    private static void AssertSolved(TestCreator creator)
    {
        var board = creator.WorkingBoard!;
        Assert.Equal(board.solvedState.SelectMany(row => row), Boards.Numbers(board));
    }

    [Fact]
    public void ASinglesPuzzleIsAcceptedWithOnlyNakedSinglesCounted()
    {
        var creator = AtGrading(SinglesOnlyPuzzle);

        Assert.True(creator.Grade());

        var counters = creator.Counters!;
        // Each of the six empty cells has a single candidate from the start, so one step fills
        // them all. Naked singles have their own total and are not counted under any
        // GradingTechnique.
        Assert.Equal((1, 6), (counters.TotalSteps, counters.TotalNakedSingles));
        Assert.All(Enum.GetValues<GradingTechnique>(), technique => Assert.Equal(0, counters[technique]));
        AssertSolved(creator);
    }

    [Fact]
    public void ASinglesPuzzleIsRejectedWhenHiddenSinglesAreRequired()
    {
        var creator = AtGrading(SinglesOnlyPuzzle, required: [GradingTechnique.HiddenSingle]);

        // The puzzle gets solved but is still refused, because no hidden single was used.
        Assert.False(creator.Grade());
        AssertSolved(creator);
    }

    [Fact]
    public void WithNothingForbiddenAHardPuzzleIsFinishedByRevealingCells()
    {
        var creator = AtGrading(Boards.HardPuzzle);

        Assert.True(creator.Grade());

        Assert.True(creator.Counters![GradingTechnique.RandomPlacement] > 0);
        AssertSolved(creator);
    }

    [Theory]
    [InlineData(GradingTechnique.RandomPlacement)]
    [InlineData(GradingTechnique.HiddenSingle)]
    public void AnyForbiddenTechniqueRulesOutRevealingCells(GradingTechnique forbidden)
    {
        // Forbidding even HiddenSingle alone turns revealing off, so this puzzle stays unfinished.
        var creator = AtGrading(Boards.HardPuzzle, rejected: [forbidden]);

        Assert.False(creator.Grade());

        Assert.Equal(0, creator.Counters![GradingTechnique.RandomPlacement]);
        Assert.False(creator.CheckSolved());
    }

    [Fact]
    public void ATechniqueBothForbiddenAndRequiredIsNeitherTriedNorAskedFor()
    {
        // The required flag is dropped for a forbidden technique, so the singles puzzle passes
        // without a hidden single. The forbidden flag still holds, which rules out revealing cells
        // and makes the hard puzzle fail.
        var both = new[] { GradingTechnique.HiddenSingle };
        var singles = AtGrading(SinglesOnlyPuzzle, rejected: both, required: both);
        var hard = AtGrading(Boards.HardPuzzle, rejected: both, required: both);

        Assert.True(singles.Grade());
        Assert.False(hard.Grade());

        Assert.Equal(0, hard.Counters![GradingTechnique.HiddenSingle]);
        Assert.Equal(0, singles.Counters![GradingTechnique.HiddenSingle]);
    }

    /// <summary>
    /// The values are required, rejected, used with counts, and the verdict. One required technique
    /// in use is enough. Rejected ones are taken out first: when none remain the rule passes, but
    /// with NakedPair remaining, three uses of the rejected HiddenSingle do not count.
    /// </summary>
    public static TheoryData<GradingTechnique[], GradingTechnique[], (GradingTechnique, int)[], bool> RequiredRuleCases => new()
    {
        { [], [], [], true },
        { [GradingTechnique.HiddenPair, GradingTechnique.BoxLineReduction], [], [(GradingTechnique.BoxLineReduction, 1)], true },
        { [GradingTechnique.HiddenPair, GradingTechnique.BoxLineReduction], [], [(GradingTechnique.NakedPair, 4)], false },
        { [GradingTechnique.HiddenSingle], [GradingTechnique.HiddenSingle], [], true },
        { [GradingTechnique.HiddenSingle, GradingTechnique.NakedPair], [GradingTechnique.HiddenSingle], [(GradingTechnique.HiddenSingle, 3)], false },
        { [GradingTechnique.RandomPlacement], [], [(GradingTechnique.RandomPlacement, 2)], true },
    };

    [Theory]
    [MemberData(nameof(RequiredRuleCases))]
    public void TheRequiredRuleAsksForOneOfTheAllowedTechniques(
        GradingTechnique[] required, GradingTechnique[] rejected, (GradingTechnique, int)[] used, bool accepted)
    {
        var creator = new TestCreator { RequiredStrategies = Flags(required), RejectedStrategies = Flags(rejected) };
        var counters = new GradingCounters();
        foreach (var (technique, count) in used)
        {
            counters.Add(technique, count);
        }

        Assert.Equal(accepted, creator.RequiredRuleAccepts(counters));
    }

    [Fact]
    public void APointingPairClearsTheRestOfItsRowOnce()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        // Leaves 6 as a candidate of only (0,0) and (0,1) within box 0, so the box's 6 must be in
        // row 0 and can go from the rest of that row.
        foreach (var cell in board.boxCells[0].Where(cell => cell.row != 0 || cell.col > 1))
        {
            Boards.ClearCandidate(board, cell.row, cell.col, 6);
        }

        var creator = TestCreator.On(board);

        Assert.Equal(1, creator.FindPointingPairs());
        Assert.All(board.cells[0].Skip(2), cell => Assert.False(cell.IsPossible(6)));
        Assert.True(board.cells[0][0].IsPossible(6) && board.cells[0][1].IsPossible(6));
        Assert.True(board.cells[1][5].IsPossible(6));
        Assert.Equal(["pp_0_6"], board.marked);

        Assert.Equal(0, creator.FindPointingPairs());
    }

    [Fact]
    public void AFoundHiddenPairKeepsItsNumbersFromHiddenPairsInOtherRows()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        ConfineToTwoCells(board, board.cells[0]);
        var creator = TestCreator.On(board);

        Assert.Equal(1, creator.FindHiddenGroups(2));
        Assert.Equal([2, 5], board.cells[0][0].PossibleNumbers);
        Assert.Equal([2, 5], board.cells[0][1].PossibleNumbers);
        // The marks name the kind of unit, the group size 2 and the number, but not the row, so
        // they cannot tell row 0 from row 4.
        Assert.Equal(["row_2_2", "row_2_5"], board.marked.Order());

        // The same pattern in another row is passed over, while a column may still use 2 and 5.
        ConfineToTwoCells(board, board.cells[4]);
        // Rows 6 to 8 are moved to the front so that the pair sits at (6,8) and (7,8). The
        // column's cells in rows 0 and 4 have already lost 2 and 5 with their rows.
        ConfineToTwoCells(board, board.colCells[8].Skip(6).Concat(board.colCells[8].Take(6)).ToArray());

        Assert.Equal(1, creator.FindHiddenGroups(2));
        Assert.Equal(9, board.cells[4][0].possibleNumbersCount);
        Assert.Equal([2, 5], board.cells[6][8].PossibleNumbers);
        Assert.Equal(["col_2_2", "col_2_5", "row_2_2", "row_2_5"], board.marked.Order());
    }

    [Fact]
    public void TheHiddenPairOfTheSecondRowIsFoundOnAFreshBoard()
    {
        var board = new WorkingBoard();
        board.Init(3, 3);
        ConfineToTwoCells(board, board.cells[4]);

        // With no marks on the board the pair in row 4 is found, unlike in the test above.
        Assert.Equal(1, TestCreator.On(board).FindHiddenGroups(2));
        Assert.Equal([2, 5], board.cells[4][0].PossibleNumbers);
    }

    /// <summary>Leaves 2 and 5 as candidates of the unit's first two cells only.</summary>
    private static void ConfineToTwoCells(WorkingBoard board, WorkingBoard.Cell[] unit)
    {
        // The first two cells keep their other candidates too, so the pair is hidden rather than
        // naked.
        foreach (var cell in unit.Skip(2))
        {
            Boards.ClearCandidate(board, cell.row, cell.col, 2);
            Boards.ClearCandidate(board, cell.row, cell.col, 5);
        }
    }
}
