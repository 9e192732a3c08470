namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Writes one tab-separated line of technique counters per puzzle file, under a header line; the
/// output folder hands the lines over in puzzle order, as it commits the files.
/// </summary>
internal sealed class StatsWriter : IDisposable
{
    private static readonly string[] LeadingColumns = ["file", "seed", "givens", "attempts", "steps", "naked-single"];

    private readonly StreamWriter writer;

    /// <exception cref="IOException">The file cannot be made or written.</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public StatsWriter(FileInfo file)
    {
        if (Directory.Exists(file.FullName))
        {
            throw new IOException($"{file.FullName} is a folder, not a file");
        }

        file.Directory?.Create();
        writer = new StreamWriter(file.FullName);
        var columns = LeadingColumns
            .Concat(Enum.GetValues<GradingTechnique>().Select(TechniqueNames.NameOf));
        writer.WriteLine(string.Join('\t', columns));

        // A full disk or a device that takes nothing shows here, before any work.
        writer.Flush();
    }

    public string LineFor(string fileName, SudokuCreatorWorker worker)
    {
        var counters = worker.Counters!;
        var values = new object[]
            {
                fileName, worker.Seed, CountGivens(worker.WorkingBoard!), worker.Attempts,
                counters.TotalSteps, counters.TotalNakedSingles,
            }
            .Concat(Enum.GetValues<GradingTechnique>().Select(technique => (object)counters[technique]));
        return string.Join('\t', values);
    }

    public static int CountGivens(WorkingBoard board)
    {
        var givens = 0;
        foreach (var row in board.unSolvedState)
        {
            givens += row.Length - row.AsSpan().Count(-1);
        }

        return givens;
    }

    /// <summary>Called in puzzle order, by one thread at a time.</summary>
    public void WriteLine(string line) => writer.WriteLine(line);

    public void Dispose() => writer.Dispose();
}
