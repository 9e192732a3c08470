namespace Wrenfield.Sudoku;

/// <summary>The pictures the game draws with shapes.</summary>
public enum IconKind
{
    Back,
    Undo,
    Erase,
    Pencil,
    Bulb,
    Gear,
    Pause,
    Play,
    Chart,
    Trophy,
    Palette,
    Speaker,
    Star,
    Close,
    Video,
    Check,
    Calendar,
}
