using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Background job that makes one Sudoku puzzle: a random complete grid from a backtracking solver,
/// numbers taken out while the solution stays unique, then a grading by human techniques. A failed
/// or rejected attempt is dropped and a new one starts until one is accepted or the job is stopped.
/// </summary>
public partial class SudokuCreatorWorker : Worker
{
    // Seeded again in Begin for every run, so a job reused for many puzzles keeps one generator.
    private readonly SubtractiveRandom rand = new(1);
    private readonly GradingCounters gradingCounters = new();
    private readonly Stopwatch stopwatch = new();
    private readonly bool printLogs = false;
    private readonly bool printVerboseLogs = false;
    private int attempts;
    private WorkingBoard? workingBoard;
    private MarkKeys markKeys = null!;

    // The cells of the last search for the fewest candidates, read at once by the cell choice.
    private ulong[] fewestCells = [];

    // Buffers of the stages, kept from attempt to attempt.
    private readonly List<int> numbersLeft = [];
    private readonly List<WorkingBoard.Cell> removalOrder = [];

    public int BoxRows { get; set; } = 3;

    public int BoxCols { get; set; } = 3;

    public int DesiredNumClues { get; set; }

    public bool ForceNumClues { get; set; }

    public List<bool> RejectedStrategies { get; set; } = [.. new bool[GradingCounters.TechniqueCount]];

    public List<bool> RequiredStrategies { get; set; } = [.. new bool[GradingCounters.TechniqueCount]];

    /// <summary>
    /// From 1 up, the seed of the job's generator, so that the job makes the same puzzle again; below 1,
    /// the job draws its generator's seed from the shared generator.
    /// </summary>
    public int Seed { get; set; }

    public float RestartTimeout { get; set; }

    /// <summary>Attempts after which the job gives up without a puzzle; 0 for no limit.</summary>
    public int MaxAttempts { get; set; }

    /// <summary>Whether the job ended because it reached <see cref="MaxAttempts"/> without a puzzle.</summary>
    public bool GaveUp { get; private set; }

    public string? Error { get; set; }

    /// <summary>The board of the current attempt; set only with a board that has been initialised.</summary>
    public WorkingBoard? WorkingBoard
    {
        get => workingBoard;
        set
        {
            workingBoard = value;
            if (value is not null)
            {
                markKeys = MarkKeys.For(value);

                // Room for every mark from the start, so the sets never grow while puzzles are made.
                value.marked.EnsureCapacity(markKeys.BoardMarkCount);
                if (fewestCells.Length != value.CellSetWords)
                {
                    fewestCells = new ulong[value.CellSetWords];
                }
            }
        }
    }

    /// <summary>Attempts started in this run; safe to read from any thread while the job runs.</summary>
    public int Attempts => Volatile.Read(ref attempts);

    /// <summary>The technique counters of the last grading, or none when no attempt got that far.</summary>
    public GradingCounters? Counters { get; private set; }

    private WorkingBoard Board => WorkingBoard!;

    /// <summary>Ready to run again with the next <see cref="Seed"/>, keeping the board and the stage buffers.</summary>
    public override void Rearm()
    {
        base.Rearm();
        Volatile.Write(ref attempts, 0);
        Error = null;
        GaveUp = false;
        Counters = null;
    }

    protected override void Begin()
    {
        rand.Reseed(Seed >= 1 ? Seed : Random.Shared.Next(1, int.MaxValue));
        stopwatch.Reset();
    }

    protected override void DoWork()
    {
        try
        {
            while (!RunAttempt() && !Stopping)
            {
                if (MaxAttempts > 0 && Attempts >= MaxAttempts)
                {
                    GaveUp = true;
                    break;
                }
            }
        }
        catch (Exception exception)
        {
            Error = exception.Message + "\n" + exception.StackTrace;
        }

        Stop();
    }

    /// <summary>One attempt from an empty board; answers whether its puzzle was accepted.</summary>
    private bool RunAttempt()
    {
        Interlocked.Increment(ref attempts);
        Init();
        PlaceInitialNumbers();
        stopwatch.Restart();
        if (SolveBoard(canTimeout: true, onlyOneSolution: false) != SolveBoardResult.Success)
        {
            return false;
        }

        stopwatch.Stop();
        Board.ClearUndo();
        Board.SetSolvedState();
        if (!RemoveNumbers(DesiredNumClues))
        {
            return false;
        }

        Board.SetUnSolvedState();
        return Grade();
    }

    /// <summary>Starts an attempt on an empty board, reusing the board of the last attempt when there is one.</summary>
    internal void Init()
    {
        var board = WorkingBoard ?? new WorkingBoard();
        board.Init(BoxRows, BoxCols);
        WorkingBoard = board;
    }

    /// <summary>
    /// Seeds one cell of every row, column and box with a random arrangement of all numbers, so the
    /// start can never conflict.
    /// </summary>
    internal void PlaceInitialNumbers()
    {
        var size = Board.size;
        var numbers = numbersLeft;
        numbers.Clear();
        for (var number = 0; number < size; number++)
        {
            numbers.Add(number);
        }

        for (var i = 0; i < size; i++)
        {
            var index = rand.Next(0, numbers.Count);
            var number = numbers[index];
            numbers.RemoveAt(index);
            Board.SetNumber(i, i / Board.boxRows + i % Board.boxRows * Board.boxCols, number);
        }
    }

    private bool CheckTimeout() =>
        RestartTimeout > 0 && stopwatch.Elapsed.TotalSeconds >= RestartTimeout;

    /// <summary>
    /// Backtracking search that branches on a cell with the fewest candidates and fills in naked
    /// singles after every try. A search for any solution leaves the first one placed; a search for
    /// exactly one stops at the second solution and always leaves the board as it found it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal SolveBoardResult SolveBoard(bool canTimeout, bool onlyOneSolution)
    {
        if (Stopping || (canTimeout && CheckTimeout()))
        {
            return SolveBoardResult.FailAll;
        }

        if (!FindFewestCandidateCells(out var count))
        {
            return SolveBoardResult.Fail;
        }

        if (count == 0)
        {
            return SolveBoardResult.Success;
        }

        var cell = PickCell(rand.Next(0, count));
        return TryCandidates(cell, canTimeout, onlyOneSolution);
    }

    /// <summary>
    /// Finds the empty cells with the fewest candidates, as a bit set in row-major order, and how
    /// many they are (0 when no cell is empty); answers false when an empty cell has none left.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FindFewestCandidateCells(out int count)
    {
        var fewest = Board.FewestCandidateCells(fewestCells);
        count = 0;
        foreach (var word in fewestCells)
        {
            count += BitOperations.PopCount(word);
        }

        return fewest != 0;
    }

    /// <summary>The cell of the given rank, in row-major order, among the cells the last search for the fewest found.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private WorkingBoard.Cell PickCell(int rank)
    {
        for (var word = 0; ; word++)
        {
            var bits = fewestCells[word];
            var inWord = BitOperations.PopCount(bits);
            if (rank < inWord)
            {
                for (; rank > 0; rank--)
                {
                    bits &= bits - 1;
                }

                return Board.flatCells[(word << 6) + BitOperations.TrailingZeroCount(bits)];
            }

            rank -= inWord;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SolveBoardResult TryCandidates(WorkingBoard.Cell cell, bool canTimeout, bool onlyOneSolution)
    {
        var foundOne = false;
        var candidates = Board.EmptyCellCandidates(cell.index);
        for (var rest = candidates; rest != 0; rest &= rest - 1)
        {
            var number = BitOperations.TrailingZeroCount(rest);
            Board.BeginUndo();

            // A cell left without candidates is a dead end: the search below would find it first.
            var result = Board.FillAt(cell.index, number) && FindNakedSingles(printLogs: false) >= 0
                ? SolveBoard(canTimeout, onlyOneSolution)
                : SolveBoardResult.Fail;
            if (result == SolveBoardResult.Success && !onlyOneSolution)
            {
                return SolveBoardResult.Success;
            }

            Board.EndUndo();
            if (result == SolveBoardResult.FailAll || (result == SolveBoardResult.Success && foundOne))
            {
                return SolveBoardResult.FailAll;
            }

            foundOne |= result == SolveBoardResult.Success;
        }

        return foundOne ? SolveBoardResult.Success : SolveBoardResult.Fail;
    }

    /// <summary>
    /// Empties cells one at a time in random order, keeping a removal only while the puzzle still has
    /// exactly one solution, until the wanted number of givens is left or every cell was tried.
    /// </summary>
    internal bool RemoveNumbers(int desiredNumberOfClues)
    {
        var order = removalOrder;
        order.Clear();
        order.AddRange(Board.flatCells);
        var givens = order.Count;
        for (var i = 0; givens > desiredNumberOfClues && i < order.Count; i++)
        {
            if (Stopping)
            {
                return false;
            }

            var j = rand.Next(i, order.Count);
            (order[i], order[j]) = (order[j], order[i]);
            var cell = order[i];
            var number = cell.number;
            Board.SetNumber(cell.row, cell.col, -1);
            if (SolveBoard(canTimeout: false, onlyOneSolution: true) == SolveBoardResult.Success)
            {
                givens--;
            }
            else
            {
                Board.SetNumber(cell.row, cell.col, number);
            }
        }

        return givens == desiredNumberOfClues || !ForceNumClues;
    }

    internal bool CheckSolved() => Array.TrueForAll(Board.emptyCells, word => word == 0);

    // The log lines are built in place behind the flag: a lambda would capture the caller's locals
    // and cost an allocation on every call, logged or not.
    private void LogVerbose(string message)
    {
        if (printVerboseLogs)
        {
            Log.Info(message);
        }
    }
}
