namespace Wrenfield.Sudoku;

/// <summary>
/// Puzzles played beside the four difficulties (the daily puzzle, the player's own): they keep their
/// puzzle in progress and their records in a save of their own, and a solved one never counts in the
/// difficulties' statistics. A regular game in progress waits while one of them is played.
/// </summary>
public interface ISidePuzzles
{
    /// <summary>The group id their puzzles carry; never one of the difficulties' ids.</summary>
    string GroupId { get; }

    /// <summary>What the game screen and the result show in place of a difficulty.</summary>
    string Label { get; }

    /// <summary>Records a solved puzzle and forgets it as in progress; answers the best time and whether this one set it.</summary>
    (float BestTime, bool NewBest) RecordCompletion(PuzzleData puzzle);
}
