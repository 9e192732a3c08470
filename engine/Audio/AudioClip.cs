namespace Engine;

/// <summary>
/// A sound: interleaved samples from −1 to 1 at a sample rate. The game makes its clips in code, and a
/// clip may be made only when something first plays it (<see cref="IsRendered"/>): with no sound device
/// nothing ever asks, so no time goes into sounds nobody hears.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> samples;

    public AudioClip(string name, float[] samples, int channels, int frequency)
        : this(name, channels, frequency, samples.Length)
    {
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(NotASound(name, samples.Length, channels, frequency));
        }

        this.samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip of <paramref name="frameCount"/> frames whose samples <paramref name="render"/> makes on first use, once.</summary>
    public AudioClip(string name, int channels, int frequency, int frameCount, Func<float[]> render)
        : this(name, channels, frequency, frameCount * channels)
    {
        this.samples = new Lazy<float[]>(() => Checked(render()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private AudioClip(string name, int channels, int frequency, int sampleCount)
    {
        if (channels is < 1 or > 2 || frequency <= 0 || sampleCount < 0)
        {
            throw new ArgumentException(NotASound(name, sampleCount, channels, frequency));
        }

        Name = name;
        Channels = channels;
        Frequency = frequency;
        FrameCount = sampleCount / channels;
        samples = null!;
    }

    public string Name { get; }

    /// <summary>The samples, made now if they were not yet (which may take a while for a long clip).</summary>
    public float[] Samples => samples.Value;

    /// <summary>Whether the samples are made, so that reading them costs nothing.</summary>
    public bool IsRendered => samples.IsValueCreated;

    public int Channels { get; }

    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)FrameCount / Frequency;

    private static string NotASound(string name, int samples, int channels, int frequency) =>
        $"Clip {name}: {samples} samples, {channels} channels at {frequency} Hz is not a sound";

    private float[] Checked(float[] rendered) =>
        rendered.Length == FrameCount * Channels
            ? rendered
            : throw new InvalidOperationException($"Clip {Name} was made with {rendered.Length} samples instead of {FrameCount * Channels}");
}
