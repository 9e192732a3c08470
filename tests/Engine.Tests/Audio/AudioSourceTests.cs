/*
 * Plays clips on a host without sound and checks IsPlaying as the test moves time forward by
 * running frames. The test class is created anew for each test, so each gets its own host, closed
 * again by Dispose. Source supplies a source with the half-second clip; checks are made shortly
 * before and after the expected end, to leave room for the frame steps.
 */
using Engine;
using Engine.Headless;

namespace Engine.Tests.Audio;

/// <summary>The headless host has no sound device: a silent one keeps time, as the window does without audio.</summary>
public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// 22050 samples on one channel at 44100 a second last 0.5 seconds.
    /// </summary>
    private readonly AudioClip halfSecond = new("beep", new float[22050], 1, 44100);

    public void Dispose() => host.Dispose();

    [Fact]
    public void AClipPlaysForItsLengthOfRealTimeEvenAtTimeScaleZero()
    {
        var source = Source();
        // Stops scaled game time, so only a source that counts real time can reach its end.
        host.Scene.Clock.TimeScale = 0;

        source.Play();
        host.RunFor(0.4f, 0.1f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2f, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ADelayedClipCountsAsPlayingWhileItWaitsAndThenPlaysItsLength()
    {
        var source = Source();

        // One second of delay and half a second of sound end at 1.5, between the checks at 1.4 and
        // 1.6.
        source.PlayDelayed(1);
        Assert.True(source.IsPlaying);
        host.RunFor(1.4f, 0.1f);
        Assert.True(source.IsPlaying);
        host.RunFor(0.2f, 0.1f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void ALoopingClipPlaysUntilStopped()
    {
        var source = Source();
        source.Loop = true;

        source.Play();
        // Five seconds are ten times the clip's length.
        host.RunFor(5, 0.25f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayingWithoutAClipWarnsAndPlaysNothing()
    {
        var log = new CapturingLogSink();
        Log.AddSink(log);
        var source = new GameObject("silent").AddComponent<AudioSource>();
        source.Play();
        // Removed before the assertions, so a failing one does not leave the sink registered for
        // later tests.
        Log.RemoveSink(log);

        Assert.False(source.IsPlaying);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains("silent", StringComparison.Ordinal));
    }

    /// <summary>
    /// Ten samples cannot be divided among 3 channels, and a frequency of 0 would give no length.
    /// </summary>
    [Theory]
    [InlineData(3, 100)]
    [InlineData(1, 0)]
    public void AClipMustBeWholeFrames(int channels, int frequency)
    {
        Assert.Throws<ArgumentException>(() => new AudioClip("bad", new float[10], channels, frequency));
    }

    [Fact]
    public void AClipMadeOnFirstUseIsNeverMadeBySilentPlayAndIsMadeOnceWhenRead()
    {
        var renders = 0;
        var clip = new AudioClip("later", 1, 44100, 22050, () =>
        {
            renders++;
            return new float[22050];
        });
        var source = Source();
        source.Clip = clip;

        source.Play();
        host.RunFor(0.4f, 0.1f);
        Assert.True(source.IsPlaying);
        // The length comes from the declared numbers, 22050 / 44100, without making the samples.
        Assert.Equal(0.5f, clip.Length);
        Assert.False(clip.IsRendered);
        Assert.Equal(0, renders);

        Assert.Equal(22050, clip.Samples.Length);
        // Two reads must return the same array, so the function runs once.
        Assert.Same(clip.Samples, clip.Samples);
        Assert.Equal(1, renders);
    }

    [Fact]
    public void AClipMadeWithTheWrongNumberOfSamplesIsRefusedWhenRead()
    {
        // Two channels of 100 frames need 200 samples, but the function returns 100. The mismatch
        // can only be noticed when it runs, so the constructor accepts the clip.
        var clip = new AudioClip("short", 2, 44100, 100, () => new float[100]);

        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }

    private AudioSource Source()
    {
        var source = new GameObject("sound").AddComponent<AudioSource>();
        source.Clip = halfSecond;
        // A frame of zero length takes the new object through one frame without using up any time.
        host.RunFrame(0);
        return source;
    }
}
