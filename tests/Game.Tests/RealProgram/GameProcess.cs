using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Game.Tests.RealProgram;

/// <summary>
/// The built game (the Sudoku.dll beside the tests) running as a child process on a data folder, on
/// a given display or with none, with what it prints collected line by line.
/// </summary>
internal sealed partial class GameProcess : IDisposable
{
    private static readonly TimeSpan LongestRun = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly List<string> output = [];
    private readonly List<string> errors = [];

    // What an earlier run left in the log, where a line this run waits for must not be found.
    private readonly int logLengthAtStart;

    private GameProcess(string dataFolder, string? display, IEnumerable<string> switches, IEnumerable<string> launcher)
    {
        DataFolder = dataFolder;
        logLengthAtStart = File.Exists(LogFile) ? ReadShared(LogFile).Length : 0;
        var command = launcher.Append(DotnetHost.Path).Append(GameAssembly).Append("--data-dir").Append(dataFolder).Concat(switches).ToList();
        var start = new ProcessStartInfo(command[0], command.Skip(1))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
        }
        else
        {
            start.Environment["DISPLAY"] = display;
        }

        process = new Process { StartInfo = start };
        process.OutputDataReceived += (_, line) => Collect(output, line.Data);
        process.ErrorDataReceived += (_, line) => Collect(errors, line.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public string DataFolder { get; }

    public string LogFile => Path.Combine(DataFolder, "Logs", "game.log");

    public int Id => process.Id;

    /// <summary>The lines on standard output and then those on standard error (complete once the game has ended).</summary>
    public IReadOnlyList<string> ConsoleLines
    {
        get
        {
            lock (output)
            {
                return [.. output, .. errors];
            }
        }
    }

    public IReadOnlyList<string> ErrorLines
    {
        get
        {
            lock (output)
            {
                return [.. errors];
            }
        }
    }

    private static string GameAssembly => typeof(Wrenfield.Sudoku.Program).Assembly.Location;

    /// <param name="launcher">A command that starts dotnet for the game (env, setpriv), or none.</param>
    public static GameProcess Start(string dataFolder, string? display, IEnumerable<string>? switches = null, IEnumerable<string>? launcher = null) =>
        new(dataFolder, display, switches ?? [], launcher ?? []);

    /// <summary>Waits until the game has ended and everything it printed has been read; its exit code.</summary>
    public int WaitForExit()
    {
        if (!process.WaitForExit(LongestRun))
        {
            process.Kill();
            throw new TimeoutException($"The game did not end within {LongestRun}: {string.Join('\n', ConsoleLines)}");
        }

        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Waits until this run has written <paramref name="text"/> to the log file (the first frame drawn, say).</summary>
    public void WaitForLog(string text)
    {
        var deadline = DateTime.UtcNow + LongestRun;
        while (!(File.Exists(LogFile) && ReadShared(LogFile)[logLengthAtStart..].Contains(text, StringComparison.Ordinal)))
        {
            if (process.HasExited || DateTime.UtcNow > deadline)
            {
                throw new TimeoutException($"The game's log never said \"{text}\": {string.Join('\n', ConsoleLines)}");
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>Sends a POSIX signal to the game's process.</summary>
    public void Signal(int number)
    {
        if (Kill(process.Id, number) != 0)
        {
            throw new InvalidOperationException($"kill({process.Id}, {number}) failed: errno {Marshal.GetLastPInvokeError()}");
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill();
            process.WaitForExit();
        }

        process.Dispose();
    }

    /// <summary>A file the running game keeps open for writing.</summary>
    public static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    [LibraryImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static partial int Kill(int pid, int signal);

    private void Collect(List<string> lines, string? line)
    {
        if (line is not null)
        {
            lock (output)
            {
                lines.Add(line);
            }
        }
    }
}
