namespace Wrenfield.Sudoku.Logic;

/// <summary>The steps that place a number: the last cell of a house, hidden singles and naked singles.</summary>
internal static class Singles
{
    /// <summary>A house with one empty cell left: it takes the house's missing number.</summary>
    public static LogicStep? FindFullHouse(CandidateGrid grid)
    {
        var geometry = grid.Geometry;
        for (var house = 0; house < geometry.HouseCount; house++)
        {
            var empty = -1;
            var emptyCount = 0;
            foreach (var cell in geometry.HouseCells(house))
            {
                if (grid.NumberAt(cell) == 0)
                {
                    empty = cell;
                    emptyCount++;
                }
            }

            if (emptyCount == 1 && grid.CandidateCount(empty) == 1)
            {
                var number = Masks.LowestNumber(grid.CandidatesOf(empty));
                var houseName = PlaceNames.House(geometry, house);
                return Place(Technique.FullHouse, Techniques.Of(Technique.FullHouse).Rating, house, empty, number,
                    $"{houseName}只剩一个空格。",
                    $"{houseName}只剩一个空格（{PlaceNames.Cell(geometry, empty)}），它缺的数字是{number}。");
            }
        }

        return null;
    }

    /// <summary>
    /// A number with one place left in a house. Boxes are looked at first: players find them there
    /// first, and the scale rates a hidden single in a box (1.2) below one in a row or column (1.5).
    /// </summary>
    public static LogicStep? FindHiddenSingle(CandidateGrid grid)
    {
        var geometry = grid.Geometry;
        for (var kind = 2; kind >= 0; kind--)
        {
            var rating = kind == 2 ? Techniques.Of(Technique.HiddenSingle).Rating : 1.5;
            for (var index = 0; index < geometry.Size; index++)
            {
                var house = (kind * geometry.Size) + index;
                for (var number = 1; number <= grid.Size; number++)
                {
                    var places = grid.PlacesIn(house, number);
                    if (Masks.Count(places) == 1)
                    {
                        var cell = geometry.HouseCells(house)[Masks.LowestIndex(places)];
                        var houseName = PlaceNames.House(geometry, house);
                        return Place(Technique.HiddenSingle, rating, house, cell, number,
                            $"{houseName}有一个隐性唯一数。",
                            $"在{houseName}中，数字{number}只能填在{PlaceNames.Cell(geometry, cell)}。");
                    }
                }
            }
        }

        return null;
    }

    /// <summary>A cell with one candidate left.</summary>
    public static LogicStep? FindNakedSingle(CandidateGrid grid)
    {
        var geometry = grid.Geometry;
        for (var cell = 0; cell < geometry.CellCount; cell++)
        {
            if (grid.NumberAt(cell) == 0 && grid.CandidateCount(cell) == 1)
            {
                var number = Masks.LowestNumber(grid.CandidatesOf(cell));
                var box = geometry.BoxHouse(geometry.BoxOf(cell));
                var cellName = PlaceNames.Cell(geometry, cell);
                return Place(Technique.NakedSingle, Techniques.Of(Technique.NakedSingle).Rating, box, cell, number,
                    $"{PlaceNames.House(geometry, box)}有一个显性唯一数。",
                    $"{cellName}所在的行、列和宫已经用掉了其他数字，只剩{number}可填。");
            }
        }

        return null;
    }

    private static LogicStep Place(Technique technique, double rating, int house, int cell, int number, string whereToLook, string explanation) =>
        new(technique, [house], [cell], [new CellNumber(cell, number)], [], rating, whereToLook, explanation);
}
