/*
 * Builds the benchmark command, whose action checks the options, prints the board and seed, and
 * then times puzzle generation: first an unprinted warm-up, then one worker, then all workers if
 * more than one is asked for. Each measurement runs its own PuzzleBatch, made from the same
 * settings and run seed. The speed-up is the quotient of the two printed rates, so a value below 1
 * means that the extra workers cost more than they gained.
 */
using System.CommandLine;
using System.Diagnostics;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>Measures puzzles per second on one worker and on the chosen number of workers.</summary>
internal static class BenchmarkCommand
{
    public static Command Create()
    {
        var common = new CommonOptions();
        var count = new Option<int>("--count", "-n")
        {
            Description = "Puzzles per worker in each measurement.",
            DefaultValueFactory = _ => 1000,
        };
        var command = new Command("benchmark", "Print puzzles per second, single-threaded and on all workers.");
        common.AddTo(command);
        command.Options.Add(count);
        command.SetAction(result =>
        {
            var settings = common.ReadSettings(result, count, out var problem);
            if (settings is null)
            {
                return ToolOutput.Fail(problem!);
            }

            var runSeed = common.RunSeed(result);
            var workers = result.GetValue(common.Workers);
            var perWorker = result.GetValue(count);
            ToolOutput.Say(
                $"{settings.BoxRows * settings.BoxCols} x {settings.BoxRows * settings.BoxCols} board ({settings.BoxRows} x {settings.BoxCols} boxes), "
                + $"givens {settings.Givens}{(settings.ForceGivens ? " forced" : string.Empty)}, seed {runSeed}, {Environment.ProcessorCount} cores");
            // Warm-up whose rate is dropped, so that JIT compilation and other first-use costs
            // weigh less on the printed figures. It makes a tenth of the puzzles but at least one:
            // 1000 gives 100, 5 gives 1.
            Measure(settings, runSeed, 1, Math.Max(1, perWorker / 10), print: false);
            var single = Measure(settings, runSeed, 1, perWorker, print: true);
            if (workers > 1)
            {
                // The total grows with the workers, which keeps the average share equal to the
                // single run: 1000 puzzles each on 8 workers make 8000.
                var all = Measure(settings, runSeed, workers, perWorker * workers, print: true);
                ToolOutput.Say($"speed-up on {workers} workers: {all / single:F2}x");
            }

            return 0;
        });
        return command;
    }

    /// <summary>Makes the puzzles and answers the puzzles per second.</summary>
    private static double Measure(GenerationSettings settings, int runSeed, int workers, int puzzles, bool print)
    {
        long givens = 0;
        long attempts = 0;
        var batch = new PuzzleBatch(settings, runSeed, workers);
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var watch = Stopwatch.StartNew();
        var error = batch.Run(
            puzzles,
            job =>
            {
                // Atomic, because jobs of several workers may get here at once and plain additions
                // could lose counts.
                Interlocked.Add(ref givens, StatsWriter.CountGivens(job.Worker.WorkingBoard!));
                Interlocked.Add(ref attempts, job.Worker.Attempts);
            },
            _ => { },
            CancellationToken.None);
        watch.Stop();
        // A process-wide figure; the first reading comes after the batch is constructed, so its
        // construction is not counted.
        var allocated = GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore;
        if (error is not null)
        {
            throw new InvalidOperationException(error);
        }

        var rate = puzzles / watch.Elapsed.TotalSeconds;
        if (print)
        {
            // Worker time per puzzle is elapsed time times workers over puzzles: 2 s on 4 workers
            // for 8000 puzzles is 2000 * 4 / 8000 = 1 ms.
            ToolOutput.Say(
                $"{workers,3} worker(s): {puzzles} puzzles in {watch.Elapsed.TotalSeconds:F3} s = {rate:F1} puzzles/s, "
                + $"{watch.Elapsed.TotalMilliseconds * workers / puzzles:F3} ms per puzzle per worker, "
                + $"{(double)givens / puzzles:F2} givens and {(double)attempts / puzzles:F2} attempts on average, "
                + $"{(double)allocated / puzzles:F0} bytes allocated per puzzle");
        }

        return rate;
    }
}
