namespace Wrenfield.Sudoku;

/// <summary>How the hint ladder marks a cell over its background.</summary>
public enum CellMark
{
    None,

    /// <summary>In a house the step reasons about: a light tint.</summary>
    House,

    /// <summary>Part of the step's pattern: a stronger tint and a ring.</summary>
    Pattern,

    /// <summary>A wrong number, or the number it clashes with: tinted and ringed in the wrong ink.</summary>
    Wrong,
}
