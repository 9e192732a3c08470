namespace Engine;

/// <summary>The platform's audio output. With no device the host uses a silent one that keeps time.</summary>
public interface IAudioDevice : IDisposable
{
    IAudioVoice CreateVoice(AudioClip clip);

    /// <summary>Called once per frame (looping voices restart here on backends that need it).</summary>
    void Update();
}
