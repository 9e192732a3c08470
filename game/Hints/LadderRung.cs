namespace Wrenfield.Sudoku;

/// <summary>What one press of the hint ladder showed.</summary>
public enum LadderRung
{
    /// <summary>Nothing to explain: no puzzle, or a solved board.</summary>
    Nothing,

    /// <summary>The hint could not be paid for; the ladder stays where it was.</summary>
    Unpaid,

    /// <summary>A number on the board is wrong: the cell, and the number it clashes with if any.</summary>
    WrongNumber,

    /// <summary>Free: the technique and where to look.</summary>
    WhereToLook,

    /// <summary>One hint: the pattern, what it removes or places, and why.</summary>
    Reason,

    /// <summary>One hint: the number placed through the hint.</summary>
    Placed,

    /// <summary>No technique the finder knows applies here.</summary>
    NoStep,
}
