using System.Numerics;

namespace Wrenfield.Sudoku;

public sealed partial class WorkingBoard
{
    /// <summary>
    /// One cell of the board. Candidates are a bit set (bit n set: n may go here) so that the solver's
    /// inner loop tests and clears them without allocating.
    /// </summary>
    public sealed class Cell
    {
        public int row;
        public int col;
        public int index;
        public int boxIndex;
        internal WorkingBoard board = null!;

        /// <summary>The number in the cell, -1 when empty; kept in the board's flat array.</summary>
        public int number => board.numbers[index];

        // The stored candidates are kept only while the cell is empty: a filled cell's candidates
        // follow from its units alone, so a placement updates only its empty peers and the undo
        // groups stay short. Emptying a cell brings its stored candidates up to date again.
        internal ulong candidates => board.CandidatesOf(index);

        internal int candidateCount => BitOperations.PopCount(candidates);

        /// <summary>The candidates as a bit set: bit n set when none of the cell's peers holds n.</summary>
        public ulong possibleNumbers => number == -1 ? candidates : board.FreeNumbers(this);

        public int possibleNumbersCount => number == -1 ? candidateCount : BitOperations.PopCount(possibleNumbers);
        public Cell[] allSeenCells = [];
        public Cell[] rowSeenCells = [];
        public Cell[] colSeenCells = [];
        public Cell[] boxSeenCells = [];
        private HashSet<string>? nakedGroupMarks;

        // A cell's naked-group marks: one per unit kind (3) and group size (2 to 4).
        private const int MostNakedGroupMarks = 9;

        /// <summary>
        /// Naked-group marks; made on first use, as most cells of most puzzles never get one, with
        /// room for all, so the set never grows while puzzles are made.
        /// </summary>
        public HashSet<string> nakedGroups => nakedGroupMarks ??= new HashSet<string>(MostNakedGroupMarks);

        internal void ClearNakedGroups() => nakedGroupMarks?.Clear();

        public bool HasNumber => number != -1;

        /// <summary>The candidates in ascending order, as a new list.</summary>
        public List<int> PossibleNumbers
        {
            get
            {
                var numbers = new List<int>(possibleNumbersCount);
                for (var rest = possibleNumbers; rest != 0; rest &= rest - 1)
                {
                    numbers.Add(BitOperations.TrailingZeroCount(rest));
                }

                return numbers;
            }
        }

        public string PossibleNumbersStr => string.Join("_", PossibleNumbers);

        public bool IsPossible(int number) => (possibleNumbers & (1UL << number)) != 0;

        public override string ToString() => $"{row},{col}";
    }
}
