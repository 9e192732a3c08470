namespace Wrenfield.Sudoku;

public sealed partial class PlaySession
{
    /// <summary>The changes of one action: each cell's look before the action, the sounds and the check of the board.</summary>
    private sealed class MoveRecorder
    {
        private readonly PlaySession session;
        private readonly List<int> touched = [];
        private readonly Dictionary<int, CellLook> before = [];
        private readonly List<string> sounds = [];

        public MoveRecorder(PlaySession session, PlayRules rules)
        {
            this.session = session;
            Rules = rules;
        }

        public PlayRules Rules { get; }

        public bool Solved { get; private set; }

        public IReadOnlyList<bool>? ShownNumbers { get; private set; }

        public void Play(string sound) => sounds.Add(sound);

        /// <summary>Works out the cell's number, ink and notes from the puzzle as they would be drawn now.</summary>
        public void Redraw(int cell)
        {
            var puzzle = session.Puzzle!;
            var geometry = puzzle.Geometry;
            var (row, col) = (geometry.RowOf(cell), geometry.ColOf(cell));
            var type = puzzle.GetCellType(row, col);
            var shade = session.looks[cell].Shade;
            Set(cell, type == CellType.Blank
                ? new CellLook(-1, CellInk.None, NoteBits(puzzle.GetNotes(row, col)), shade)
                : new CellLook(puzzle.GetNumber(row, col), InkOf(type), 0, shade));
        }

        /// <summary>Shades every cell by the selection: its houses, and above all the cells showing its number.</summary>
        public void Reshade()
        {
            var geometry = session.Puzzle!.Geometry;
            var selected = session.selected;
            var selectedNumber = session.looks[selected].Number;
            for (var cell = 0; cell < session.looks.Length; cell++)
            {
                var look = session.looks[cell];
                var shade = selectedNumber != -1 && look.Number == selectedNumber ? CellShade.SameNumber
                    : cell == selected ? CellShade.Selected
                    : geometry.AreInOneHouse(cell, selected) ? CellShade.SelectedHouse
                    : CellShade.Plain;
                Set(cell, look with { Shade = shade });
            }
        }

        /// <summary>Checks the board once the move is made: solved or not, and which number buttons show.</summary>
        public void CheckBoard(bool showAllNumbers = false)
        {
            var puzzle = session.Puzzle!;
            Solved = puzzle.CheckBoard(out var counts);
            if (Rules.HideCompletedNumbers)
            {
                ShownNumbers = [.. counts.Select(count => count < puzzle.boardSize)];
            }
            else if (showAllNumbers)
            {
                ShownNumbers = [.. counts.Select(_ => true)];
            }
        }

        public PlayOutcome Outcome() => new(
            [.. touched.Select(cell => new CellChange(cell, before[cell], session.looks[cell])).Where(change => change.Before != change.After)],
            sounds,
            Solved,
            ShownNumbers);

        private CellInk InkOf(CellType type)
        {
            switch (type)
            {
                case CellType.Clue:
                    return CellInk.Clue;
                case CellType.Hint:
                    return CellInk.Hint;
                case CellType.Incorrect when Rules.ShowIncorrectNumbers && session.ShowsWrongNumbers(Rules):
                    session.trace(" 是否檢查了=====" + session.EntryCount);
                    return CellInk.Incorrect;
                default:
                    return CellInk.Placed;
            }
        }

        public static ulong NoteBits(IEnumerable<int> notes) => notes.Aggregate(0UL, (bits, note) => bits | CellLook.NoteBit(note));

        private void Set(int cell, CellLook look)
        {
            if (session.looks[cell] == look)
            {
                return;
            }

            if (before.TryAdd(cell, session.looks[cell]))
            {
                touched.Add(cell);
            }

            session.looks[cell] = look;
        }
    }
}
