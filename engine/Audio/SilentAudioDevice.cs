namespace Engine;

/// <summary>
/// Plays nothing but keeps time: a voice counts as playing for its clip's length of real time, so code
/// that waits for sounds to end behaves as with a real device.
/// </summary>
public sealed class SilentAudioDevice(Func<double> clock) : IAudioDevice
{
    public IAudioVoice CreateVoice(AudioClip clip) => new SilentVoice(clip, clock);

    public void Update()
    {
    }

    public void Dispose()
    {
    }

    private sealed class SilentVoice(AudioClip clip, Func<double> clock) : IAudioVoice
    {
        private double endTime = double.NegativeInfinity;
        private bool looping;

        public bool IsPlaying => looping || clock() < endTime;

        public void Play(bool loop, float volume)
        {
            looping = loop;
            endTime = clock() + clip.Length;
        }

        public void SetVolume(float volume)
        {
        }

        public void Stop()
        {
            looping = false;
            endTime = double.NegativeInfinity;
        }

        public void Dispose() => Stop();
    }
}
