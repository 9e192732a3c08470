using Engine;

namespace Wrenfield.Sudoku;

/// <summary>The game's sounds: the five board sounds, the button click and the quiet music loop, all synthesised.</summary>
public static class GameSounds
{
    public const string ButtonClick = "button-click";
    public const string Music = "music";

    private static Task<AudioClip>? music;

    /// <summary>
    /// Starts synthesising the music (the one slow clip, about a sixth of a second) on a worker thread,
    /// so that it is ready by the time the scene is built instead of delaying the first frame.
    /// </summary>
    public static void Prepare() => music ??= Task.Run(SoundRecipes.Music);

    public static List<SoundInfo> Build() =>
    [
        Effect("number-placed", SoundRecipes.NumberPlaced(), 0.8f),
        Effect("number-incorrect", SoundRecipes.NumberIncorrect(), 0.8f),
        Effect("erased", SoundRecipes.Erased(), 0.7f),
        Effect("hint-placed", SoundRecipes.HintPlaced(), 0.8f),
        Effect("puzzle-complete", SoundRecipes.PuzzleComplete(), 0.9f),
        Effect(ButtonClick, SoundRecipes.ButtonClick(), 0.5f),
        new SoundInfo { id = Music, audioClip = MusicClip(), type = SoundType.Music, playAndLoopOnStart = true, clipVolume = 0.25f },
    ];

    private static AudioClip MusicClip()
    {
        Prepare();
        return music!.GetAwaiter().GetResult();
    }

    private static SoundInfo Effect(string id, AudioClip clip, float volume) =>
        new() { id = id, audioClip = clip, type = SoundType.SoundEffect, clipVolume = volume };
}
