using System.Runtime.InteropServices;
using SDL;

namespace Engine.Desktop;

/// <summary>
/// Plays the game's clips through one SDL audio stream that our mixer feeds from SDL's audio thread. The
/// device is paused while nothing plays, so a quiet game wakes no audio thread; when the last voice ends
/// the mixer asks for a frame (<paramref name="wake"/>) so that the pause comes soon.
/// </summary>
internal sealed unsafe class SdlAudioDevice : IAudioDevice
{
    private const int Frequency = 44100;
    private const int Channels = 2;

    private readonly Mixer mixer = new(Frequency);
    private readonly Action wake;
    private readonly SDL_AudioStream* stream;
    private GCHandle self;
    private float[] feedBuffer = [];
    private bool resumed;

    private SdlAudioDevice(Action wake)
    {
        this.wake = wake;
        self = GCHandle.Alloc(this);
        var spec = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = Channels, freq = Frequency };
        stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &spec, &Feed, GCHandle.ToIntPtr(self));
    }

    /// <summary>Opens the default playback device, or returns null (after one log line) when there is none.</summary>
    public static SdlAudioDevice? TryOpen(Action wake)
    {
        AlsaMessages.Silence();
        if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            Log.Info($"[Audio] No audio device: the game runs without sound ({SDL3.SDL_GetError()})");
            return null;
        }

        var device = new SdlAudioDevice(wake);
        if (device.stream is not null)
        {
            return device;
        }

        Log.Info($"[Audio] No audio device: the game runs without sound ({SDL3.SDL_GetError()})");
        device.Dispose();
        return null;
    }

    /// <summary>A voice for the clip, whose samples are made on a worker now if they are not yet.</summary>
    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!clip.IsRendered)
        {
            Task.Run(() => clip.Samples);
        }

        return new StartingVoice(mixer.CreateVoice(clip), this);
    }

    /// <summary>Pauses the device once nothing plays any more.</summary>
    public void Update()
    {
        if (resumed && !mixer.IsBusy)
        {
            SDL3.SDL_PauseAudioStreamDevice(stream);
            resumed = false;
        }
    }

    public void Dispose()
    {
        if (stream is not null)
        {
            SDL3.SDL_DestroyAudioStream(stream);
        }

        self.Free();
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    private void Resume()
    {
        if (!resumed)
        {
            SDL3.SDL_ResumeAudioStreamDevice(stream);
            resumed = true;
        }
    }

    /// <summary>SDL asks for more sound: mix as many bytes as it needs.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Feed(IntPtr userData, SDL_AudioStream* target, int additionalBytes, int totalBytes)
    {
        if (additionalBytes <= 0 || GCHandle.FromIntPtr(userData).Target is not SdlAudioDevice device)
        {
            return;
        }

        var samples = additionalBytes / sizeof(float);
        if (device.feedBuffer.Length < samples)
        {
            device.feedBuffer = new float[samples];
        }

        var buffer = device.feedBuffer.AsSpan(0, samples);
        if (device.mixer.Mix(buffer))
        {
            device.wake();
        }

        fixed (float* data = buffer)
        {
            SDL3.SDL_PutAudioStreamData(target, (IntPtr)data, samples * sizeof(float));
        }
    }

    /// <summary>A mixer voice that wakes the paused device when it starts.</summary>
    private sealed class StartingVoice(MixerVoice voice, SdlAudioDevice device) : IAudioVoice
    {
        public bool IsPlaying => voice.IsPlaying;

        public void Play(bool loop, float volume)
        {
            voice.Play(loop, volume);
            device.Resume();
        }

        public void SetVolume(float volume) => voice.SetVolume(volume);

        public void Stop() => voice.Stop();

        public void Dispose() => voice.Dispose();
    }
}
