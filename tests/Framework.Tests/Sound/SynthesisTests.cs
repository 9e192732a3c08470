/*
 * Checks the synthesized clips sample by sample, with no scene or host. The first tests hold the
 * finished SoundRecipes clips to limits on length, peak and silence at the edges; the rest test
 * the Synthesizer and Envelope they can be built from with small inputs whose results can be
 * worked out by hand.
 */
using Engine;
using Wrenfield;

namespace Framework.Tests.Sound;

public sealed class SynthesisTests
{
    /// <summary>
    /// Each row holds the expected clip name, the method that makes the clip and the greatest
    /// length allowed in seconds.
    /// </summary>
    public static TheoryData<string, Func<AudioClip>, float> Effects => new()
    {
        { "number-placed", SoundRecipes.NumberPlaced, 0.5f },
        { "number-incorrect", SoundRecipes.NumberIncorrect, 0.6f },
        { "erased", SoundRecipes.Erased, 0.5f },
        { "hint-placed", SoundRecipes.HintPlaced, 0.8f },
        { "puzzle-complete", SoundRecipes.PuzzleComplete, 2f },
        { "button-click", SoundRecipes.ButtonClick, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void EveryEffectIsShortAudibleNeverClipsAndStartsAndEndsInSilence(string name, Func<AudioClip> make, float longest)
    {
        var clip = make();

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.02f, longest);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 0.75f));
        Assert.True(clip.Samples.Max(MathF.Abs) > 0.3f);
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f);
        Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f);
    }

    [Fact]
    public void TheMusicIsAQuietLongLoopWithoutASeam()
    {
        var music = SoundRecipes.Music();
        var samples = music.Samples;
        // The largest jump between neighbouring samples is the yardstick for the seam: going from
        // the last sample back to the first may not jump further than the music does within
        // itself.
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

        Assert.True(music.Length >= 16);
        Assert.True(samples.Max(MathF.Abs) <= 0.3f + 1e-6f);
        Assert.True(Rms(samples) < Rms(SoundRecipes.PuzzleComplete().Samples));
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep);
        Assert.True(MathF.Abs(samples[0]) > 0.001f, "the last chord's release should ring on into the start");
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.1f)]
    public void AWrappingSynthesizerCarriesSoundPastTheEndToTheStart(bool wrap, float least)
    {
        // The tone runs from 0.9 to 1.2 s in a clip of 1 s at 1000 samples per second, so about
        // 200 samples pass the end. Wrapped, they land at the start, where the first 150 are
        // checked; otherwise that stretch is exactly zero.
        var clip = new Synthesizer(1, 1000, wrap)
            .Add(new Tone(0.9f, 0.3f, 50, 1, new Envelope(0.002f, 0.002f, 1, 0.002f)))
            .ToClip("wrapped", 1);

        var start = clip.Samples.Take(150).Max(MathF.Abs);

        Assert.True(wrap ? start >= least : start == 0);
        Assert.Equal(1000, clip.Samples.Length);
    }

    [Fact]
    public void TheMixIsScaledToThePeakAskedForEvenWhenNotesPileUp()
    {
        // Ten equal tones start together and add up in phase, far above the peak asked for.
        var tones = Enumerable.Range(0, 10).Select(i => new Tone(0, 0.5f, 220, 1, Envelope.Pad(0.01f, 0.01f)));

        var clip = new Synthesizer(0.6f).AddAll(tones).ToClip("loud", 0.5f);

        Assert.Equal(0.5f, clip.Samples.Max(MathF.Abs), 4);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.6f)]
    [InlineData(0.5f, 0.2f)]
    [InlineData(1.25f, 0.1f)]
    [InlineData(1.5f, 0f)]
    public void AnEnvelopeRisesFallsToItsSustainHoldsAndFadesAfterTheNote(float time, float gain)
    {
        // At 0.05 s the attack is half done, giving 0.5. At 0.2 s the decay is half way from 1 to
        // 0.2, giving 0.6. At 1.25 s, half the release after the note's end, 0.2 has fallen to
        // 0.1.
        var envelope = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.2f, Release: 0.5f);

        Assert.Equal(gain, envelope.GainAt(time, length: 1), 4);
    }

    private static float Rms(float[] samples) => MathF.Sqrt(samples.Average(s => s * s));
}
