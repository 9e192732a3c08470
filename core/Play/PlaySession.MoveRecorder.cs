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

        /// <summary>How often each number shows, from the board check after the move (it is not counted twice).</summary>
        private List<int>? numberCounts;

        public void Play(string sound) => sounds.Add(sound);

        /// <summary>Works out the cell's number, ink and notes from the puzzle as they would be drawn now.</summary>
        public void Redraw(int cell)
        {
            var puzzle = session.Puzzle!;
            var geometry = puzzle.Geometry;
            var (row, col) = (geometry.RowOf(cell), geometry.ColOf(cell));
            var type = puzzle.GetCellType(row, col);
            var look = session.looks[cell];
            Set(cell, type == CellType.Blank
                ? look with { Number = -1, Ink = CellInk.None, Notes = NoteBits(puzzle.GetNotes(row, col)) }
                : look with { Number = puzzle.GetNumber(row, col), Ink = InkOf(type), Notes = 0 });
        }

        /// <summary>
        /// Styles every cell by the whole board: shaded by the selection (its houses, and above all the
        /// cells showing its number), and with conflicts marked, its clashes with its peers' numbers.
        /// </summary>
        public void Restyle()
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
                var peerNumbers = Rules.MarkConflicts ? PeerNumbers(geometry, cell) : 0;
                Set(cell, look with
                {
                    Shade = shade,
                    Clashes = look.Number != -1 && (peerNumbers & CellLook.NoteBit(look.Number)) != 0,
                    ClashingNotes = look.Notes & peerNumbers,
                });
            }
        }

        /// <summary>Checks the board once the move is made: solved or not, and which number buttons show.</summary>
        public void CheckBoard(bool showAllNumbers = false)
        {
            var puzzle = session.Puzzle!;
            Solved = puzzle.CheckBoard(out var counts);
            numberCounts = counts;
            if (Rules.HideCompletedNumbers)
            {
                ShownNumbers = [.. counts.Select(count => count < puzzle.boardSize)];
            }
            else if (showAllNumbers)
            {
                ShownNumbers = [.. counts.Select(_ => true)];
            }
        }

        public PlayOutcome Outcome()
        {
            List<CellChange> changes = [.. touched.Select(cell => new CellChange(cell, before[cell], session.looks[cell])).Where(change => change.Before != change.After)];
            return new(changes, sounds, Solved, ShownNumbers, changes.Any(change => change.NumberChanged) ? RemainingCounts() : null);
        }

        /// <summary>How many of each number are still to place (see <see cref="PlayOutcome.RemainingCounts"/>).</summary>
        public IReadOnlyList<int> RemainingCounts()
        {
            var puzzle = session.Puzzle!;
            if (numberCounts is null)
            {
                _ = puzzle.CheckBoard(out var counts);
                numberCounts = counts;
            }

            return [.. numberCounts.Select(count => Math.Max(0, puzzle.boardSize - count))];
        }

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

        /// <summary>The numbers the cell's peers show, as note bits.</summary>
        private ulong PeerNumbers(BoardGeometry geometry, int cell)
        {
            var numbers = 0UL;
            foreach (var peer in geometry.Peers(cell))
            {
                if (session.looks[peer].Number is var number and not -1)
                {
                    numbers |= CellLook.NoteBit(number);
                }
            }

            return numbers;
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
