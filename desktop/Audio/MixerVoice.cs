namespace Engine.Desktop;

/// <summary>One clip playing in the mixer, resampled to the output rate; mono clips play on both sides.</summary>
internal sealed class MixerVoice(Mixer mixer, AudioClip clip) : IAudioVoice
{
    private readonly double step = (double)clip.Frequency / mixer.Frequency;
    private double position;
    private bool looping;
    private float volume = 1;
    private bool isPlaying;

    public bool IsPlaying
    {
        get
        {
            lock (mixer.Lock)
            {
                return isPlaying;
            }
        }
    }

    private int FrameCount => clip.FrameCount;

    public void Play(bool loop, float volume)
    {
        lock (mixer.Lock)
        {
            looping = loop;
            this.volume = volume;
            position = 0;
            SetPlaying(FrameCount > 0);
        }
    }

    public void SetVolume(float volume)
    {
        lock (mixer.Lock)
        {
            this.volume = volume;
        }
    }

    public void Stop()
    {
        lock (mixer.Lock)
        {
            SetPlaying(false);
        }
    }

    public void Dispose() => Stop();

    /// <summary>Adds the voice to the stereo buffer (under the mixer's lock); false once it has ended.</summary>
    internal bool MixInto(Span<float> stereo)
    {
        // A clip still being made on its worker starts a moment late rather than holding up the audio thread.
        if (!clip.IsRendered)
        {
            return true;
        }

        var samples = clip.Samples;
        var last = clip.Channels - 1;
        for (var i = 0; i + 1 < stereo.Length; i += 2)
        {
            if (position >= FrameCount)
            {
                if (!looping)
                {
                    isPlaying = false;
                    return false;
                }

                position -= FrameCount;
            }

            var frame = (int)position * clip.Channels;
            stereo[i] += samples[frame] * volume;
            stereo[i + 1] += samples[frame + last] * volume;
            position += step;
        }

        return true;
    }

    private void SetPlaying(bool playing)
    {
        isPlaying = playing;
        mixer.SetPlaying(this, playing);
    }
}
