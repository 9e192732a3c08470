using System.ComponentModel;
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Game.Tests.RealProgram;

/// <summary>
/// An X server of the tests' own (Xvfb), shared by the tests of a class that open the real window: the game
/// runs on it as on a desktop, and the tests can signal the game's own process (under xvfb-run they
/// would reach the wrapper). Xvfb picks a free display number and writes it back (-displayfd).
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    public const int Width = 1280;
    public const int Height = 1024;

    private readonly Process server;

    [SuppressMessage("ApiDesign", "RS0030:Do not use banned APIs", Justification = "The fixture waits, a bounded time, for the server to name its display.")]
    public VirtualScreen()
    {
        var start = new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        try
        {
            server = Process.Start(start)!;
        }
        catch (Win32Exception error)
        {
            throw new InvalidOperationException("The tests of the real program need Xvfb: apt-get install -y xvfb", error);
        }

        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(20)) || number.Result is not { Length: > 0 } display)
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not report its display number");
        }

        Display = ":" + display.Trim();
    }

    /// <summary>The value of DISPLAY for a program that should use this screen.</summary>
    public string Display { get; }

    public void Dispose()
    {
        server.Kill();
        server.WaitForExit();
        server.Dispose();
    }
}
