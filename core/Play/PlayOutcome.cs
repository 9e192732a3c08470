namespace Wrenfield.Sudoku;

/// <summary>What one action of the player changed, for the view to show.</summary>
public sealed class PlayOutcome
{
    /// <summary>An action that changed nothing.</summary>
    public static readonly PlayOutcome Nothing = new([], [], solved: false, shownNumbers: null, remainingCounts: null);

    public PlayOutcome(IReadOnlyList<CellChange> changes, IReadOnlyList<string> sounds, bool solved, IReadOnlyList<bool>? shownNumbers, IReadOnlyList<int>? remainingCounts)
    {
        Changes = changes;
        Sounds = sounds;
        Solved = solved;
        ShownNumbers = shownNumbers;
        RemainingCounts = remainingCounts;
    }

    /// <summary>The cells whose look changed, each once, in the order they first changed.</summary>
    public IReadOnlyList<CellChange> Changes { get; }

    /// <summary>The sound ids to play, in order.</summary>
    public IReadOnlyList<string> Sounds { get; }

    /// <summary>The board was checked during the action and found solved.</summary>
    public bool Solved { get; }

    /// <summary>
    /// Whether each number's button shows ([i] for number i + 1), when the board was checked and
    /// completed numbers are hidden; null when the buttons stay as they are.
    /// </summary>
    public IReadOnlyList<bool>? ShownNumbers { get; }

    /// <summary>
    /// How many of each number ([i] for number i + 1) are still to place: the board size less the cells
    /// that show it, wrong ones included (so the count tells nothing of right or wrong), never below 0;
    /// null when no number on the board changed.
    /// </summary>
    public IReadOnlyList<int>? RemainingCounts { get; }
}
