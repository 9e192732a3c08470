using Wrenfield.Sudoku;
using Wrenfield.Sudoku.Logic;

namespace Game.Tests.Daily;

/// <summary>The puzzle of a date: the same on every run and machine, unique, and the first try inside the rating band.</summary>
public class DailyPuzzleMakerTests
{
    [Fact]
    public void TheSeedOfADateIsItsDigitsFollowedByTheTry()
    {
        Assert.Equal(2026122500, DailyPuzzleMaker.SeedOf(new DateOnly(2026, 12, 25), 0));
        Assert.Equal(2026010307, DailyPuzzleMaker.SeedOf(new DateOnly(2026, 1, 3), 7));
        Assert.Equal(new DateOnly(2026, 1, 3), DailyPuzzleMaker.DateOf(2026010307));
    }

    /// <summary>Pinned: a change to the creator, the step finder or the band that moves the day's puzzle shows here.</summary>
    [Fact]
    public void ChristmasTwentyTwentySixHasTheSamePuzzleOnEveryRun()
    {
        var file = PuzzleFile.Parse(DailyPuzzleMaker.Make(new DateOnly(2026, 12, 25))!);
        var givens = PuzzleGrids.Givens(file);

        Assert.Equal(2026122500, file.Seed);
        Assert.Equal("....6....9....764..12934..887...5.6.52...8.1....4...2.75.........8..619..9.....53", GridText.Format(givens));
        Assert.Equal(2.3, PuzzleRater.Rate(givens).Rating);
    }

    [Fact]
    public void EachDayTakesTheFirstTryInsideTheBandAndItsPuzzleHasOneSolution()
    {
        var tries = new List<int>();
        for (var day = 1; day <= 10; day++)
        {
            var date = new DateOnly(2026, 1, day);
            var file = PuzzleFile.Parse(DailyPuzzleMaker.Make(date)!);
            var chosen = file.Seed - DailyPuzzleMaker.SeedOf(date, 0);
            tries.Add(chosen);

            Assert.Equal(date, DailyPuzzleMaker.DateOf(file.Seed));
            Assert.True(DailyPuzzleMaker.IsInBand(PuzzleRater.Rate(PuzzleGrids.Givens(file))));
            Assert.All(Enumerable.Range(0, chosen), earlier =>
                Assert.False(DailyPuzzleMaker.IsInBand(PuzzleRater.Rate(PuzzleGrids.Givens(PuzzleFile.Parse(DailyPuzzleMaker.Create(DailyPuzzleMaker.SeedOf(date, earlier))))))));
            Assert.True(SolutionSearch.IsUnique(PuzzleGrids.Givens(file)));
        }

        // Some day of these needed more than one try, so the walk past a try outside the band is exercised.
        Assert.Contains(tries, chosen => chosen > 0);
    }
}
