namespace Wrenfield.Sudoku.Creator.Tool;

/// <summary>Exit codes and the one way the tool reports a fault: a plain message, no stack trace.</summary>
internal static class ToolOutput
{
    public const int Failed = 1;
    public const int BadArguments = 2;
    public const int Cancelled = 130;

    public static int Fail(string message, int exitCode = BadArguments)
    {
        Console.Error.WriteLine($"error: {message}");
        return exitCode;
    }
}
