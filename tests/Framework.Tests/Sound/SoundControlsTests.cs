/*
 * Drives the sound controls of the user interface in a headless scene and checks that they reach
 * the SoundManager. Load writes a save text, lets SoundStage build the managers, then adds a
 * canvas with a sounding button and a settings popup holding two switches. The fields settings and
 * buttonSound stay null until Load has run, so a test that uses them must call it first.
 */
using System.Numerics;
using Engine;
using Engine.Headless;
using Wrenfield;

namespace Framework.Tests.Sound;

public sealed class SoundControlsTests : IDisposable
{
    private readonly SoundStage stage = new();
    private SettingsPopup settings = null!;
    private ButtonSound buttonSound = null!;

    public void Dispose() => stage.Dispose();

    [Fact]
    public void AClickOnTheButtonPlaysItsSound()
    {
        Load("{\"is_music_on\":true,\"is_sound_effects_on\":true}");

        new UiDriver(stage.Host).Click("SoundButton");

        // The start-up music is already looping here, but looping sources are kept in a list of
        // their own, so the click's effect is the single entry.
        Assert.Equal("number-placed", Assert.Single(stage.Sounds.PlayingAudioSources).soundInfo.id);
    }

    [Fact]
    public void AButtonSoundWithAnUnknownIdReportsTheMissingSound()
    {
        Load("{\"is_music_on\":true,\"is_sound_effects_on\":true}");
        // The id is replaced after the scene has loaded, so the button must look it up when
        // clicked, not when created.
        buttonSound.soundId = "nothing";

        new UiDriver(stage.Host).Click("SoundButton");

        Assert.Contains("[SoundManager] There is no Sound Info with the given id: nothing", stage.LogLines.Messages(LogLevel.Error));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheSettingsSwitchesShowTheStoredStateWithoutChangingItAndThenDriveTheManager(bool musicOn, bool effectsOn)
    {
        // The words are spelled out because a C# bool formats as "True", which is not JSON. The
        // first case gives {"is_music_on":true,"is_sound_effects_on":false}.
        Load($"{{\"is_music_on\":{(musicOn ? "true" : "false")},\"is_sound_effects_on\":{(effectsOn ? "true" : "false")}}}");
        var popups = stage.Sounds.GameObject.Scene.FindObjectOfType<PopupManager>(false)!;

        popups.Show("settings");
        // Half a second outlasts the popup's 0.25 s animation, so the switches are read after it
        // has opened.
        stage.Run(0.5f);
        Assert.Equal(musicOn, settings.musicToggle!.IsOn);
        Assert.Equal(effectsOn, settings.soundToggle!.IsOn);
        Assert.Equal(musicOn, stage.Sounds.IsMusicOn);
        Assert.Equal(musicOn ? 1 : 0, stage.Sounds.LoopingAudioSources.Count);

        // From here the switches act on the manager. No frame runs before the checks, so the
        // change must arrive within the SetToggle call, including the start or stop of the music.
        settings.musicToggle.SetToggle(!musicOn, animate: false);
        settings.soundToggle.SetToggle(!effectsOn, animate: false);

        Assert.Equal(!musicOn, stage.Sounds.IsMusicOn);
        Assert.Equal(!effectsOn, stage.Sounds.IsSoundEffectsOn);
        Assert.Equal(musicOn ? 0 : 1, stage.Sounds.LoopingAudioSources.Count);
    }

    [Fact]
    public void ButtonSoundWithoutAButtonWarns()
    {
        stage.Load(addToScene: _ => new GameObject("Lonely").AddComponent<ButtonSound>());

        Assert.Contains(stage.LogLines.Messages(LogLevel.Warning), m => m.Contains("Lonely", StringComparison.Ordinal));
    }

    /// <summary>
    /// The callback runs inside the scene load, after the sound manager has its sound list, and
    /// SoundStage.Load runs one frame once everything is in place.
    /// </summary>
    private void Load(string saved) => stage.Load(saved, _ =>
    {
        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        _ = new GameObject("EventSystem", typeof(EventSystem));
        var button = Child(canvas, "SoundButton", typeof(Image), typeof(Button));
        // Puts the button 300 units from the nearer switch, which sits at -100, so that they do
        // not overlap.
        button.RectTransform!.AnchoredPosition = new Vector2(0, -400);
        buttonSound = button.AddComponent<ButtonSound>();
        buttonSound.soundId = "number-placed";

        settings = Child(canvas, "SettingsPopup", typeof(Image)).AddComponent<SettingsPopup>();
        settings.animDuration = 0.25f;
        settings.musicToggle = Switch(settings.GameObject, "MusicSwitch", 100);
        settings.soundToggle = Switch(settings.GameObject, "SoundSwitch", -100);
        var popups = new GameObject("PopupManager").AddComponent<PopupManager>();
        popups.popupInfos.Add(new PopupInfo { popupId = "settings", popup = settings });
    });

    /// <summary>
    /// The track serves as both the switch itself and its slide area. The handle is as high as the
    /// track and 60 of its 200 units wide, which leaves 140 units uncovered.
    /// </summary>
    private static ToggleSlider Switch(GameObject parent, string name, float y)
    {
        var track = Child(parent, name, typeof(Image));
        track.RectTransform!.SizeDelta = new Vector2(200, 60);
        track.RectTransform.AnchoredPosition = new Vector2(0, y);
        var toggle = track.AddComponent<ToggleSlider>();
        toggle.handleSlideArea = track.RectTransform;
        toggle.handle = Child(track, name + "Handle", typeof(Image)).RectTransform!;
        toggle.handle.SizeDelta = new Vector2(60, 60);
        return toggle;
    }

    private static GameObject Child(GameObject parent, string name, params Type[] components)
    {
        // RectTransform is added for each child, which is why callers may use RectTransform
        // without a null check.
        var child = new GameObject(name, [typeof(RectTransform), .. components]);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }
}
