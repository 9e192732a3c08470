using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;

namespace Creator.Tests.Support;

/// <summary>Runs the command-line tool as a process from the test output folder and collects what it printed.</summary>
internal sealed class ToolProcess : IDisposable
{
    private static readonly TimeSpan SafetyLimit = TimeSpan.FromMinutes(2);

    private readonly Process process;
    private readonly Task<string> output;
    private readonly Task<string> errors;

    private ToolProcess(IEnumerable<string> arguments, IEnumerable<(string Name, string Value)> environment)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "sudoku-creator.dll"));
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        process = Process.Start(start)!;
        output = process.StandardOutput.ReadToEndAsync();
        errors = process.StandardError.ReadToEndAsync();
    }

    public int Id => process.Id;

    public static ToolProcess Start(params string[] arguments) => new(arguments, []);

    /// <summary>Starts the tool with environment variables set for it alone.</summary>
    public static ToolProcess StartWith((string Name, string Value)[] environment, params string[] arguments) => new(arguments, environment);

    /// <summary>Runs the tool to its end.</summary>
    public static (int ExitCode, string Output, string Errors) Run(params string[] arguments) => RunWith([], arguments);

    /// <summary>Runs the tool to its end with environment variables set for it alone.</summary>
    public static (int ExitCode, string Output, string Errors) RunWith((string Name, string Value)[] environment, params string[] arguments)
    {
        using var tool = StartWith(environment, arguments);
        return tool.WaitForExit();
    }

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The tool has exited (or is killed): its output readers end at once.")]
    public (int ExitCode, string Output, string Errors) WaitForExit()
    {
        if (!process.WaitForExit(SafetyLimit))
        {
            process.Kill();
            throw new TimeoutException("The tool did not end: " + output.Result + errors.Result);
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>Sends a signal by name (TERM, HUP, INT) the way a shell or a service manager would.</summary>
    public void Signal(string name)
    {
        using var kill = Process.Start("kill", ["-" + name, process.Id.ToString(CultureInfo.InvariantCulture)]);
        kill.WaitForExit();
    }

    public void Dispose() => process.Dispose();
}
