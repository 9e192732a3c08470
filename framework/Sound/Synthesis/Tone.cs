namespace Wrenfield;

/// <summary>
/// One note for the <see cref="Synthesizer"/>: when it starts, how long it is held, its pitch (gliding
/// from <see cref="Frequency"/> to <see cref="EndFrequency"/> when that is set), its loudness, its
/// envelope and its timbre as partials — (multiple of the pitch, relative loudness) pairs.
/// </summary>
public sealed record Tone(float Start, float Length, float Frequency, float Gain, Envelope Envelope)
{
    /// <summary>A plain sine.</summary>
    public static readonly (float Ratio, float Gain)[] Pure = [(1, 1)];

    /// <summary>Soft and round, like a mallet on wood.</summary>
    public static readonly (float Ratio, float Gain)[] Mallet = [(1, 1), (2, 0.25f), (4, 0.08f)];

    /// <summary>The inharmonic partials of a small bell.</summary>
    public static readonly (float Ratio, float Gain)[] Bell = [(1, 1), (2.76f, 0.35f), (5.4f, 0.12f)];

    /// <summary>Odd harmonics only: hollow, a little reedy.</summary>
    public static readonly (float Ratio, float Gain)[] Hollow = [(1, 1), (3, 0.2f), (5, 0.06f)];

    public float? EndFrequency { get; init; }

    public (float Ratio, float Gain)[] Partials { get; init; } = Pure;

    /// <summary>Loudness of a seeded white noise mixed under the partials (0: none).</summary>
    public float Noise { get; init; }

    /// <summary>The pitch <paramref name="time"/> seconds into the note (a glide is exponential, as the ear hears pitch).</summary>
    public float FrequencyAt(float time)
    {
        if (EndFrequency is not { } end)
        {
            return Frequency;
        }

        var progress = Math.Clamp(time / Length, 0, 1);
        return Frequency * MathF.Pow(end / Frequency, progress);
    }
}
