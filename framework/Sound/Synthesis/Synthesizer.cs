using Engine;

namespace Wrenfield;

/// <summary>
/// Renders notes into a mono clip of a fixed length and scales the mix to a chosen peak, so a clip is
/// never louder than asked and never clips. With <c>wrap</c> set, sound running past the end continues
/// at the start, so a looping clip has no seam. The notes are only written down as they are added: the
/// mix is worked out when the clip is first played.
/// </summary>
public sealed class Synthesizer(float lengthSeconds, int sampleRate = Synthesizer.DefaultSampleRate, bool wrap = false)
{
    public const int DefaultSampleRate = 44100;

    private readonly int frameCount = Math.Max(1, (int)MathF.Round(lengthSeconds * sampleRate));
    private readonly List<Tone> tones = [];

    public Synthesizer Add(Tone tone)
    {
        tones.Add(tone);
        return this;
    }

    public Synthesizer AddAll(IEnumerable<Tone> tones)
    {
        this.tones.AddRange(tones);
        return this;
    }

    /// <summary>The mix as a clip whose loudest sample is <paramref name="peak"/> (at most 1), made when first played.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        var notes = tones.ToArray();
        return new AudioClip(name, channels: 1, sampleRate, frameCount, () => Mix(notes, peak));
    }

    private float[] Mix(Tone[] notes, float peak)
    {
        var samples = new float[frameCount];
        var noise = new Random(7);
        foreach (var tone in notes)
        {
            Render(tone, samples, noise);
        }

        var loudest = 0f;
        foreach (var sample in samples)
        {
            loudest = Math.Max(loudest, MathF.Abs(sample));
        }

        var scale = loudest > 0 ? Math.Min(peak, 1f) / loudest : 0;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }

        return samples;
    }

    private void Render(Tone tone, float[] samples, Random noise)
    {
        var first = (int)MathF.Round(tone.Start * sampleRate);
        var count = (int)MathF.Ceiling(tone.Envelope.TotalLength(tone.Length) * sampleRate);
        var phases = new double[tone.Partials.Length];
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= samples.Length)
            {
                if (!wrap)
                {
                    break;
                }

                index %= samples.Length;
            }

            var time = (float)i / sampleRate;
            samples[index] += tone.Gain * tone.Envelope.GainAt(time, tone.Length) * Voice(tone, phases, time, noise);
        }
    }

    /// <summary>One sample of the note's partials (and noise), advancing each partial's phase by its pitch.</summary>
    private float Voice(Tone tone, double[] phases, float time, Random noise)
    {
        var frequency = tone.FrequencyAt(time);
        var value = 0f;
        for (var p = 0; p < phases.Length; p++)
        {
            var (ratio, gain) = tone.Partials[p];
            var partialFrequency = frequency * ratio;
            // Partials above the audible and representable range would only alias into noise.
            if (partialFrequency < sampleRate / 2f)
            {
                value += gain * (float)Math.Sin(phases[p]);
            }

            phases[p] += 2 * Math.PI * partialFrequency / sampleRate;
        }

        if (tone.Noise > 0)
        {
            value += tone.Noise * ((float)noise.NextDouble() * 2 - 1);
        }

        return value;
    }
}
