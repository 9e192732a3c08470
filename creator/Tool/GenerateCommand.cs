/*
 * Declares the generate command line and runs one generation from it. The action turns the parsed
 * options into settings and hands them to a job, whose result becomes the exit code. The job opens
 * the folder, then the stats file, and only then starts the folder and the batch. Worker threads
 * pass their puzzles straight to the folder while the calling thread draws progress; afterwards
 * the folder is finished and cleared of uncommitted files, and the outcome is reported.
 */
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
            Description = "Folder for the puzzle files (0001.txt, 0002.txt, ...); it must be empty unless --overwrite is given.",
            DefaultValueFactory = _ => new DirectoryInfo("puzzles"),
        };
        var overwrite = new Option<bool>("--overwrite")
        {
            Description = "Write into a folder that is not empty, removing the numbered puzzle files already in it.",
        };
        var stats = new Option<FileInfo?>("--stats") { Description = "File for one line of technique counters per puzzle." };
        var command = new Command("generate", "Make puzzles and write them as puzzle files.");
        common.AddTo(command);
        command.Options.Add(count);
        command.Options.Add(output);
        command.Options.Add(overwrite);
        command.Options.Add(stats);
        command.SetAction(result =>
        {
            // Null settings mean the options were refused, with the reason in the out value;
            // nothing on disk has been touched by then.
            var settings = common.ReadSettings(result, count, out var problem);
            if (settings is null)
            {
                return ToolOutput.Fail(problem!);
            }

            var job = new GenerationJob(
                settings,
                common.RunSeed(result),
                result.GetValue(common.Workers),
                result.GetValue(count),
                result.GetValue(output)!,
                result.GetValue(overwrite),
                result.GetValue(stats));
            return job.Run();
        });
        return command;
    }

    private sealed class GenerationJob(
        GenerationSettings settings, int runSeed, int workers, int count, DirectoryInfo output, bool overwrite, FileInfo? statsFile)
    {
        /// <summary>
        /// Checks both outputs before anything is changed, the folder first as a refused folder must
        /// leave the stats file alone; the old puzzle files go only once both can be written.
        /// </summary>
        public int Run()
        {
            PuzzleFolder? folder;
            try
            {
                folder = PuzzleFolder.Open(output, count, workers, overwrite, out var refusal);
                if (folder is null)
                {
                    return ToolOutput.Fail(refusal!, ToolOutput.Failed);
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return ToolOutput.Fail($"cannot write the output folder {output.FullName}: {exception.Message}", ToolOutput.Failed);
            }

            // The folder encloses the stats writer, so the writer is disposed first and the folder
            // must be done with it by then.
            using (folder)
            {
                return WriteInto(folder);
            }
        }

        private int WriteInto(PuzzleFolder folder)
        {
            StatsWriter? stats;
            try
            {
                // Without --stats the writer stays null, which the using statement accepts and the
                // folder is started with.
                stats = statsFile is null ? null : new StatsWriter(statsFile);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                return ToolOutput.Fail($"cannot write the stats file {statsFile!.FullName}: {exception.Message}", ToolOutput.Failed);
            }

            using (stats)
            {
                var removed = folder.Start(stats);
                if (removed > 0)
                {
                    ToolOutput.Say($"Removed {removed} old puzzle files from {output.FullName}.");
                }

                return Make(folder);
            }
        }

        private int Make(PuzzleFolder folder)
        {
            // Disposal runs in reverse order, so the signal handling is let go before the source
            // it cancels.
            using var cancellation = new CancellationTokenSource();
            using var signals = StopSignals.Cancel(cancellation);
            ToolOutput.Say($"Making {count} puzzles of {settings.BoxRows} x {settings.BoxCols} boxes on {workers} workers, seed {runSeed}.");
            var watch = Stopwatch.StartNew();
            string? error = null;
            // Start returns only when the batch has ended, so the error is settled before the
            // lines below read it.
            AnsiConsole.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn())
                .Start(context =>
                {
                    var task = context.AddTask("starting", maxValue: count);
                    var batch = new PuzzleBatch(settings, runSeed, workers);
                    // The batch calls the folder's Write on its worker threads, several at once,
                    // but the progress callback on this thread alone. A cancelled batch answers no
                    // error of its own, so a stop is told apart later by the token.
                    error = batch.Run(
                        count,
                        folder.Write,
                        progress =>
                        {
                            task.Value = progress.Made;
                            task.Description = Describe(progress, watch.Elapsed);
                        },
                        cancellation.Token);
                });
            // The batch's own error comes first: FinishWriting is called only when the batch ended
            // without one, which includes a cancelled run.
            error ??= folder.FinishWriting();
            folder.RemoveUncommitted();
            // Reports the folder's committed count, not the batch's: the batch counts a puzzle
            // once Write returns, which can be before its file is committed.
            return Report(folder.Committed, watch.Elapsed, error, cancellation.IsCancellationRequested);
        }

        private static string Describe(PuzzleBatch.Progress progress, TimeSpan elapsed)
        {
            // The floor of a millisecond keeps an early report from dividing by zero: 5 puzzles at
            // 0 s show as 5000.0/s.
            var rate = progress.Made / Math.Max(elapsed.TotalSeconds, 1e-3);
            return $"{progress.Made} puzzles, {progress.Attempts} attempts, {rate:F1}/s";
        }

        private int Report(int made, TimeSpan elapsed, string? error, bool cancelled)
        {
            // An error outranks a cancellation, so a run that was stopped and also failed ends
            // with the failure's exit code.
            if (error is not null)
            {
                return ToolOutput.Fail($"stopped after {made} puzzles: {error}", ToolOutput.Failed);
            }

            var rate = made / Math.Max(elapsed.TotalSeconds, 1e-3);
            ToolOutput.Say(
                $"{(cancelled ? "Stopped" : "Done")}: {made} puzzles in {elapsed.TotalSeconds:F2} s ({rate:F1} per second) in {output.FullName}.");
            return cancelled ? ToolOutput.Cancelled : 0;
        }
    }
}
