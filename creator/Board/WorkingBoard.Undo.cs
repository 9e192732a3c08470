namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    /// <summary>One recorded change; a value type so that recording costs no allocation.</summary>
    private readonly record struct Undo(Undo.Type type, int row, int col, int number)
    {
        public enum Type
        {
            CellNumber = 0,
            RemovedPossibleNumber = 1,
            AddPossibleNumber = 2,
        }
    }
}
