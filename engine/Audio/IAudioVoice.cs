namespace Engine;

/// <summary>One playing instance of a clip in the audio backend.</summary>
public interface IAudioVoice : IDisposable
{
    bool IsPlaying { get; }

    void Play(bool loop, float volume);

    void SetVolume(float volume);

    void Stop();
}
