/*
 * Drives a puzzle group through dealing, recording completions, saving and loading, and judges it
 * by the puzzles dealt, the saved text and the log. Group makes files whose seeds identify them,
 * Deal turns a dealt puzzle back into a file index and a relabelling shift, and SaveText exposes
 * the group's state as JSON. Where the order of draws matters, a test installs its own random
 * source through GameRandom.UseSource and holds the returned object for as long as it deals.
 */
using Core.Tests.Puzzles;
using Engine;
using Engine.Json;
using Wrenfield;
using Wrenfield.Sudoku;

namespace Core.Tests.Groups;

public class PuzzleGroupDataTests
{
    /// <summary>A group of <paramref name="fileCount"/> files; file i has seed 100 + i so a dealt puzzle tells its file.</summary>
    private static PuzzleGroupData Group(int fileCount) => new()
    {
        groupId = "Medium",
        displayName = "Medium",
        puzzleFiles = [.. Enumerable.Range(0, fileCount).Select(i =>
            new TextAsset($"puzzle{i}", PuzzleFixtures.GridFile(100 + i, 2, 2, (row, col) => row == col)))],
    };

    /// <summary>
    /// Each call advances the group's state, so the order of calls matters. Taking 100 off the seed
    /// undoes the numbering from Group, so seed 102 means file 2.
    /// </summary>
    private static (int File, int Shift) Deal(PuzzleGroupData group)
    {
        var puzzle = group.GetPuzzle();
        Assert.NotNull(puzzle);
        Assert.Equal(group.groupId, puzzle.groupId);
        return (puzzle.seed - 100, puzzle.shiftAmount);
    }

    private static string SaveText(PuzzleGroupData group) => Utilities.ConvertToJsonString(group.Save(), false);

    [Fact]
    public void GroupWithoutFilesDealsNothing()
    {
        Assert.Null(Group(0).GetPuzzle());
    }

    [Fact]
    public void SingleFileIsDealtAgainWithTheNextRelabellingEachTime()
    {
        var group = Group(1);

        // With one file every deal completes a cycle, so the shift rises each time. No scripted
        // source is needed, as there is only one file to draw.
        Assert.Equal([(0, 0), (0, 1), (0, 2), (0, 3)], Enumerable.Range(0, 4).Select(_ => Deal(group)));
    }

    [Fact]
    public void LowestDrawsDealEveryFileOnceBeforeTheNextCycle()
    {
        var group = Group(3);
        using var random = GameRandom.UseSource(new ScriptedRandom(pickLowest: true));

        var deals = Enumerable.Range(0, 7).Select(_ => Deal(group)).ToList();

        // Seven deals from three files make two full cycles, with shifts 0 and 1, and the first
        // deal of a third.
        Assert.Equal([(0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2)], deals);
    }

    [Fact]
    public void DrawsThatMissTheUnplayedFilesCutTheCycleShort()
    {
        var group = Group(3);
        using var random = GameRandom.UseSource(new ScriptedRandom(pickLowest: false));

        var deals = Enumerable.Range(0, 3).Select(_ => Deal(group)).ToList();

        // The last attempt always draws the last file, so files 0 and 1 are never dealt.
        Assert.Equal([(2, 0), (2, 1), (2, 2)], deals);
        // The played list covers only the current cycle: file 2 was dealt three times but is
        // listed once, beside the shift of the third cycle.
        Assert.StartsWith("{\"played\":[2],\"shift_amount\":2,", SaveText(group), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(3, 11)]
    [InlineData(5, 2024)]
    [InlineData(8, 7)]
    public void SeededDealingNeverRepeatsAFileWithinACycle(int fileCount, int seed)
    {
        var group = Group(fileCount);
        using var random = GameRandom.UseSource(new Random(seed));

        // Twelve deals per file are enough to run through at least twelve cycles, since no cycle
        // can hold more deals than there are files.
        var deals = Enumerable.Range(0, 12 * fileCount).Select(_ => Deal(group)).ToList();

        // The shift identifies the cycle, so grouping by it splits the deals into cycles. GroupBy
        // keeps the order of first appearance, which lets the next line prove that shifts start at
        // 0 and rise by one.
        var cycles = deals.GroupBy(deal => deal.Shift).ToList();
        Assert.Equal(Enumerable.Range(0, cycles.Count), cycles.Select(cycle => cycle.Key));
        Assert.All(cycles, cycle => Assert.Equal(cycle.Count(), cycle.Select(deal => deal.File).Distinct().Count()));
        // Without a finished cycle of more than one deal, the check for repeats would pass without
        // proving anything. The last cycle is left out because the deals may stop partway through
        // it.
        Assert.Contains(cycles.SkipLast(1), cycle => cycle.Count() > 1);
    }

    [Fact]
    public void SameSeedDealsTheSameSequence()
    {
        List<(int, int)> DealWithSeed(int seed)
        {
            var group = Group(6);
            using var random = GameRandom.UseSource(new Random(seed));
            // The list is filled before the random source is released; a lazy sequence would deal
            // only after that, from another source.
            return [.. Enumerable.Range(0, 30).Select(_ => Deal(group))];
        }

        Assert.Equal(DealWithSeed(99), DealWithSeed(99));
        Assert.NotEqual(DealWithSeed(99), DealWithSeed(100));
    }

    [Fact]
    public void DealingLogsTheDrawnIndex()
    {
        var group = Group(3);
        var sink = new CapturingLogSink();
        // The log is shared, so the sink is removed in the finally block even when dealing throws.
        Log.AddSink(sink);
        try
        {
            using var random = GameRandom.UseSource(new ScriptedRandom(pickLowest: false));
            group.GetPuzzle();
        }
        finally
        {
            Log.RemoveSink(sink);
        }

        // The highest draw among three files is index 2.
        Assert.Contains("<color=red>level=====</color>2", sink.Messages(LogLevel.Info));
    }

    public static TheoryData<string> DrawOrders => ["lowest", "highest", "seeded"];

    [Theory]
    [MemberData(nameof(DrawOrders))]
    public void UnreadableFilesAreSkippedWithOneErrorEachAndTheReadableOnesStillDeal(string drawOrder)
    {
        var group = Group(4);
        group.puzzleFiles[1] = new TextAsset("bad-garbage", "\u0001 not a puzzle");
        group.puzzleFiles[3] = new TextAsset("bad-short", "817,2,2,t0,1");
        var (deals, errors) = DealWhileLogging(group, drawOrder, 12);

        // Files 1 and 3 were replaced by unreadable ones, so only seeds 100 and 102 may turn up,
        // and a null deal fails too.
        Assert.All(deals, deal => Assert.Contains(deal!.seed - 100, new[] { 0, 2 }));
        // At most one error, not exactly one, because a seeded order might not reach both bad
        // files.
        Assert.All(new[] { "bad-garbage", "bad-short" }, name => Assert.True(errors.Count(e => e.Contains(name, StringComparison.Ordinal)) <= 1));
        Assert.Contains(errors, e => e.StartsWith("[PuzzleGroupData] The puzzle file bad-", StringComparison.Ordinal) && e.Contains("cannot be read and is skipped: Puzzle file field", StringComparison.Ordinal));
        if (drawOrder == "lowest")
        {
            // The lowest order reaches every file in turn, so both bad files are met, and twelve
            // deals still log each just once.
            Assert.Equal(2, errors.Count);
        }
    }

    [Theory]
    [MemberData(nameof(DrawOrders))]
    public void AGroupWhoseFilesAllFailDealsNothingAfterNamingEachFileOnce(string drawOrder)
    {
        var group = Group(3);
        group.puzzleFiles = [new TextAsset("empty", ""), new TextAsset("too-big", "1,3,3,t0,1,2"), new TextAsset("off-board", "1,1,1,t5")];

        var (deals, errors) = DealWhileLogging(group, drawOrder, 2);

        Assert.Equal([null, null], deals);
        // The count covers both calls to GetPuzzle, so a file already reported must not be
        // reported again.
        Assert.Equal(3, errors.Count);
        Assert.All(new[] { "empty", "too-big", "off-board" }, name => Assert.Single(errors, e => e.Contains($"file {name} of Medium", StringComparison.Ordinal)));
    }

    private static (List<PuzzleData?> Deals, List<string> Errors) DealWhileLogging(PuzzleGroupData group, string drawOrder, int count)
    {
        var sink = new CapturingLogSink();
        Log.AddSink(sink);
        try
        {
            using var random = GameRandom.UseSource(drawOrder switch
            {
                "lowest" => new ScriptedRandom(pickLowest: true),
                "highest" => new ScriptedRandom(pickLowest: false),
                _ => new Random(5),
            });
            // ToList makes the deals happen here, while the sink and the random source are still
            // in place.
            var deals = Enumerable.Range(0, count).Select(_ => group.GetPuzzle()).ToList();
            return (deals, [.. sink.Messages(LogLevel.Error).Where(e => e.StartsWith("[PuzzleGroupData]", StringComparison.Ordinal))]);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void CompletionsKeepCountTotalAndBestTime()
    {
        var group = Group(1);

        Assert.True(group.RecordCompletion(200f));
        Assert.Equal((1, 200f, 200f), (group.PuzzlesCompleted, group.MinTime, group.TotalTime));

        // Equalling the best time is not a new best; only a strictly lower time returns true.
        Assert.False(group.RecordCompletion(200f));
        Assert.False(group.RecordCompletion(250f));
        Assert.True(group.RecordCompletion(150.5f));

        // The total adds up every run, best or not: 200 + 200 + 250 + 150.5 = 800.5.
        Assert.Equal((4, 150.5f, 800.5f), (group.PuzzlesCompleted, group.MinTime, group.TotalTime));
    }

    [Fact]
    public void SavedFormHasItsKeysInOrder()
    {
        var group = Group(3);
        using (GameRandom.UseSource(new ScriptedRandom(pickLowest: true)))
        {
            group.GetPuzzle();
            group.GetPuzzle();
        }

        // Both times are exact in binary, so their sum, 42.75, is written without stray digits.
        group.RecordCompletion(12.5f);
        group.RecordCompletion(30.25f);

        Assert.Equal(
            "{\"played\":[0,1],\"shift_amount\":0,\"puzzles_completed\":2,\"min_time\":12.5,\"total_time\":42.75}",
            SaveText(group));
    }

    [Fact]
    public void LoadRestoresWhatSaveWrote()
    {
        var group = Group(4);
        using (GameRandom.UseSource(new Random(5)))
        {
            // Nine deals from four files need at least three cycles, so the saved shift is 2 or
            // more instead of its starting value.
            for (var i = 0; i < 9; i++)
            {
                group.GetPuzzle();
            }
        }

        // Neither 61.7 nor 0.1 is exact in binary, so the saved text must carry enough digits to
        // restore the same floats.
        group.RecordCompletion(61.7f);
        group.RecordCompletion(0.1f);

        var restored = Group(4);
        // Loading null first shows that an empty load does not get in the way of the real one.
        restored.Load(null);
        restored.Load(JsonNode.Parse(SaveText(group)));

        Assert.Equal(SaveText(group), SaveText(restored));
        using (GameRandom.UseSource(new Random(8)))
        {
            var expected = Deal(group);
            // A second source with the same seed gives the restored group the same draws; sharing
            // one source would hand it later ones.
            using (GameRandom.UseSource(new Random(8)))
            {
                Assert.Equal(expected, Deal(restored));
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadWithoutSavedFormOnlyEmptiesThePlayedSet(bool passMissingNode)
    {
        var group = Group(2);
        using (GameRandom.UseSource(new ScriptedRandom(pickLowest: true)))
        {
            group.GetPuzzle();
            group.GetPuzzle();
            group.GetPuzzle();
        }

        group.RecordCompletion(40f);

        // A saved group entry without its "data" key hands over the missing node.
        group.Load(passMissingNode ? JsonNode.Parse("{}")["data"] : null);

        // Three lowest deals from two files finish the cycle of shift 0 and start that of shift 1
        // with file 0. Loading nothing drops that file from the played set but keeps the shift and
        // the completion figures.
        Assert.Equal("{\"played\":[],\"shift_amount\":1,\"puzzles_completed\":1,\"min_time\":40,\"total_time\":40}", SaveText(group));
    }

    [Theory]
    [InlineData("{\"played\":[],\"shift_amount\":\"1\",\"puzzles_completed\":1,\"min_time\":1,\"total_time\":1}", "\"shift_amount\" should be a whole number")]
    [InlineData("{\"played\":{},\"shift_amount\":1,\"puzzles_completed\":1,\"min_time\":1,\"total_time\":1}", "\"played\" should be a list")]
    [InlineData("{\"played\":[\"1\"],\"shift_amount\":1,\"puzzles_completed\":1,\"min_time\":1,\"total_time\":1}", "\"played\" should be a whole number")]
    [InlineData("{\"played\":[],\"shift_amount\":1,\"puzzles_completed\":-3,\"min_time\":1,\"total_time\":1}", "\"puzzles_completed\" is -3")]
    [InlineData("{\"played\":[],\"shift_amount\":1,\"puzzles_completed\":1,\"min_time\":1,\"total_time\":1e39}", "\"total_time\" is 1e39")]
    [InlineData("{\"played\":[],\"shift_amount\":1,\"puzzles_completed\":1,\"min_time\":null,\"total_time\":1}", "\"min_time\" should be a number but is null")]
    public void ASavedFormThatDoesNotHoldTogetherIsRefusedAndTheGroupStaysAsItWas(string saved, string expected)
    {
        var group = Group(2);
        // Starts from a valid state whose values differ from those in the refused forms, so a
        // field taken over by mistake would show.
        group.Load(JsonNode.Parse("{\"played\":[1],\"shift_amount\":2,\"puzzles_completed\":4,\"min_time\":30,\"total_time\":200}"));
        var before = SaveText(group);

        var error = Assert.Throws<InvalidDataException>(() => group.Load(JsonNode.Parse(saved)));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
        // Some forms go wrong only in a late field, such as a total of 1e39, which is beyond the
        // range of a float. The text stays equal only if the earlier, valid fields were not
        // applied either.
        Assert.Equal(before, SaveText(group));
    }

    [Fact]
    public void PlayedIndexesBeyondTheFilesAreKeptAndNeverDealt()
    {
        var group = Group(2);

        group.Load(JsonNode.Parse("{\"played\":[1,7,-1],\"shift_amount\":0,\"puzzles_completed\":0,\"min_time\":0,\"total_time\":0}"));

        using (GameRandom.UseSource(new ScriptedRandom(pickLowest: true)))
        {
            Assert.Equal((0, 0), Deal(group));
        }

        // Index 1 counts as played, which leaves file 0 as the only one to deal. The cycle goes
        // on, so the shift stays 0 and the new index is added after the loaded ones, with 7 and -1
        // still in place.
        Assert.StartsWith("{\"played\":[1,7,-1,0],\"shift_amount\":0,", SaveText(group), StringComparison.Ordinal);
    }

    /// <summary>Always draws the lowest or the highest index the range allows.</summary>
    private sealed class ScriptedRandom(bool pickLowest) : Random
    {
        /// <summary>
        /// The upper bound is exclusive, so the highest index is maxValue - 1: for a range of 0 to
        /// 3 the draw is 0 or 2.
        /// </summary>
        public override int Next(int minValue, int maxValue) => pickLowest ? minValue : maxValue - 1;
    }
}
