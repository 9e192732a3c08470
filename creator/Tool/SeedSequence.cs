namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Gives puzzle k of a run its own seed, derived from the run's seed alone, so a run with a seed
/// makes the same files whatever the number of workers and the order in which they finish.
/// </summary>
internal static class SeedSequence
{
    public static int Derive(int runSeed, int puzzleIndex)
    {
        // SplitMix64 finaliser: neighbouring inputs give unrelated outputs.
        var x = ((ulong)(uint)runSeed << 32) | (uint)puzzleIndex;
        x += 0x9E3779B97F4A7C15UL;
        x = (x ^ (x >> 30)) * 0xBF58476D1CE4E5B9UL;
        x = (x ^ (x >> 27)) * 0x94D049BB133111EBUL;
        x ^= x >> 31;
        // The creator seeds its generator only from seeds of 1 or more.
        return (int)(x % int.MaxValue) + 1;
    }

    public static int FromClock() => Random.Shared.Next(1, int.MaxValue);
}
