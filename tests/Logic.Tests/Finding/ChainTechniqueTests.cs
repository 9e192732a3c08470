/*
 * Checks that StepFinder.FindNext picks the expected chain or wing technique, with its pattern,
 * removals and rating, on boards thinned to one pattern. Each fixture's cuts go through
 * Boards.Grid to make the candidate grid, and a single call to the finder gives the step that is
 * compared. The helpers Only and Cut write the cuts as "cell:numbers", naming what is taken away
 * and not what stays. A last test repeats the idea on a board with 2 by 3 boxes.
 */
using Logic.Tests.Support;
using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Finding;

/// <summary>
/// One small board per technique where it is the next step. Each board starts empty (every candidate
/// everywhere) and only the pattern's candidates are cut, so every number keeps at least two places in
/// every house, no box and line share a number's places, no rows or columns line up into a fish and no
/// house holds a naked or hidden subset: nothing simpler than the technique applies on it.
/// </summary>
public class ChainTechniqueTests
{
    /// <summary>
    /// Each entry holds a description, the cuts, the technique, the pattern's cells in the order of
    /// the step, the removals as "cell:numbers" and the rating. In the first, r1c1 is 1 or 2: a 1
    /// makes r1c5 a 3, and a 2 makes r5c1 a 3. Either way r5c5 sees a 3, so it loses that
    /// candidate.
    /// </summary>
    public static TheoryData<string, string[], Technique, string, string, double> Fixtures => new()
    {
        {
            "pivot r1c1 {1,2}, pincers r1c5 {1,3} and r5c1 {2,3}",
            [Only("r1c1", "12"), Only("r1c5", "13"), Only("r5c1", "23")],
            Technique.XYWing, "r1c1 r1c5 r5c1", "r5c5:3", 4.2
        },
        {
            "pivot r1c1 {1,2,3}, pincers r1c5 {1,3} and r2c2 {2,3}",
            [Only("r1c1", "123"), Only("r1c5", "13"), Only("r2c2", "23")],
            Technique.XYZWing, "r1c1 r1c5 r2c2", "r1c2:3 r1c3:3", 4.4
        },
        {
            "r1c1 and r5c5 {1,2} joined by the 1s of row 9 at c1 and c5",
            [Only("r1c1", "12"), Only("r5c5", "12"), .. Cut(1, "r9c2 r9c3 r9c4 r9c6 r9c7 r9c8 r9c9")],
            Technique.WWing, "r1c1 r9c1 r9c5 r5c5", "r1c5:2 r5c1:2", 4.4
        },
        {
            "the 5s: row 1 at c1, c5; column 5 at r1, r5; box 5 at r5c5, r6c6; r6c6 sees both colours",
            [
                .. Cut(5, "r1c2 r1c3 r1c4 r1c6 r1c7 r1c8 r1c9"),
                .. Cut(5, "r2c5 r3c5 r4c5 r6c5 r7c5 r8c5 r9c5"),
                .. Cut(5, "r4c4 r4c5 r4c6 r5c4 r5c6 r6c4 r6c5"),
            ],
            Technique.SimpleColouring, "r1c1 r1c5 r5c5 r6c6", "r6c1:5", 6.2
        },
        {
            "the 5s: r1c1, r3c6 and r7c1 share a colour and r1c1, r7c1 a column",
            [
                .. Cut(5, "r1c2 r1c3 r1c5 r1c6 r1c7 r1c8 r1c9"),
                .. Cut(5, "r2c4 r2c5 r2c6 r3c4 r3c5"),
                .. Cut(5, "r4c6 r5c6 r6c6 r8c6 r9c6"),
                .. Cut(5, "r7c2 r7c3 r7c4 r7c5 r7c7 r7c8 r7c9"),
            ],
            Technique.SimpleColouring, "r1c1 r1c4 r3c6 r7c6 r7c1", "r1c1:5 r3c6:5 r7c1:5", 6.2
        },
        {
            "the 5s of columns 2 (r2, r8) and 6 (r3, r8), their bases in row 8",
            [
                .. Cut(5, "r1c2 r3c2 r4c2 r5c2 r6c2 r7c2 r9c2"),
                .. Cut(5, "r1c6 r2c6 r4c6 r5c6 r6c6 r7c6 r9c6"),
            ],
            Technique.XChain, "r2c2 r8c2 r8c6 r3c6", "r2c4:5 r2c5:5 r3c1:5 r3c3:5", 6.5
        },
        {
            "r1c1 {1,2}, r1c5 {2,3}, r5c5 {3,4}, r5c9 {4,1}",
            [Only("r1c1", "12"), Only("r1c5", "23"), Only("r5c5", "34"), Only("r5c9", "14")],
            Technique.XYChain, "r1c1 r1c5 r5c5 r5c9", "r1c9:1 r5c1:1", 6.6
        },
        {
            "five cells r1c1 {1,2}, r1c5 {2,3}, r5c5 {3,4}, r5c8 {4,5}, r9c8 {5,1}: a longer chain rates higher",
            [Only("r1c1", "12"), Only("r1c5", "23"), Only("r5c5", "34"), Only("r5c8", "45"), Only("r9c8", "15")],
            Technique.XYChain, "r1c1 r1c5 r5c5 r5c8 r9c8", "r1c8:1 r9c1:1", 6.7
        },
        {
            "r1c5 {1,2}, the 2s of row 7 at c1 and c5, r4c1 {2,3}, r2c1 {1,3}: a chain through three numbers; r1c9 {1,6} is not needed",
            [.. ForcingChainTests.ThreeNumberChain],
            Technique.AlternatingChain, "r1c5 r7c5 r7c1 r4c1 r2c1", "r1c1:1 r1c2:1 r1c3:1 r2c5:1 r2c4:1 r2c6:1", 7.1
        },
    };

    /// <summary>
    /// The finder is not told which technique to try, so a simpler step that slips into a fixture
    /// through a careless cut shows up as a wrong technique.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void TheTechniqueIsTheNextStepWithItsPatternAndRemovals(string board, string[] cuts, Technique technique, string pattern, string removals, double rating)
    {
        var grid = Boards.Grid(Boards.Empty(Boards.Nine), cuts);

        var step = StepFinder.FindNext(grid);

        // Checked before the step is read, with the board's description as the message, so a
        // fixture without a step is named in the failure.
        Assert.True(step is not null, board);
        Assert.Equal(technique, step.Technique);
        // The order counts here and for the removals: a chain listed from its other end fails, so
        // changing the finder's search order can break these fixtures.
        Assert.Equal(pattern.Split(' ').Select(Boards.At), step.Pattern);
        Assert.Equal(Boards.Items(Boards.Nine, removals), step.Removals);
        Assert.Empty(step.Placements);
        // The rating belongs to the step and not just to its technique: the XY-chain of four cells
        // has 6.6, the one of five cells 6.7.
        Assert.Equal(rating, step.Rating);
        Assert.Contains(step.Info.Name, step.WhereToLook, StringComparison.Ordinal);
        foreach (var removal in step.Removals)
        {
            Assert.Contains(PlaceNames.Cell(Boards.Nine, removal.Cell), step.Explanation, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void AChainIsFoundOnBoardsOfOtherBoxShapes()
    {
        // Boxes of two rows and three columns make a board of six numbers. The cuts leave r1c1
        // {1,2}, r1c4 {2,3}, r4c4 {3,4} and r4c6 {1,4}, so one end of the chain must be 1.
        var geometry = BoardGeometry.Of(2, 3);
        var grid = Boards.Grid(geometry, Boards.Empty(geometry), "r1c1:3456", "r1c4:1456", "r4c4:1256", "r4c6:2356");

        var step = StepFinder.FindNext(grid);

        Assert.NotNull(step);
        Assert.Equal(Technique.XYChain, step.Technique);
        // CellAt counts from zero while the cuts count from one, so r4c6 is CellAt(3, 5).
        Assert.Equal([geometry.CellAt(0, 0), geometry.CellAt(0, 3), geometry.CellAt(3, 3), geometry.CellAt(3, 5)], step.Pattern);
        // r1c6 and r4c1 each see both ends of the chain, so neither can hold the 1.
        Assert.Equal([new CellNumber(geometry.CellAt(0, 5), 1), new CellNumber(geometry.CellAt(3, 0), 1)], step.Removals);
    }

    /// <summary>Cuts a cell down to the listed numbers.</summary>
    private static string Only(string cell, string numbers) => $"{cell}:{string.Concat("123456789".Except(numbers))}";

    /// <summary>Takes the number from the listed cells.</summary>
    private static string[] Cut(int number, string cells) => [.. cells.Split(' ').Select(cell => $"{cell}:{number}")];
}
