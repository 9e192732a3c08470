using Engine;

namespace Wrenfield;

/// <summary>One sound the manager can play by id.</summary>
[Serializable]
public sealed partial class SoundInfo
{
    public string id = "";
    public AudioClip? audioClip;
    public SoundType type;

    /// <summary>Start looping when the manager starts and whenever its type is switched on.</summary>
    public bool playAndLoopOnStart;

    /// <summary>Playback volume, 0 to 1.</summary>
    public float clipVolume = 1;
}
