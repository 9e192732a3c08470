namespace Wrenfield;

/// <summary>
/// Loudness over a note's life, in seconds: rise to full over <see cref="Attack"/>, fall to
/// <see cref="Sustain"/> over <see cref="Decay"/>, hold, then fade to silence over <see cref="Release"/>
/// once the note's length is up. Every stage is at least a couple of milliseconds, so nothing clicks.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    private const float Shortest = 0.002f;

    /// <summary>A struck sound: instant rise, then a fall to nothing over <paramref name="decay"/>.</summary>
    public static Envelope Pluck(float decay) => new(Shortest, decay, 0, Shortest);

    /// <summary>A held sound: slow rise, full while held, slow fade.</summary>
    public static Envelope Pad(float attack, float release) => new(attack, Shortest, 1, release);

    /// <summary>The envelope's gain <paramref name="time"/> seconds into a note held for <paramref name="length"/> seconds.</summary>
    public float GainAt(float time, float length)
    {
        if (time < 0)
        {
            return 0;
        }

        if (time >= length)
        {
            var sinceRelease = time - length;
            var release = Math.Max(Release, Shortest);
            return sinceRelease >= release ? 0 : HeldGain(length) * (1 - (sinceRelease / release));
        }

        return HeldGain(time);
    }

    /// <summary>Seconds the note sounds in all, release included.</summary>
    public float TotalLength(float length) => length + Math.Max(Release, Shortest);

    private float HeldGain(float time)
    {
        var attack = Math.Max(Attack, Shortest);
        if (time < attack)
        {
            return time / attack;
        }

        var decay = Math.Max(Decay, Shortest);
        var intoDecay = time - attack;
        return intoDecay >= decay ? Sustain : 1 - ((1 - Sustain) * (intoDecay / decay));
    }
}
