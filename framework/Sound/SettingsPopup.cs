namespace Wrenfield;

/// <summary>The sound settings: a music switch and a sound-effects switch, forwarded to the sound manager.</summary>
public sealed partial class SettingsPopup : Popup
{
    public ToggleSlider? musicToggle;
    public ToggleSlider? soundToggle;

    public void OnMusicValueChanged(bool isOn) => SetSoundType(SoundType.Music, isOn);

    public void OnSoundEffectsValueChanged(bool isOn) => SetSoundType(SoundType.SoundEffect, isOn);

    /// <summary>Shows the current switches without animation, then listens to them (so setting them here changes nothing).</summary>
    protected override void Start()
    {
        if (!SoundManager.Exists())
        {
            return;
        }

        var sounds = SoundManager.Instance!;
        musicToggle?.SetToggle(sounds.IsMusicOn, animate: false);
        soundToggle?.SetToggle(sounds.IsSoundEffectsOn, animate: false);
        if (musicToggle is not null)
        {
            musicToggle.OnValueChanged += OnMusicValueChanged;
        }

        if (soundToggle is not null)
        {
            soundToggle.OnValueChanged += OnSoundEffectsValueChanged;
        }
    }

    private static void SetSoundType(SoundType type, bool isOn)
    {
        if (SoundManager.Exists())
        {
            SoundManager.Instance!.SetSoundTypeOnOff(type, isOn);
        }
    }
}
