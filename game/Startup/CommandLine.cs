/*
 * Turns the argument list into an immutable record, walking it once from left to right. Parse
 * reads each switch and ValueOf fetches its value, moving the shared index along. Switches left
 * out stay null, a repeated one keeps its last value, and bad input ends in an ArgumentException.
 */
namespace Wrenfield.Sudoku;

/// <summary>The game's command-line switches: where to keep data, and for smoke runs a frame limit and a screenshot.</summary>
public sealed record CommandLine(string? DataDirectory, int? FrameLimit, string? ScreenshotPath)
{
    public const string Usage = "usage: Sudoku [--data-dir DIR] [--frames N] [--screenshot FILE.png]";

    /// <summary>Parses the switches; a bad one gives a message (and no stack trace) through the exception.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        string? dataDirectory = null;
        int? frames = null;
        string? screenshot = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--data-dir":
                    dataDirectory = ValueOf(args, ref i);
                    break;
                case "--frames":
                    var text = ValueOf(args, ref i);
                    // Text that is not a whole number, overflows an int, or is 0 or less is
                    // refused: "12" passes, while "0" and "1.5" throw.
                    frames = int.TryParse(text, out var count) && count > 0
                        ? count
                        : throw new ArgumentException($"--frames needs a whole number above 0, not \"{text}\"");
                    break;
                case "--screenshot":
                    screenshot = ValueOf(args, ref i);
                    break;
                default:
                    throw new ArgumentException($"Unknown switch \"{args[i]}\"");
            }
        }

        // Checked after the loop, so the two switches may come in either order.
        if (screenshot is not null && frames is null)
        {
            throw new ArgumentException("--screenshot needs --frames: the screenshot is the last frame before quitting");
        }

        return new CommandLine(dataDirectory, frames, screenshot);
    }

    /// <summary>
    /// Steps the caller's index onto the value so that the loop's own i++ then passes it. For
    /// "--frames 10" at index 0, it returns "10" with the index at 1, and the loop goes on at 2.
    /// </summary>
    private static string ValueOf(IReadOnlyList<string> args, ref int index)
    {
        // Tested before the index moves, so the message names the switch and not its value.
        if (index + 1 >= args.Count)
        {
            throw new ArgumentException($"{args[index]} needs a value");
        }

        index++;
        return args[index];
    }
}
