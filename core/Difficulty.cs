using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// One difficulty of the game, everything that tells it apart in one row: the id its group, its saves
/// and the analytics know it by, the label shown for it, the folder its puzzles ship in, its colour
/// with the ink for text on it, the stars beside its label on the game screen, whether it counts as
/// hard (a result of a hard puzzle is followed by a fullscreen video), and its records tab with the
/// limits of its ladder.
/// </summary>
/// <param name="Id">The group id, compared exactly; also the level name the analytics report.</param>
/// <param name="Label">The Chinese name shown for it.</param>
/// <param name="Folder">Its folder under the shipped puzzles.</param>
/// <param name="Fill">Its colour: its buttons, its records tab, its ladder and its stars.</param>
/// <param name="Ink">Text on <paramref name="Fill"/>.</param>
/// <param name="Stars">How many stars mark it beside its label while it is played.</param>
/// <param name="IsHard">Whether its result is followed by a fullscreen video.</param>
/// <param name="RecordsKey">The name of its tab in the records.</param>
/// <param name="LadderLimits">The scores below which the player stands on rungs 0 to 8 of its ladder.</param>
public sealed record Difficulty(
    string Id,
    string Label,
    string Folder,
    Color Fill,
    Color Ink,
    int Stars,
    bool IsHard,
    string RecordsKey,
    IReadOnlyList<float> LadderLimits);
