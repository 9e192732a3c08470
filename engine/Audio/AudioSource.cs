/*
 * Keeps one backend voice and reuses it until the clip changes. PlayDelayed notes a due time on
 * the scene's unscaled clock; with no delay the voice starts at once, otherwise Update starts it
 * on the first frame at or past that time. A non-null startAt means a start is pending.
 */
namespace Engine;

/// <summary>
/// Plays a clip on the host's audio device: now or after a delay of real time, once or looping.
/// A delayed source counts as playing while it waits.
/// </summary>
public sealed partial class AudioSource : Behaviour
{
    private IAudioVoice? voice;
    private AudioClip? voiceClip;
    private double? startAt;
    private float volume = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Mathf.Clamp01(value);
            voice?.SetVolume(volume);
        }
    }

    public bool IsPlaying => startAt is not null || (voice?.IsPlaying ?? false);

    public void Play() => PlayDelayed(0);

    /// <summary>Starts the clip after <paramref name="delay"/> seconds of real time.</summary>
    public void PlayDelayed(float delay)
    {
        if (Clip is null)
        {
            Log.Warning($"[AudioSource] {GameObject.Name} has no clip to play");
            return;
        }

        // Silences the previous sound now, so it does not play on through the new delay.
        voice?.Stop();
        startAt = Scene.Active.Clock.UnscaledTime + Math.Max(0, delay);
        if (delay <= 0)
        {
            StartVoice();
        }
    }

    public void Stop()
    {
        startAt = null;
        voice?.Stop();
    }

    protected override void Update()
    {
        if (startAt is not { } due)
        {
            return;
        }

        var clock = Scene.Active.Clock;
        if (clock.UnscaledTime >= due)
        {
            StartVoice();
        }
        else
        {
            // Due at 12.5 with the clock at 12.0, this asks for a frame in 0.5 seconds.
            Scene.Active.RequestFrameIn(due - clock.UnscaledTime);
        }
    }

    protected override void OnDestroy()
    {
        startAt = null;
        voice?.Dispose();
        voice = null;
    }

    internal override void AfterClone(Component source, TemplateCloner.CloneMap map)
    {
        base.AfterClone(source, map);
        // Dropped, not disposed: the voice still belongs to the source component.
        voice = null;
        voiceClip = null;
        startAt = null;
    }

    private void StartVoice()
    {
        // Cleared before the checks, so a start without device or clip is abandoned, not retried
        // every frame.
        startAt = null;
        if (GameHost.Current?.Audio is not { } device || Clip is null)
        {
            return;
        }

        // A changed Clip is noticed only here, at the next start.
        if (voice is null || !ReferenceEquals(voiceClip, Clip))
        {
            voice?.Dispose();
            voice = device.CreateVoice(Clip);
            voiceClip = Clip;
        }

        voice.Play(Loop, volume);
    }
}
