/*
 * Checks what SoundManager plays, stops, cleans up and saves, using the four sounds that
 * SoundStage registers. A test loads the stage, optionally with a save text, calls the manager and
 * advances time with Run. Looping sounds and one-shot sounds are tracked in two separate lists,
 * and each player is also a child object named "sound_" plus the id, so many tests check both the
 * lists and the objects. Time matters: "number-placed" lasts 0.2 s and Run steps by 0.05 s.
 */
using Engine;
using Wrenfield;

namespace Framework.Tests.Sound;

public sealed class SoundManagerTests : IDisposable
{
    private readonly SoundStage stage = new();

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Reads through to the stage on each use because Load and Restart replace the manager; a
    /// stored reference would point at the one from the earlier scene.
    /// </summary>
    private SoundManager Sounds => stage.Sounds;

    [Fact]
    public void OnAFirstStartBothSwitchesAreOnAndTheStartUpMusicLoops()
    {
        stage.Load();

        Assert.True(Sounds.IsMusicOn);
        Assert.True(Sounds.IsSoundEffectsOn);
        // Exactly one source loops: "jingle" is music too, but lacks playAndLoopOnStart.
        var music = Assert.Single(Sounds.LoopingAudioSources);
        Assert.Equal("music", music.soundInfo.id);
        Assert.True(music.audioSource.Loop);
        Assert.Equal(0.4f, music.audioSource.Volume);
        Assert.Equal(["sound_music"], stage.PlayerObjects);

        // Ten seconds is more than twice the 4 s clip, so the source can still be playing only if
        // it loops.
        stage.Run(10);
        Assert.True(music.audioSource.IsPlaying);
        // Pausing makes the save manager write, and the file is read straight afterwards, so the
        // write must be finished when SetPaused returns.
        stage.Host.SetPaused(true);
        Assert.Equal("{\"is_music_on\":true,\"is_sound_effects_on\":true}", File.ReadAllText(stage.SaveFilePath));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void TheSwitchesSurviveARestartAndMusicSwitchedOffDoesNotStart(bool musicOn, bool effectsOn)
    {
        stage.Load();
        Sounds.SetSoundTypeOnOff(SoundType.Music, musicOn);
        Sounds.SetSoundTypeOnOff(SoundType.SoundEffect, effectsOn);

        // Restart disposes the host, which saves, and then loads without a save text, so the file
        // just written is the one read back.
        stage.Restart();

        Assert.Equal(musicOn, Sounds.IsMusicOn);
        Assert.Equal(effectsOn, Sounds.IsSoundEffectsOn);
        Assert.Equal(musicOn ? 1 : 0, Sounds.LoopingAudioSources.Count);
    }

    [Fact]
    public void WithMusicOffPlayingAMusicIdStartsNothingAndMakesNoRecord()
    {
        stage.Load("{\"is_music_on\":false,\"is_sound_effects_on\":true}");

        // Covers both ways in, one-shot and looping. Neither may leave a list entry or a player
        // object behind.
        Sounds.Play("jingle");
        Sounds.Play("music", true, 0);

        Assert.Empty(Sounds.PlayingAudioSources);
        Assert.Empty(Sounds.LoopingAudioSources);
        Assert.Empty(stage.PlayerObjects);
    }

    [Fact]
    public void SwitchingMusicOffStopsItAndOnAgainRestartsTheStartUpMusicOnce()
    {
        stage.Load();
        var first = Sounds.LoopingAudioSources[0].audioSource;

        Sounds.SetSoundTypeOnOff(SoundType.Music, false);
        Assert.False(first.IsPlaying);
        Assert.Empty(Sounds.LoopingAudioSources);

        Sounds.SetSoundTypeOnOff(SoundType.Music, true);
        // The repeated call must not start a second copy of the music, which would break the
        // Assert.Single below.
        Sounds.SetSoundTypeOnOff(SoundType.Music, true);
        stage.Run(0.5f);

        var again = Assert.Single(Sounds.LoopingAudioSources);
        Assert.NotSame(first, again.audioSource);
        Assert.True(again.audioSource.IsPlaying);
        Assert.Equal(["sound_music"], stage.PlayerObjects);
    }

    [Fact]
    public void OverlappingEffectsEachGetAPlayerAndAreCleanedUpAfterTheyEnd()
    {
        stage.Load();

        // The first effect sounds from 0 to 0.2 s and the second from 0.1 to 0.3 s. The later
        // checks fall at 0.25 s, when one is left, and at 0.4 s, when both are gone.
        Sounds.Play("number-placed");
        stage.Run(0.1f);
        Sounds.Play("number-placed");

        Assert.Equal(2, Sounds.PlayingAudioSources.Count);
        Assert.All(Sounds.PlayingAudioSources, s => Assert.True(s.audioSource.IsPlaying));
        Assert.Equal(["sound_music", "sound_number-placed", "sound_number-placed"], stage.PlayerObjects);

        stage.Run(0.15f);
        Assert.Single(Sounds.PlayingAudioSources);
        stage.Run(0.15f);
        Assert.Empty(Sounds.PlayingAudioSources);
        Assert.Equal(["sound_music"], stage.PlayerObjects);
        Assert.Single(Sounds.LoopingAudioSources);
    }

    [Fact]
    public void ADelayedEffectCountsAsPlayingWhileItWaitsAndIsCleanedUpAfterItHasSounded()
    {
        stage.Load();

        // With the 0.5 s delay the effect sounds from 0.5 to 0.7 s. The checks at 0.4, 0.6 and 0.9
        // s find it waiting, sounding and removed; a cleanup that looked only at whether a source
        // is playing would drop it while it waits.
        Sounds.Play("number-placed", false, 0.5f);
        stage.Run(0.4f);
        Assert.Single(Sounds.PlayingAudioSources);

        stage.Run(0.2f);
        Assert.True(Assert.Single(Sounds.PlayingAudioSources).audioSource.IsPlaying);

        stage.Run(0.3f);
        Assert.Empty(Sounds.PlayingAudioSources);
    }

    [Fact]
    public void StoppingALoopingSoundByIdStopsItDestroysItsObjectAndForgetsIt()
    {
        stage.Load();
        Sounds.Play("rain", true, 0);
        // Index 1, because the start-up music holds index 0.
        var rain = Sounds.LoopingAudioSources[1].audioSource;

        Sounds.Stop("rain");
        stage.Run(0.1f);

        Assert.False(rain.IsPlaying);
        Assert.True(rain.IsDestroyed);
        Assert.Equal(["music"], Sounds.LoopingAudioSources.Select(s => s.soundInfo.id));
        Assert.Equal(["sound_music"], stage.PlayerObjects);
    }

    [Fact]
    public void SwitchingEffectsOffStopsEveryEffectLoopingOrNotAndLeavesTheMusic()
    {
        stage.Load();
        Sounds.Play("rain", true, 0);
        Sounds.Play("number-placed");

        Sounds.SetSoundTypeOnOff(SoundType.SoundEffect, false);
        // Played after the switch went off, so the empty list below proves both that the running
        // effect was stopped and that a new one is refused.
        Sounds.Play("number-placed");

        Assert.Empty(Sounds.PlayingAudioSources);
        Assert.Equal(["music"], Sounds.LoopingAudioSources.Select(s => s.soundInfo.id));
    }

    [Fact]
    public void AnUnknownSoundLogsTheErrorAndPlaysNothing()
    {
        stage.Load();

        Sounds.Play("missing");

        Assert.Contains("[SoundManager] There is no Sound Info with the given id: missing", stage.LogLines.Messages(LogLevel.Error));
        Assert.Empty(Sounds.PlayingAudioSources);
    }

    [Fact]
    public void WritingTheSwitchesDirectlyStartsAndStopsNothing()
    {
        stage.Load();

        // The property only changes the stored state. SetSoundTypeOnOff is the call that also
        // starts or stops players.
        Sounds.IsMusicOn = false;

        Assert.True(Assert.Single(Sounds.LoopingAudioSources).audioSource.IsPlaying);
    }
}
