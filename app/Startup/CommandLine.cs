/*
 * Turns the argument list into one immutable record that the entry point reads to set up the run.
 * Parse walks the arguments once, with ValueOf moving the loop's index past each value it takes
 * and ParseSize checking the window size. A bad argument surfaces as an ArgumentException whose
 * message is meant for the player, so callers must catch it.
 */
using System.Globalization;

namespace Wrenfield.Sudoku;

/// <summary>
/// The game's command-line switches: where to keep data, the window size, and for smoke runs a frame
/// limit with a screenshot or a scripted tour that saves screenshots of the main screens; --help asks
/// for the usage text only.
/// </summary>
public sealed record CommandLine(string? DataDirectory, int? FrameLimit, string? ScreenshotPath, string? TourFolder, (int Width, int Height)? WindowSize, float? AutoPlaySeconds, bool ShowHelp = false)
{
    public const string Usage = "usage: Sudoku [--data-dir DIR] [--size WIDTHxHEIGHT] [--frames N [--screenshot FILE.png]] [--tour FOLDER] [--autoplay SECONDS]";

    /// <summary>What --help prints: the usage line and a line per switch.</summary>
    public static readonly string Help = string.Join(Environment.NewLine,
        Usage + " [--help]",
        "  --data-dir DIR          keep saves, preferences, logs and analytics in DIR (one running copy per folder)",
        "  --size WIDTHxHEIGHT     open the window at that size, at least 240x320 (540x960; at most the screen)",
        "  --frames N              quit after N frames, saving as closing the window does",
        "  --screenshot FILE.png   with --frames: save the last frame as a PNG file",
        "  --tour FOLDER           play a scripted walk through the screens, saving screenshots in FOLDER",
        "  --autoplay SECONDS      play an easy game by itself for that long, then quit",
        "  --help                  print this text and quit");

    /// <summary>Parses the switches; a bad one gives a message (and no stack trace) through the exception.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        // Null means the switch was not given, which leaves the default to the reader of the
        // record. A switch given twice keeps its last value.
        string? dataDirectory = null;
        int? frames = null;
        string? screenshot = null;
        string? tour = null;
        (int, int)? size = null;
        float? autoPlay = null;
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                // Returns at once, dropping the values read so far and leaving later arguments
                // unchecked; a bad switch before it still throws first.
                case "--help" or "-h":
                    return new CommandLine(null, null, null, null, null, null, ShowHelp: true);
                case "--data-dir":
                    dataDirectory = ValueOf(args, ref i);
                    break;
                case "--frames":
                    var text = ValueOf(args, ref i);
                    // NumberStyles.None takes digits only, so "+5", "-5" and " 5" are refused, as
                    // is a number too large for an int.
                    frames = int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var count) && count > 0
                        ? count
                        : throw new ArgumentException($"--frames needs a whole number above 0, not \"{text}\"");
                    break;
                case "--screenshot":
                    screenshot = ValueOf(args, ref i);
                    break;
                case "--tour":
                    tour = ValueOf(args, ref i);
                    break;
                case "--autoplay":
                    var seconds = ValueOf(args, ref i);
                    // The invariant culture makes "1.5" read the same on every system. Zero
                    // passes, and NaN is refused because it fails the comparison.
                    autoPlay = float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0
                        ? value
                        : throw new ArgumentException($"--autoplay needs seconds (0 or more), not \"{seconds}\"");
                    break;
                case "--size":
                    size = ParseSize(ValueOf(args, ref i));
                    break;
                default:
                    throw new ArgumentException($"Unknown switch \"{args[i]}\"");
            }
        }

        // Checked after the loop so that the two switches may come in either order.
        if (screenshot is not null && frames is null)
        {
            throw new ArgumentException("--screenshot needs --frames: the screenshot is the last frame before quitting");
        }

        return new CommandLine(dataDirectory, frames, screenshot, tour, size, autoPlay);
    }

    private static (int, int) ParseSize(string text)
    {
        // The separator is a lower-case x: "540x960" gives 540 and 960, while "540X960" stays one
        // part and is refused.
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) && width >= 240
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) && height >= 320)
        {
            return (width, height);
        }

        throw new ArgumentException($"--size needs WIDTHxHEIGHT of at least 240x320, not \"{text}\"");
    }

    /// <summary>
    /// Advances the caller's index onto the value, so the loop's own increment then steps past it:
    /// with "--size 540x960" at 0, the index becomes 1 and the loop goes on at 2. The value is
    /// taken as it stands, even if it looks like a switch.
    /// </summary>
    private static string ValueOf(IReadOnlyList<string> args, ref int index)
    {
        if (index + 1 >= args.Count)
        {
            throw new ArgumentException($"{args[index]} needs a value");
        }

        index++;
        return args[index];
    }
}
