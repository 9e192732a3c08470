using System.Collections.Immutable;

namespace Game.Tests.KilledWhileSaving;

/// <summary>
/// Named counts that the game only ever raises ("completed.Easy", "launches", "gameTime"): what a
/// save held, what a start-up loaded, or what the files on disk hold. A missing name counts as 0.
/// </summary>
internal sealed record Counters(ImmutableDictionary<string, int> Values)
{
    public static Counters None { get; } = new(ImmutableDictionary<string, int>.Empty);

    public int this[string name] => Values.GetValueOrDefault(name);

    /// <summary>Each count at the larger of the two values.</summary>
    public Counters Raise(Counters other) =>
        new(other.Values.Aggregate(Values, (values, entry) => values.SetItem(entry.Key, Math.Max(entry.Value, this[entry.Key]))));

    /// <summary>One line per count that is lower here than in <paramref name="floor"/>.</summary>
    public IEnumerable<string> ShortfallsAgainst(Counters floor) =>
        floor.Values.Where(entry => this[entry.Key] < entry.Value)
            .Select(entry => $"{entry.Key} is {this[entry.Key]}, but {entry.Value} was saved");

    public override string ToString() => string.Join(", ", Values.OrderBy(entry => entry.Key, StringComparer.Ordinal).Select(entry => $"{entry.Key}={entry.Value}"));
}
