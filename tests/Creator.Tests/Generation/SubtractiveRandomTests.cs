using Wrenfield.Sudoku;

namespace Creator.Tests.Generation;

/// <summary>The shipped puzzles depend on every number the jobs draw, so the generator must follow a seeded Random exactly.</summary>
public class SubtractiveRandomTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(161803398)]
    [InlineData(1326121591)]
    [InlineData(int.MaxValue)]
    public void DrawsWhatASeededRandomDrawsAlsoWhenSeededAgain(int seed)
    {
        var generator = new SubtractiveRandom(seed: 77);
        generator.Reseed(seed);
        var expected = new Random(seed);

        // Long enough to wrap the 55-slot state many times; ranges as the jobs use them, empty ones included.
        for (var draw = 0; draw < 5000; draw++)
        {
            var min = draw % 7;
            var max = min + draw % 82;
            Assert.Equal(expected.Next(min, max), generator.Next(min, max));
        }
    }

    [Fact]
    public void ARangeBelowZeroOrBackwardsIsRefused()
    {
        var generator = new SubtractiveRandom(3);

        Assert.Throws<ArgumentOutOfRangeException>(() => generator.Next(-1, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => generator.Next(5, 4));
    }
}
