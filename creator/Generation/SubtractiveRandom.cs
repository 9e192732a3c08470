namespace Wrenfield.Sudoku;

/// <summary>
/// The subtractive generator (Knuth's, as in Numerical Recipes' ran3) that a seeded
/// <see cref="Random"/> runs, giving the same numbers for the same seed, but seeded again in place:
/// a job makes one per thread instead of one per puzzle, and its calls are not virtual.
/// </summary>
internal sealed class SubtractiveRandom
{
    private const int Modulus = int.MaxValue;
    private const int SeedConstant = 161803398;
    private const int Lag = 21;
    private const int Length = 55;

    // Slot 0 is unused, as in the published algorithm, so the indices match its description.
    private readonly int[] state = new int[Length + 1];
    private int next;
    private int nextLagged;

    public SubtractiveRandom(int seed) => Reseed(seed);

    /// <summary>Starts the sequence of <paramref name="seed"/> again.</summary>
    public void Reseed(int seed)
    {
        var value = SeedConstant - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        state[Length] = value;
        var previous = 1;
        var slot = 0;
        for (var i = 1; i < Length; i++)
        {
            slot += Lag;
            if (slot >= Length)
            {
                slot -= Length;
            }

            state[slot] = previous;
            previous = value - previous;
            if (previous < 0)
            {
                previous += Modulus;
            }

            value = state[slot];
        }

        for (var round = 1; round < 5; round++)
        {
            for (var i = 1; i <= Length; i++)
            {
                var other = i + 30;
                if (other >= Length)
                {
                    other -= Length;
                }

                var mixed = state[i] - state[1 + other];
                state[i] = mixed < 0 ? mixed + Modulus : mixed;
            }
        }

        next = 0;
        nextLagged = Lag;
    }

    /// <summary>A number from <paramref name="min"/> up to but not including <paramref name="max"/> (0 ≤ min ≤ max).</summary>
    public int Next(int min, int max)
    {
        if (min < 0 || max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), $"The range {min} to {max} is not one of 0 <= min <= max.");
        }

        return (int)(Sample() * (max - min)) + min;
    }

    private double Sample() => NextState() * (1.0 / Modulus);

    private int NextState()
    {
        if (++next > Length)
        {
            next = 1;
        }

        if (++nextLagged > Length)
        {
            nextLagged = 1;
        }

        var result = state[next] - state[nextLagged];
        if (result == Modulus)
        {
            result--;
        }

        if (result < 0)
        {
            result += Modulus;
        }

        state[next] = result;
        return result;
    }
}
