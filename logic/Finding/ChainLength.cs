namespace Wrenfield.Sudoku.Logic;

/// <summary>
/// How a chain's length raises its rating: a chain of up to four cells rates as its technique, and each
/// further step of the lengths 4, 6, 8, 12, 16, 24, 32… adds 0.1, so doubling a long chain costs two tenths.
/// </summary>
internal static class ChainLength
{
    public static double Rating(Technique technique, int cells)
    {
        var tenths = 0;
        for (var limit = 4; cells > limit; limit = (limit & (limit - 1)) == 0 ? limit * 3 / 2 : limit * 4 / 3)
        {
            tenths++;
        }

        return Math.Round(Techniques.Of(technique).Rating + (tenths / 10.0), 1);
    }
}
