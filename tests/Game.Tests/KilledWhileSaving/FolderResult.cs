namespace Game.Tests.KilledWhileSaving;

/// <summary>What one data folder went through: the counts known to be on disk, and every fault found.</summary>
internal sealed class FolderResult
{
    public Counters Durable { get; private set; } = Counters.None;

    public List<string> Faults { get; } = [];

    public int KillsMidWrite { get; private set; }

    public int SavesReported { get; private set; }

    public int SavedWins => Durable.Values.Where(count => count.Key.StartsWith("completed.", StringComparison.Ordinal)).Sum(count => count.Value);

    public void Check(string what, Counters actual) =>
        Faults.AddRange(actual.ShortfallsAgainst(Durable).Select(shortfall => $"{what}: {shortfall}"));

    /// <summary>Takes in what a killed child reported: its errors are faults, its finished saves raise the floor.</summary>
    public void Record(string what, CrashProbeChild child)
    {
        var lines = child.Lines;
        Faults.AddRange(lines.Where(line => line.Event == "error").Select(line => $"{what}: the game logged an error: {line.Message}"));
        foreach (var line in lines.Where(line => line.IsSave || line.Event == "loaded"))
        {
            Durable = Durable.Raise(line.Counts);
        }

        SavesReported += lines.Count(line => line.IsSave);
    }

    /// <summary>Takes in what a kill left on disk: broken or damaged files are faults, and so is any count below the floor.</summary>
    public void Inspect(string what, DataFolderInspection inspection)
    {
        Faults.AddRange(inspection.Faults.Select(fault => $"{what}: {fault}"));
        Check($"{what}: on disk", inspection.OnDisk);
        KillsMidWrite += inspection.LeftoverTemporaryFiles > 0 ? 1 : 0;
    }
}
