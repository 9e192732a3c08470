using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The game's sounds: the five board sounds, the button click and the quiet music loop, all synthesised
/// when a sound device first plays them (never, without one).
/// </summary>
public static class GameSounds
{
    public const string ButtonClick = "button-click";
    public const string Music = "music";

    public static List<SoundInfo> Build() =>
    [
        Effect("number-placed", SoundRecipes.NumberPlaced(), 0.8f),
        Effect("number-incorrect", SoundRecipes.NumberIncorrect(), 0.8f),
        Effect("erased", SoundRecipes.Erased(), 0.7f),
        Effect("hint-placed", SoundRecipes.HintPlaced(), 0.8f),
        Effect("puzzle-complete", SoundRecipes.PuzzleComplete(), 0.9f),
        Effect(ButtonClick, SoundRecipes.ButtonClick(), 0.5f),
        new SoundInfo { id = Music, audioClip = SoundRecipes.Music(), type = SoundType.Music, playAndLoopOnStart = true, clipVolume = 0.25f },
    ];

    private static SoundInfo Effect(string id, AudioClip clip, float volume) =>
        new() { id = id, audioClip = clip, type = SoundType.SoundEffect, clipVolume = volume };
}
