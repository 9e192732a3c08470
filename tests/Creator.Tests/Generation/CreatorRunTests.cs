/*
 * Runs whole puzzle-making jobs through SudokuCreatorWorker and checks what they leave behind:
 * board snapshots, counters, error text and stopped state. Tests that call Run read the results as
 * soon as it returns; the one that calls StartWorker has to poll the board and wait for OnStopped.
 * A finished job is rearmed before it runs again. Numbers on the boards are 0-based, with -1 for
 * an empty cell.
 */
using Creator.Tests.Support;
using Wrenfield.Sudoku;

namespace Creator.Tests.Generation;

public class CreatorRunTests
{
    private static readonly TimeSpan SafetyLimit = TimeSpan.FromMinutes(2);

    /// <summary>
    /// ForceNumClues makes the wanted number of givens a demand, so a caller may compare the count
    /// exactly.
    /// </summary>
    private static SudokuCreatorWorker RunToEnd(int seed, int boxRows = 3, int boxCols = 3, int givens = 28)
    {
        var creator = new SudokuCreatorWorker
        {
            Seed = seed,
            BoxRows = boxRows,
            BoxCols = boxCols,
            DesiredNumClues = givens,
            ForceNumClues = true,
        };
        creator.Run();
        return creator;
    }

    /// <summary>
    /// A 1 x 1 box is the smallest board: with 0 givens its single cell is empty, yet the puzzle
    /// still has exactly one solution.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 28)]
    [InlineData(2, 3, 14)]
    [InlineData(3, 2, 14)]
    [InlineData(1, 1, 0)]
    [InlineData(4, 4, 150)]
    public void ARunEndsWithAUniquePuzzleOfTheWantedGivens(int boxRows, int boxCols, int givens)
    {
        var creator = RunToEnd(5, boxRows, boxCols, givens);

        Assert.True(creator.Stopped);
        Assert.Null(creator.Error);
        var board = creator.WorkingBoard!;
        var puzzle = board.unSolvedState.SelectMany(row => row).ToArray();
        Assert.Equal(givens, puzzle.Count(number => number != -1));
        var (count, solution) = SolutionCounter.Count(puzzle, boxRows, boxCols);
        Assert.Equal(1, count);
        Assert.Equal(board.solvedState.SelectMany(row => row), solution!);
    }

    [Fact]
    public void TheSameSeedGivesTheSamePuzzle()
    {
        var first = RunToEnd(5).WorkingBoard!;
        var second = RunToEnd(5).WorkingBoard!;
        var other = RunToEnd(6).WorkingBoard!;

        Assert.Equal(first.solvedState, second.solvedState);
        Assert.Equal(first.unSolvedState, second.unSolvedState);
        Assert.NotEqual(first.solvedState, other.solvedState);
    }

    /// <summary>A batch runs one job again for puzzle after puzzle: each run must be the run a fresh job would make.</summary>
    [Fact]
    public void AJobRunAgainMakesThePuzzleOfAFreshJobWithItsSeed()
    {
        var reused = RunToEnd(5, givens: 22);
        reused.Rearm();
        reused.Seed = 6;
        // Rearm has to clear the results of the last run itself, before the next run starts.
        Assert.Equal(0, reused.Attempts);
        Assert.Null(reused.Counters);

        reused.Run();

        var fresh = RunToEnd(6, givens: 22);
        Assert.Null(reused.Error);
        Assert.Equal(fresh.WorkingBoard!.solvedState, reused.WorkingBoard!.solvedState);
        Assert.Equal(fresh.WorkingBoard.unSolvedState, reused.WorkingBoard.unSolvedState);
        Assert.Equal(fresh.Attempts, reused.Attempts);
        Assert.Equal(fresh.Counters!.ToLogText(), reused.Counters!.ToLogText());
    }

    /// <summary>A batch makes puzzle after puzzle on one job: once its buffers have grown, a puzzle leaves no garbage.</summary>
    [Theory]
    [InlineData(3, 3, 25, "")]
    [InlineData(3, 3, 22, "random-placement")]
    [InlineData(2, 3, 12, "")]
    public void AJobRunAgainAllocatesNothing(int boxRows, int boxCols, int givens, string required)
    {
        var creator = new SudokuCreatorWorker { BoxRows = boxRows, BoxCols = boxCols, DesiredNumClues = givens, RestartTimeout = 5 };
        if (required.Length > 0)
        {
            creator.RequiredStrategies[(int)GradingTechnique.RandomPlacement] = true;
        }

        void RunWithSeed(int seed)
        {
            if (creator.Stopped)
            {
                creator.Rearm();
            }

            creator.Seed = seed;
            creator.Run();
        }

        // Forty runs let the buffers grow. The twenty measured ones use new seeds, so the zero has
        // to hold for puzzles this job has not made before.
        for (var seed = 1; seed <= 40; seed++)
        {
            RunWithSeed(seed);
        }

        // This counts the current thread only, so the job must go through Run here and not
        // StartWorker.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var seed = 41; seed <= 60; seed++)
        {
            RunWithSeed(seed);
        }

        Assert.Null(creator.Error);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ClockSeededRunsDiffer()
    {
        // Seed 0 is the exception to the rule that equal seeds give equal puzzles.
        Assert.NotEqual(RunToEnd(0).WorkingBoard!.solvedState, RunToEnd(0).WorkingBoard!.solvedState);
    }

    [Fact]
    public void StoppingDuringRemovalEndsTheRunWithoutAnError()
    {
        // Taking a 16 x 16 grid down to as few givens as it allows takes minutes, so a stop
        // made once the full grid exists always lands in the removal stage.
        var creator = new SudokuCreatorWorker { Seed = 2, BoxRows = 4, BoxCols = 4, DesiredNumClues = 0 };
        using var ended = new ManualResetEventSlim();
        creator.OnStopped = ended.Set;
        creator.StartWorker();
        // The board is null until the run makes one and solvedState stays empty until the full
        // grid is stored, so both are tested while polling.
        Assert.True(SpinWait.SpinUntil(() => creator.WorkingBoard?.solvedState.Length > 0, SafetyLimit));

        creator.Stop();

        Assert.True(ended.Wait(SafetyLimit));
        Assert.True(creator.Stopped);
        Assert.Null(creator.Error);
        var board = creator.WorkingBoard!;
        Assert.Empty(board.unSolvedState);
        Assert.Null(creator.Counters);
        // Cells already emptied are skipped. Those still filled must match the solution, so the
        // stop may leave no trial number behind.
        Assert.All(board.flatCells.Where(cell => cell.HasNumber),
            cell => Assert.Equal(board.solvedState[cell.row][cell.col], cell.number));
    }

    [Fact]
    public void AStopBeforeTheStartStillEndsTheRunOnce()
    {
        var creator = new SudokuCreatorWorker { Seed = 4 };
        var stoppedCalls = 0;
        creator.OnStopped = () => stoppedCalls++;

        // The stop request has to outlast the start: Run then makes no board and no attempt, but
        // still calls OnStopped once.
        creator.Stop();
        creator.Run();

        Assert.True(creator.Stopped);
        Assert.Equal(1, stoppedCalls);
        Assert.Null(creator.WorkingBoard);
        Assert.Equal(0, creator.Attempts);
    }

    /// <summary>
    /// Pairs the text expected in the first line of Error with the setting that causes it. The box
    /// texts also rely on the default of 3 for the side left alone.
    /// </summary>
    public static TheoryData<string, Action<SudokuCreatorWorker>> Faults => new()
    {
        { "RejectedStrategies", creator => creator.RejectedStrategies = [.. new bool[9]] },
        { "RequiredStrategies", creator => creator.RequiredStrategies = [] },
        { "box of 0 x 3", creator => creator.BoxRows = 0 },
        { "box of 3 x -2", creator => creator.BoxCols = -2 },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AnErrorEndsTheRunWithItsMessageAndStackTrace(string expected, Action<SudokuCreatorWorker> fault)
    {
        var creator = new SudokuCreatorWorker { Seed = 9, DesiredNumClues = 40 };
        fault(creator);

        creator.Run();

        Assert.True(creator.Stopped);
        Assert.NotNull(creator.Error);
        var message = creator.Error.Split('\n')[0];
        // Error is the message, a line feed, then the stack trace. For a first line of 20
        // characters the trace starts at index 21, hence the + 1.
        var stackTrace = creator.Error[(message.Length + 1)..];
        Assert.Contains(expected, message);
        Assert.StartsWith("   at ", stackTrace);
        Assert.Contains("SudokuCreatorWorker.DoWork", stackTrace);
    }
}
