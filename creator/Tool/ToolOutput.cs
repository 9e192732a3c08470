using System.Diagnostics.CodeAnalysis;

namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>
/// Exit codes and the tool's console: what it tells the user, and the one way it reports a fault, a
/// plain message with no stack trace.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The command-line tool's one voice on the console.")]
internal static class ToolOutput
{
    public const int Failed = 1;
    public const int BadArguments = 2;
    public const int Cancelled = 130;

    public static void Say(string line) => Console.WriteLine(line);

    public static int Fail(string message, int exitCode = BadArguments)
    {
        Console.Error.WriteLine($"error: {message}");
        return exitCode;
    }
}
