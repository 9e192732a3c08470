namespace Wrenfield.Sudoku;

/// <summary>The solver's answer.</summary>
internal enum SolveBoardResult
{
    /// <summary>A solution was found (any search), or the board has exactly one (uniqueness search).</summary>
    Success = 0,

    /// <summary>The board in its present state has no solution.</summary>
    Fail = 1,

    /// <summary>Stop everything: a second solution, a stop request or the restart timeout.</summary>
    FailAll = 2,
}
