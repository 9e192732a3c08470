using System.Globalization;

namespace Wrenfield.Sudoku.Logic;

/// <summary>How the sentences name cells, houses and lists of numbers, counting from 1 as players do.</summary>
public static class PlaceNames
{
    /// <summary>Joins the links of a chain of reasoning: "第1行第5列是2，则第7行第5列不是2".</summary>
    public const string Then = "，则";

    public static string Cell(BoardGeometry geometry, int cell)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        return string.Create(CultureInfo.InvariantCulture, $"第{geometry.RowOf(cell) + 1}行第{geometry.ColOf(cell) + 1}列");
    }

    /// <summary>"第3行", "第5列" or "第2宫", for a house index of the geometry.</summary>
    public static string House(BoardGeometry geometry, int house)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        return string.Create(CultureInfo.InvariantCulture, $"第{(house % geometry.Size) + 1}{KindWord(geometry, house)}");
    }

    /// <summary>Houses of one kind as "第2、6行".</summary>
    public static string Houses(BoardGeometry geometry, IReadOnlyList<int> houses)
    {
        ArgumentNullException.ThrowIfNull(geometry);
        ArgumentNullException.ThrowIfNull(houses);
        var indices = string.Join("、", houses.Select(house => ((house % geometry.Size) + 1).ToString(CultureInfo.InvariantCulture)));
        return $"第{indices}{KindWord(geometry, houses[0])}";
    }

    public static string Cells(BoardGeometry geometry, IEnumerable<int> cells) =>
        string.Join("、", cells.Select(cell => Cell(geometry, cell)));

    /// <summary>The numbers of a candidate mask, smallest first, as "3、7".</summary>
    public static string Numbers(ulong mask) => string.Join("、", Masks.NumbersOf(mask).Select(n => n.ToString(CultureInfo.InvariantCulture)));

    private static string KindWord(BoardGeometry geometry, int house) => (house / geometry.Size) switch { 0 => "行", 1 => "列", _ => "宫" };
}
