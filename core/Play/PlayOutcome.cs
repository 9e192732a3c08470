namespace Wrenfield.Sudoku;

/// <summary>What one action of the player changed, for the view to show.</summary>
public sealed class PlayOutcome
{
    /// <summary>An action that changed nothing.</summary>
    public static readonly PlayOutcome Nothing = new([], [], solved: false, shownNumbers: null);

    public PlayOutcome(IReadOnlyList<CellChange> changes, IReadOnlyList<string> sounds, bool solved, IReadOnlyList<bool>? shownNumbers)
    {
        Changes = changes;
        Sounds = sounds;
        Solved = solved;
        ShownNumbers = shownNumbers;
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
}
