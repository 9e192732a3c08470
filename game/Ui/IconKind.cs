namespace Wrenfield.Sudoku;

/// <summary>The pictures the game draws with shapes.</summary>
public enum IconKind
{
    Back,
    Undo,
    Redo,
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

    /// <summary>A magnifier: the hint that shows where to look.</summary>
    Magnifier,

    /// <summary>A box of note dots: every cell's notes filled in.</summary>
    NoteGrid,

    /// <summary>A calendar page: the daily puzzle.</summary>
    Calendar,
}
