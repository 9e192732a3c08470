using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Game.Tests.KilledWhileSaving;

/// <summary>
/// The crash probe running as a child process on one data folder: its report lines as they arrive,
/// and a kill that ends it at once (SIGKILL on Linux), as a phone ends an app in the background.
/// </summary>
internal sealed class CrashProbeChild : IDisposable
{
    private readonly Process process;
    private readonly List<ProbeLine> lines = [];
    private readonly List<string> errorOutput = [];
    private readonly TaskCompletionSource<ProbeLine> loaded = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int savesReported;

    private CrashProbeChild(string dataFolder, int seed)
    {
        var start = new ProcessStartInfo(DotnetHost.Path, [ProbeAssembly, dataFolder, seed.ToString(System.Globalization.CultureInfo.InvariantCulture)])
        {
            // Never written to: the probe ends when this pipe closes, so it cannot outlive a test run that dies.
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        process = new Process { StartInfo = start, EnableRaisingEvents = true };
        process.OutputDataReceived += (_, output) => OnLine(output.Data);
        process.ErrorDataReceived += (_, output) => OnErrorOutput(output.Data);
        process.Exited += (_, _) => loaded.TrySetException(new InvalidOperationException("The crash probe ended before it had loaded: " + ErrorOutput));
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>Every complete report line so far, in order.</summary>
    public IReadOnlyList<ProbeLine> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public string ErrorOutput
    {
        get
        {
            lock (errorOutput)
            {
                return string.Join('\n', errorOutput);
            }
        }
    }

    // The build writes the probe's path into this assembly (see Game.Tests.csproj), wherever its output goes.
    private static string ProbeAssembly =>
        typeof(CrashProbeChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "CrashProbePath").Value!;

    public static CrashProbeChild Start(string dataFolder, int seed) => new(dataFolder, seed);

    /// <summary>The "loaded" line: the game has started on the folder and read every file.</summary>
    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The test thread waits, a bounded time, for the line the reader thread hands over.")]
    public ProbeLine WaitForLoaded(TimeSpan timeout) =>
        loaded.Task.Wait(timeout) ? loaded.Task.Result : throw new TimeoutException("The crash probe did not load within " + timeout);

    /// <summary>
    /// Waits until the child has reported <paramref name="count"/> finished saves since it started, so
    /// that how much it played before a kill does not depend on the speed of the machine.
    /// </summary>
    public void WaitForSaves(int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (lines)
        {
            while (savesReported < count)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || process.HasExited)
                {
                    throw new TimeoutException($"The crash probe reported {savesReported} of {count} saves: {ErrorOutput}");
                }

                Monitor.Wait(lines, TimeSpan.FromMilliseconds(Math.Min(left.TotalMilliseconds, 200)));
            }
        }
    }

    /// <summary>Kills the child and waits until it is gone and all it printed has been read.</summary>
    /// <exception cref="InvalidOperationException">The child had already ended on its own (a crash of the probe or the game).</exception>
    public void Kill()
    {
        if (process.HasExited)
        {
            throw new InvalidOperationException($"The crash probe ended on its own with exit code {process.ExitCode}: {ErrorOutput}");
        }

        process.Kill();
        process.WaitForExit();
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

    private void OnLine(string? text)
    {
        if (text is null || ProbeLine.Parse(text) is not { } line)
        {
            return;
        }

        lock (lines)
        {
            lines.Add(line);
            savesReported += line.IsSave ? 1 : 0;
            Monitor.PulseAll(lines);
        }

        if (line.Event == "loaded")
        {
            loaded.TrySetResult(line);
        }
    }

    private void OnErrorOutput(string? text)
    {
        if (text is not null)
        {
            lock (errorOutput)
            {
                errorOutput.Add(text);
            }
        }
    }
}
