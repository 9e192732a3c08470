using System.CommandLine;
using System.Diagnostics;
using Spectre.Console;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>Makes puzzles and writes one puzzle file per accepted puzzle.</summary>
internal static class GenerateCommand
{
    public static Command Create()
    {
        var common = new CommonOptions();
        var count = new Option<int>("--count", "-n") { Description = "Puzzles to make.", DefaultValueFactory = _ => 10 };
        var output = new Option<DirectoryInfo>("--output", "-o")
        {
            Description = "Folder for the puzzle files (0001.txt, 0002.txt, ...).",
            DefaultValueFactory = _ => new DirectoryInfo("puzzles"),
        };
        var stats = new Option<FileInfo?>("--stats") { Description = "File for one line of technique counters per puzzle." };
        var command = new Command("generate", "Make puzzles and write them as puzzle files.");
        common.AddTo(command);
        command.Options.Add(count);
        command.Options.Add(output);
        command.Options.Add(stats);
        command.SetAction(result =>
        {
            var settings = common.ReadSettings(result, out var problem);
            if (settings is null || result.GetValue(count) < 1)
            {
                return ToolOutput.Fail(problem ?? "--count must be at least 1.");
            }

            var job = new GenerationJob(
                settings,
                common.RunSeed(result),
                result.GetValue(common.Workers),
                result.GetValue(count),
                result.GetValue(output)!,
                result.GetValue(stats));
            return job.Run();
        });
        return command;
    }

    private sealed class GenerationJob(
        GenerationSettings settings, int runSeed, int workers, int count, DirectoryInfo output, FileInfo? statsFile)
    {
        public int Run()
        {
            output.Create();
            using var stats = statsFile is null ? null : new StatsWriter(statsFile);
            using var cancellation = new CancellationTokenSource();
            ConsoleCancelEventHandler onCancel = (_, e) =>
            {
                e.Cancel = true;
                cancellation.Cancel();
            };
            Console.CancelKeyPress += onCancel;
            Console.WriteLine($"Making {count} puzzles of {settings.BoxRows} x {settings.BoxCols} boxes on {workers} workers, seed {runSeed}.");
            var watch = Stopwatch.StartNew();
            var made = 0;
            string? error = null;
            AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask("starting", maxValue: count);
                    var batch = new PuzzleBatch(settings, runSeed, workers);
                    error = batch.Run(
                        count,
                        cancellation.Token,
                        job => WritePuzzle(job, stats),
                        progress =>
                        {
                            // The batch reports once more after its last puzzle, so this ends as the count made.
                            made = progress.Made;
                            task.Value = progress.Made;
                            task.Description = Describe(progress, watch.Elapsed);
                        });
                });
            Console.CancelKeyPress -= onCancel;
            return Report(made, watch.Elapsed, error, cancellation.IsCancellationRequested);
        }

        /// <summary>Runs on the worker that made the puzzle, so the writing scales with the workers.</summary>
        private void WritePuzzle(PuzzleBatch.FinishedJob job, StatsWriter? stats)
        {
            var board = job.Worker.WorkingBoard!;
            var name = PuzzleFile.FileName(job.Index, count);
            File.WriteAllText(Path.Combine(output.FullName, name), PuzzleFile.Format(job.Worker.Seed, board));
            stats?.Write(job.Index, name, job.Worker);
        }

        private static string Describe(PuzzleBatch.Progress progress, TimeSpan elapsed)
        {
            var rate = progress.Made / Math.Max(elapsed.TotalSeconds, 1e-3);
            return $"{progress.Made} puzzles, {progress.Attempts} attempts, {rate:F1}/s";
        }

        private int Report(int made, TimeSpan elapsed, string? error, bool cancelled)
        {
            if (error is not null)
            {
                return ToolOutput.Fail($"A creator job failed after {made} puzzles: {error}", ToolOutput.Failed);
            }

            var rate = made / Math.Max(elapsed.TotalSeconds, 1e-3);
            Console.WriteLine(
                $"{(cancelled ? "Stopped" : "Done")}: {made} puzzles in {elapsed.TotalSeconds:F2} s ({rate:F1} per second) in {output.FullName}.");
            return cancelled ? ToolOutput.Cancelled : 0;
        }
    }
}
