using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays clips through raylib: one sound per clip, and an alias of it per voice so the same effect can
/// overlap itself. Looping voices are restarted when they end (raylib sounds play once).
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> sounds = [];
    private readonly List<Voice> voices = [];

    private RaylibAudioDevice()
    {
    }

    /// <summary>Opens the audio device, or returns null (after one warning) when there is none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        // raylib's own warning about a failed device would say the same as ours, so it is held back here.
        AlsaMessages.SendToLog();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(DesktopHost.RaylibLogLevel);
        if (Raylib.IsAudioDeviceReady())
        {
            return new RaylibAudioDevice();
        }

        Log.Warning("[Audio] No audio device: the game runs without sound");
        return null;
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            sound = LoadSound(clip);
            sounds[clip] = sound;
        }

        var voice = new Voice(this, Raylib.LoadSoundAlias(sound));
        voices.Add(voice);
        return voice;
    }

    public void Update()
    {
        foreach (var voice in voices)
        {
            voice.KeepLooping();
        }
    }

    public void Dispose()
    {
        foreach (var voice in voices.ToArray())
        {
            voice.Dispose();
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Sound LoadSound(AudioClip clip)
    {
        var frames = clip.Samples.Length / clip.Channels;
        var pcm = (short*)NativeMemory.Alloc((nuint)(clip.Samples.Length * sizeof(short)));
        try
        {
            for (var i = 0; i < clip.Samples.Length; i++)
            {
                pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            }

            var wave = new Wave { SampleCount = (uint)frames, SampleRate = (uint)clip.Frequency, SampleSize = 16, Channels = (uint)clip.Channels, Data = pcm };
            return Raylib.LoadSoundFromWave(wave);
        }
        finally
        {
            NativeMemory.Free(pcm);
        }
    }

    private sealed class Voice(RaylibAudioDevice device, Sound alias) : IAudioVoice
    {
        private bool looping;
        private bool disposed;

        public bool IsPlaying => !disposed && (looping || Raylib.IsSoundPlaying(alias));

        public void Play(bool loop, float volume)
        {
            looping = loop;
            Raylib.SetSoundVolume(alias, volume);
            Raylib.PlaySound(alias);
        }

        public void SetVolume(float volume) => Raylib.SetSoundVolume(alias, volume);

        public void Stop()
        {
            looping = false;
            Raylib.StopSound(alias);
        }

        public void KeepLooping()
        {
            if (looping && !Raylib.IsSoundPlaying(alias))
            {
                Raylib.PlaySound(alias);
            }
        }

        public void Dispose()
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            device.voices.Remove(this);
        }
    }
}
