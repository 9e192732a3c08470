/*
 * Every sound goes through Play, which looks up its SoundInfo, checks the switch for its type and
 * files the new player in one of two lists. Update destroys players in the one-shot list once they
 * stop playing, while looping ones stay until a Stop call. Awake loads the two switches before
 * Start launches the start-up loops, so a type saved as off stays silent. SetSoundTypeOnOff
 * changes a switch together with the sounds it governs.
 */
using Engine;
using Engine.Json;

namespace Wrenfield;

/// <summary>
/// Plays sound effects and music by id, one audio player object per playing sound, removes finished
/// effects every frame, and keeps (and saves) the music and sound-effects switches.
/// </summary>
public sealed partial class SoundManager : SaveableManager<SoundManager>
{
    public List<SoundInfo> soundInfos = [];

    private List<PlayingSound> playingAudioSources = [];
    private List<PlayingSound> loopingAudioSources = [];

    /// <summary>Writing it directly starts or stops nothing; <see cref="SetSoundTypeOnOff"/> does.</summary>
    public bool IsMusicOn { get; set; }

    /// <summary>Writing it directly starts or stops nothing; <see cref="SetSoundTypeOnOff"/> does.</summary>
    public bool IsSoundEffectsOn { get; set; }

    public override string SaveId => "sound_manager";

    /// <summary>The sounds started without looping and not yet cleaned up.</summary>
    public IReadOnlyList<PlayingSound> PlayingAudioSources => playingAudioSources;

    public IReadOnlyList<PlayingSound> LoopingAudioSources => loopingAudioSources;

    public void Play(string id) => Play(id, false, 0);

    /// <summary>Starts a new player for the sound (so an effect can overlap itself) unless its type is switched off.</summary>
    public void Play(string id, bool loop, float playDelay)
    {
        var info = GetSoundInfo(id);
        if (info is null)
        {
            Log.Error("[SoundManager] There is no Sound Info with the given id: " + id);
            return;
        }

        // A request made while its type is off is dropped, not queued; start-up loops return later
        // only because SetSoundTypeOnOff plays them again.
        if (!IsOn(info.type))
        {
            return;
        }

        var source = CreateAudioSource(id);
        source.Clip = info.audioClip;
        source.Loop = loop;
        source.Volume = info.clipVolume;
        if (playDelay > 0)
        {
            source.PlayDelayed(playDelay);
        }
        else
        {
            source.Play();
        }

        (loop ? loopingAudioSources : playingAudioSources).Add(new PlayingSound(info, source));
    }

    public void Stop(string id)
    {
        StopAllSounds(id, playingAudioSources);
        StopAllSounds(id, loopingAudioSources);
    }

    public void Stop(SoundType type)
    {
        StopAllSounds(type, playingAudioSources);
        StopAllSounds(type, loopingAudioSources);
    }

    /// <summary>Switches a type on (restarting its start-up sounds) or off (stopping its sounds); no change, no effect.</summary>
    public void SetSoundTypeOnOff(SoundType type, bool isOn)
    {
        if (IsOn(type) == isOn)
        {
            return;
        }

        if (type == SoundType.Music)
        {
            IsMusicOn = isOn;
        }
        else
        {
            IsSoundEffectsOn = isOn;
        }

        // The switch is already set by now, because PlayAtStart goes through Play, which would
        // reject the type if it still read as off.
        if (isOn)
        {
            PlayAtStart(type);
        }
        else
        {
            Stop(type);
        }
    }

    /// <summary>
    /// The keys must match the ones LoadSaveData reads.
    /// </summary>
    public override Dictionary<string, object> Save() => new()
    {
        ["is_music_on"] = IsMusicOn,
        ["is_sound_effects_on"] = IsSoundEffectsOn,
    };

    public override void LoadSaveData(bool exists, JsonNode? saveData)
    {
        var saved = exists && saveData is not null;
        // Both values go into locals before either is assigned, so if the second read throws,
        // neither switch has changed. For a data error InitSave then calls again with exists
        // false, and both come out true.
        var musicOn = !saved || saveData!.ReadBool("is_music_on");
        var effectsOn = !saved || saveData!.ReadBool("is_sound_effects_on");
        IsMusicOn = musicOn;
        IsSoundEffectsOn = effectsOn;
    }

    protected override void Awake()
    {
        base.Awake();
        playingAudioSources = [];
        loopingAudioSources = [];
        InitSave();
    }

    protected override void Start()
    {
        foreach (var info in soundInfos.Where(i => i.playAndLoopOnStart).ToList())
        {
            Play(info.id, loop: true, playDelay: 0);
        }
    }

    protected override void Update()
    {
        // The index advances only past a player that is kept, since RemoveAt shifts the next one
        // into slot i. With finished, finished, playing, i stays 0 through two removals, then
        // becomes 1 and the loop ends.
        for (var i = 0; i < playingAudioSources.Count;)
        {
            if (playingAudioSources[i].audioSource.IsPlaying)
            {
                i++;
                continue;
            }

            Destroy(playingAudioSources[i].audioSource.GameObject);
            playingAudioSources.RemoveAt(i);
        }
    }

    /// <summary>
    /// The first match wins when ids repeat, so even a start-up loop with a duplicate id plays the
    /// earlier entry; null when none matches.
    /// </summary>
    private SoundInfo? GetSoundInfo(string id) => soundInfos.FirstOrDefault(info => info.id == id);

    /// <summary>
    /// Any type other than Music follows the sound-effects switch, as in the else branch of
    /// SetSoundTypeOnOff.
    /// </summary>
    private bool IsOn(SoundType type) => type == SoundType.Music ? IsMusicOn : IsSoundEffectsOn;

    private AudioSource CreateAudioSource(string id)
    {
        var soundObject = new GameObject("sound_" + id);
        soundObject.Transform.SetParent(Transform, false);
        return soundObject.AddComponent<AudioSource>();
    }

    private void PlayAtStart(SoundType type)
    {
        foreach (var info in soundInfos.Where(i => i.type == type && i.playAndLoopOnStart).ToList())
        {
            Play(info.id, loop: true, playDelay: 0);
        }
    }

    private static void StopAllSounds(string id, List<PlayingSound> sounds) => StopAllSounds(s => s.soundInfo.id == id, sounds);

    private static void StopAllSounds(SoundType type, List<PlayingSound> sounds) => StopAllSounds(s => s.soundInfo.type == type, sounds);

    /// <summary>
    /// Both Stop overloads end here, once per list. An entry leaves the list together with its
    /// object, so Update does not query a player destroyed here.
    /// </summary>
    private static void StopAllSounds(Func<PlayingSound, bool> matches, List<PlayingSound> sounds)
    {
        for (var i = 0; i < sounds.Count;)
        {
            if (!matches(sounds[i]))
            {
                i++;
                continue;
            }

            sounds[i].audioSource.Stop();
            Destroy(sounds[i].audioSource.GameObject);
            sounds.RemoveAt(i);
        }
    }
}
