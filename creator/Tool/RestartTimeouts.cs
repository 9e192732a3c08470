namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// The default restart time-out. Up to 9 x 9 the grid search never runs into a long dead end, so
/// there is none and seeded runs stay reproducible; a 16 x 16 search now and then runs for minutes,
/// where a fresh attempt takes milliseconds, so larger boards get a limit that grows with the board.
/// </summary>
internal static class RestartTimeouts
{
    public const float SecondsPerCell = 0.0002f;

    private const int LargestWithoutLimit = 9;

    public static float DefaultFor(int size) => size <= LargestWithoutLimit ? 0 : SecondsPerCell * size * size;
}
