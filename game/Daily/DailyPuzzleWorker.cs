namespace Wrenfield.Sudoku;

/// <summary>Makes one date's puzzle on a thread of its own, so the window keeps drawing while the creator works.</summary>
public sealed class DailyPuzzleWorker(DateOnly date) : Worker
{
    public DateOnly Date { get; } = date;

    /// <summary>The puzzle file text once the run has ended; null if it was stopped first.</summary>
    public string? PuzzleText { get; private set; }

    protected override void Begin()
    {
    }

    protected override void DoWork()
    {
        var text = DailyPuzzleMaker.Make(Date, () => Stopping);
        if (!Stopping)
        {
            PuzzleText = text;
        }

        Stop();
    }
}
