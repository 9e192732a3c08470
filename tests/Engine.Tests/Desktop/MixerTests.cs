/*
 * Checks the mixing of voices into interleaved stereo at low sample rates, so that each expected
 * value can be worked out by hand. The shared mixer and the clips from Clip both run at 4 frames a
 * second, which makes one clip sample one output frame. Successive Mix calls continue where the
 * last one stopped, so their order within a test matters.
 */
using Engine.Desktop;

namespace Engine.Tests.Desktop;

public sealed class MixerTests
{
    private readonly Mixer mixer = new(4);

    private static AudioClip Clip(int channels, params float[] samples) => new("clip", samples, channels, 4);

    private float[] Mix(int frames)
    {
        // Two values per frame, left then right.
        var stereo = new float[frames * 2];
        mixer.Mix(stereo);
        return stereo;
    }

    [Fact]
    public void AMonoClipPlaysOnBothSidesAtItsVolumeThenEndsAndFallsSilent()
    {
        var voice = mixer.CreateVoice(Clip(1, 0.2f, 0.4f));
        voice.Play(loop: false, volume: 0.5f);

        // 0.2 and 0.4 at half volume give 0.1 and 0.2 on both sides; the third frame lies past the
        // end and is silent.
        Assert.Equal([0.1f, 0.1f, 0.2f, 0.2f, 0, 0], Mix(3));
        Assert.False(voice.IsPlaying);
        Assert.False(mixer.IsBusy);
    }

    [Fact]
    public void VoicesAddUpClippedToFullScaleAndALoopingOneStartsOverUntilStopped()
    {
        var music = mixer.CreateVoice(Clip(2, 0.1f, -0.1f, 0.3f, -0.3f));
        var effect = mixer.CreateVoice(Clip(1, 0.95f));
        music.Play(loop: true, volume: 1);
        effect.Play(loop: false, volume: 1);

        // The first frame adds 0.1 + 0.95 = 1.05, clipped to 1, and -0.1 + 0.95 = 0.85. The effect
        // is then over, so the second frame is the music alone, and the third is its first frame
        // again.
        Assert.Equal([1f, 0.85f, 0.3f, -0.3f, 0.1f, -0.1f], Mix(3), new ToleranceComparer());
        Assert.True(music.IsPlaying);
        music.Stop();
        Assert.Equal([0f, 0f], Mix(1));
    }

    [Fact]
    public void AClipStillBeingMadeMixesSilenceAndThenPlaysFromItsStart()
    {
        var clip = new AudioClip("later", 1, 4, 2, () => [0.2f, 0.4f]);
        var voice = mixer.CreateVoice(clip);
        voice.Play(loop: false, volume: 1);

        Assert.Equal([0f, 0f, 0f, 0f], Mix(2));
        Assert.True(voice.IsPlaying);
        // Reading Samples makes them. The silent frames before did not move the voice forward, so
        // it then starts at 0.2.
        _ = clip.Samples;
        Assert.Equal([0.2f, 0.2f, 0.4f, 0.4f, 0, 0], Mix(3));
        Assert.False(voice.IsPlaying);
    }

    [Fact]
    public void AClipAtHalfTheOutputRateHoldsEachSampleForTwoFrames()
    {
        var slow = new Mixer(8);
        slow.CreateVoice(Clip(1, 0.2f, 0.4f)).Play(loop: false, volume: 1);
        var stereo = new float[8];
        slow.Mix(stereo);

        // At 8 output frames a second each sample of the 4-a-second clip lasts two frames, which
        // is four values in stereo.
        Assert.Equal([0.2f, 0.2f, 0.2f, 0.2f, 0.4f, 0.4f, 0.4f, 0.4f], stereo);
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => Math.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance must share a hash code, and only a constant guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
