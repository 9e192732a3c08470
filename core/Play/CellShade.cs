namespace Wrenfield.Sudoku;

/// <summary>A cell's background: how it stands to the selected cell.</summary>
public enum CellShade
{
    Plain = 0,

    /// <summary>The selected cell itself.</summary>
    Selected = 1,

    /// <summary>In a row, column or box of the selected cell.</summary>
    SelectedHouse = 2,

    /// <summary>Shows the selected cell's number; wins over the other two.</summary>
    SameNumber = 3,
}
