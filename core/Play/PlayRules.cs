namespace Wrenfield.Sudoku;

/// <summary>The player's settings that shape a move, read afresh for each one.</summary>
/// <param name="ShowIncorrectNumbers">Wrong numbers are written in the incorrect ink (once enough entries are made).</param>
/// <param name="RemoveNumbersFromNotes">Placing a number takes it out of the notes of the cell's peers.</param>
/// <param name="HideCompletedNumbers">The number buttons of numbers on every row are hidden.</param>
/// <param name="EntriesBeforeWrongShown">Cells entered since the board was set up before wrong numbers show.</param>
/// <param name="MarkConflicts">A number a peer also shows, and a note a peer shows as its number, are marked at once.</param>
public readonly record struct PlayRules(bool ShowIncorrectNumbers, bool RemoveNumbersFromNotes, bool HideCompletedNumbers, int EntriesBeforeWrongShown, bool MarkConflicts = false);
