namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Writes one tab-separated line of technique counters per puzzle file, under a header line, in the
/// order of the puzzles however the workers finish: a line that comes early waits for the ones before.
/// </summary>
internal sealed class StatsWriter : IDisposable
{
    private readonly StreamWriter writer;
    private readonly Lock writeLock = new();
    private readonly SortedDictionary<int, string> waiting = [];
    private int nextIndex;

    public StatsWriter(FileInfo file)
    {
        file.Directory?.Create();
        writer = new StreamWriter(file.FullName);
        var columns = new[] { "file", "seed", "givens", "attempts", "steps", "naked-single" }
            .Concat(Enum.GetValues<GradingTechnique>().Select(TechniqueNames.NameOf));
        writer.WriteLine(string.Join('\t', columns));
    }

    public void Write(int puzzleIndex, string fileName, SudokuCreatorWorker worker)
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
            waiting[puzzleIndex] = line;
            while (waiting.Remove(nextIndex, out var next))
            {
                writer.WriteLine(next);
                nextIndex++;
            }
        }
    }

    /// <summary>Writes the lines still waiting behind a puzzle that a stop left unmade, then closes.</summary>
    public void Dispose()
    {
        foreach (var line in waiting.Values)
        {
            writer.WriteLine(line);
        }

        writer.Dispose();
    }
}
