/*
 * Runs the tool as a separate process through ToolProcess and checks what a caller can see: the
 * exit code, the printed text and the files on disk. Tests that end by themselves use Run or
 * RunWith; the signal tests start the tool, wait until files appear, send the signal and only then
 * collect the result. Output folders are paths inside a TempFolder that the tool itself has to
 * create, so a missing folder also tells something. AssertOneErrorLine holds the form that
 * reported faults share. Seeds are fixed wherever the result depends on which puzzles are made.
 */
using Creator.Tests.Support;

namespace Creator.Tests.Tool;

/// <summary>The tool run as a process: faults are one error line and an exit code, never a stack trace or a hang.</summary>
public class CommandLineTests
{
    private const int Failed = 1;
    private const int BadArguments = 2;
    /// <summary>
    /// Expected for TERM, HUP and INT alike, not for INT alone.
    /// </summary>
    private const int Stopped = 130;

    /// <summary>
    /// The second case is made of digits only but lies above 2147483647, the largest int, so it
    /// covers overflow as well as text that is no number.
    /// </summary>
    [Theory]
    [InlineData("-n", "abc")]
    [InlineData("-n", "99999999999")]
    [InlineData("--no-such-option")]
    [InlineData("--givens", "many")]
    public void AMalformedValueIsOneErrorLineAndExitCodeTwo(params string[] arguments)
    {
        var (exitCode, output, errors) = ToolProcess.Run(["generate", .. arguments]);

        Assert.Equal(BadArguments, exitCode);
        AssertOneErrorLine(errors);
        // Checks both streams together, because a usage text would be just as unwanted on either.
        Assert.DoesNotContain("Usage", output + errors);
    }

    /// <summary>
    /// A classic 9 x 9 puzzle needs at least 17 givens to have one solution, so 16 is refused here
    /// as bad arguments, while the 17 of the next test is accepted and tried. The 2 x 2 box case
    /// shows that the limit follows the board size.
    /// </summary>
    [Theory]
    [InlineData("--require", "random-placement", "--reject", "hidden-single")]
    [InlineData("--givens", "0", "--force-givens")]
    [InlineData("--givens", "16", "--force-givens")]
    [InlineData("-r", "2", "-c", "2", "--givens", "2", "--force-givens")]
    public void AnImpossibleRequestIsRefusedBeforeAnyWork(params string[] arguments)
    {
        using var temp = new TempFolder();

        var (exitCode, _, errors) = ToolProcess.Run(["generate", "-o", temp["out"], .. arguments]);

        Assert.Equal(BadArguments, exitCode);
        AssertOneErrorLine(errors);
        // The indexer of TempFolder only builds a path, so this folder would exist only if the
        // tool had begun to prepare its output.
        Assert.False(Directory.Exists(temp["out"]));
    }

    [Fact]
    public void ARequestThatNoAttemptMeetsStopsAtTheAttemptLimitAndSaysWhy()
    {
        using var temp = new TempFolder();

        // The fixed seed makes the 20 attempts fail in every run. With two workers the limit still
        // has to hold for the run as a whole, since the message must say 20.
        var (exitCode, _, errors) = ToolProcess.Run(
            "generate", "-o", temp["out"], "--givens", "17", "--force-givens", "--max-attempts", "20", "-j", "2", "--seed", "3");

        Assert.Equal(Failed, exitCode);
        AssertOneErrorLine(errors);
        Assert.Contains("20 attempts", errors);
        // GetFiles throws for a missing folder, so this also requires that the folder was created:
        // the request passed the argument checks and failed later, with no puzzle written.
        Assert.Empty(Directory.GetFiles(temp["out"]));
    }

    /// <summary>Seeds whose 16 x 16 grid search runs into a dead end of minutes without a restart time-out.</summary>
    [Theory]
    [InlineData("1")]
    [InlineData("2")]
    public void SixteenBySixteenBoardsFinishWithTheDefaultRestartTimeout(string seed)
    {
        using var temp = new TempFolder();

        // No time-out option is passed, so the default is what is tested. A search stuck in a dead
        // end would run into the safety limit of ToolProcess and surface as a TimeoutException.
        var (exitCode, _, errors) = ToolProcess.Run(
            "generate", "-r", "4", "-c", "4", "--givens", "140", "--force-givens", "-n", "20", "-j", "4", "--seed", seed, "-o", temp["out"]);

        Assert.Equal(0, exitCode);
        Assert.Empty(errors);
        Assert.Equal(20, Directory.GetFiles(temp["out"]).Length);
    }

    /// <summary>
    /// Each row is an option, its path and the text the error must contain. The rows are static
    /// data, made before a test has its folder, so {temp} is filled in later. They cover a folder
    /// that cannot be created, a file where a folder is needed, a folder where a file is needed,
    /// and /dev/full, which opens normally and fails only when written to. The /proc and /dev paths
    /// tie the test to Linux.
    /// </summary>
    public static TheoryData<string, string, string> UnwritableOutputs => new()
    {
        { "-o", "/proc/nope", "/proc/nope" },
        { "-o", "{temp}/a-file", "a-file" },
        { "--stats", "{temp}", "{temp}" },
        { "--stats", "/dev/full", "/dev/full" },
    };

    [Theory]
    [MemberData(nameof(UnwritableOutputs))]
    public void AnUnwritableOutputIsOneErrorLineNamingThePath(string option, string path, string named)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp["a-file"], "kept");
        var arguments = new List<string> { "generate", "-n", "3", option, path.Replace("{temp}", temp.Path) };
        // In the --stats rows the puzzles need a valid folder of their own, so that the stats path
        // is the only fault and nothing is written outside the temporary folder.
        if (option != "-o")
        {
            arguments.AddRange(["-o", temp["out"]]);
        }

        var (exitCode, _, errors) = ToolProcess.Run([.. arguments]);

        Assert.Equal(Failed, exitCode);
        AssertOneErrorLine(errors);
        Assert.Contains(named.Replace("{temp}", temp.Path), errors);
        Assert.DoesNotContain("Unhandled", errors);
        Assert.Equal("kept", File.ReadAllText(temp["a-file"]));
        // Accepts a missing folder or an empty one. The existence check must come first, since
        // GetFiles throws when the folder is missing.
        Assert.False(Directory.Exists(temp["out"]) && Directory.GetFiles(temp["out"]).Length > 0);
    }

    [Fact]
    public void AFolderWithFilesIsRefusedUntouchedUnlessOverwriteIsGivenWhichRemovesOnlyPuzzleFiles()
    {
        using var temp = new TempFolder();
        var folder = temp["out"];
        Assert.Equal(0, ToolProcess.Run("generate", "-n", "5", "--seed", "4", "-o", folder).ExitCode);
        File.WriteAllText(Path.Combine(folder, "notes.md"), "mine");
        var firstPuzzle = File.ReadAllText(Path.Combine(folder, "0001.txt"));

        File.WriteAllText(temp["stats.tsv"], "kept");

        // Naming an existing stats file shows that the refusal comes before that file is opened
        // for writing; otherwise its text would be lost although no puzzle was made.
        var refused = ToolProcess.Run("generate", "-n", "2", "--seed", "5", "-o", folder, "--stats", temp["stats.tsv"]);

        Assert.Equal(Failed, refused.ExitCode);
        AssertOneErrorLine(refused.Errors);
        Assert.Contains("--overwrite", refused.Errors);
        Assert.Equal(firstPuzzle, File.ReadAllText(Path.Combine(folder, "0001.txt")));
        Assert.Equal("kept", File.ReadAllText(temp["stats.tsv"]));

        var replaced = ToolProcess.Run("generate", "-n", "2", "--seed", "5", "-o", folder, "--overwrite");

        Assert.Equal(0, replaced.ExitCode);
        Assert.Contains("Removed 5 old puzzle files", replaced.Output);
        // Two new puzzles replace five old ones, so 0003.txt to 0005.txt must be gone as well,
        // while notes.md, which is no puzzle file, stays.
        Assert.Equal(["0001.txt", "0002.txt", "notes.md"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // Seed 5 instead of 4 gives a different first puzzle, so an unchanged text would mean the
        // old file was left in place.
        Assert.NotEqual(firstPuzzle, File.ReadAllText(Path.Combine(folder, "0001.txt")));
    }

    /// <summary>The environment that makes the tool write through scratch folders and renames where it would write unnamed files.</summary>
    private static (string, string)[] FileWay(bool scratchFiles) => scratchFiles ? [("SUDOKU_CREATOR_SCRATCH_FILES", "1")] : [];

    /// <summary>The -j value for a number of workers, 0 for one on every core.</summary>
    private static string Jobs(int workers) =>
        (workers > 0 ? workers : Environment.ProcessorCount).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Against one worker writing through a scratch folder: unnamed files linked by the writer thread (fewer workers than cores) or by the workers themselves (one on every core), and scratch files on several workers.</summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void EveryWayOfWritingGivesTheSamePuzzleFilesAndStatsAndLeavesNothingElse(bool scratchFiles, int workers)
    {
        using var temp = new TempFolder();
        var arguments = new[] { "generate", "-n", "60", "--givens", "25", "--seed", "7" };
        // The reference differs from the tested run only in the way of writing, the number of
        // workers and the target paths. The shared seed and options make a byte-for-byte
        // comparison possible.
        var reference = ToolProcess.RunWith(FileWay(scratchFiles: true), [.. arguments, "-j", "1", "-o", temp["reference"], "--stats", temp["reference.tsv"]]);
        var run = ToolProcess.RunWith(FileWay(scratchFiles), [.. arguments, "-j", Jobs(workers), "-o", temp["out"], "--stats", temp["out.tsv"]]);

        Assert.Equal(0, reference.ExitCode);
        Assert.Equal(0, run.ExitCode);
        var names = Enumerable.Range(1, 60).Select(number => $"{number:D4}.txt").ToList();
        // Lists folders as well as files, so a scratch folder left behind would break the match
        // with the 60 expected names.
        Assert.Equal(names, Directory.GetFileSystemEntries(temp["reference"]).Select(Path.GetFileName).Order());
        Assert.Equal(names, Directory.GetFileSystemEntries(temp["out"]).Select(Path.GetFileName).Order());
        Assert.All(names, name => Assert.Equal(
            File.ReadAllBytes(Path.Combine(temp["reference"], name)), File.ReadAllBytes(Path.Combine(temp["out"], name))));
        Assert.Equal(File.ReadAllBytes(temp["reference.tsv"]), File.ReadAllBytes(temp["out.tsv"]));
    }

    [Theory]
    [InlineData("TERM", false)]
    [InlineData("HUP", false)]
    [InlineData("INT", false)]
    [InlineData("TERM", true)]
    [InlineData("INT", true)]
    public void AStopSignalKeepsWholeFilesNumberedFromOneWithoutGapsAndWholeStatsLines(string signal, bool scratchFiles)
    {
        using var temp = new TempFolder();
        var folder = temp["out"];
        // A million puzzles keep the run busy until the signal arrives. The count also sets the
        // width of the names: seven digits here, against four in the small runs.
        using var tool = ToolProcess.StartWith(
            FileWay(scratchFiles), "generate", "-n", "1000000", "-j", "4", "--givens", "22", "-o", folder, "--stats", temp["stats.tsv"]);
        // Waits for real output before the signal, so that the stop hits a run in the middle of
        // writing. The folder is tested first because GetFiles throws until the tool has created
        // it.
        Assert.True(SpinWait.SpinUntil(() => Directory.Exists(folder) && Directory.GetFiles(folder).Length >= 20, TimeSpan.FromMinutes(1)));

        tool.Signal(signal);
        var (exitCode, output, _) = tool.WaitForExit();

        Assert.Equal(Stopped, exitCode);
        Assert.Contains("Stopped", output);
        var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        // With n files the names must be exactly 1 to n, so a gap shows up as a number above n.
        // Zero padding makes text order the same as number order.
        Assert.Equal(Enumerable.Range(1, names.Count).Select(number => $"{number:D7}.txt"), names);
        // A file cut off in the middle should make Parse throw, which fails the assertion for that
        // name.
        Assert.All(names, name => Wrenfield.Sudoku.PuzzleFile.Parse(File.ReadAllText(Path.Combine(folder, name!))));
        var lines = File.ReadAllText(temp["stats.tsv"]).Split('\n');
        // An empty last element means the text ends with a line break, so the last stats line is
        // whole.
        Assert.Equal("", lines[^1]);
        // With 20 puzzles the split gives 22 elements: a header, 20 lines and the empty end. Less
        // one that is 21, the header plus one line for each file.
        Assert.Equal(names.Count + 1, lines.Length - 1);
        // Leaves out the header and the empty end, then pairs the lines with the sorted names, so
        // the stats must be in number order too.
        Assert.All(lines[1..^1].Zip(names), pair => Assert.StartsWith(pair.Second + "\t", pair.First));
        Assert.Empty(Directory.GetDirectories(folder));
    }

    /// <summary>Workers 0: one on every core, which link the files themselves.</summary>
    [Theory]
    [InlineData(false, 4)]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void AKilledRunLeavesWholeFilesWithoutGapsAndOverwriteClearsItsScratchFolders(bool scratchFiles, int workers)
    {
        using var temp = new TempFolder();
        var folder = temp["out"];
        using var tool = ToolProcess.StartWith(
            FileWay(scratchFiles), "generate", "-n", "1000000", "-j", Jobs(workers), "--givens", "22", "-o", folder);
        Assert.True(SpinWait.SpinUntil(() => Directory.Exists(folder) && Directory.GetFiles(folder).Length >= 20, TimeSpan.FromMinutes(1)));

        // KILL cannot be caught, so the tool gets no chance to tidy up. Whatever is on disk at
        // that moment has to be valid already, and the exit code is of no interest.
        tool.Signal("KILL");
        tool.WaitForExit();

        var names = Directory.GetFiles(folder).Select(Path.GetFileName).Order().ToList();
        Assert.Equal(Enumerable.Range(1, names.Count).Select(number => $"{number:D7}.txt"), names);
        Assert.All(names, name => Wrenfield.Sudoku.PuzzleFile.Parse(File.ReadAllText(Path.Combine(folder, name!))));
        if (scratchFiles)
        {
            // Confirms that the kill really left scratch folders, without which the clean-up check
            // below would prove less.
            Assert.NotEmpty(Directory.GetDirectories(folder));
        }

        // As a run killed on more threads leaves them: one more scratch folder, holding a file.
        Directory.CreateDirectory(Path.Combine(folder, ".writing-9"));
        File.WriteAllText(Path.Combine(folder, ".writing-9", "0000003.txt.tmp"), "3,3,");
        // Runs without the scratch file setting, so the clearing of old scratch folders must not
        // depend on how the new run writes. The seven-digit puzzle files have to go as well,
        // although the new names have four digits.
        var again = ToolProcess.Run("generate", "-n", "2", "--seed", "5", "-o", folder, "--overwrite");

        Assert.Equal(0, again.ExitCode);
        Assert.Equal(["0001.txt", "0002.txt"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Empty(Directory.GetDirectories(folder));
    }

    private static void AssertOneErrorLine(string errors)
    {
        // Dropping empty entries ignores the final line break. A stack trace or a second message
        // would add lines and fail the count.
        var lines = errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("error: ", lines[0]);
    }
}
