namespace Engine.Desktop;

/// <summary>
/// Mixes the playing voices into interleaved stereo at the output rate. Voices are started, changed and
/// stopped on the game's thread and mixed on the audio thread; one lock guards what both see.
/// </summary>
internal sealed class Mixer(int frequency)
{
    private readonly List<MixerVoice> playing = [];

    public int Frequency { get; } = frequency;

    internal object Lock { get; } = new();

    /// <summary>True while any voice plays.</summary>
    public bool IsBusy
    {
        get
        {
            lock (Lock)
            {
                return playing.Count > 0;
            }
        }
    }

    public MixerVoice CreateVoice(AudioClip clip) => new(this, clip);

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the sum of the playing voices; true when a voice ended.</summary>
    public bool Mix(Span<float> stereo)
    {
        stereo.Clear();
        var anyEnded = false;
        lock (Lock)
        {
            for (var i = playing.Count - 1; i >= 0; i--)
            {
                if (!playing[i].MixInto(stereo))
                {
                    playing.RemoveAt(i);
                    anyEnded = true;
                }
            }
        }

        for (var i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
        }

        return anyEnded;
    }

    /// <summary>Called under the lock by a voice that starts or stops.</summary>
    internal void SetPlaying(MixerVoice voice, bool isPlaying)
    {
        playing.Remove(voice);
        if (isPlaying)
        {
            playing.Add(voice);
        }
    }
}
