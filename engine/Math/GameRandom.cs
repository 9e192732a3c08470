namespace Engine;

/// <summary>
/// The engine's global random source, used wherever the game draws at random.
/// A test installs a seeded source with <see cref="UseSource"/>; the installed source follows the
/// test's own flow of execution, so tests running side by side never share one sequence.
/// </summary>
public static class GameRandom
{
    private static readonly AsyncLocal<Random?> InstalledSource = new();

    /// <summary>A float from 0 (inclusive) to 1 (exclusive).</summary>
    public static float Value => Source.NextSingle();

    // Random.Shared is one generator that is safe to call from any thread.
    private static Random Source => InstalledSource.Value ?? Random.Shared;

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>;
    /// <paramref name="minInclusive"/> itself when the two are equal.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="minInclusive"/> is greater than <paramref name="maxExclusive"/>.</exception>
    public static int Range(int minInclusive, int maxExclusive) => Source.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> (inclusive) to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + ((max - min) * Source.NextSingle());

    /// <summary>
    /// Draws from <paramref name="source"/> (for instance <c>new Random(seed)</c>) until the returned
    /// scope is disposed, in this flow of execution only.
    /// </summary>
    public static IDisposable UseSource(Random source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var scope = new SourceScope(InstalledSource.Value);
        InstalledSource.Value = source;
        return scope;
    }

    private sealed class SourceScope(Random? previous) : IDisposable
    {
        public void Dispose() => InstalledSource.Value = previous;
    }
}
