/*
 * Checks the step StepFinder returns first on boards prepared to offer a full house, a hidden
 * single or a naked single, and that a solved board yields none. The boards come from the Boards
 * helper, and the assertions cover the Chinese hint texts as well as technique and rating.
 */
using Logic.Tests.Support;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Finding;

public class SinglesTests
{
    private const string Solved = "534678912672195348198342567859761423426853791713924856961537284287419635345286179";

    [Fact]
    public void TheLastEmptyCellOfAHouseIsAFullHouseAndTakesTheMissingNumber()
    {
        // Index 40 is r5c5 (4 * 9 + 4), whose number is 5. Its row, column and box all lack just
        // this cell, and the hint is expected to name the row.
        var grid = Boards.Grid(string.Concat(Solved.AsSpan(0, 40), ".", Solved.AsSpan(41)));

        var step = StepFinder.FindNext(grid);

        Assert.NotNull(step);
        Assert.Equal(Technique.FullHouse, step.Technique);
        Assert.Equal([new CellNumber(Boards.At("r5c5"), 5)], step.Placements);
        Assert.Equal(1.0, step.Rating);
        Assert.Equal("第5行只剩一个空格。", step.WhereToLook);
        Assert.Equal("第5行只剩一个空格（第5行第5列），它缺的数字是5。", step.Explanation);
    }

    [Theory]
    [InlineData(18, "r2c2", 1.2, "第1宫有一个隐性唯一数。")]
    [InlineData(0, "r1c5", 1.5, "第1行有一个隐性唯一数。")]
    [InlineData(12, "r6c4", 1.5, "第4列有一个隐性唯一数。")]
    public void ANumberWithOnePlaceLeftInAHouseIsAHiddenSingleRatedByTheKindOfHouse(int house, string cell, double rating, string whereToLook)
    {
        var grid = Boards.Grid(Boards.Empty(Boards.Nine));
        Boards.RemoveFromHouseExcept(grid, house, 7, Boards.At(cell));

        var step = StepFinder.FindNext(grid);

        Assert.NotNull(step);
        Assert.Equal(Technique.HiddenSingle, step.Technique);
        Assert.Equal([new CellNumber(Boards.At(cell), 7)], step.Placements);
        Assert.Equal([house], step.Houses);
        Assert.Equal(rating, step.Rating);
        Assert.Equal(whereToLook, step.WhereToLook);
    }

    [Fact]
    public void ACellWithOneCandidateLeftIsANakedSingleWhenNoHouseHasASingle()
    {
        // Only 5 is left in r4c6, but 5 still fits other cells of its houses, so no hidden single
        // comes first.
        var grid = Boards.Grid(Boards.Empty(Boards.Nine), "r4c6:12346789");

        var step = StepFinder.FindNext(grid);

        Assert.NotNull(step);
        Assert.Equal(Technique.NakedSingle, step.Technique);
        Assert.Equal([new CellNumber(Boards.At("r4c6"), 5)], step.Placements);
        Assert.Equal("第5宫有一个显性唯一数。", step.WhereToLook);
        Assert.Contains("第4行第6列", step.Explanation, StringComparison.Ordinal);
    }

    [Fact]
    public void ASolvedBoardHasNoNextStep() => Assert.Null(StepFinder.FindNext(Boards.Grid(Solved)));
}
