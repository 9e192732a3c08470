/*
 * Drives the creator's steps one at a time through TestCreator: placing the seed numbers,
 * searching with SolveBoard and taking numbers away with RemoveNumbers. The seeding tests call
 * Prepare and Init first; the others hand over a ready board with TestCreator.On. SolveBoard is
 * checked in both modes, and Boards.State is compared before and after where the search must leave
 * the board as it was. SolutionCounter gives a second opinion on uniqueness.
 */
using Creator.Tests.Support;
using Wrenfield.Sudoku;

namespace Creator.Tests.Generation;

public class SolverTests
{
    [Fact]
    public void SeedingFillsOneDiagonalOfTheBoxesWithAPermutation()
    {
        var creator = new TestCreator { Seed = 11 };
        creator.Prepare();
        creator.Init();

        creator.PlaceInitialNumbers();

        var filled = creator.WorkingBoard!.flatCells.Where(cell => cell.HasNumber).ToList();
        // Row r takes column (r % 3) * 3 + r / 3, so row 5 takes 2 * 3 + 1 = 7. That puts one
        // number in each row, column and box, so no two can clash.
        Assert.Equal(
            "0,0 1,3 2,6 3,1 4,4 5,7 6,2 7,5 8,8",
            string.Join(" ", filled.Select(cell => cell.ToString())));
        Assert.Equal(Enumerable.Range(0, 9), filled.Select(cell => cell.number).Order());
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 4)]
    public void SeedingTakesOneCellOfEveryRowColumnAndBox(int boxRows, int boxCols)
    {
        var creator = new TestCreator { Seed = 3, BoxRows = boxRows, BoxCols = boxCols };
        creator.Prepare();
        creator.Init();

        creator.PlaceInitialNumbers();

        var filled = creator.WorkingBoard!.flatCells.Where(cell => cell.HasNumber).ToList();
        var size = boxRows * boxCols;
        Assert.Equal(size, filled.Select(cell => cell.row).Distinct().Count());
        Assert.Equal(size, filled.Select(cell => cell.col).Distinct().Count());
        Assert.Equal(size, filled.Select(cell => cell.boxIndex).Distinct().Count());
        Assert.Equal(Enumerable.Range(0, size), filled.Select(cell => cell.number).Order());
    }

    [Fact]
    public void AnEmptyCellWithoutCandidatesFailsAtOnce()
    {
        // Row 0 holds 1 to 8 and column 0 holds 9 further down, so (0,0) can take nothing.
        var board = Boards.FromText(".12345678" + "........." + "........." + "9........" + new string('.', 45));
        var before = Boards.State(board);
        var creator = TestCreator.On(board);

        // Both modes must notice the dead cell, and the state check after them covers both, so
        // neither may leave a number placed.
        Assert.Equal(SolveBoardResult.Fail, creator.SolveBoard(canTimeout: false, onlyOneSolution: true));
        Assert.Equal(SolveBoardResult.Fail, creator.SolveBoard(canTimeout: false, onlyOneSolution: false));
        Assert.Equal(before, Boards.State(board));
    }

    [Fact]
    public void UniquenessSearchAnswersSuccessForOneSolutionAndRestoresTheBoard()
    {
        var board = Boards.FromText(Boards.HardPuzzle);
        var before = Boards.State(board);
        var creator = TestCreator.On(board);

        // In this mode the search looks for a second solution; Success means there is none, and
        // the solution found is taken off the board again.
        Assert.Equal(SolveBoardResult.Success, creator.SolveBoard(canTimeout: false, onlyOneSolution: true));
        Assert.Equal(before, Boards.State(board));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(20)]
    public void UniquenessSearchAnswersFailAllForTwoSolutionsAndRestoresTheBoard(int givenToDrop)
    {
        var givens = Boards.Parse(Boards.HardPuzzle);
        // givenToDrop counts givens, not cells. HardPuzzle has 21 givens, so 0 and 20 are the
        // first and last, and 5 is the 2 at (2,6).
        var given = givens.Select((number, index) => (number, index)).Where(cell => cell.number != -1).ElementAt(givenToDrop);
        givens[given.index] = -1;
        Assert.True(SolutionCounter.Count(givens, 3, 3).Count > 1);
        var text = string.Concat(givens.Select(number => number == -1 ? '.' : (char)('1' + number)));
        var board = Boards.FromText(text);
        var before = Boards.State(board);
        var creator = TestCreator.On(board);

        Assert.Equal(SolveBoardResult.FailAll, creator.SolveBoard(canTimeout: false, onlyOneSolution: true));
        Assert.Equal(before, Boards.State(board));
    }

    [Theory]
    [InlineData(Boards.HardPuzzle, 3, 3)]
    [InlineData("", 3, 3)]
    [InlineData("", 2, 3)]
    [InlineData("", 4, 4)]
    public void SearchForAnySolutionLeavesAValidGridThatKeepsTheGivens(string puzzle, int boxRows, int boxCols)
    {
        var size = boxRows * boxCols;
        var text = puzzle.Length > 0 ? puzzle : new string('.', size * size);
        var board = Boards.FromText(text, boxRows, boxCols);
        var creator = TestCreator.On(board);

        Assert.Equal(SolveBoardResult.Success, creator.SolveBoard(canTimeout: false, onlyOneSolution: false));

        // The search keeps its result on the board in this mode. A cell left empty would be filled
        // by the counter, and the checks below would then fail.
        var numbers = Boards.Numbers(board);
        var (count, solution) = SolutionCounter.Count(numbers, boxRows, boxCols);
        Assert.Equal(1, count);
        Assert.Equal(numbers, solution);
        Assert.All(Boards.Parse(text).Select((given, index) => (given, index)).Where(cell => cell.given != -1),
            cell => Assert.Equal(cell.given, numbers[cell.index]));
    }

    [Fact]
    public void RemovalWithEveryCellWantedRemovesNothing()
    {
        var board = Boards.FromText(Boards.SolvedClassic);
        var creator = TestCreator.On(board);
        creator.ForceNumClues = true;

        // The argument is the number of givens to keep, so 81 on a full grid is met before
        // anything is removed.
        Assert.True(creator.RemoveNumbers(81));
        Assert.All(board.flatCells, cell => Assert.True(cell.HasNumber));
    }

    /// <summary>
    /// Five givens cannot be reached, since a 9 x 9 puzzle with one solution needs at least 17.
    /// Removal ends above the target; ForceNumClues decides whether that counts as failure, and the
    /// puzzle left behind must be unique either way.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnUnreachableTargetPassesOnlyWhenItIsNotForced(bool force, bool expected)
    {
        var board = Boards.FromText(Boards.SolvedClassic);
        var creator = TestCreator.On(board, seed: 8);
        creator.ForceNumClues = force;

        Assert.Equal(expected, creator.RemoveNumbers(5));

        var puzzle = Boards.Numbers(board);
        Assert.True(puzzle.Count(number => number != -1) > 5);
        var (count, solution) = SolutionCounter.Count(puzzle, 3, 3);
        Assert.Equal(1, count);
        Assert.Equal(Boards.Parse(Boards.SolvedClassic), solution);
    }
}
