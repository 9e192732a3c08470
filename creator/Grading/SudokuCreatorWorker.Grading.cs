using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// Grading: the puzzle is solved the way a person would, cheapest technique first, and accepted or
/// rejected by the forbidden and required techniques.
/// </summary>
public partial class SudokuCreatorWorker
{
    /// <summary>Solves the fresh puzzle by the ladder of techniques; true accepts it.</summary>
    internal bool Grade()
    {
        CheckStrategyLists();
        var counters = gradingCounters;
        counters.Clear();
        Counters = counters;
        if (printVerboseLogs)
        {
            Log.Info("Grading puzzle:\n" + Board);
        }

        if (!CheckSolved() && !SolveByTechniques(counters))
        {
            return false;
        }

        if (!RequiredRuleAccepts(counters))
        {
            LogVerbose("Rejecting because a required strategy was not used");
            return false;
        }

        if (printLogs)
        {
            Log.Info(counters.ToLogText());
        }

        return true;
    }

    private void CheckStrategyLists()
    {
        if (RejectedStrategies.Count < GradingCounters.TechniqueCount
            || RequiredStrategies.Count < GradingCounters.TechniqueCount)
        {
            throw new InvalidOperationException(
                $"RejectedStrategies and RequiredStrategies need {GradingCounters.TechniqueCount} entries each, "
                + $"not {RejectedStrategies.Count} and {RequiredStrategies.Count}.");
        }
    }

    /// <summary>
    /// One technique per step, every step starting again from naked singles, until the board is
    /// filled; false when a stop was asked for or a forbidden technique would be needed.
    /// </summary>
    private bool SolveByTechniques(GradingCounters counters)
    {
        var anyRejected = RejectedStrategies.IndexOf(true, 0, GradingCounters.TechniqueCount) >= 0;
        do
        {
            if (Stopping)
            {
                return false;
            }

            if (!ApplyCheapestTechnique(counters))
            {
                if (anyRejected)
                {
                    LogVerbose("Rejecting because a rejected strategy was needed to solve the puzzle");
                    return false;
                }

                PlaceRandomNumber();
                counters.Add(GradingTechnique.RandomPlacement, 1);
            }

            counters.TotalSteps++;
        }
        while (!CheckSolved());

        return true;
    }

    private bool ApplyCheapestTechnique(GradingCounters counters)
    {
        var singles = FindNakedSingles(printVerboseLogs);
        if (singles > 0)
        {
            counters.TotalNakedSingles += singles;
            return true;
        }

        for (var technique = GradingTechnique.HiddenSingle; technique < GradingTechnique.RandomPlacement; technique++)
        {
            if (RejectedStrategies[(int)technique])
            {
                continue;
            }

            var progress = ApplyTechnique(technique);
            if (progress > 0)
            {
                counters.Add(technique, progress);
                return true;
            }
        }

        return false;
    }

    private int ApplyTechnique(GradingTechnique technique) => technique switch
    {
        GradingTechnique.HiddenSingle => FindHiddenSingles(),
        GradingTechnique.NakedPair => FindNakedGroups(2),
        GradingTechnique.NakedTriple => FindNakedGroups(3),
        GradingTechnique.HiddenPair => FindHiddenGroups(2),
        GradingTechnique.HiddenTriple => FindHiddenGroups(3),
        GradingTechnique.NakedQuad => FindNakedGroups(4),
        GradingTechnique.HiddenQuad => FindHiddenGroups(4),
        GradingTechnique.PointingPair => FindPointingPairs(),
        GradingTechnique.BoxLineReduction => FindBoxLineReductions(),
        _ => throw new ArgumentOutOfRangeException(nameof(technique)),
    };

    /// <summary>
    /// Accepts when nothing is asked for, or when at least one asked-for technique was used; a
    /// technique that is also forbidden counts as neither.
    /// </summary>
    internal bool RequiredRuleAccepts(GradingCounters counters)
    {
        var missing = false;
        for (var index = 0; index < GradingCounters.TechniqueCount; index++)
        {
            if (RejectedStrategies[index] || !RequiredStrategies[index])
            {
                continue;
            }

            if (counters[(GradingTechnique)index] > 0)
            {
                return true;
            }

            missing = true;
        }

        return !missing;
    }

    /// <summary>
    /// The fallback when no allowed technique helps: reveals the solution's number in one of the
    /// empty cells with the fewest candidates.
    /// </summary>
    private void PlaceRandomNumber()
    {
        if (!FindFewestCandidateCells(out var count) || count == 0)
        {
            throw new InvalidOperationException("Grading reached a cell without candidates:\n" + Board);
        }

        var cell = PickCell(rand.Next(0, count));
        var number = Board.solvedState[cell.row][cell.col];
        Board.SetNumber(cell.row, cell.col, number);
        if (printVerboseLogs)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "RANDOM NUMBER {0} on cell {1}\n{2}", number, cell, Board));
        }
    }

    /// <summary>
    /// Fills in the naked singles in one row-major pass; answers how many, or -1 when a placement
    /// left an empty cell without candidates: the board has no solution then, and the pass stops.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal int FindNakedSingles(bool printLogs)
    {
        // The singles are read live as the pass moves on, so a cell further on that becomes a single
        // during the pass is filled in the same pass, as a scan of every cell would do.
        var placed = 0;
        for (var index = NextSingle(0); index != -1; index = NextSingle(index + 1))
        {
            if (!Board.FillAt(index, BitOperations.TrailingZeroCount(Board.EmptyCellCandidates(index))))
            {
                return -1;
            }

            placed++;
            if (printLogs)
            {
                Log.Info("NAKED SINGLE at " + Board.flatCells[index] + "\n" + Board);
            }
        }

        return placed;
    }

    /// <summary>The first empty cell with one candidate at or after the row-major index, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int NextSingle(int from)
    {
        var first = from >> 6;
        for (var word = first; word < Board.CellSetWords; word++)
        {
            var bits = Board.CellsWithOneCandidate(word);
            if (word == first)
            {
                bits &= ulong.MaxValue << (from & 63);
            }

            if (bits != 0)
            {
                return (word << 6) + BitOperations.TrailingZeroCount(bits);
            }
        }

        return -1;
    }

    internal int FindHiddenSingles()
    {
        var placed = 0;
        foreach (var cell in Board.EmptyCellsInOrder)
        {
            if (cell.number == -1
                && (FindHiddenSinglesHelper(cell, cell.rowSeenCells)
                    || FindHiddenSinglesHelper(cell, cell.colSeenCells)
                    || FindHiddenSinglesHelper(cell, cell.boxSeenCells)))
            {
                placed++;
                if (printVerboseLogs)
                {
                    Log.Info("HIDDEN SINGLE at " + cell + "\n" + Board);
                }
            }
        }

        return placed;
    }

    /// <summary>Places the one candidate of the cell that no other empty cell of the unit has.</summary>
    private bool FindHiddenSinglesHelper(WorkingBoard.Cell cell, WorkingBoard.Cell[] seenCells)
    {
        var left = cell.candidates;
        foreach (var other in seenCells)
        {
            if (left == 0)
            {
                break;
            }

            if (other.number == -1)
            {
                left &= ~other.candidates;
            }
        }

        if (BitOperations.PopCount(left) != 1)
        {
            return false;
        }

        Board.SetNumber(cell.row, cell.col, BitOperations.TrailingZeroCount(left));
        return true;
    }
}
