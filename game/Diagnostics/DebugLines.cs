using Engine;

namespace Wrenfield.Sudoku;

/// <summary>
/// The game's diagnostic lines (the trace of every cell redraw and entry count). They carry no
/// behaviour and would flood the log file during play, so they are written only when switched on.
/// </summary>
public static class DebugLines
{
    /// <summary>Write the diagnostic lines to the engine's log (the SUDOKU_DEBUG_LINES environment variable turns it on).</summary>
    public static bool Enabled { get; set; } = Environment.GetEnvironmentVariable("SUDOKU_DEBUG_LINES") == "1";

    public static void Write(string line)
    {
        if (Enabled)
        {
            Log.Info(line);
        }
    }
}
