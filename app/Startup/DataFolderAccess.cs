namespace Wrenfield.Sudoku;

/// <summary>What the game may do with its data folder, as found at start.</summary>
public enum DataFolderAccess
{
    /// <summary>Claimed for this copy: it loads and saves.</summary>
    Claimed,

    /// <summary>Writable, but the lock file could not be taken: it loads and saves, and a second copy would not be noticed.</summary>
    Unlocked,

    /// <summary>It cannot be written: the game runs on what it can read, and progress is not saved.</summary>
    ReadOnly,

    /// <summary>Another copy of the game holds it: this one must leave without touching the saves.</summary>
    InUse,

    /// <summary>It neither exists nor can be made (the path is a file, say): the game cannot start.</summary>
    Unusable,
}
