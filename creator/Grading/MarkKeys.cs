using System.Collections.Concurrent;

namespace Wrenfield.Sudoku;

/// <summary>
/// The mark strings of the grading techniques, made once per board shape and shared by every job:
/// the group searches look marks up far more often than they find new patterns, and building the
/// strings on every look-up cost more than the searches themselves.
/// </summary>
internal sealed class MarkKeys
{
    private const int LargestGroup = 4;
    private static readonly string[] UnitKinds = ["row", "col", "box"];
    private static readonly string[] LineKinds = ["row_", "col_"];
    private static readonly ConcurrentDictionary<(int BoxRows, int BoxCols), MarkKeys> Shapes = new();

    private readonly string[][][] nakedGroup;
    private readonly string[][][] hiddenGroup;
    private readonly string[][] pointingPair;
    private readonly string[][][] boxLineReduction;

    private MarkKeys(WorkingBoard board)
    {
        var numbers = Enumerable.Range(0, board.size).ToArray();
        var groupSizes = Enumerable.Range(0, LargestGroup + 1).ToArray();
        nakedGroup = UnitKinds
            .Select(kind => groupSizes.Select(size => board.flatCells.Select(cell => $"{kind}_{size}_{cell}").ToArray()).ToArray())
            .ToArray();
        hiddenGroup = UnitKinds
            .Select(kind => groupSizes.Select(size => numbers.Select(n => $"{kind}_{size}_{n}").ToArray()).ToArray())
            .ToArray();
        pointingPair = numbers.Select(b => numbers.Select(n => $"pp_{b}_{n}").ToArray()).ToArray();
        boxLineReduction = LineKinds
            .Select(line => numbers.Select(i => numbers.Select(n => $"blr_{line}{i}_{n}").ToArray()).ToArray())
            .ToArray();
        BoardMarkCount = hiddenGroup.Sum(kind => kind.Sum(size => size.Length))
            + pointingPair.Sum(box => box.Length)
            + boxLineReduction.Sum(line => line.Sum(index => index.Length));
    }

    /// <summary>How many board-wide marks there are (hidden groups, pointing pairs, box/line reductions).</summary>
    public int BoardMarkCount { get; }

    public static MarkKeys For(WorkingBoard board) =>
        Shapes.GetOrAdd((board.boxRows, board.boxCols), static (_, shapeBoard) => new MarkKeys(shapeBoard), board);

    public static string UnitKind(int kindIndex) => UnitKinds[kindIndex];

    /// <summary>"{kind}_{size}_{row},{col}", for example row_2_3,5.</summary>
    public string NakedGroup(int kindIndex, int groupSize, WorkingBoard.Cell cell) =>
        nakedGroup[kindIndex][groupSize][cell.index];

    /// <summary>"{kind}_{size}_{number}", for example col_3_4.</summary>
    public string HiddenGroup(int kindIndex, int groupSize, int number) =>
        hiddenGroup[kindIndex][groupSize][number];

    /// <summary>"pp_{box}_{number}".</summary>
    public string PointingPair(int box, int number) => pointingPair[box][number];

    /// <summary>"blr_row_{index}_{number}" or "blr_col_{index}_{number}".</summary>
    public string BoxLineReduction(bool column, int line, int number) => boxLineReduction[column ? 1 : 0][line][number];
}
