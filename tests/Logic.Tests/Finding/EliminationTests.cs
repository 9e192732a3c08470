/*
 * Checks the steps that only remove candidates: locked candidates, naked and hidden subsets, and
 * fish, on boards of 6, 9 and 16 numbers. A fixture's box shape and thinning go through FirstStep,
 * which builds the grid and asks StepFinder.FindNext for one step; the tests compare that step's
 * parts, or its explanation, with the expected text. The explanation test takes its boards from
 * the same fixtures by name. A further set holds patterns with nothing left to remove, for which
 * the finder must return null.
 */
using Logic.Tests.Support;
using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Logic.Tests.Finding;

/// <summary>
/// The steps that remove candidates, each on a fixture where it is the simplest step: an empty board
/// whose candidates were thinned to just that pattern (see <see cref="Boards.Grid(BoardGeometry, string, string[])"/>).
/// </summary>
public class EliminationTests
{
    /// <summary>Name, box shape, the thinning, then the step: technique, houses, pattern cells, removals, where to look.</summary>
    public static TheoryData<string, string, string, Technique, string, string, string, string> Fixtures => new()
    {
        { "pointing along a row", "3x3", "4 in b1: r2c1 r2c2", Technique.Pointing, "b1 r2", "r2c1 r2c2", "r2c4-9:4", "第1宫有一个宫内区块。" },
        { "pointing along a column", "3x3", "4 in b1: r1c2 r3c2", Technique.Pointing, "b1 c2", "r1c2 r3c2", "r4-9c2:4", "第1宫有一个宫内区块。" },
        { "box/line reduction from a row", "3x3", "4 in r2: r2c1 r2c3", Technique.BoxLineReduction, "r2 b1", "r2c1 r2c3", "r1c1-3:4 r3c1-3:4", "第2行有一个行列区块。" },
        { "box/line reduction from a column", "3x3", "4 in c5: r4c5 r6c5", Technique.BoxLineReduction, "c5 b5", "r4c5 r6c5", "r4-6c4:4 r4-6c6:4", "第5列有一个行列区块。" },
        { "naked pair in a box", "3x3", "r1c1:3456789; r2c2:3456789", Technique.NakedPair, "b1", "r1c1 r2c2", "r1c2-3:12 r2c1:12 r2c3:12 r3c1-3:12", "第1宫有一个显性数对。" },
        { "naked triple in a column", "3x3", "r2c4:3456789; r5c4:1456789; r8c4:2456789", Technique.NakedTriple, "c4", "r2c4 r5c4 r8c4", "r1c4:123 r3-4c4:123 r6-7c4:123 r9c4:123", "第4列有一个显性三数组。" },
        { "naked quad in a row", "3x3", "r1c1:3456789; r1c3:1456789; r1c5:1256789; r1c8:2356789", Technique.NakedQuad, "r1", "r1c1 r1c3 r1c5 r1c8", "r1c2:1234 r1c4:1234 r1c6-7:1234 r1c9:1234", "第1行有一个显性四数组。" },
        { "hidden pair in a row", "3x3", "1 in r1: r1c1 r1c5; 2 in r1: r1c1 r1c5", Technique.HiddenPair, "r1", "r1c1 r1c5", "r1c1:3456789 r1c5:3456789", "第1行有一个隐性数对。" },
        { "hidden triple in a box", "3x3", "1 in b5: r4c4 r5c5; 2 in b5: r5c5 r6c6; 3 in b5: r4c4 r6c6", Technique.HiddenTriple, "b5", "r4c4 r5c5 r6c6", "r4c4:456789 r5c5:456789 r6c6:456789", "第5宫有一个隐性三数组。" },
        { "hidden quad in a column", "3x3", "1 in c2: r1c2 r4c2; 2 in c2: r2c2 r4c2; 3 in c2: r2c2 r7c2; 4 in c2: r1c2 r7c2", Technique.HiddenQuad, "c2", "r1-2c2 r4c2 r7c2", "r1-2c2:56789 r4c2:56789 r7c2:56789", "第2列有一个隐性四数组。" },
        { "x-wing on rows", "3x3", "5 in r2: r2c3 r2c7; 5 in r6: r6c3 r6c7", Technique.XWing, "r2 r6 c3 c7", "r2c3 r2c7 r6c3 r6c7", "r1c3:5 r3-5c3:5 r7-9c3:5 r1c7:5 r3-5c7:5 r7-9c7:5", "第2、6行有一个X翼。" },
        { "x-wing on columns", "3x3", "5 in c2: r3c2 r8c2; 5 in c6: r3c6 r8c6", Technique.XWing, "c2 c6 r3 r8", "r3c2 r8c2 r3c6 r8c6", "r3c1:5 r3c3-5:5 r3c7-9:5 r8c1:5 r8c3-5:5 r8c7-9:5", "第2、6列有一个X翼。" },
        { "swordfish on rows", "3x3", "7 in r1: r1c1 r1c4; 7 in r5: r5c4 r5c8; 7 in r9: r9c1 r9c8", Technique.Swordfish, "r1 r5 r9 c1 c4 c8", "r1c1 r1c4 r5c4 r5c8 r9c1 r9c8", "r2-4c1:7 r6-8c1:7 r2-4c4:7 r6-8c4:7 r2-4c8:7 r6-8c8:7", "第1、5、9行有一个剑鱼。" },
        { "swordfish on columns", "3x3", "7 in c1: r1c1 r4c1; 7 in c5: r4c5 r8c5; 7 in c9: r1c9 r8c9", Technique.Swordfish, "c1 c5 c9 r1 r4 r8", "r1c1 r4c1 r4c5 r8c5 r1c9 r8c9", "r1c2-4:7 r1c6-8:7 r4c2-4:7 r4c6-8:7 r8c2-4:7 r8c6-8:7", "第1、5、9列有一个剑鱼。" },
        { "jellyfish on rows", "3x3", "3 in r1: r1c1 r1c4; 3 in r2: r2c2 r2c7; 3 in r5: r5c2 r5c4; 3 in r8: r8c1 r8c7", Technique.Jellyfish, "r1 r2 r5 r8 c1 c2 c4 c7", "r1c1 r1c4 r2c2 r2c7 r5c2 r5c4 r8c1 r8c7", "r3-4c1-2:3 r3-4c4:3 r3-4c7:3 r6-7c1-2:3 r6-7c4:3 r6-7c7:3 r9c1-2:3 r9c4:3 r9c7:3", "第1、2、5、8行有一个水母。" },
        { "jellyfish on columns", "3x3", "3 in c1: r1c1 r4c1; 3 in c2: r2c2 r7c2; 3 in c5: r2c5 r4c5; 3 in c8: r1c8 r7c8", Technique.Jellyfish, "c1 c2 c5 c8 r1 r2 r4 r7", "r1c1 r4c1 r2c2 r7c2 r2c5 r4c5 r1c8 r7c8", "r1-2c3-4:3 r1-2c6-7:3 r1-2c9:3 r4c3-4:3 r4c6-7:3 r4c9:3 r7c3-4:3 r7c6-7:3 r7c9:3", "第1、2、5、8列有一个水母。" },
        { "pointing along a row of a 2x3 box", "2x3", "4 in b1: r1c1 r1c3", Technique.Pointing, "b1 r1", "r1c1 r1c3", "r1c4-6:4", "第1宫有一个宫内区块。" },
        { "pointing along a column of a 2x3 box", "2x3", "4 in b1: r1c2 r2c2", Technique.Pointing, "b1 c2", "r1c2 r2c2", "r3-6c2:4", "第1宫有一个宫内区块。" },
        { "box/line reduction from a column into a 2x3 box", "2x3", "4 in c2: r3c2 r4c2", Technique.BoxLineReduction, "c2 b3", "r3c2 r4c2", "r3-4c1:4 r3-4c3:4", "第2列有一个行列区块。" },
        { "hidden pair in a 2x3 box", "2x3", "1 in b4: r3c4 r4c6; 2 in b4: r3c4 r4c6", Technique.HiddenPair, "b4", "r3c4 r4c6", "r3c4:3456 r4c6:3456", "第4宫有一个隐性数对。" },
        { "x-wing on rows of a 6x6 board", "2x3", "5 in r1: r1c2 r1c5; 5 in r4: r4c2 r4c5", Technique.XWing, "r1 r4 c2 c5", "r1c2 r1c5 r4c2 r4c5", "r2-3c2:5 r5-6c2:5 r2-3c5:5 r5-6c5:5", "第1、4行有一个X翼。" },
        { "naked pair in a row of a 16x16 board", "4x4", "r1c1:23456789ABCDEF; r1c9:23456789ABCDEF", Technique.NakedPair, "r1", "r1c1 r1c9", "r1c2-8:1G r1c10-16:1G", "第1行有一个显性数对。" },
        { "swordfish on columns of a 16x16 board", "4x4", "G in c1: r1c1 r5c1; G in c6: r5c6 r16c6; G in c16: r1c16 r16c16", Technique.Swordfish, "c1 c6 c16 r1 r5 r16", "r1c1 r5c1 r5c6 r16c6 r1c16 r16c16", "r1c2-5:G r1c7-15:G r5c2-5:G r5c7-15:G r16c2-5:G r16c7-15:G", "第1、6、16列有一个剑鱼。" },
    };

    /// <summary>
    /// "4 in b1: r2c1 r2c2" leaves the 4 of box 1 in those two cells only, while "r1c1:3456789"
    /// takes these numbers away and leaves 1 and 2. In the first fixture the 4 of box 1 must
    /// therefore lie in row 2, so it goes from r2c4 to r2c9. On boards of 16, the letters A to G
    /// stand for 10 to 16.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fixtures))]
    public void TheFixtureIsThatTechniquesStepWithExactlyItsPatternAndRemovals(
        string name, string shape, string thinning, Technique technique, string houses, string pattern, string removals, string whereToLook)
    {
        var (geometry, step) = FirstStep(shape, thinning);

        Assert.True(step is not null, name);
        Assert.Equal(technique, step.Technique);
        // These steps carry their technique's own rating, whatever the size or place of the
        // pattern.
        Assert.Equal(Techniques.Of(technique).Rating, step.Rating);
        // Houses, cells and removals are sorted on both sides, so the order in which the finder
        // lists them is free, but a missing, extra or repeated item still fails.
        Assert.Equal(houses.Split(' ').Select(house => Boards.House(geometry, house)).Order(), step.Houses.Order());
        Assert.Equal(Boards.Cells(geometry, pattern).Order(), step.Pattern.Order());
        Assert.Equal(Sorted(Boards.Items(geometry, removals)), Sorted(step.Removals));
        // An elimination places no number; a step that also filled a cell would fail here.
        Assert.Empty(step.Placements);
        // The hint must match to the character. It names the technique and the house to search,
        // but gives away neither the number nor the cells; for a fish it names only the lines the
        // pattern starts from, not the crossing ones.
        Assert.Equal(whereToLook, step.WhereToLook);
    }

    /// <summary>
    /// The first argument must repeat a fixture's name exactly, so renaming a fixture means
    /// changing it here too.
    /// </summary>
    [Theory]
    [InlineData("pointing along a row", "第1宫里数字4只能在第2行，所以第2行其他宫的4可以删去。")]
    [InlineData("box/line reduction from a column", "第5列里数字4只能在第5宫，所以第5宫其他列的4可以删去。")]
    [InlineData("naked pair in a box", "第1行第1列、第2行第2列这两格只能填1、2，所以第1宫其他格的1、2可以删去。")]
    [InlineData("hidden triple in a box", "在第5宫中，数字1、2、3只能填在第4行第4列、第5行第5列、第6行第6列这三格，所以这三格的其他候选数可以删去。")]
    [InlineData("x-wing on rows", "在第2、6行中，数字5只能在第3、7列，所以第3、7列其他行的5可以删去。")]
    [InlineData("swordfish on columns", "在第1、5、9列中，数字7只能在第1、4、8行，所以第1、4、8行其他列的7可以删去。")]
    public void TheExplanationGivesTheReasonAndWhatGoes(string name, string explanation)
    {
        // Single throws if no fixture has the name or if two share it, so names must stay unique.
        // Entries 1 and 2 of the row are the box shape and the thinning.
        var fixture = Fixtures.Single(data => (string)data[0] == name);

        var (_, step) = FirstStep((string)fixture[1], (string)fixture[2]);

        // Without a step the actual value is null, which differs from the expected text, so the
        // test fails instead of throwing.
        Assert.Equal(explanation, step?.Explanation);
    }

    /// <summary>Patterns whose numbers are already gone from where they would remove them: no step.</summary>
    public static TheoryData<string, string[]> BarrenPatterns => new()
    {
        { "naked and hidden pair", ["r1c1:3456789", "r1c5:3456789", "1 in r1: r1c1 r1c5", "2 in r1: r1c1 r1c5"] },
        { "x-wing", ["5 in r2: r2c3 r2c7", "5 in r6: r6c3 r6c7", "5 in c3: r2c3 r6c3", "5 in c7: r2c7 r6c7"] },
        { "pointing and box/line reduction", ["4 in b1: r2c1 r2c2", "4 in r2: r2c1 r2c2"] },
    };

    /// <summary>
    /// In the x-wing case the 5s of rows 2 and 6 are left in columns 3 and 7, and the 5s of those
    /// columns in rows 2 and 6. The pattern is complete, but no other cell of the two columns has a
    /// 5 to lose.
    /// </summary>
    [Theory]
    [MemberData(nameof(BarrenPatterns))]
    public void APatternThatRemovesNothingIsNoStep(string name, string[] thinning)
    {
        var grid = Boards.Grid(Boards.Empty(Boards.Nine), thinning);

        // Null means that no technique at all found a step, so the thinning must not open the way
        // to another one either.
        Assert.True(StepFinder.FindNext(grid) is null, name);
    }

    /// <summary>
    /// Orders by cell and then by number, which gives one fixed sequence even when a cell loses
    /// several candidates.
    /// </summary>
    private static IEnumerable<CellNumber> Sorted(IEnumerable<CellNumber> items) => items.OrderBy(item => item.Cell).ThenBy(item => item.Number);

    /// <summary>
    /// Returns the geometry with the step, because the expected houses, cells and removals are
    /// written as text and must be read against the same board. The step is null when the finder
    /// has none.
    /// </summary>
    private static (BoardGeometry Geometry, LogicStep? Step) FirstStep(string shape, string thinning)
    {
        // Reads the shape as one digit, a separator and one digit: "2x3" gives 2 rows and 3
        // columns per box, a board of six numbers. A side of 10 or more would be misread.
        var geometry = BoardGeometry.Of(shape[0] - '0', shape[2] - '0');
        // Instructions are separated by a semicolon and a space, so "1 in r1: r1c1 r1c5; 2 in r1:
        // r1c1 r1c5" becomes two; a text without a separator stays one.
        var grid = Boards.Grid(geometry, Boards.Empty(geometry), thinning.Split("; "));
        return (geometry, StepFinder.FindNext(grid));
    }
}
