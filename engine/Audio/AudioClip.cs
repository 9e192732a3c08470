namespace Engine;

/// <summary>A sound: interleaved samples from −1 to 1 at a sample rate. The game makes its clips in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels, int frequency)
    {
        if (channels is < 1 or > 2 || frequency <= 0 || samples.Length % channels != 0)
        {
            throw new ArgumentException($"Clip {name}: {samples.Length} samples, {channels} channels at {frequency} Hz is not a sound");
        }

        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)Samples.Length / Channels / Frequency;
}
