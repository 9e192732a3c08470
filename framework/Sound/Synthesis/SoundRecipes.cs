using Engine;

namespace Wrenfield;

/// <summary>
/// The game's sounds, made in code: short, soft effects in C major for placing, erasing and hinting
/// numbers, a gentle low figure for a wrong number, a rising arpeggio for a solved puzzle, a small
/// tick for buttons, and a quiet 24-second loop of four chords for music.
/// </summary>
public static class SoundRecipes
{
    // Effects peak well below full scale so that overlapping effects and the music still leave headroom.
    private const float EffectPeak = 0.6f;
    private const float MusicPeak = 0.3f;

    public static AudioClip NumberPlaced() => new Synthesizer(0.2f)
        .Add(new Tone(0, 0.02f, Pitch(81), 1, Envelope.Pluck(0.14f)) { Partials = Tone.Mallet })
        .ToClip("number-placed", EffectPeak);

    public static AudioClip NumberIncorrect() => new Synthesizer(0.42f)
        .Add(new Tone(0, 0.08f, Pitch(64), 1, new Envelope(0.004f, 0.08f, 0.4f, 0.06f)) { Partials = Tone.Hollow })
        .Add(new Tone(0.12f, 0.14f, Pitch(61), 1, new Envelope(0.004f, 0.1f, 0.4f, 0.12f)) { Partials = Tone.Hollow })
        .ToClip("number-incorrect", EffectPeak * 0.9f);

    public static AudioClip Erased() => new Synthesizer(0.2f)
        .Add(new Tone(0, 0.12f, 1200, 1, Envelope.Pluck(0.13f)) { EndFrequency = 400, Noise = 0.12f })
        .ToClip("erased", EffectPeak * 0.8f);

    public static AudioClip HintPlaced() => new Synthesizer(0.6f)
        .Add(new Tone(0, 0.02f, Pitch(84), 1, Envelope.Pluck(0.35f)) { Partials = Tone.Bell })
        .Add(new Tone(0.09f, 0.02f, Pitch(91), 0.9f, Envelope.Pluck(0.4f)) { Partials = Tone.Bell })
        .ToClip("hint-placed", EffectPeak);

    public static AudioClip PuzzleComplete()
    {
        int[] arpeggio = [72, 76, 79, 84];
        var notes = arpeggio.Select((note, i) => new Tone(i * 0.11f, 0.02f, Pitch(note), 1, Envelope.Pluck(0.5f)) { Partials = Tone.Mallet });
        var chord = arpeggio.Select(note => new Tone(0.45f, 0.45f, Pitch(note), 0.35f, new Envelope(0.05f, 0.2f, 0.7f, 0.6f)) { Partials = Tone.Bell });
        return new Synthesizer(1.6f).AddAll(notes).AddAll(chord).ToClip("puzzle-complete", EffectPeak * 1.2f);
    }

    public static AudioClip ButtonClick() => new Synthesizer(0.05f)
        .Add(new Tone(0, 0.005f, 1800, 1, Envelope.Pluck(0.025f)) { Noise = 0.2f })
        .ToClip("button-click", EffectPeak * 0.7f);

    /// <summary>Eight bars at 80 beats a minute over C, A minor, F and G; notes that ring past the end sound at the start, so it loops without a seam.</summary>
    public static AudioClip Music()
    {
        const float bar = 3f;
        int[][] chords = [[60, 64, 67], [57, 60, 64], [53, 57, 60], [55, 59, 62]];
        var synthesizer = new Synthesizer(chords.Length * 2 * bar, wrap: true);
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * 2 * bar;
            synthesizer.AddAll(Pad(chords[c], start, 2 * bar))
                .AddAll(Bass(chords[c][0] - 12, start, bar))
                .AddAll(Arpeggio(chords[c], start, bar));
        }

        return synthesizer.ToClip("music", MusicPeak);
    }

    private static IEnumerable<Tone> Pad(int[] chord, float start, float length) =>
        chord.Select(note => new Tone(start, length - 0.8f, Pitch(note), 0.22f, Envelope.Pad(1.2f, 1.6f)) { Partials = [(1, 1), (2, 0.15f)] });

    private static IEnumerable<Tone> Bass(int note, float start, float bar) =>
        Enumerable.Range(0, 2).Select(i => new Tone(start + (i * bar), 0.05f, Pitch(note), 0.35f, Envelope.Pluck(1.8f)) { Partials = Tone.Mallet });

    private static IEnumerable<Tone> Arpeggio(int[] chord, float start, float bar)
    {
        int[] pattern = [0, 1, 2, 3, 2, 1, 0, 1];
        var eighth = bar / 8;
        return Enumerable.Range(0, 16).Select(step =>
        {
            var degree = pattern[step % pattern.Length];
            var note = degree < chord.Length ? chord[degree] + 12 : chord[0] + 24;
            return new Tone(start + (step * eighth), 0.02f, Pitch(note), 0.14f, Envelope.Pluck(0.4f)) { Partials = Tone.Mallet };
        });
    }

    /// <summary>Equal-tempered pitch of a note numbered as on a keyboard controller (69 is the A at 440 Hz).</summary>
    private static float Pitch(int note) => 440f * MathF.Pow(2, (note - 69) / 12f);
}
