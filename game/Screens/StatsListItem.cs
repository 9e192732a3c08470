/*
 * Fills one row of the stats list from a puzzle group, formatting its count and times as text;
 * StatsScreen calls Setup on each row it takes from its pool.
 */
using System.Globalization;
using Engine;

namespace Wrenfield.Sudoku;

/// <summary>One row of the stats screen.</summary>
public sealed partial class StatsListItem : Behaviour
{
    public Text? groupNameText;
    public Text? puzzleCompletedText;
    public Text? bestTimeText;
    public Text? averageTimeText;

    public void Setup(PuzzleGroupData puzzleGroup)
    {
        Set(groupNameText, Difficulties.LabelOf(puzzleGroup.displayName));
        Set(puzzleCompletedText, puzzleGroup.PuzzlesCompleted.ToString(CultureInfo.InvariantCulture));
        Set(bestTimeText, Utilities.FormatTimer(puzzleGroup.MinTime));
        // With nothing completed there is no average, so the division by zero is avoided.
        // Otherwise a total of 300 over 4 puzzles shows as the time 75.
        Set(averageTimeText, puzzleGroup.PuzzlesCompleted == 0 ? "00:00" : Utilities.FormatTimer(puzzleGroup.TotalTime / puzzleGroup.PuzzlesCompleted));
    }

    private static void Set(Text? label, string content)
    {
        if (label is not null)
        {
            label.Content = content;
        }
    }
}
