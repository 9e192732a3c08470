namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Writes one tab-separated line of technique counters per puzzle file, under a header line; the
/// workers write their own lines, one whole line at a time.
/// </summary>
internal sealed class StatsWriter : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock writeLock = new();

    public StatsWriter(FileInfo file)
    {
        file.Directory?.Create();
        writer = new StreamWriter(file.FullName);
        var columns = new[] { "file", "seed", "givens", "attempts", "steps", "naked-single" }
            .Concat(Enum.GetValues<GradingTechnique>().Select(TechniqueNames.NameOf));
        writer.WriteLine(string.Join('\t', columns));
    }

    public void Write(string fileName, SudokuCreatorWorker worker)
    {
        var counters = worker.Counters!;
        var values = new object[]
            {
                fileName, worker.Seed, PuzzleFile.CountGivens(worker.WorkingBoard!), worker.Attempts,
                counters.TotalSteps, counters.TotalNakedSingles,
            }
            .Concat(Enum.GetValues<GradingTechnique>().Select(technique => (object)counters[technique]));
        var line = string.Join('\t', values);
        lock (writeLock)
        {
            writer.WriteLine(line);
        }
    }

    public void Dispose() => writer.Dispose();
}
