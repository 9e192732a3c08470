namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    /// <summary>
    /// One recorded change packed into an int (cell index, number + 1, kind), so that the log of a
    /// deep search stays small in the cache and recording costs no allocation.
    /// </summary>
    private readonly record struct Undo(int packed)
    {
        private const int KindBits = 2;
        private const int NumberBits = 7;

        public enum Type
        {
            CellNumber = 0,
            RemovedPossibleNumber = 1,
            AddPossibleNumber = 2,
        }

        public static Undo Of(Type type, int cellIndex, int number) =>
            new((cellIndex << (KindBits + NumberBits)) | ((number + 1) << KindBits) | (int)type);

        public Type type => (Type)(packed & ((1 << KindBits) - 1));

        public int number => ((packed >> KindBits) & ((1 << NumberBits) - 1)) - 1;

        public int cellIndex => packed >> (KindBits + NumberBits);
    }
}
